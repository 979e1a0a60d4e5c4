using Nightward.Engine.Audio;
namespace Nightward.Engine.Hosting;

/// <summary>Audio helpers for a <see cref="GameHost"/>.</summary>
public static class AudioHostExtensions
{
    /// <summary>Sends the host's audio to a new recording output and returns it (set it before loading a scene to catch its first sounds).</summary>
    public static RecordingAudioOutput RecordAudio(this GameHost host)
    {
        var output = new RecordingAudioOutput();
        host.Engine.GetSystem<AudioSystem>().Output = output;
        return output;
    }
}
