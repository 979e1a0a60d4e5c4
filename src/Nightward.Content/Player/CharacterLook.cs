namespace Nightward.Content.Player;

/// <summary>
/// What one character wears: the colour of each region of the body (skin, clothes, hair, face) and the cut of its
/// sleeves and hair. The body mesh picks a region per vertex from a small palette texture, so one material per body
/// mesh colours all of it.
/// </summary>
public sealed class CharacterLook
{
    // Palette cells: one texel column block per region.
    public const int Skin = 0, Top = 1, Trim = 2, Trousers = 3, Shoes = 4, Hair = 5, EyeWhite = 6, Pupil = 7, Lips = 8,
        Brow = 9, Cap = 10, Sole = 11, Cells = 12;

    public enum Headwear { ShortHair, Beanie, LongHair }

    public readonly Color[] colours = new Color[Cells];
    /// <summary>Sleeves end above the elbow (a gown) rather than at the wrist.</summary>
    public bool shortSleeves;
    public Headwear headwear;

    public CharacterLook(Color top, Color trim, Color trousers, Color shoes, Color hair, Color skin)
    {
        colours[Skin] = skin;
        colours[Top] = top;
        colours[Trim] = trim;
        colours[Trousers] = trousers;
        colours[Shoes] = shoes;
        colours[Hair] = hair;
        colours[EyeWhite] = new Color(0.82f, 0.8f, 0.76f);
        colours[Pupil] = new Color(0.06f, 0.05f, 0.05f);
        colours[Lips] = new Color(skin.r * 0.72f, skin.g * 0.45f, skin.b * 0.45f);
        colours[Brow] = new Color(hair.r * 0.7f, hair.g * 0.7f, hair.b * 0.7f);
        colours[Cap] = trim;
        colours[Sole] = new Color(0.08f, 0.07f, 0.07f);
    }

    private static readonly Color DefaultSkin = new(0.86f, 0.68f, 0.56f);

    /// <summary>The first character: a patient in a pale gown over grey trousers, short brown hair.</summary>
    public static CharacterLook Patient(Color gown) => new(gown, Shade(gown, 0.8f), new Color(0.34f, 0.36f, 0.4f),
        new Color(0.55f, 0.55f, 0.52f), new Color(0.28f, 0.17f, 0.1f), DefaultSkin) { shortSleeves = true };

    /// <summary>The three selectable characters, as the character screen shows them (shirt and hair colours).</summary>
    public static CharacterLook ForCharacter(int index) => index switch
    {
        1 => new CharacterLook(new Color(0.45f, 0.52f, 0.33f), new Color(0.2f, 0.22f, 0.2f), new Color(0.16f, 0.2f, 0.3f),
            new Color(0.22f, 0.16f, 0.12f), new Color(0.12f, 0.1f, 0.09f), new Color(0.74f, 0.55f, 0.42f)) { headwear = Headwear.Beanie },
        2 => new CharacterLook(new Color(0.55f, 0.22f, 0.24f), new Color(0.4f, 0.16f, 0.18f), new Color(0.5f, 0.45f, 0.34f),
            new Color(0.3f, 0.3f, 0.32f), new Color(0.55f, 0.35f, 0.18f), new Color(0.9f, 0.74f, 0.64f)) { headwear = Headwear.LongHair },
        _ => Patient(new Color(0.62f, 0.74f, 0.82f)),
    };

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>The palette texture: <see cref="Cells"/> blocks of 4 × 4 texels, sampled at block centres.</summary>
    public Texture2D Palette(string name)
    {
        var t = new Texture2D(Cells * 4, 4, name) { pointFilter = true };
        for (int x = 0; x < t.width; x++)
            for (int y = 0; y < t.height; y++) t.SetPixel(x, y, colours[x / 4]);
        t.Apply();
        return t;
    }

    /// <summary>Texture coordinates of a cell's centre.</summary>
    public static System.Numerics.Vector2 Uv(int cell) => new((cell + 0.5f) / Cells, 0.5f);
}
