namespace Nightward.Engine.Audio;

/// <summary>The default output: the game runs as if it played sound, and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public void Start(int voice, AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetGain(int voice, float volume, float pitch) { }
    public void Update(float unscaledDeltaTime) { }
}
