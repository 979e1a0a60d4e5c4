
/*
 * Builds the materials that the scene hands to the geometry and marker builders, which assign them
 * as shared materials, so editing one restyles every object using it. Five go through one texture
 * helper; the marker and water are plain colours.
 */
namespace Nightward.Content.Course;

/// <summary>The Course's shared materials, made once per scene build from procedural textures.</summary>
internal sealed class CourseMaterials
{
    public readonly Material Floor;
    public readonly Material Concrete;
    public readonly Material Brick;
    public readonly Material Wood;
    public readonly Material Marker;
    public readonly Material Water;
    public readonly Material PoolTiles;

    public CourseMaterials()
    {
        Floor = Textured("Course Floor", TextureGenerator.Checker(256, 8, new Color(0.42f, 0.44f, 0.40f), new Color(0.34f, 0.36f, 0.33f)), 12f);
        Concrete = Textured("Course Concrete", TextureGenerator.Noise(128, 6f, new Color(0.50f, 0.50f, 0.52f), new Color(0.66f, 0.66f, 0.68f)), 2f);
        Brick = Textured("Course Brick", TextureGenerator.Brick(256, 8, new Color(0.55f, 0.25f, 0.20f), new Color(0.75f, 0.72f, 0.66f)), 1f);
        Wood = Textured("Course Wood", TextureGenerator.Noise(128, 12f, new Color(0.45f, 0.30f, 0.16f), new Color(0.60f, 0.42f, 0.24f)), 1f);
        PoolTiles = Textured("Course Pool Tiles", TextureGenerator.Tiles(256, 8, new Color(0.80f, 0.88f, 0.92f), new Color(0.45f, 0.55f, 0.60f)), 2f);
        Marker = new Material("Course Marker") { color = new Color(1f, 0.75f, 0.1f) };
        // The glow needs this keyword as well as the emission colour set next, a dimmer tint of
        // the base yellow.
        Marker.EnableKeyword(Material.EmissionKeyword);
        Marker.emissionColor = new Color(0.6f, 0.4f, 0.05f);
        Water = new Material("Course Water") { color = new Color(0.15f, 0.4f, 0.65f, 0.55f) };
    }

    /// <summary>
    /// Tiling belongs to the material, not the object, so boxes of different sizes get the same
    /// repeat count: 12 across the 80-unit floor is one repeat per 6.7 units.
    /// </summary>
    private static Material Textured(string name, Texture2D texture, float tiling)
    {
        var m = new Material(name) { mainTexture = texture };
        m.mainTextureScale = new System.Numerics.Vector2(tiling, tiling);
        return m;
    }
}
