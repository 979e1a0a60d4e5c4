using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Spikes and the like: every collision with the character ends the level as failed.</summary>
public sealed class OnCollisionPlayerDeath : Behaviour
{
    public SceneObject? fadeImgLevelFailed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Player")) return;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.PlayerDeath();
        Refs.SetActive(this, fadeImgLevelFailed, true);
    }
}
