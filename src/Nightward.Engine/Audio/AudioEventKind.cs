namespace Nightward.Engine.Audio;

/// <summary>What happened to a voice, as a <see cref="RecordingAudioOutput"/> saw it.</summary>
public enum AudioEventKind
{
    Start,
    Stop,
    Pause,
    Resume,
}
