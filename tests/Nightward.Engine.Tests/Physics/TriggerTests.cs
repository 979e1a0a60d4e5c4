/*
 * Checks which trigger and collision events the physics step sends, to which objects and in what
 * order. Scenes are built with EventRecorder components, which log entries of the form
 * receiver:event:other, and the tests move, hide or drop bodies, step the engine and compare the
 * logs. The table-driven test pairs Build, which makes one arrangement per Setup value, with
 * Sequences, which holds the events expected from it. Events come out of a step, so a change to a
 * body or collider has to be followed by one before the log is read.
 */
using System.Numerics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A zone at the origin and a mover 5 m away along x, each described by a row of the table below.</summary>
    public enum Setup
    {
        BodyIntoTrigger,          // dynamic body (no gravity) walks into a static trigger
        TriggerBodyOverStatic,    // the trigger carries the (kinematic) body, the other side is a static collider
        TriggerIntoTrigger,       // a kinematic trigger meets a static trigger
        StaticIntoTrigger,        // neither side has a body: no events at all
        BodyChildCollider,        // the collider sits on a child of the body's object
    }

    /// <summary>
    /// The zone and the mover are the same in each setup; the switch decides only which side is a
    /// trigger and where the mover's collider and body sit.
    /// </summary>
    private static GameHost Build(Setup setup) => Scene(s =>
    {
        // In this one setup the zone is a solid collider, so the trigger flag must come from the
        // mover.
        bool zoneTrigger = setup != Setup.TriggerBodyOverStatic;
        s.Object("Zone").Add<BoxCollider>(c => { c.size = new Vector3(2, 2, 2); c.isTrigger = zoneTrigger; }).Add<EventRecorder>();
        SceneObject mover = s.Object("Mover", new Vector3(5, 0, 0)).Add<EventRecorder>();
        switch (setup)
        {
            case Setup.BodyIntoTrigger:
                mover.Add<SphereCollider>(c => c.radius = 0.25f).Add<RigidBody>(r => r.useGravity = false);
                break;
            case Setup.TriggerBodyOverStatic:
            case Setup.TriggerIntoTrigger:
                mover.Add<SphereCollider>(c => { c.radius = 0.25f; c.isTrigger = true; }).Add<RigidBody>(r => r.isKinematic = true);
                break;
            case Setup.StaticIntoTrigger:
                mover.Add<SphereCollider>(c => c.radius = 0.25f);
                break;
            case Setup.BodyChildCollider:
                mover.Add<RigidBody>(r => r.isKinematic = true);
                // Part and its parent both carry a recorder, which shows that an event reaches the
                // collider's object first and then the body's. The zone is told of Part, the
                // object with the collider, not of Mover.
                s.Object("Part", parent: mover).Add<SphereCollider>(c => c.radius = 0.25f).Add<EventRecorder>();
                break;
        }
    });

    // The side that moves with a body hears first.
    public static TheoryData<Setup, string[]> Sequences => new()
    {
        { Setup.BodyIntoTrigger, new[] { "Mover:Enter:Zone", "Zone:Enter:Mover", "Mover:Exit:Zone", "Zone:Exit:Mover" } },
        { Setup.TriggerBodyOverStatic, new[] { "Mover:Enter:Zone", "Zone:Enter:Mover", "Mover:Exit:Zone", "Zone:Exit:Mover" } },
        { Setup.TriggerIntoTrigger, new[] { "Mover:Enter:Zone", "Zone:Enter:Mover", "Mover:Exit:Zone", "Zone:Exit:Mover" } },
        { Setup.StaticIntoTrigger, Array.Empty<string>() },
        { Setup.BodyChildCollider, new[] { "Part:Enter:Zone", "Mover:Enter:Zone", "Zone:Enter:Part", "Part:Exit:Zone", "Mover:Exit:Zone", "Zone:Exit:Part" } },
    };

    [Theory, MemberData(nameof(Sequences))]
    public void Passing_through_a_zone_reports_one_enter_and_one_exit_to_both_sides(Setup setup, string[] expected)
    {
        using GameHost host = Build(setup);
        var log = new List<string>();
        // One list shared by all recorders turns separate logs into a single sequence, so the
        // order between objects can be compared too.
        foreach (EventRecorder r in host.Engine.Scenes.FindAllRecorders()) r.log = log;
        Transform mover = host.Find("Mover")!.transform;
        RigidBody? rb = mover.GetComponent<RigidBody>();
        // Walk across in 0.25 m steps: through the 2 m zone and out the other side.
        for (int i = 0; i < 40; i++)
        {
            // Goes from x = 4.75 to x = -5. The zone spans -1 to 1 and the sphere's radius is
            // 0.25, so they overlap from about x = 1 to x = -1: several steps in a row that must
            // still give a single enter.
            Vector3 next = new(5f - 0.25f * (i + 1), 0, 0);
            // Kinematic bodies are moved through the physics step. The dynamic body and the mover
            // without a body are placed directly by their transform.
            if (rb != null && rb.isKinematic) rb.MovePosition(next);
            else mover.position = next;
            host.Engine.Step(0.02f);
        }
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The cart covers 4 m in one step and overlaps the 0.1 m gate at neither end: it spans -2.2 to
    /// -1.8 before and 1.8 to 2.2 after. Only testing the path between them can find the gate.
    /// </summary>
    [Fact]
    public void Kinematic_move_sweeps_through_a_thin_trigger()
    {
        using GameHost host = Scene(s =>
        {
            s.Object("Gate").Add<BoxCollider>(c => { c.size = new Vector3(0.1f, 3, 3); c.isTrigger = true; }).Add<EventRecorder>();
            s.Object("Cart", new Vector3(-2, 0, 0)).Add<SphereCollider>(c => c.radius = 0.2f).Add<RigidBody>(r => r.isKinematic = true);
        });
        host.Get<RigidBody>("Cart").MovePosition(new Vector3(2, 0, 0));
        host.Engine.Step(0.02f);
        // The log is read after two steps, so the test does not fix which of them delivers the
        // exit.
        host.Engine.Step(0.02f);
        Assert.Equal(new[] { "Gate:Enter:Cart", "Gate:Exit:Cart" }, host.Get<EventRecorder>("Gate").log);
    }

    [Fact]
    public void Deactivating_or_disabling_drops_overlaps_without_exit_and_showing_again_enters()
    {
        using GameHost host = Scene(s =>
        {
            s.Object("Zone").Add<BoxCollider>(c => { c.size = new Vector3(2, 2, 2); c.isTrigger = true; }).Add<EventRecorder>();
            s.Object("Body").Add<SphereCollider>(c => c.radius = 0.25f).Add<RigidBody>(r => r.isKinematic = true);
        });
        // Only the zone records. Expected step by step: enter, nothing while the body is hidden,
        // enter, nothing while its collider is off, enter, nothing once the zone's own collider is
        // off.
        var zone = host.Get<EventRecorder>("Zone");
        host.Engine.Step(0.02f);
        host.Find("Body")!.SetActive(false);
        host.Engine.Step(0.02f);
        host.Find("Body")!.SetActive(true);
        host.Engine.Step(0.02f);
        host.Get<SphereCollider>("Body").enabled = false;
        host.Engine.Step(0.02f);
        host.Get<SphereCollider>("Body").enabled = true;
        host.Engine.Step(0.02f);
        host.Get<BoxCollider>("Zone").enabled = false;
        host.Engine.Step(0.02f);
        // Three enters and no exit: an overlap ended by switching something off is forgotten
        // silently, and that forgetting is what lets the next enter fire.
        Assert.Equal(new[] { "Zone:Enter:Body", "Zone:Enter:Body", "Zone:Enter:Body" }, zone.log);
    }

    [Fact]
    public void Colliders_of_one_body_never_trigger_each_other()
    {
        using GameHost host = Scene(s =>
        {
            SceneObject b = s.Object("Body").Add<CapsuleCollider>().Add<RigidBody>(r => r.isKinematic = true).Add<EventRecorder>();
            // The sensor surrounds the capsule but, as a child without a body of its own, belongs
            // to the same body, so their overlap must stay silent.
            s.Object("Sensor", parent: b).Add<SphereCollider>(c => { c.radius = 1f; c.isTrigger = true; }).Add<EventRecorder>();
        });
        host.StepSeconds(0.5f);
        Assert.Empty(host.Get<EventRecorder>("Body").log);
        Assert.Empty(host.Get<EventRecorder>("Sensor").log);
    }

    [Fact]
    public void Landing_body_reports_one_collision_enter_to_both_objects()
    {
        using GameHost host = Scene(s =>
        {
            // Centred at y = -0.5 and 1 m high, so its top face is at y = 0.
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Add<EventRecorder>();
            s.Object("Crate", new Vector3(0, 2f, 0)).Add<BoxCollider>().Add<RigidBody>().Add<EventRecorder>();
        });
        // A fall of less than 2 m takes under 0.65 s, so the crate then rests on the floor for
        // over a second. Contact that goes on must not add a second enter.
        host.StepSeconds(2f);
        var crate = host.Get<EventRecorder>("Crate");
        var floor = host.Get<EventRecorder>("Floor");
        Assert.Equal(new[] { "Crate:Collision:Floor" }, crate.log);
        Assert.Equal(new[] { "Floor:Collision:Crate" }, floor.log);
        Collision onCrate = crate.collisions[0];
        Assert.Same(host.Find("Floor"), onCrate.gameObject);
        // The floor has no body, so only the object identifies it.
        Assert.Null(onCrate.rigidbody);
        // The crate moves down, yet its value is positive: the velocity is that of the other side
        // relative to the receiver.
        Assert.True(onCrate.relativeVelocity.Y > 3f, $"relative velocity {onCrate.relativeVelocity}");
        Assert.NotEmpty(onCrate.contacts);
        Assert.All(onCrate.contacts, c => Assert.True(MathX.Same(Vector3.UnitY, c.normal), $"normal {c.normal}"));
        // The same contact seen from the floor: the other side now has a body, and the normals are
        // reversed, as they point toward the receiver.
        Collision onFloor = floor.collisions[0];
        Assert.Same(host.Get<RigidBody>("Crate"), onFloor.rigidbody);
        Assert.Same(host.Find("Crate")!.transform, onFloor.transform);
        Assert.All(onFloor.contacts, c => Assert.True(MathX.Same(-Vector3.UnitY, c.normal)));
    }
}
