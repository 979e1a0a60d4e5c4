/*
 * Builds a rope of capsule bodies joined end to end, runs the physics in fixed 0.02 s steps and
 * checks that it neither gains energy nor comes apart. BuildRope makes the scene with hinges or
 * distance joints and an optional load at the free end. Energy and WorstGap then measure the live
 * bodies and joints, found by searching the loaded objects, so the GameHost must still be alive
 * when they are called. The last test leaves the rope out and checks that two bodies linked by a
 * hinge do not push each other.
 */
using System.Numerics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class RopeTests
{
    private const int Segments = 20;
    private const float Length = 0.25f;

    /// <summary>
    /// A rope of capsule segments from a fixed point at (0, 10, 0), laid out along +x (horizontal, it swings) or
    /// hanging straight down.
    /// </summary>
    private static void BuildRope(SceneBuilder s, bool hinge, float loadMass = 0f, bool hanging = false)
    {
        // Stays null for the first segment, whose joint then has no connected body and holds a
        // fixed world point instead.
        RigidBody? previous = null;
        Quaternion turn = hanging ? MathX.Euler(0, 0, -90) : Quaternion.Identity;
        for (int i = 0; i < Segments; i++)
        {
            // Centres lie half a segment past each joint: Seg0 is 0.125 m from the fixed point,
            // Seg19 4.875 m, and the rope ends at 5 m.
            Vector3 at = new Vector3(0, 10f, 0) + Vector3.Transform(new Vector3(Length * (i + 0.5f), 0f, 0f), turn);
            SceneObject seg = s.Object($"Seg{i}", at, turn)
                .Add<CapsuleCollider>(c => { c.radius = 0.04f; c.height = Length; c.direction = 0; })
                .Add<RigidBody>(r => { r.mass = 1f; r.angularDrag = 0f; });
            // The lambdas capture this per-iteration copy. Capturing previous itself would tie
            // them to a variable that changes at the end of the loop body.
            RigidBody? connected = previous;
            // The anchor is the segment's near end in its own space, which meets the far end of
            // the segment before it. The hinge axis along z keeps the swing in the xy plane.
            if (hinge) seg.Add<HingeJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(-Length / 2, 0, 0); j.axis = Vector3.UnitZ; });
            else seg.Add<DistanceJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(-Length / 2, 0, 0); });
            previous = seg.GetComponent<RigidBody>();
        }
        if (loadMass > 0f)
        {
            RigidBody last = previous!;
            // The centre sits 0.3 m, one sphere radius, past the rope's end, so the anchor at -0.3
            // falls exactly on that end.
            s.Object("Load", new Vector3(0, 10f, 0) + Vector3.Transform(new Vector3(Length * Segments + 0.3f, 0f, 0f), turn), turn)
                .Add<SphereCollider>(c => c.radius = 0.3f)
                .Add<RigidBody>(r => r.mass = loadMass)
                .Add<HingeJoint>(j => { j.connectedBody = last; j.anchor = new Vector3(-0.3f, 0, 0); j.axis = Vector3.UnitZ; });
        }
    }

    /// <summary>
    /// Sums kinetic and potential energy with height zero at y = 0. The rod term uses the segment
    /// length, so the sum fits a rope without a load.
    /// </summary>
    private static float Energy(GameHost host)
    {
        float e = 0f;
        foreach (RigidBody rb in EngineObject.FindObjectsOfType<RigidBody>())
        {
            e += 0.5f * rb.mass * rb.velocity.LengthSquared() + rb.mass * 9.81f * rb.worldCenterOfMass.Y;
            // Rotational energy about the segment's short axes (a thin rod: m·L²/12).
            e += 0.5f * rb.mass * Length * Length / 12f * rb.angularVelocity.LengthSquared();
        }
        return e;
    }

    /// <summary>
    /// Looks at hinges only: the two anchors of a hinge should coincide, while a distance joint may
    /// hold them apart. A rope of distance joints would give 0.
    /// </summary>
    private static float WorstGap(GameHost host)
    {
        float worst = 0f;
        foreach (Joint j in EngineObject.FindObjectsOfType<Joint>())
            if (j is HingeJoint) worst = MathF.Max(worst, Vector3.Distance(j.worldAnchor, j.worldConnectedAnchor));
        return worst;
    }

    [Fact]
    public void Hinged_rope_swings_for_ten_minutes_without_gaining_energy_or_coming_apart()
    {
        using GameHost host = Scene(s => BuildRope(s, hinge: true));
        // At rest, 20 segments of 1 kg at 10 m hold 20 · 9.81 · 10 = 1962 J.
        float start = Energy(host);
        float most = start;
        for (int i = 0; i < 30000; i++)
        {
            host.Engine.Step(0.02f);
            // Samples once per simulated second, 600 times over the 30000 steps.
            if (i % 50 != 0) continue;
            most = MathF.Max(most, Energy(host));
            Assert.True(WorstGap(host) < 0.03f, $"step {i}: joint gap {WorstGap(host)}");
        }
        // Only a rise fails; losing energy to the solver is allowed.
        Assert.True(most <= start + 0.5f, $"energy rose from {start} to {most}");
        // Still hanging from its fixed point, everything in the hinge plane.
        Transform first = host.Find("Seg0")!.transform;
        Assert.True(Vector3.Distance(host.Get<HingeJoint>("Seg0").worldAnchor, new Vector3(0, 10, 0)) < 0.02f);
        foreach (RigidBody rb in EngineObject.FindObjectsOfType<RigidBody>())
        {
            Assert.True(MathX.IsFinite(rb.position));
            Assert.True(MathF.Abs(rb.position.Z) < 0.01f, $"{rb.name} left the hinge plane: {rb.position}");
        }
        Assert.True(first.position.Y < 10f);
    }

    [Fact]
    public void Rope_takes_a_character_weight_without_stretching_far_or_exploding()
    {
        using GameHost host = Scene(s => BuildRope(s, hinge: true, loadMass: 70f, hanging: true));
        host.Get<RigidBody>("Load").velocity = new Vector3(2, 0, 0);   // a push, as when the character grabs on
        for (int i = 0; i < 3000; i++) host.Engine.Step(0.02f);   // a minute
        Transform load = host.Find("Load")!.transform;
        // Measured to the far side of the load: 5 m of rope plus the sphere's 0.6 m diameter, 5.6
        // m in all. The 0.3 added below carries the distance from the load's centre to that same
        // side.
        float reach = Length * Segments + 0.6f;
        float stretch = Vector3.Distance(load.position, new Vector3(0, 10, 0)) + 0.3f;
        Assert.InRange(stretch, reach * 0.97f, reach * 1.04f);   // about 2 % under a 70:1 load
        Assert.True(WorstGap(host) < 0.1f, $"gap {WorstGap(host)}");
        // The push was 2 m/s, so a much higher speed means the solver has fed energy in.
        Assert.True(host.Get<RigidBody>("Load").velocity.Length() < 5f);
    }

    [Fact]
    public void Distance_jointed_rope_never_stretches_and_joint_without_body_holds_a_world_point()
    {
        using GameHost host = Scene(s => BuildRope(s, hinge: false));
        foreach (RigidBody rb in EngineObject.FindObjectsOfType<RigidBody>()) rb.drag = 1f;   // let it come to rest
        for (int i = 0; i < 1500; i++) host.Engine.Step(0.02f);
        foreach (DistanceJoint j in EngineObject.FindObjectsOfType<DistanceJoint>())
            Assert.True(Vector3.Distance(j.worldAnchor, j.worldConnectedAnchor) <= j.maxDistance + 0.03f, $"{j.name} stretched");
        // The limit is y = 7.5; a rope hanging straight would have Seg19 near 5.125.
        Assert.True(host.Find("Seg19")!.transform.position.Y < 10f - Length * Segments * 0.5f, "hangs down");
        // The world point was fixed where Seg0's near end was built and must not drift, hence the
        // far tighter tolerance.
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), host.Get<DistanceJoint>("Seg0").worldConnectedAnchor) < 1e-5f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_with_each_other()
    {
        using GameHost host = Scene(s =>
        {
            // Without gravity, any speed after a second can only come from a contact or from the
            // joint.
            RigidBody a = s.Object("A").Add<BoxCollider>().Add<RigidBody>(r => r.useGravity = false).GetComponent<RigidBody>()!;
            s.Object("B", new Vector3(0.5f, 0, 0)).Add<BoxCollider>().Add<RigidBody>(r => r.useGravity = false)
                .Add<HingeJoint>(j => { j.connectedBody = a; j.axis = Vector3.UnitZ; });
        });
        host.StepSeconds(1f);
        Assert.True(host.Get<RigidBody>("A").velocity.Length() < 1e-3f);
        Assert.True(host.Get<RigidBody>("B").velocity.Length() < 1e-3f);
    }
}
