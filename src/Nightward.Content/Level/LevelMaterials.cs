/*
 * Builds the level's palette once in the constructor: most textured materials start as generated
 * noise, tiles or a checker, some pass through Stained or Rusted, and Tiled wraps the result.
 * Those two passes rewrite the texture they are given and return it, so the calls nest from
 * generator to finished material. Their patterns come from Fbm, which sums layers of Value, which
 * blends the lattice values of Hash; Smooth then turns the noise into masks. Nothing random is
 * kept between calls, so a seed gives the same stains on each build. The static makers work
 * without an instance.
 */
using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// The level's shared materials, made once per scene build from procedural textures: hospital floor and wall tiles,
/// stained plaster, rusted metal, worn wood, linen, glass and the glowing strips of the lamps.
/// </summary>
internal sealed class LevelMaterials
{
    /// <summary>
    /// Readonly fixes the reference, not the material: changing a property here shows on everything
    /// drawn with it. Use Tile for a copy with its own scale.
    /// </summary>
    public readonly Material FloorTiles;
    public readonly Material WallTiles;
    public readonly Material Plaster;
    public readonly Material Ceiling;
    public readonly Material Rust;
    public readonly Material Steel;
    public readonly Material Wood;
    public readonly Material Linen;
    public readonly Material Mattress;
    public readonly Material Concrete;
    public readonly Material Spikes;
    public readonly Material Pipe;
    public readonly Material Crate;
    public readonly Material Bulb;
    public readonly Material Glass;
    public readonly Material Frame;
    public readonly Material Ledge;

    public LevelMaterials()
    {
        // Stained writes into its argument, so give it a texture no other material uses, or both
        // would show the damp.
        FloorTiles = Tiled("Level Floor Tiles", Stained(TextureGenerator.Tiles(256, 8, new Color(0.46f, 0.47f, 0.43f), new Color(0.2f, 0.2f, 0.18f), seed: 7),
            new Color(0.25f, 0.2f, 0.12f), 11), 1f);
        WallTiles = Tiled("Level Wall Tiles", Stained(TextureGenerator.Tiles(256, 8, new Color(0.5f, 0.58f, 0.54f), new Color(0.3f, 0.33f, 0.31f), seed: 5),
            new Color(0.3f, 0.24f, 0.14f), 13), 1f);
        Plaster = Tiled("Level Stained Plaster", Stained(TextureGenerator.Noise(256, 5f, new Color(0.5f, 0.49f, 0.45f), new Color(0.62f, 0.6f, 0.55f), seed: 3),
            new Color(0.32f, 0.27f, 0.18f), 17), 1f);
        Ceiling = Tiled("Level Ceiling", TextureGenerator.Noise(128, 4f, new Color(0.3f, 0.3f, 0.29f), new Color(0.38f, 0.37f, 0.35f), seed: 9), 1f);
        Rust = Tiled("Level Rusted Metal", Rusted(TextureGenerator.Noise(128, 6f, new Color(0.36f, 0.37f, 0.39f), new Color(0.48f, 0.49f, 0.5f), seed: 21), 23), 1f);
        Steel = Tiled("Level Steel", TextureGenerator.Noise(64, 8f, new Color(0.5f, 0.52f, 0.55f), new Color(0.62f, 0.64f, 0.66f), seed: 2), 1f);
        Wood = Tiled("Level Wood", TextureGenerator.Noise(128, 14f, new Color(0.3f, 0.2f, 0.11f), new Color(0.44f, 0.3f, 0.17f), seed: 4), 1f);
        Linen = Tiled("Level Linen", Stained(TextureGenerator.Noise(64, 10f, new Color(0.66f, 0.66f, 0.62f), new Color(0.76f, 0.76f, 0.72f), seed: 6),
            new Color(0.45f, 0.38f, 0.26f), 29), 1f);
        Mattress = Tiled("Level Mattress", TextureGenerator.Checker(64, 8, new Color(0.42f, 0.46f, 0.5f), new Color(0.36f, 0.4f, 0.44f)), 1f);
        Concrete = Tiled("Level Concrete", TextureGenerator.Noise(128, 6f, new Color(0.3f, 0.3f, 0.31f), new Color(0.42f, 0.42f, 0.43f), seed: 8), 1f);
        Spikes = new Material("Level Spikes") { color = new Color(0.45f, 0.28f, 0.2f) };
        Pipe = Tiled("Level Pipe", Rusted(TextureGenerator.Noise(64, 6f, new Color(0.32f, 0.35f, 0.33f), new Color(0.42f, 0.45f, 0.42f), seed: 31), 37), 1f);
        Crate = Tiled("Level Crate", TextureGenerator.Noise(64, 12f, new Color(0.38f, 0.27f, 0.15f), new Color(0.5f, 0.37f, 0.21f), seed: 12), 1f);
        Bulb = Glowing("Level Warm Bulb", new Color(1f, 0.85f, 0.6f), new Color(1f, 0.78f, 0.45f));
        Glass = new Material("Level Glass") { color = new Color(0.7f, 0.8f, 0.85f, 0.35f) };
        Frame = new Material("Level Frame") { color = new Color(0.22f, 0.2f, 0.18f) };
        Ledge = Tiled("Level Ledge", TextureGenerator.Noise(64, 8f, new Color(0.46f, 0.44f, 0.4f), new Color(0.56f, 0.54f, 0.5f), seed: 14), 1f);
    }

    /// <summary>A tube's glowing strip: one material per tube, so a failing tube's strip dims alone.</summary>
    public static Material TubeStrip(string name) => Glowing(name, new Color(0.85f, 0.95f, 0.9f), new Color(0.75f, 0.85f, 0.8f));

    /// <summary>
    /// Makes a new material on each call, so its emission can be changed later without touching
    /// other lamps.
    /// </summary>
    public static Material Glowing(string name, Color color, Color emission)
    {
        var m = new Material(name) { color = color, emissionColor = emission };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// <summary>A copy of <paramref name="source"/> tiled <paramref name="u"/> × <paramref name="v"/> times.</summary>
    public static Material Tile(Material source, float u, float v) =>
        new(source) { name = source.name + $" {u:0.#}x{v:0.#}", mainTextureScale = new Vector2(u, v) };

    /// <summary>
    /// One factor serves both axes. The constructor passes 1 throughout; other repeat counts come
    /// from Tile.
    /// </summary>
    private static Material Tiled(string name, Texture2D texture, float tiling) =>
        new(name) { mainTexture = texture, mainTextureScale = new Vector2(tiling, tiling) };

    /// <summary>Darkens blotches and runs of damp into <paramref name="t"/>: stains that spread and drip downwards.</summary>
    private static Texture2D Stained(Texture2D t, Color stain, int seed)
    {
        int w = t.width, h = t.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The float casts matter: integer division would give 0 for every pixel. On a
                // 256-pixel texture u runs from 0 to 255/256.
                float u = x / (float)w, v = y / (float)h;
                float blot = Smooth(Fbm(u * 3f, v * 3f, seed), 0.55f, 0.8f);
                // Runs: narrow columns of damp that fade with height.
                float run = Smooth(Fbm(u * 24f, 0.5f, seed + 1), 0.62f, 0.8f) * (1f - v) * 0.8f;
                // A full blotch with the strongest run gives 0.7 + 0.4 = 1.1, capped at 0.75 so a
                // quarter of the base colour survives. A run alone reaches 0.4 at most.
                float k = MathF.Min(0.75f, blot * 0.7f + run * 0.5f);
                Color c = t.GetPixel(x, y);
                // Multiplying by the stain tints the base instead of painting over it, so grout
                // and grain stay visible. Red 0.46 under stain red 0.25 at k 0.75 becomes about
                // 0.2. Alpha is put back because the blend would change it too.
                t.SetPixel(x, y, Color.Lerp(c, stain * c, k) with { a = c.a });
            }
        t.Apply();
        return t;
    }

    /// <summary>Rust eating into painted metal: orange-brown patches with dark pitting.</summary>
    private static Texture2D Rusted(Texture2D t, int seed)
    {
        var rust = new Color(0.45f, 0.22f, 0.1f);
        var deep = new Color(0.22f, 0.1f, 0.05f);
        int w = t.width, h = t.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                float patch = Smooth(Fbm(u * 4f, v * 4f, seed), 0.45f, 0.7f);
                // Eight times finer than the patches, and seeded apart so the pits don't follow
                // their outline.
                float pit = Smooth(Fbm(u * 32f, v * 32f, seed + 3), 0.7f, 0.85f);
                Color c = Color.Lerp(t.GetPixel(x, y), rust, patch);
                // Scaling by patch keeps pits inside the rust: where patch is 0, the paint stays
                // as it was.
                t.SetPixel(x, y, Color.Lerp(c, deep, pit * patch));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Eased step from 0 at a to 1 at b; b must be above a, since their difference divides. For 0.6
    /// between 0.55 and 0.8, t is 0.2 and the result 0.104.
    /// </summary>
    private static float Smooth(float x, float a, float b)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Value noise that tiles over the unit square at integer frequencies.
    private static float Fbm(float u, float v, int seed)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (int o = 0; o < 4; o++)
        {
            // Each octave gets its own seed, so the layers are not scaled copies of one pattern.
            sum += amp * Value(u, v, seed + o * 101);
            total += amp;
            u *= 2f;
            v *= 2f;
            amp *= 0.5f;
        }
        // The four weights sum to 0.9375; dividing by them restores the 0 to 1 range that the
        // callers' thresholds count on.
        return sum / total;
    }

    private static float Value(float u, float v, int seed)
    {
        // Floor, unlike a plain cast, also rounds negatives down, which keeps fx and fy within 0
        // to 1.
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        // Easing flattens the slope at lattice lines, which would otherwise show as creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // Neighbouring cells hash the same shared corners, so the noise meets without a seam
        // between them.
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return (a + (b - a) * fx) * (1f - fy) + (c + (d - c) * fx) * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        // The products overflow int early (x = 6 already does) and must wrap; checked arithmetic
        // would throw.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            // Keeps 24 bits, which a float holds exactly, giving 0 to 1 with both ends possible.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
