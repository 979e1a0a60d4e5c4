using Nightward.Engine.Core;
namespace Nightward.Engine.Audio;

/// <summary>
/// The ears of the scene (on the main camera): sources placed in the world (<see cref="AudioSource.spatialBlend"/>)
/// are heard from where it stands and faces; the most recently enabled listener hears. It also carries the global gain.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => GameEngine.Current.GetSystem<AudioSystem>().Listener = this;

    protected override void OnDisable()
    {
        AudioSystem? audio = GameEngine.Current.FindSystem<AudioSystem>();
        if (audio != null && ReferenceEquals(audio.Listener, this)) audio.Listener = null;
    }

    /// <summary>Gain applied to every source, 0–1.</summary>
    public static float volume
    {
        get => GameEngine.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => GameEngine.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }
}
