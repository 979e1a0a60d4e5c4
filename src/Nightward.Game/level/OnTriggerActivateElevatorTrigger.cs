/*
 * Entering shows the referenced trigger object and leaving hides it again. The flag holds whether
 * the character counts as inside, so a repeated entry, or an exit with no accepted entry before
 * it, changes nothing.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Shows the lift's door trigger while the character stands in the lobby.</summary>
public sealed class OnTriggerActivateElevatorTrigger : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, triggerToActivate, true);
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, triggerToActivate, false);
        oneTimeUsage = false;
    }
}
