/*
 * Opens the lift doors on entry and raises isElevatorDoorOpen on the game manager, the flag
 * OnTriggerStartElevator requires before it starts a ride.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The lift's door zone: the doors open, and stay recorded as open until a ride starts.</summary>
public sealed class OnTriggerOpenElevator : Behaviour
{
    private bool oneTimeUsage;
    public Animator? animElevator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.isElevatorDoorOpen = true;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.LiftOpen();
        if (animElevator != null) animElevator.enabled = true;
        else Refs.Missing(this, nameof(animElevator));
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving only re-arms the zone and does not lower the door flag; the next entry raises it
        // and plays the sound again.
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }
}
