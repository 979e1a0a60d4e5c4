
namespace Nightward.Game.Climbing;

/// <summary>Switches a box collider on when anything enters the trigger volume; it never switches it off.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.enabled = true;
    }
}
