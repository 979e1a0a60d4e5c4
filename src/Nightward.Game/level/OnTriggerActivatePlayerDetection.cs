using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Wakes the creature of the dark the first time the character walks in (once per run).</summary>
public sealed class OnTriggerActivatePlayerDetection : Behaviour
{
    private bool oneTimeUsage;
    public LightCharacterController? _lightCharacterController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        if (_lightCharacterController != null) _lightCharacterController.ChasePlayer();
        else Refs.Missing(this, nameof(_lightCharacterController));
    }
}
