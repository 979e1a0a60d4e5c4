/*
 * Runs rigid bodies through small scenes and checks where they end up: resting, sliding, stacking,
 * stopping at thin walls, interpolating between steps and recovering from bad values. Each test
 * builds its world with Scene, steps it, and reads the bodies back through the host by object
 * name. host.Step advances one frame of a sixtieth of a second while the simulation runs in fixed
 * steps of 0.02 s, so tests that need an exact number of steps pass the time to host.Engine.Step
 * instead. Expected places follow from the sizes given in the scene, with small tolerances for
 * contact.
 */
using System.Numerics;
using Phys = Nightward.Engine.Physics.Physics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Builds an upright capsule whose centre is 0.9 up at a height of 1.8, so the object's
    /// position is at its feet and a Y of 0 means standing on a floor whose top is at 0. Rotation
    /// is frozen, or it could tip over. Friction is 0 unless given, so a character that has to hold
    /// on a slope needs a value.
    /// </summary>
    private static SceneObject Character(SceneBuilder s, Vector3 at, float friction = 0f)
        => s.Object("Player", at)
            .Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); c.friction = friction; })
            .Add<RigidBody>(r => { r.mass = 70f; r.constraints = RigidbodyConstraints.FreezeRotation; });

    [Fact]
    public void Falling_capsule_lands_on_the_floor_and_rests_without_jitter()
    {
        using GameHost host = Scene(s =>
        {
            // One unit thick and centred at -0.5, the floor has its top at y = 0.
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Character(s, new Vector3(0, 3, 0));
        });
        var rb = host.Get<RigidBody>("Player");
        host.StepSeconds(2f);
        Assert.Equal(0f, rb.position.Y, 2);
        var ys = new List<float>();
        for (int i = 0; i < 120; i++) { host.Step(); ys.Add(rb.position.Y); }
        Assert.True(ys.Max() - ys.Min() < 1e-4f, $"jitter {ys.Max() - ys.Min()}");
        Assert.True(MathF.Abs(rb.velocity.Y) < 1e-3f);
        Assert.InRange(rb.position.Y, -0.01f, 0.001f);
    }

    [Fact]
    public void Capsule_rests_on_a_step_and_on_a_slope()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Step", new Vector3(0, 0.15f, 0), new Vector3(2, 0.3f, 2));
            s.Box("Slope", new Vector3(10, 0, 0), new Vector3(6, 0.5f, 6), MathX.Euler(0, 0, 25));
            Character(s, new Vector3(0, 1f, 0), friction: 0.6f).name = "OnStep";
            // This one is not made by Character, whose friction of 0 would let it slide; the
            // collider keeps its own default friction, which has to hold on 25 degrees.
            s.Object("OnSlope", new Vector3(10, 2f, 0))
                .Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); })
                .Add<RigidBody>(r => { r.mass = 70f; r.constraints = RigidbodyConstraints.FreezeRotation; });
        });
        host.StepSeconds(2f);
        var onStep = host.Get<RigidBody>("OnStep");
        var onSlope = host.Get<RigidBody>("OnSlope");
        Vector3 slopeAt = onSlope.position;
        host.StepSeconds(2f);
        Assert.Equal(0.3f, onStep.position.Y, 2);
        Assert.True(Vector3.Distance(slopeAt, onSlope.position) < 0.01f, $"slid {Vector3.Distance(slopeAt, onSlope.position)}");
    }

    [Fact]
    public void Capsule_walking_diagonally_into_a_wall_slides_along_it()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            s.Box("Wall", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 40));
            Character(s, Vector3.Zero).Add<VelocityDriver>(d => d.velocity = new Vector3(3, 0, 3));
        });
        var rb = host.Get<RigidBody>("Player");
        host.StepSeconds(2f);
        // Stopped at the wall face (x = 1.9) less the radius, still going along it at full speed.
        Assert.InRange(rb.position.X, 1.55f, 1.61f);
        Assert.Equal(3f, rb.velocity.Z, 2);
        Assert.True(MathF.Abs(rb.velocity.X) < 0.05f, $"vx {rb.velocity.X}");
        Assert.InRange(rb.position.Z, 5.5f, 6.1f);
        Assert.Equal(0f, rb.position.Y, 2);
    }

    public static TheoryData<string, float> TunnelCases => new()
    {
        { "sphere", 0.1f },
        { "capsule", 0.3f },
    };

    [Theory, MemberData(nameof(TunnelCases))]
    public void Fast_bodies_stop_at_thin_walls(string shape, float radius)
    {
        using GameHost host = Scene(s =>
        {
            // The near face is at 3 - 0.05 = 2.95, so the centre must stop at 2.95 less the
            // radius: 2.85 for the sphere, 2.65 for the capsule.
            s.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.1f));
            SceneObject o = s.Object("Mover", Vector3.Zero);
            if (shape == "sphere") o.Add<SphereCollider>(c => c.radius = radius);
            else o.Add<CapsuleCollider>(c => { c.radius = radius; c.height = 1.8f; });
            // At 10 m/s a step covers 0.2 m, twice the wall's thickness. Moving freely, the centre
            // would go from 2.8 to 3.0, past the sphere's limit of 2.86, so the stop has to come
            // within a step.
            o.Add<RigidBody>(r => { r.useGravity = false; r.constraints = RigidbodyConstraints.FreezeRotation; r.velocity = new Vector3(0, 0, 10); });
        });
        var rb = host.Get<RigidBody>("Mover");
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Checked on every frame, because a body that went in and was pushed back out would
            // pass a check made only at the end.
            Assert.True(rb.position.Z < 2.95f - radius + 0.01f, $"step {i}: z {rb.position.Z}");
        }
        Assert.InRange(rb.position.Z, 2.95f - radius - 0.02f, 2.95f - radius + 0.01f);
    }

    [Fact]
    public void Fast_body_stops_at_a_thin_dynamic_plank_made_before_it()
    {
        using GameHost host = Scene(s =>
        {
            // The plank is a dynamic body held by FreezeAll, and it comes before the ball in
            // creation order, so the ball has to be stopped by another body and not by a static
            // collider.
            s.Object("Plank", new Vector3(0, 0, 3)).Add<BoxCollider>(c => c.size = new Vector3(4, 4, 0.1f))
                .Add<RigidBody>(r => { r.mass = 1000f; r.useGravity = false; r.constraints = RigidbodyConstraints.FreezeAll; });
            s.Object("Ball").Add<SphereCollider>(c => c.radius = 0.1f)
                .Add<RigidBody>(r => { r.useGravity = false; r.velocity = new Vector3(0, 0, 12); });
        });
        var rb = host.Get<RigidBody>("Ball");
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.True(rb.position.Z < 2.95f - 0.1f + 0.01f, $"step {i}: z {rb.position.Z}");
        }
    }

    [Fact]
    public void Character_pushes_a_crate_and_a_tipped_shelf_falls_flat()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            Character(s, new Vector3(0, 0, -2)).Add<VelocityDriver>(d => d.velocity = new Vector3(0, 0, 2));
            s.Object("Crate", new Vector3(0, 0.5f, 0)).Add<BoxCollider>().Add<RigidBody>(r => r.mass = 20f);
            // With a 0.4 by 2 profile the shelf balances at atan(0.4 / 2), about 11.3 degrees; at
            // 12 it is just past that and falls on its own.
            s.Object("Shelf", new Vector3(8, 1f, 0), MathX.Euler(0, 0, 12)).Add<BoxCollider>(c => c.size = new Vector3(0.4f, 2f, 1f))
                .Add<RigidBody>(r => r.mass = 30f);
        });
        host.StepSeconds(3f);
        var crate = host.Get<RigidBody>("Crate");
        var shelf = host.Find("Shelf")!.transform;
        // The gap from capsule to crate is 1.7 - 0.5 = 1.2 m, or 0.6 s at 2 m/s, which leaves 2.4
        // s of pushing, roughly 4.8 m at full speed.
        Assert.True(crate.position.Z > 2f, $"crate at {crate.position}");
        Assert.InRange(crate.position.Y, 0.45f, 0.55f);
        // Lying on its side: its long axis is level and its centre at half its thickness.
        Assert.True(MathF.Abs(shelf.up.Y) < 0.05f, $"shelf up {shelf.up}");
        Assert.InRange(shelf.position.Y, 0.17f, 0.23f);
        Vector3 p = shelf.position;
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(p, shelf.position) < 0.01f, "shelf settles");
    }

    [Fact]
    public void Stacked_crates_settle_and_stay_put()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // Each crate is shifted 5 cm and turned 10 degrees from the one below and starts 1 cm
            // above it, so the centres go from 0.5, 1.51 and 2.52 down to about 0.5, 1.5 and 2.5.
            for (int i = 0; i < 3; i++)
                s.Object($"Crate{i}", new Vector3(0.05f * i, 0.5f + 1.01f * i, 0), MathX.Euler(0, 10 * i, 0))
                    .Add<BoxCollider>().Add<RigidBody>(r => r.mass = 20f);
        });
        host.StepSeconds(2f);
        Vector3 top = host.Get<RigidBody>("Crate2").position;
        host.StepSeconds(5f);
        Vector3 now = host.Get<RigidBody>("Crate2").position;
        Assert.True(Vector3.Distance(top, now) < 0.01f, $"top crate drifted {Vector3.Distance(top, now)}");
        Assert.InRange(now.Y, 2.45f, 2.55f);
    }

    // mode, expected change of velocity after one step (mass 2, vector 10 along x, step 0.02)
    public static TheoryData<ForceMode, float> ForceCases => new()
    {
        { ForceMode.Force, 0.1f },
        { ForceMode.Acceleration, 0.2f },
        { ForceMode.Impulse, 5f },
        { ForceMode.VelocityChange, 10f },
    };

    /// <summary>
    /// With a step of 0.02, Force gives 10 / 2 * 0.02 = 0.1 and Acceleration leaves out the mass
    /// for 0.2; Impulse gives 10 / 2 = 5 without the time, and VelocityChange adds the vector as it
    /// is.
    /// </summary>
    [Theory, MemberData(nameof(ForceCases))]
    public void AddForce_modes_change_velocity_at_the_next_step(ForceMode mode, float expected)
    {
        using GameHost host = Scene(s => s.Object("B").Add<SphereCollider>().Add<RigidBody>(r => { r.mass = 2f; r.useGravity = false; }));
        var rb = host.Get<RigidBody>("B");
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(0f, rb.velocity.X);
        host.Engine.Step(0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);
        host.Engine.Step(0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);   // applied once
    }

    [Fact]
    public void Gravity_is_settable_and_drag_slows_bodies()
    {
        using GameHost host = Scene(s =>
        {
            s.Object("Free").Add<SphereCollider>().Add<RigidBody>();
            s.Object("Draggy", new Vector3(5, 0, 0)).Add<SphereCollider>().Add<RigidBody>(r => r.drag = 5f);
        });
        // Set after Scene has loaded the world, because a single load puts gravity back to its
        // default.
        Phys.gravity = new Vector3(0, -2f, 0);
        host.Engine.Step(0.5f);   // a frame of 0.333 s at most: 16 steps
        var free = host.Get<RigidBody>("Free");
        Assert.Equal(-2f * 0.02f * 16, free.velocity.Y, 3);
        // Both speeds are negative, so greater means slower: the free body reaches -0.64 and the
        // dragged one must stay above -0.448.
        Assert.True(host.Get<RigidBody>("Draggy").velocity.Y > free.velocity.Y * 0.7f);
    }

    [Fact]
    public void Constraints_bind_the_simulation_but_not_direct_writes()
    {
        using GameHost host = Scene(s => s.Object("B").Add<SphereCollider>()
            .Add<RigidBody>(r => { r.useGravity = false; r.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation; }));
        var rb = host.Get<RigidBody>("B");
        rb.velocity = new Vector3(5, 0, 1);
        rb.angularVelocity = new Vector3(0, 3, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, rb.position.X);
        Assert.True(rb.position.Z > 0.4f);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        // A direct write passes the frozen X, reaches the transform without a step, and is kept as
        // the new place by the step that follows.
        rb.position = new Vector3(3, 0, 0);
        Assert.Equal(3f, host.Find("B")!.transform.position.X);
        host.Step();
        Assert.Equal(3f, rb.position.X);
    }

    [Fact]
    public void Body_switched_from_kinematic_to_dynamic_starts_at_rest()
    {
        using GameHost host = Scene(s => s.Object("B").Add<SphereCollider>().Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; }));
        var rb = host.Get<RigidBody>("B");
        // The move is carried out by the next step: 1 m in 0.02 s gives the 50 m/s read below.
        rb.MovePosition(new Vector3(1, 0, 0));
        host.Engine.Step(0.02f);
        Assert.Equal(50f, rb.velocity.X, 3);   // derived from the move
        Assert.Equal(1f, rb.position.X, 5);
        rb.isKinematic = false;
        Assert.Equal(Vector3.Zero, rb.velocity);
        host.Engine.Step(0.02f);
        Assert.Equal(1f, rb.position.X, 5);
        // Switching there and back with no step between must not undo a velocity written
        // afterwards: 2 m/s for 0.02 s is 0.04.
        rb.isKinematic = true;
        rb.isKinematic = false;
        rb.velocity = new Vector3(0, 0, 2);
        host.Engine.Step(0.02f);
        Assert.Equal(0.04f, rb.position.Z, 4);
    }

    [Fact]
    public void Kinematic_body_under_a_moving_parent_follows_it_and_pushes_what_it_meets()
    {
        using GameHost host = Scene(s =>
        {
            SceneObject platform = s.Object("Platform");
            s.Object("Arm", new Vector3(0, 0.5f, 0), parent: platform).Add<BoxCollider>().Add<RigidBody>(r => r.isKinematic = true);
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        });
        Transform platformT = host.Find("Platform")!.transform;
        var arm = host.Get<RigidBody>("Arm");
        platformT.position = new Vector3(4, 0, 0);
        Assert.Equal(new Vector3(4, 0.5f, 0), arm.position);
        host.StepSeconds(0.5f);
        // Still there after half a second, so the simulation has not written an old pose back over
        // the parent's move.
        Assert.Equal(new Vector3(4, 0.5f, 0), arm.position);
        // Straight down at x = 4 the ray meets the arm's top at y = 1 before the floor at 0, which
        // shows that the collider moved along with the body.
        Assert.True(Phys.Raycast(new Vector3(4, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Same(arm, h.rigidbody);
    }

    [Fact]
    public void Interpolation_runs_between_the_last_two_steps_and_restarts_on_a_teleport()
    {
        using GameHost host = Scene(s => s.Object("B").Add<SphereCollider>().Add<RigidBody>(r => { r.useGravity = false; r.velocity = new Vector3(1, 0, 0); }));
        var rb = host.Get<RigidBody>("B");
        host.Engine.Step(0.03f);   // one step of 0.02, 0.01 left over: halfway to the next
        Assert.Equal(0f, rb.previousPosition.X, 5);
        Assert.Equal(0.02f, rb.position.X, 5);
        Assert.Equal(0.5f, host.Engine.TimeState.physicsInterpolation, 3);
        Assert.Equal(0.01f, rb.interpolatedPosition.X, 4);
        // interpolationDelta takes a point from the simulated pose to the drawn one, so the body's
        // own position lands on the interpolated position.
        Assert.Equal(0.01f, Vector3.Transform(rb.position, rb.interpolationDelta).X, 4);

        host.Find("B")!.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(10f, rb.position.X);
        Assert.Equal(10f, rb.interpolatedPosition.X);   // nothing smeared from the old place
        // The 0.01 left over plus 0.02 makes one step with 0.01 left again; the speed of 1
        // survives the teleport and adds 0.02.
        host.Engine.Step(0.02f);
        Assert.Equal(10f, rb.previousPosition.X, 4);
        Assert.Equal(10.02f, rb.position.X, 4);

        // Turning the transform restarts only the rotation; the movement stays interpolated.
        host.Engine.Step(0.01f);
        host.Find("B")!.transform.rotation = MathX.Euler(0, 90, 0);
        Assert.Equal(rb.rotation, rb.interpolatedRotation);
        Assert.NotEqual(rb.position.X, rb.interpolatedPosition.X);
    }

    [Fact]
    public void Drawn_pose_advances_evenly_at_sixty_frames_over_fifty_steps()
    {
        using GameHost host = Scene(s => s.Object("B").Add<SphereCollider>().Add<RigidBody>(r => { r.useGravity = false; r.velocity = new Vector3(3, 0, 0); }));
        var rb = host.Get<RigidBody>("B");
        host.Step(5);
        float last = rb.interpolatedPosition.X;
        for (int i = 0; i < 120; i++)
        {
            // A frame of 1/60 s is shorter than a step of 0.02 s, so some frames run no step and
            // the simulated position moves by 0 or 0.06. The drawn one has to move 0.05 on each.
            host.Step();
            float now = rb.interpolatedPosition.X;
            Assert.Equal(3f / 60f, now - last, 4);
            last = now;
        }
    }

    [Fact]
    public void Colliders_of_one_body_never_push_each_other()
    {
        using GameHost host = Scene(s =>
        {
            // The box, the sphere and the capsule on the child all overlap. The child has no body
            // of its own, so its collider belongs to this one; a push between them would show as
            // motion, since gravity is off.
            SceneObject b = s.Object("Body").Add<BoxCollider>().Add<SphereCollider>(c => c.radius = 0.7f)
                .Add<RigidBody>(r => r.useGravity = false);
            s.Object("Part", new Vector3(0.3f, 0, 0), parent: b).Add<CapsuleCollider>();
        });
        host.StepSeconds(1f);
        var rb = host.Get<RigidBody>("Body");
        Assert.Equal(Vector3.Zero, rb.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void A_non_finite_pose_is_warned_once_and_leaves_the_rest_of_the_world_alone()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            s.Object("Bad", new Vector3(0, 2, 0)).Add<SphereCollider>().Add<RigidBody>();
            s.Object("Good", new Vector3(3, 2, 0)).Add<SphereCollider>().Add<RigidBody>();
        });
        var bad = host.Get<RigidBody>("Bad");
        host.Find("Bad")!.transform.position = new Vector3(float.NaN, 0, 0);
        bad.velocity = new Vector3(float.NaN, 1, 0);
        bad.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        host.StepSeconds(2f);
        Assert.Equal(0.5f, host.Get<RigidBody>("Good").position.Y, 2);
        Assert.Equal(1, host.Warnings("RigidBody on 'Bad': position"));
        Assert.Equal(1, host.Warnings("RigidBody on 'Bad': velocity"));
        Assert.True(Phys.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("Good", h.collider.name);

        // A finite pose brings it back.
        host.Find("Bad")!.transform.position = new Vector3(0, 2, 0);
        host.StepSeconds(2f);
        // The test writes no new velocity, so landing at the sphere's radius also shows that the
        // NaN speed is gone.
        Assert.Equal(0.5f, bad.position.Y, 2);
    }

    [Fact]
    public void A_body_under_another_body_keeps_its_own_motion()
    {
        using GameHost host = Scene(s =>
        {
            // The child is created first so that it is simulated (and written) before its parent.
            SceneObject child = s.Object("Child", new Vector3(0, -3, 0));
            SceneObject parent = s.Object("Parent");
            child.transform.SetParent(parent.transform, true);
            child.Add<SphereCollider>(c => c.radius = 0.2f).Add<RigidBody>(r => r.useGravity = false);
            parent.Add<SphereCollider>(c => c.radius = 0.2f).Add<RigidBody>(r => { r.useGravity = false; r.velocity = new Vector3(1, 0, 0); });
        });
        host.Get<RigidBody>("Child").velocity = new Vector3(0, 0, 1);
        for (int i = 0; i < 50; i++) host.Engine.Step(0.02f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), host.Get<RigidBody>("Parent").position) < 1e-3f);
        Vector3 child = host.Get<RigidBody>("Child").position;
        // Moving the parent's transform drags the child's along by 0.02 a step, 1 m over the 50.
        // The child must still end at x = 0, with just its own metre along z.
        Assert.True(Vector3.Distance(new Vector3(0, -3, 1), child) < 1e-3f, $"child at {child}");
    }
}
