using Raylib_cs;

namespace Nightward.App.Audio;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each clip is uploaded once as a sound; each voice plays
/// an alias of it (aliases share the samples), so one-shots of the same clip overlap; a looping voice is started
/// again whenever it runs out.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop, bool Paused)> _voices = new();
    private readonly List<int> _scratch = new();

    private RaylibAudioOutput() { }

    /// <summary>Opens the audio device; null (with one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioOutput? Open()
    {
        AlsaQuiet.Apply();
        // Raylib's own warning would be a second line for the same fact.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened: the game runs without sound");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public void Start(int voice, AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        Stop(voice);
        if (!_clips.TryGetValue(clip, out Sound baseSound))
        {
            baseSound = Upload(clip);
            _clips[clip] = baseSound;
        }
        if (baseSound.FrameCount == 0) return;
        Sound alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[voice] = (alias, loop, false);
    }

    private static Sound Upload(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.samples;
        if (samples.Length == 0) return default;
        fixed (float* data = samples)
        {
            // LoadSoundFromWave copies the samples into the device's format; the span need not outlive the call.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.PauseSound(v.Sound);
        _voices[voice] = v with { Paused = true };
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.ResumeSound(v.Sound);
        _voices[voice] = v with { Paused = false };
    }

    public void SetGain(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetPan(int voice, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Raylib's mixer gives the left channel the pan value itself: 1 is all left, 0.5 the middle.
        Raylib.SetSoundPan(v.Sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        _scratch.Clear();
        _scratch.AddRange(_voices.Keys);
        foreach (int id in _scratch) Stop(id);
        foreach (Sound s in _clips.Values)
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
