using System.Numerics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

/// <summary>
/// A climbing rope: twelve 1 m segments on hinges, kinematic while the character climbs, freed to swing with the
/// character (its own body removed) hanging under the lowest segment.
/// </summary>
public sealed class HangingRopeTests
{
    private const int Segments = 12;
    private static readonly Vector3 Top = new(0f, 8f, 0f);

    private static void BuildRope(SceneBuilder s)
    {
        RigidBody? above = null;
        for (int i = 0; i < Segments; i++)
        {
            RigidBody? connected = above;
            SceneObject seg = s.Object($"Seg{i}", Top - new Vector3(0f, 0.5f + i, 0f))
                .Add<CapsuleCollider>(c => { c.radius = 0.05f; c.height = 1f; })
                .Add<RigidBody>(r => { r.isKinematic = true; r.mass = 2f; })
                .Add<HingeJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(0f, 0.5f, 0f); j.axis = Vector3.UnitZ; });
            above = seg.GetComponent<RigidBody>();
        }
        // The character: a capsule trigger with its own kinematic body, beside the lowest segment.
        s.Object("Character", Top - new Vector3(0f, Segments - 0.2f, 0.3f))
            .Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.6f; c.isTrigger = true; })
            .Add<RigidBody>(r => r.isKinematic = true);
    }

    [Fact]
    public void A_kinematic_rope_hangs_still_and_once_freed_swings_carrying_a_bodiless_child_without_coming_apart()
    {
        using GameHost host = Scene(BuildRope);
        Transform character = host.Find("Character")!.transform;
        Transform lowest = host.Find($"Seg{Segments - 1}")!.transform;
        character.SetParent(lowest, true);
        Vector3 still = lowest.position;
        host.StepSeconds(2f);
        Assert.Equal(still, lowest.position);

        // The swing: the character's body goes, the segments turn dynamic, and one push starts the swing.
        EngineObject.Destroy(character.GetComponent<RigidBody>());
        host.Step();
        for (int i = 0; i < Segments; i++) host.Get<RigidBody>($"Seg{i}").isKinematic = false;
        host.Get<RigidBody>($"Seg{Segments - 1}").velocity = new Vector3(4f, 0f, 0f);

        float furthest = 0f;
        for (int step = 0; step < 600; step++)   // ten seconds at 60 frames
        {
            host.Step();
            furthest = MathF.Max(furthest, MathF.Abs(character.position.X));
            foreach (HingeJoint j in EngineObject.FindObjectsOfType<HingeJoint>())
                Assert.True(Vector3.Distance(j.worldAnchor, j.worldConnectedAnchor) < 0.05f, $"step {step}: {j.name} parted");
        }
        Assert.True(furthest > 1f, $"the character swings out: {furthest}");
        Assert.True(MathF.Abs(character.position.Z + 0.3f) < 0.05f, "stays in the swing plane");
        Assert.InRange(Vector3.Distance(character.position, Top), Segments - 0.6f, Segments + 0.3f);
        // The character's collider rides on the lowest segment's body now.
        Assert.Same(host.Get<RigidBody>($"Seg{Segments - 1}"), character.GetComponent<CapsuleCollider>()!.attachedRigidbody);
    }
}
