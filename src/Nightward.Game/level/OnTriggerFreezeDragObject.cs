namespace Nightward.Game.Level;

/// <summary>The end of the crate lane: the dragged object stops there for good.</summary>
public sealed class OnTriggerFreezeDragObject : Behaviour
{
    private bool oneTimeUsage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("DraggedObject")) return;
        RigidBody? body = other.GetComponentInParent<RigidBody>();
        if (body == null)
        {
            Log.Error($"OnTriggerFreezeDragObject on '{name}': '{other.name}' has no rigid body to stop");
            return;
        }
        body.isKinematic = true;
        oneTimeUsage = true;
    }
}
