/*
 * Lets a dynamic body drift at 3 m/s with a kinematic trigger volume as its child, past a trigger
 * gate that has no body, then checks that the volume's transform and body both kept up and that
 * the gate's Probe counted one enter.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Physics;

/// <summary>A kinematic body under a body the simulation moves (a volume riding on a character) goes with it.</summary>
public sealed class KinematicCarryTests
{
    private sealed class Probe : Behaviour
    {
        public int enters;
        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    [Fact]
    public void A_kinematic_child_of_a_dynamic_body_is_carried_along_and_meets_the_triggers_on_its_way()
    {
        using var host = GameHost.Build(scene =>
        {
            SceneObject parent = scene.Object("Parent", new Vector3(0, 10, 0));
            parent.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(rb => rb.useGravity = false);
            SceneObject child = scene.Object("Volume", new Vector3(0, 10, 1), parent: parent);
            child.Add<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; }).Add<RigidBody>(rb => rb.isKinematic = true);
            // The gate lies at z = 1, on the volume's path only: the parent's sphere reaches just
            // 0.3 from z = 0, so the one enter counted has to come from the volume.
            scene.Object("Gate", new Vector3(2, 10, 1)).Add<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(0.2f, 1, 0.2f); })
                .Add<Probe>();
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        host.Get<RigidBody>("Parent").velocity = new Vector3(3, 0, 0);
        host.StepSeconds(1f);

        float parentX = host.Find("Parent")!.transform.position.X;
        Assert.Equal(3f, parentX, 1);
        Assert.Equal(parentX, host.Find("Volume")!.transform.position.X, 3);
        Assert.Equal(parentX, host.Get<RigidBody>("Volume").position.X, 3);
        Assert.Equal(1, host.Get<Probe>("Gate").enters);
    }
}
