using Nightward.Engine.Core;
namespace Nightward.Engine.Physics;

/// <summary>
/// Watches one transform that carries colliders or a body, queueing it with the world when it moves so that the
/// world re-places only what moved.
/// </summary>
internal sealed class TransformLink : ITransformListener
{
    public readonly Transform Transform;
    public readonly PhysicsWorld World;
    public int Users;
    public bool Queued;

    public TransformLink(PhysicsWorld world, Transform transform)
    {
        World = world;
        Transform = transform;
    }

    public void TransformChanged(Transform transform)
    {
        if (Queued) return;
        Queued = true;
        World.QueueMoved(this);
    }
}
