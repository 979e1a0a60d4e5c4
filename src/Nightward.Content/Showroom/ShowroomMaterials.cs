/*
 * Holds the materials that the room's builders and the overlay draw from, created together when a
 * scene build constructs an instance. Many objects share each material by reference, so changing
 * one at run time changes everything that wears it. A builder that needs its own variant copies
 * one first, as the lamps do with Bulb.
 */
using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>The showroom's shared materials with their procedural textures, made once per scene build.</summary>
internal sealed class ShowroomMaterials
{
    /// <summary>
    /// Worn by 8 m floor squares, so two repeats each way make one repeat 4 m wide. The overlay
    /// also reads this texture and Brick's, so neither may be left null.
    /// </summary>
    public readonly Material Floor = new("Floor")
    {
        mainTexture = TextureGenerator.Tiles(256, 4, new Color(0.62f, 0.64f, 0.6f), new Color(0.2f, 0.21f, 0.2f)),
        mainTextureScale = new Vector2(2, 2),
    };
    public readonly Material Brick = new("Brick")
    {
        mainTexture = TextureGenerator.Brick(256, 8, new Color(0.55f, 0.27f, 0.2f), new Color(0.35f, 0.33f, 0.3f)),
        mainTextureScale = new Vector2(6, 2),
    };
    public readonly Material Metal = new("Metal")
    {
        color = new Color(0.55f, 0.57f, 0.6f),
        mainTexture = TextureGenerator.Noise(128, 8, new Color(0.7f, 0.7f, 0.7f), Color.white, seed: 4),
    };
    public readonly Material Crate = new("Crate")
    {
        mainTexture = TextureGenerator.Noise(128, 4, new Color(0.45f, 0.3f, 0.16f), new Color(0.7f, 0.5f, 0.28f), seed: 9),
    };
    public readonly Material Cardboard = new("Cardboard") { color = new Color(0.72f, 0.58f, 0.38f) };
    public readonly Material Drum = new("Drum") { color = new Color(0.6f, 0.12f, 0.1f) };
    public readonly Material Pale = new("Pale") { color = new Color(0.85f, 0.84f, 0.8f) };
    public readonly Material Checker = new("Checker")
    {
        mainTexture = TextureGenerator.Checker(128, 8, Color.white, new Color(0.1f, 0.1f, 0.12f)),
    };
    /// <summary>
    /// The mosaic picks an index by scaling a wave to 0–3.99 and truncating, which gives 0 to 3:
    /// fewer than four entries would throw, and a fifth would not be picked.
    /// </summary>
    public readonly Material[] Glazes =
    {
        new("GlazeTeal") { color = new Color(0.2f, 0.5f, 0.5f) },
        new("GlazeCream") { color = new Color(0.85f, 0.8f, 0.65f) },
        new("GlazeOchre") { color = new Color(0.7f, 0.5f, 0.15f) },
        new("GlazeNavy") { color = new Color(0.15f, 0.2f, 0.45f) },
    };
    /// <summary>
    /// Each point lamp copies this and replaces only emissionColor, without enabling the keyword
    /// again.
    /// </summary>
    public readonly Material Bulb = MakeBulb();
    public readonly Material Glass = new("Glass") { color = new Color(0.6f, 0.8f, 0.9f, 0.3f) };
    /// <summary>
    /// The glow is white, leaving the hue to the emitter's start and end colours.
    /// </summary>
    public readonly Material Spark = new("Spark") { mainTexture = TextureGenerator.Glow(32, Color.white) };

    /// <summary>
    /// Static because a field initialiser cannot call an instance method; a method is needed since
    /// EnableKeyword does not fit in an object initialiser.
    /// </summary>
    private static Material MakeBulb()
    {
        var m = new Material("Bulb") { color = new Color(0.9f, 0.9f, 0.85f), emissionColor = Color.white };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
