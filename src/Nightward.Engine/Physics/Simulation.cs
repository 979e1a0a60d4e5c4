using System.Numerics;

namespace Nightward.Engine;

/// <summary>Integrates bodies, solves contacts and joints, and reports trigger and collision events, once per step.</summary>
internal sealed class Simulation
{
    private readonly PhysicsWorld _world;

    public Simulation(PhysicsWorld world) => _world = world;

    public void ColliderAdded(Collider c) { }
    public void ColliderRemoved(Collider c) { }
    public void ColliderChanged(Collider c) { }
    public void BodyRemoved(RigidBody b) { }

    public void Step(float dt)
    {
    }
}
