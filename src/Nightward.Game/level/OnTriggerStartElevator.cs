using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// A lift car's zone: with the doors open, stepping in closes them, records checkpoint 4 with episode 3 unlocked,
/// rides the car and opens the other car's doors at the far end 4 s later.
/// </summary>
public sealed class OnTriggerStartElevator : Behaviour
{
    /// <summary>This is the upper car.</summary>
    public bool upperElevator;
    /// <summary>This is the lower car.</summary>
    public bool lowerElevator;
    private bool oneTimeUsage;
    /// <summary>Door animator of the upper car.</summary>
    public Animator? animUpperElevator;
    /// <summary>Door animator of the lower car.</summary>
    public Animator? animLowerAnimator;
    /// <summary>The ride down.</summary>
    public Animator? topToGround;
    /// <summary>The ride up.</summary>
    public Animator? groundToTop;
    public RuntimeAnimatorController? openController;
    public RuntimeAnimatorController? closeController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        GameManager? gm = StageLinks.Manager(this);
        if (gm == null || !gm.isElevatorDoorOpen) return;
        gm.EnablePatch4();
        Prefs.SetInt("Patch", 4);
        Prefs.SetInt("SelectedEpisode", 3);
        Prefs.SetInt("Episode4", 1);
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.LiftGoing();
        if (upperElevator)
        {
            SetController(animUpperElevator, closeController, nameof(animUpperElevator));
            gm.isElevatorDoorOpen = false;
            Invoke(nameof(InvokeCallChangeFloorAnim), 2f);
        }
        else if (lowerElevator)
        {
            gm.isElevatorDoorOpen = false;
            SetController(animLowerAnimator, closeController, nameof(animLowerAnimator));
            Invoke(nameof(InvokeCallChangeFloorAnim), 2f);
        }
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }

    public void InvokeCallChangeFloorAnim()
    {
        if (upperElevator) EnableRide(topToGround, nameof(topToGround));
        else if (lowerElevator) EnableRide(groundToTop, nameof(groundToTop));
        Invoke(nameof(InvokeCallOppositeDoor), 2f);
    }

    public void InvokeCallOppositeDoor()
    {
        Animator? other = upperElevator ? animLowerAnimator : lowerElevator ? animUpperElevator : null;
        if (other == null)
        {
            if (upperElevator || lowerElevator)
                Refs.Missing(this, upperElevator ? nameof(animLowerAnimator) : nameof(animUpperElevator));
            return;
        }
        other.enabled = false;
        other.runtimeAnimatorController = openController;
        other.enabled = true;
    }

    private void EnableRide(Animator? ride, string field)
    {
        if (ride != null) ride.enabled = true;
        else Refs.Missing(this, field);
    }

    private void SetController(Animator? doors, RuntimeAnimatorController? controller, string field)
    {
        if (doors != null) doors.runtimeAnimatorController = controller;
        else Refs.Missing(this, field);
    }
}
