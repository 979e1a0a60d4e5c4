namespace Nightward.Content.Flow;

/// <summary>The shapes of the prompts: a key cap with a rim and a shaded lower edge, and a disc for a pad's face button.</summary>
internal static class PromptArt
{
    private const int Size = 48;

    // Built once: the shapes are the same in every scene and only ever read.
    private static readonly Lazy<Sprite> KeySprite = new(() => Sprite.Create(MakeKey()));
    private static readonly Lazy<Sprite> DiscSprite = new(() => Sprite.Create(MakeDisc()));

    public static Sprite Key => KeySprite.Value;
    public static Sprite Disc => DiscSprite.Value;

    // White, so the prompt's colour tints it.
    private static Texture2D MakeKey()
    {
        var t = new Texture2D(Size, Size, "PromptKey");
        const float r = 10f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(r - x, x - (Size - 1 - r)));
                float dy = MathF.Max(0f, MathF.Max(r - y, y - (Size - 1 - r)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r + 0.5f - d, 0f, 1f);
                // The lower edge is darker, as a key's side seen from above.
                float shade = y < 6 ? 0.62f : (x < 3 || x > Size - 4 || y > Size - 4) ? 0.85f : 1f;
                t.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDisc()
    {
        var t = new Texture2D(Size, Size, "PromptDisc");
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(c + 0.5f - d, 0f, 1f);
                float rim = d > c - 3f ? 0.8f : 1f;
                t.SetPixel(x, y, new Color(rim, rim, rim, a));
            }
        t.Apply();
        return t;
    }
}
