namespace Nightward.Content.Flow;

/// <summary>
/// Small building blocks for the game's synthesised sounds: tones, seeded noise, envelopes and a one-pole filter,
/// all mixed additively into a sample buffer. Deterministic: the same call always gives the same samples.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] _buffer;
    private uint _noise;

    public Synth(float seconds, uint seed = 1)
    {
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public int Length => _buffer.Length;
    public float Seconds => (float)_buffer.Length / Rate;
    public ReadOnlySpan<float> Samples => _buffer;

    /// <summary>A sine sweep from <paramref name="f0"/> to <paramref name="f1"/> Hz with an attack-decay envelope.</summary>
    public Synth Tone(float start, float duration, float f0, float f1, float gain, float attack = 0.005f,
        Shape shape = Shape.Sine)
    {
        int s0 = Index(start), n = Count(start, duration);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float f = f0 + (f1 - f0) * (i / (float)Math.Max(1, n - 1));
            phase += f / Rate;
            _buffer[s0 + i] += gain * Envelope(t, duration, attack) * Wave(shape, phase);
        }
        return this;
    }

    /// <summary>A burst of noise, low-passed by <paramref name="smoothing"/> (0 = white, toward 1 = duller).</summary>
    public Synth Noise(float start, float duration, float gain, float smoothing, float attack = 0.002f)
    {
        int s0 = Index(start), n = Count(start, duration);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            y += (1f - smoothing) * (NextNoise() - y);
            _buffer[s0 + i] += gain * Envelope(t, duration, attack) * y;
        }
        return this;
    }

    /// <summary>
    /// A held tone for loops: no envelope, and the frequency is rounded so that a whole number of cycles fits the
    /// buffer, which makes the loop seamless.
    /// </summary>
    public Synth Drone(float frequency, float gain, Shape shape = Shape.Sine, float tremolo = 0f)
    {
        double cycles = Math.Max(1, Math.Round(frequency * Seconds));
        double trem = Math.Max(1, Math.Round(0.5 * Seconds));
        for (int i = 0; i < _buffer.Length; i++)
        {
            double u = (double)i / _buffer.Length;
            float amp = 1f - tremolo * 0.5f * (1f + MathF.Sin((float)(2 * Math.PI * trem * u)));
            _buffer[i] += gain * amp * Wave(shape, cycles * u);
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its peak is <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.8f)
    {
        float max = 0f;
        foreach (float v in _buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        return this;
    }

    public enum Shape { Sine, Triangle, Square, Saw }

    private static float Wave(Shape shape, double phase)
    {
        double p = phase - Math.Floor(phase);
        return shape switch
        {
            Shape.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
            Shape.Square => p < 0.5 ? 0.6f : -0.6f,
            Shape.Saw => (float)(2 * p - 1) * 0.7f,
            _ => MathF.Sin((float)(2 * Math.PI * p)),
        };
    }

    // Fast attack, exponential-ish decay to zero at the end of the note, so notes never click.
    private static float Envelope(float t, float duration, float attack)
    {
        if (t < attack) return t / attack;
        float u = (t - attack) / MathF.Max(1e-4f, duration - attack);
        float d = 1f - u;
        return d <= 0f ? 0f : d * d;
    }

    private int Index(float seconds) => Math.Clamp((int)(seconds * Rate), 0, _buffer.Length - 1);
    private int Count(float start, float duration) => Math.Clamp((int)(duration * Rate), 0, _buffer.Length - Index(start));

    private float NextNoise()
    {
        // xorshift32: cheap, seeded, and the same on every machine.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
