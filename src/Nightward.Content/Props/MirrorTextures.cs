using System.Numerics;
using Nightward.Content.Showroom;

namespace Nightward.Content.Props;

/// <summary>
/// The mirror's three faces, drawn in code: an intact, faintly clouded glass with a dim reflection of the ward, the
/// same with cracks radiating from the point of the first blow, and badly cracked, with more rays, rings and pieces
/// missing.
/// </summary>
internal static class MirrorTextures
{
    private const int Size = 256;
    private static readonly Vector2 Impact = new(0.46f, 0.55f);

    public static Texture2D Intact() => Draw("MirrorIntact", rays: 0, rings: 0, holes: 0);
    public static Texture2D Cracked() => Draw("MirrorCracked", rays: 9, rings: 1, holes: 0);
    public static Texture2D BadlyCracked() => Draw("MirrorBadlyCracked", rays: 17, rings: 3, holes: 7);

    private static Texture2D Draw(string name, int rays, int rings, int holes)
    {
        var t = new Texture2D(Size, Size, name);
        var rng = new SeededRandom(41);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = x / (float)Size, v = y / (float)Size;
            // Silvering: a cold sheen that darkens to the corners, with the blurred shape of a doorway in it.
            float sheen = 0.55f + 0.25f * MathF.Sin(u * 3.1f + v * 1.7f) - 0.35f * Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.55f));
            bool doorway = MathF.Abs(u - 0.3f) < 0.09f && v < 0.72f;
            float tone = doorway ? sheen * 0.45f : sheen;
            t.SetPixel(x, y, new Color(0.55f * tone + 0.08f, 0.62f * tone + 0.09f, 0.66f * tone + 0.1f));
        }
        var crack = new Color(0.92f, 0.95f, 0.97f);
        for (int i = 0; i < rays; i++)
        {
            float angle = i * MathF.Tau / rays + Range(ref rng, -0.25f, 0.25f);
            Vector2 p = Impact;
            float len = Range(ref rng, 0.25f, 0.7f);
            for (float s = 0f; s < len; s += 0.004f)
            {
                angle += Range(ref rng, -0.06f, 0.06f);
                p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.004f;
                Plot(t, p, crack, s < 0.05f ? 2 : 1);
            }
        }
        for (int ring = 1; ring <= rings; ring++)
        {
            float radius = 0.06f * ring + 0.02f;
            for (float a = 0f; a < MathF.Tau; a += 0.01f)
                Plot(t, Impact + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius + Range(ref rng, -0.006f, 0.006f)), crack, 1);
        }
        // Missing pieces show the dark backing.
        for (int h = 0; h < holes; h++)
        {
            Vector2 c = Impact + new Vector2(Range(ref rng, -0.12f, 0.12f), Range(ref rng, -0.12f, 0.12f));
            float r = Range(ref rng, 0.02f, 0.05f);
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (Vector2.Distance(new Vector2(x / (float)Size, y / (float)Size), c) < r) t.SetPixel(x, y, new Color(0.04f, 0.04f, 0.05f));
        }
        t.Apply();
        return t;
    }

    private static float Range(ref SeededRandom r, float min, float max) => min + (max - min) * r.Next01();

    private static void Plot(Texture2D t, Vector2 p, Color c, int thickness)
    {
        int cx = (int)(p.X * Size), cy = (int)(p.Y * Size);
        for (int dy = 0; dy < thickness; dy++)
        for (int dx = 0; dx < thickness; dx++)
        {
            int x = cx + dx, y = cy + dy;
            if ((uint)x < Size && (uint)y < Size) t.SetPixel(x, y, c);
        }
    }
}
