using Nightward.Engine.Core;
namespace Nightward.Engine.Audio;

/// <summary>
/// A sound asset: mono float samples in [−1, 1] at a sample rate. Clips are shared by every source that plays them
/// and never change after creation, so an output may upload them once and key its cache on the instance.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;
    private string _name;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        _name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>
    /// A clip holding a copy of <paramref name="samples"/>. An empty clip is valid and plays silence for no time;
    /// a sample rate that is not positive is a programming error.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        return new AudioClip(name ?? "", samples.ToArray(), sampleRate);
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>The mono samples, read-only.</summary>
    public ReadOnlySpan<float> samples => _samples;

    /// <summary>Number of samples.</summary>
    public int sampleCount => _samples.Length;

    /// <summary>Samples per second.</summary>
    public int sampleRate { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => (float)_samples.Length / sampleRate;
}
