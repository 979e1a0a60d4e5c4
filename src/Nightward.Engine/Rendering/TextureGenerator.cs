using Nightward.Engine.Core;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Procedural textures for content: every generator is a pure function of its arguments (seeded noise), so a scene
/// looks the same on every run and every machine.
/// </summary>
public static class TextureGenerator
{
    /// <summary>Squares of <paramref name="a"/> and <paramref name="b"/>, <paramref name="cells"/> per side.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size, "Checker");
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between <paramref name="low"/> and <paramref name="high"/>, tiling at its edges.</summary>
    public static Texture2D Noise(int size, float scale, Color low, Color high, int seed = 1)
    {
        var t = new Texture2D(size, size, "Noise");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Fractal(x / (float)size, y / (float)size, scale, seed);
                t.SetPixel(x, y, Color.Lerp(low, high, n));
            }
        t.Apply();
        return t;
    }

    /// <summary>Square tiles with grout lines, each tile's shade varied a little (hospital floors and walls).</summary>
    public static Texture2D Tiles(int size, int tilesPerSide, Color tile, Color grout, int seed = 1)
    {
        var t = new Texture2D(size, size, "Tiles");
        int cell = Math.Max(2, size / Math.Max(1, tilesPerSide));
        int line = Math.Max(1, cell / 16);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int cx = x / cell, cy = y / cell;
                bool isGrout = x % cell < line || y % cell < line;
                float shade = 0.9f + 0.1f * Hash(cx, cy, seed) + 0.05f * Fractal(x / (float)size, y / (float)size, 8f, seed);
                t.SetPixel(x, y, isGrout ? grout : (tile * shade) with { a = tile.a });
            }
        t.Apply();
        return t;
    }

    /// <summary>Running-bond brick: rows offset by half a brick, mortar between.</summary>
    public static Texture2D Brick(int size, int rows, Color brick, Color mortar, int seed = 1)
    {
        var t = new Texture2D(size, size, "Brick");
        int rowH = Math.Max(2, size / Math.Max(1, rows));
        int brickW = rowH * 2;
        int line = Math.Max(1, rowH / 8);
        for (int y = 0; y < size; y++)
        {
            int row = y / rowH;
            int offset = row % 2 == 0 ? 0 : brickW / 2;
            for (int x = 0; x < size; x++)
            {
                int bx = (x + offset) / brickW;
                bool isMortar = y % rowH < line || (x + offset) % brickW < line;
                float shade = 0.8f + 0.2f * Hash(bx, row, seed) + 0.08f * Fractal(x / (float)size, y / (float)size, 16f, seed);
                t.SetPixel(x, y, isMortar ? mortar : (brick * shade) with { a = 1f });
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft round spot, opaque in the middle and clear at the edge (particles, light glows).</summary>
    public static Texture2D Glow(int size, Color color)
    {
        var t = new Texture2D(size, size, "Glow");
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float k = MathX.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, color with { a = color.a * k * k });
            }
        t.Apply();
        return t;
    }

    /// <summary>0–1 from integer coordinates and a seed.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of tiling value noise over the unit square, 0–1.</summary>
    private static float Fractal(float u, float v, float scale, int seed)
    {
        float sum = 0, weight = 0, amp = 1;
        int period = Math.Max(1, (int)scale);
        for (int o = 0; o < 3; o++)
        {
            sum += amp * ValueNoise(u * period, v * period, period, seed + o);
            weight += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / weight;
    }
}
