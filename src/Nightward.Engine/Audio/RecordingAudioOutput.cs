using Nightward.Engine.Core;
namespace Nightward.Engine.Audio;

/// <summary>
/// An output for tests: it remembers every start, stop, pause and resume with its source, clip and frame, and which
/// voices sound now, so a test can assert which clip played on which source.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, AudioEvent> _sounding = new();
    private readonly Dictionary<int, (float Gain, float Pan)> _mix = new();

    /// <summary>Every call in order.</summary>
    public List<AudioEvent> Events { get; } = new();

    /// <summary>The voices started and not yet stopped (paused ones included), in no particular order.</summary>
    public IEnumerable<AudioEvent> Sounding => _sounding.Values;

    public void Start(int voice, AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        var e = new AudioEvent(AudioEventKind.Start, voice, source, clip, oneShot, loop, Time.frameCount);
        Events.Add(e);
        _sounding[voice] = e;
        _mix[voice] = (volume, 0f);
    }

    public void Stop(int voice) => Record(AudioEventKind.Stop, voice, remove: true);
    public void Pause(int voice) => Record(AudioEventKind.Pause, voice, remove: false);
    public void Resume(int voice) => Record(AudioEventKind.Resume, voice, remove: false);
    public void SetGain(int voice, float volume, float pitch)
    {
        if (_mix.TryGetValue(voice, out var m)) _mix[voice] = (volume, m.Pan);
    }

    public void SetPan(int voice, float pan)
    {
        if (_mix.TryGetValue(voice, out var m)) _mix[voice] = (m.Gain, pan);
    }

    /// <summary>The gain and pan the output was last given for the sounding voice of <paramref name="source"/>.</summary>
    public (float Gain, float Pan) MixOf(AudioSource source)
    {
        foreach ((int voice, AudioEvent e) in _sounding)
            if (ReferenceEquals(e.Source, source)) return _mix[voice];
        throw new InvalidOperationException($"{source.name} is not sounding");
    }
    public void Update(float unscaledDeltaTime) { }

    /// <summary>Number of voices of <paramref name="clip"/> sounding on <paramref name="source"/> now.</summary>
    public int CountSounding(AudioSource source, AudioClip clip)
    {
        int n = 0;
        foreach (AudioEvent e in _sounding.Values)
            if (ReferenceEquals(e.Source, source) && ReferenceEquals(e.Clip, clip)) n++;
        return n;
    }

    /// <summary>The events that concern <paramref name="source"/>, in order.</summary>
    public List<AudioEvent> For(AudioSource source) => Events.FindAll(e => ReferenceEquals(e.Source, source));

    private void Record(AudioEventKind kind, int voice, bool remove)
    {
        if (!_sounding.TryGetValue(voice, out AudioEvent started))
            throw new InvalidOperationException($"{kind} for voice {voice}, which is not sounding");
        Events.Add(started with { Kind = kind, Frame = Time.frameCount });
        if (!remove) return;
        _sounding.Remove(voice);
        _mix.Remove(voice);
    }
}
