using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The falling door's thud, played by an animation event of the door's clip.</summary>
public sealed class DoorFallSound : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? doorFall;

    public void DoorFall()
    {
        if (audioSource == null || doorFall == null)
        {
            Refs.Missing(this, audioSource == null ? nameof(audioSource) : nameof(doorFall));
            return;
        }
        audioSource.PlayOneShot(doorFall);
    }
}
