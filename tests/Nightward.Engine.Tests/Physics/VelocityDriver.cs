using System.Numerics;

namespace Nightward.Engine.Tests.Physics;

/// <summary>Sets the horizontal velocity of its body every physics step, as a character controller does.</summary>
public sealed class VelocityDriver : Behaviour
{
    public Vector3 velocity;
    private RigidBody? _rb;

    protected override void OnStart() => _rb = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_rb == null) return;
        _rb.velocity = new Vector3(velocity.X, _rb.velocity.Y, velocity.Z);
    }
}
