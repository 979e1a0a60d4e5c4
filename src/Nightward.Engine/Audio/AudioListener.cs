using Nightward.Engine.Core;
namespace Nightward.Engine.Audio;

/// <summary>The ears of the scene (on the main camera). Sound is not positional, so it only carries the global gain.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Gain applied to every source, 0–1.</summary>
    public static float volume
    {
        get => GameEngine.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => GameEngine.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }
}
