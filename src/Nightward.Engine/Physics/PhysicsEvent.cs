using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>An event found during a step, delivered once the step is complete.</summary>
internal struct PhysicsEvent
{
    public enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    public EventKind Kind;
    public Collider A, B;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
    public Manifold Points;
}
