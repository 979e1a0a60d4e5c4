/*
 * Holds the surfaces that the ward, corridor and hall are drawn with. EnemyRooms.Build creates one
 * instance and hands it to all three room builders, so pieces given the same field share one
 * Material object, and changing it at run time changes them together. The field initialisers do
 * all the work through two static helpers, one for patterned surfaces and one for glowing ones,
 * while plain colours are built directly.
 */
namespace Nightward.Content.Enemies;

/// <summary>The enemy rooms' materials, made once per scene build from procedural textures.</summary>
internal sealed class RoomMaterials
{
    public readonly Material WardFloor = Textured("Ward Floor",
        TextureGenerator.Tiles(256, 8, new Color(0.52f, 0.55f, 0.5f), new Color(0.3f, 0.3f, 0.27f), 3), 8f);
    public readonly Material WardWall = Textured("Ward Wall",
        TextureGenerator.Noise(128, 5f, new Color(0.42f, 0.47f, 0.42f), new Color(0.55f, 0.58f, 0.5f), 4), 3f);
    /// <summary>
    /// Shared by the ceilings of all three rooms, so a change here isn't confined to one of them.
    /// </summary>
    public readonly Material Ceiling = Textured("Ceiling", TextureGenerator.Noise(128, 4f, new Color(0.2f, 0.2f, 0.2f), new Color(0.3f, 0.3f, 0.28f), 5), 4f);
    public readonly Material CorridorFloor = Textured("Corridor Floor",
        TextureGenerator.Checker(256, 8, new Color(0.3f, 0.29f, 0.27f), new Color(0.22f, 0.21f, 0.2f)), 6f);
    public readonly Material CorridorWall = Textured("Corridor Wall",
        TextureGenerator.Brick(256, 8, new Color(0.36f, 0.3f, 0.27f), new Color(0.5f, 0.48f, 0.44f), 6), 2f);
    public readonly Material HallFloor = Textured("Hall Floor",
        TextureGenerator.Noise(128, 8f, new Color(0.22f, 0.22f, 0.24f), new Color(0.34f, 0.34f, 0.35f), 7), 8f);
    public readonly Material HallWall = Textured("Hall Wall",
        TextureGenerator.Noise(128, 6f, new Color(0.2f, 0.2f, 0.22f), new Color(0.3f, 0.3f, 0.32f), 8), 3f);
    /// <summary>
    /// Used for bed frames, headboards and the injection table alike.
    /// </summary>
    public readonly Material Steel = new("Steel") { color = new Color(0.55f, 0.57f, 0.6f) };
    public readonly Material Sheet = new("Bed Sheet") { color = new Color(0.8f, 0.8f, 0.76f) };
    public readonly Material Locker = new("Locker") { color = new Color(0.3f, 0.42f, 0.36f) };
    public readonly Material Crate = Textured("Crate", TextureGenerator.Noise(128, 12f, new Color(0.35f, 0.24f, 0.14f), new Color(0.5f, 0.36f, 0.2f), 9), 1f);
    public readonly Material Vial = Glowing("Vial", new Color(0.3f, 0.8f, 0.35f, 0.8f), new Color(0.05f, 0.25f, 0.08f));
    public readonly Material Acid = Glowing("Acid", new Color(0.45f, 0.9f, 0.2f, 0.85f), new Color(0.2f, 0.5f, 0.05f));
    public readonly Material ExitSign = Glowing("Exit Sign", new Color(0.2f, 0.9f, 0.35f), new Color(0.1f, 0.7f, 0.2f));

    /// <summary>
    /// Static because field initialisers can't call instance methods. The one tiling value goes to
    /// both axes, so WardFloor's 8 becomes a scale of (8, 8), whatever the proportions of the piece
    /// it covers.
    /// </summary>
    private static Material Textured(string name, Texture2D texture, float tiling) =>
        new(name) { mainTexture = texture, mainTextureScale = new System.Numerics.Vector2(tiling, tiling) };

    private static Material Glowing(string name, Color color, Color emission)
    {
        var m = new Material(name) { color = color, emissionColor = emission };
        // The emission colour is only a stored value; this keyword is what turns emission on in
        // the shader.
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
