using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>On the character: a limb's grabbing hand that reaches it kills it.</summary>
public sealed class OnTriggerDeath : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>The limb shown on the character.</summary>
    public SceneObject? handInPlayer;
    public SceneObject? fadeImage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("LimbsHand")) return;
        oneTimeUsage = true;
        LevelFlags.Sounds?.PlayerDeath();
        other.gameObject.SetActive(false);
        Refs.SetActive(this, handInPlayer, true);
        Refs.SetActive(this, fadeImage, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("LimbsHand")) oneTimeUsage = false;
    }
}
