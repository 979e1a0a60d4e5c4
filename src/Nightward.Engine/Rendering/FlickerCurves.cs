namespace Nightward.Engine.Rendering;

/// <summary>
/// Brightness over time of a faltering lamp, 0 (out) to 1 (full), as pure functions of time and a seed, so every run
/// (and every screenshot of frame N) flickers alike and lamps with different seeds do not pulse in step.
/// </summary>
public static class FlickerCurves
{
    /// <summary>Length of one of a failing tube's spells (steady, stutter or out), seconds.</summary>
    public const float TubeSpell = 0.45f;
    /// <summary>Rate of a tube's stutter, switches per second.</summary>
    public const float StutterRate = 22f;
    /// <summary>What a tube that is out still gives: the glow of its cathodes.</summary>
    public const float TubeOut = 0.04f;

    /// <summary>Brightness of <paramref name="curve"/> at <paramref name="time"/> seconds, in [0, 1].</summary>
    public static float Sample(FlickerCurve curve, float time, int seed) => curve switch
    {
        FlickerCurve.FailingTube => FailingTube(time, seed),
        _ => Unsteady(time, seed),
    };

    private static float FailingTube(float time, int seed)
    {
        int spell = (int)MathF.Floor(time / TubeSpell);
        float kind = Hash01(spell, seed);
        // A faint 50 Hz-like hum even when steady, so a working tube is not a dead flat light.
        float hum = 0.94f + 0.06f * Hash01((int)MathF.Floor(time * 30f), seed + 101);
        if (kind < 0.68f) return hum;
        if (kind < 0.9f)
        {
            // Stutter: each switch is on or off by its own hash, biased toward off as a tube that cannot strike.
            float on = Hash01((int)MathF.Floor(time * StutterRate), seed + 37);
            return on < 0.55f ? TubeOut : hum;
        }
        return TubeOut;
    }

    private static float Unsteady(float time, int seed)
    {
        // Two octaves of smooth value noise: a slow waver and a quicker shiver over it.
        float slow = ValueNoise(time * 1.7f, seed), fast = ValueNoise(time * 7.3f, seed + 17);
        return 0.55f + 0.45f * Math.Clamp(0.7f * slow + 0.3f * fast, 0f, 1f);
    }

    private static float ValueNoise(float x, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float s = f * f * (3f - 2f * f);
        return Hash01(i, seed) + (Hash01(i + 1, seed) - Hash01(i, seed)) * s;
    }

    /// <summary>A value in [0, 1) for an integer and a seed (a PCG-style integer hash).</summary>
    private static float Hash01(int n, int seed)
    {
        uint h = (uint)n * 747796405u + (uint)seed * 2891336453u + 1013904223u;
        h = ((h >> (int)((h >> 28) + 4u)) ^ h) * 277803737u;
        h = (h >> 22) ^ h;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
