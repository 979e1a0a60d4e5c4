namespace Nightward.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioOutput"/> received, with the frame it came in.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, AudioSource Source, AudioClip Clip, bool OneShot,
    bool Loop, int Frame)
{
    public override string ToString() => $"{Kind} {Clip.name} on {Source.name}{(OneShot ? " (one-shot)" : "")} @{Frame}";
}
