using System.Numerics;
using Nightward.Content.Player;
using Nightward.Game.Player;
using static Nightward.Game.Tests.Player.CharacterFixture;

namespace Nightward.Game.Tests.Player;

public sealed class MovementCharacterControllerTests
{
    private static float HorizontalSpeed(GameHost host)
    {
        Vector3 v = host.Get<RigidBody>("Player").velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    public static TheoryData<float, bool> WalkThresholdCases => new()
    {
        { 0.3f, false },   // the test is strictly greater than 0.3
        { 0.31f, true },
    };

    [Theory, MemberData(nameof(WalkThresholdCases))]
    public void A_walking_deflection_must_exceed_0_3_to_move(float deflection, bool moves)
    {
        using GameHost host = Build();
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, deflection);
        host.StepSeconds(2f);

        float speed = HorizontalSpeed(host);
        if (!moves) Assert.True(speed < 0.01f, $"speed {speed}");
        else Assert.InRange(speed, 0.31f * 1.6f, 0.31f * PlayerCharacter.WalkSpeed + 0.01f);
    }

    [Fact]
    public void Running_keeps_full_speed_when_the_stick_eases_off()
    {
        using GameHost host = Build();
        var input = host.Get<InputCharacterController>("Player");
        input.run = true;
        input.movement = new Vector2(0f, 1f);
        host.StepSeconds(0.5f);
        // Below the run threshold the state stays Running, and running normalises the request.
        input.movement = new Vector2(0f, 0.35f);
        host.StepSeconds(0.5f);

        Assert.Equal(MovementState.Running, host.Get<MovementCharacterController>("Player").GetState());
        Assert.Equal(PlayerCharacter.RunSpeed, HorizontalSpeed(host), 1);
    }

    // A platform whose north edge runs along x at z = 52; the character stands 0.3 m from it facing +z.
    private static GameHost AtPlatformEdge(float x = 50f, float z = 51.7f, float yaw = 0f)
        => Build(b => Box(b, "Platform", new Vector3(50f, 0.75f, 48f), new Vector3(8f, 1.5f, 8f)),
            new Vector3(x, 1.5f + PlayerCharacter.Skin, z), yaw, floor: false);

    public static TheoryData<float, float> EdgeSlideCases => new()
    {
        { 90f, 0f },      // straight at the edge: stop
        { 70f, 0f },      // dot 0.34 is inside the dead band: stop
        { 60f, 0.5f },    // dot 0.5: slide at half
        { 30f, 0.7f },    // dot 0.87, clamped
        { 0f, 0.7f },     // along the edge, clamped
        { 180f, -0.7f },  // along the edge the other way
    };

    [Theory, MemberData(nameof(EdgeSlideCases))]
    public void At_an_edge_the_request_slides_along_it_or_stops(float degreesFromEdgeLine, float expected)
    {
        using GameHost host = AtPlatformEdge();
        host.Step();
        var movement = host.Get<MovementCharacterController>("Player");
        float a = degreesFromEdgeLine * MathX.Deg2Rad;
        movement.SetVelocity(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));

        Assert.True(movement.CheckBoundaries());
        Assert.Equal(expected, movement.velLimit, 3);
    }

    [Fact]
    public void Ground_ahead_leaves_the_request_alone()
    {
        using GameHost host = AtPlatformEdge(z: 50f);
        host.Step();
        var movement = host.Get<MovementCharacterController>("Player");
        movement.SetVelocity(new Vector3(0f, 0f, 1f));
        Assert.False(movement.CheckBoundaries());
    }

    [Fact]
    public void At_an_outside_corner_the_side_rays_see_two_faces_and_the_character_stops()
    {
        // On the diagonal 0.3 m inside the platform's north-east corner (54, 52), facing out along it.
        float d = 0.3f / MathF.Sqrt(2f);
        using GameHost host = AtPlatformEdge(x: 54f - d, z: 52f - d, yaw: 45f);
        host.Step();
        var movement = host.Get<MovementCharacterController>("Player");
        movement.SetVelocity(new Vector3(1f, 0f, 0f));   // along the north edge: would slide on a straight edge

        Assert.True(movement.CheckBoundaries());
        Assert.Equal(0f, movement.velLimit);
    }

    [Fact]
    public void Walking_toward_an_edge_stops_on_the_platform()
    {
        using GameHost host = AtPlatformEdge(z: 49f);
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, 1f);
        host.StepSeconds(4f);

        Vector3 p = host.Find("Player")!.transform.position;
        Assert.True(p.Z < 52f, $"walked off to z {p.Z}");
        Assert.True(p.Y > 1.4f, $"fell to y {p.Y}");
    }

    public static TheoryData<float, bool> StepCases => new()
    {
        { 0.2f, true },
        { 0.5f, true },
        { 1.0f, false },   // the upper ray (0.81 m above the origin) hits: a wall
    };

    [Theory, MemberData(nameof(StepCases))]
    public void Auto_step_climbs_what_the_upper_ray_clears(float height, bool climbs)
    {
        using GameHost host = Build(b => Box(b, "Step", new Vector3(50f, height / 2f, 56f), new Vector3(4f, height, 8f)));
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, 1f);
        host.StepSeconds(3f);

        Vector3 p = host.Find("Player")!.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 52.2f, $"stopped at z {p.Z}");
            Assert.InRange(p.Y, height - 0.05f, height + 0.1f);
        }
        else
        {
            Assert.True(p.Z < 52f, $"passed the wall to z {p.Z}");
            Assert.InRange(p.Y, -0.05f, 0.1f);
        }
    }

    [Fact]
    public void With_no_ground_within_a_metre_the_character_counts_as_on_a_slope_and_does_not_step()
    {
        // High in the air with a wall right ahead at the height of the lower step ray.
        using GameHost host = Build(b => Box(b, "Wall", new Vector3(50f, 5f, 50.5f), new Vector3(4f, 0.3f, 0.2f)),
            new Vector3(50f, 5f, 50f));
        var input = host.Get<InputCharacterController>("Player");
        input.movement = new Vector2(0f, 1f);
        host.Step(3);

        Assert.True(host.Get<ThirdPersonController>("Player").inSlope);
        Assert.True(host.Find("Player")!.transform.position.Y < 5f);
    }

    public static TheoryData<string> GroundUnderfootCases => new() { "flat floor", "20° ramp", "nothing within a metre" };

    // One step of ground movement from rest, walking across the slope: the speed eases in by 2 × dt of the walking
    // speed; on anything but level ground the body is pushed against the ground's normal and pulled down by an
    // extra 1.6 g; and, not rising, it falls with the extra (fallForce − 1) g of the fall boost.
    [Theory, MemberData(nameof(GroundUnderfootCases))]
    public void A_movement_step_adds_the_slope_push_and_the_fall_boost_to_the_eased_speed(string ground)
    {
        Vector3 at = ground == "nothing within a metre" ? new Vector3(50f, 5f, 50f) : new Vector3(50f, 0.05f, 50f);
        using GameHost host = Build(b =>
        {
            if (ground == "20° ramp") Box(b, "Ramp", new Vector3(50f, -1f, 50f), new Vector3(6f, 2f, 6f), MathX.Euler(-20f, 0f, 0f));
        }, at, floor: ground == "flat floor");
        host.Step();
        var movement = host.Get<MovementCharacterController>("Player");
        Transform player = host.Find("Player")!.transform;
        player.position = ground == "20° ramp" ? new Vector3(50f, 0.3f, 50f) : at;
        Vector3 normal = Physics.Raycast(player.position, -Vector3.UnitY, out RaycastHit hit, 1f) ? hit.normal : Vector3.Zero;
        Assert.Equal(ground == "nothing within a metre", normal == Vector3.Zero);
        movement.rb.velocity = Vector3.Zero;
        movement.SetVelocity(Vector3.UnitX);
        movement.ApplyInputMovement();

        float dt = Time.fixedDeltaTime, g = Physics.gravity.Y;
        bool level = MathX.Same(normal, Vector3.UnitY);
        var expected = new Vector3(PlayerCharacter.WalkSpeed * 2f * dt, g * (PlayerCharacter.FallForce - 1f) * dt, 0f);
        if (!level) expected += new Vector3(-normal.X, g * 1.6f * dt, -normal.Z);
        Vector3 v = movement.rb.velocity;
        Assert.Equal(expected.X, v.X, 4);
        Assert.Equal(expected.Y, v.Y, 4);
        Assert.Equal(expected.Z, v.Z, 4);
        Assert.Equal(!level, host.Get<ThirdPersonController>("Player").inSlope);
    }

    public static TheoryData<bool, Vector2, bool, float> AirPushCases => new()
    {
        // jumping, stick, vaulting, metres pushed forward in 0.5 s
        { true, new Vector2(0f, 1f), false, PlayerCharacter.WalkSpeed * 0.5f },
        { true, Vector2.Zero, false, 0f },
        { false, new Vector2(0f, 1f), false, 0f },
        { true, new Vector2(0f, 1f), true, 0f },     // a vault move carries the character itself
    };

    [Theory, MemberData(nameof(AirPushCases))]
    public void During_a_jump_a_pushed_stick_carries_the_character_forward_at_walking_speed(bool jumping, Vector2 stick,
        bool vaulting, float pushed)
    {
        // High above nothing, with the eased ground speed held off, so only the push moves it sideways.
        using GameHost host = Build(start: new Vector3(50f, 30f, 50f), floor: false);
        var hub = host.Get<ThirdPersonController>("Player");
        var input = host.Get<InputCharacterController>("Player");
        var movement = host.Get<MovementCharacterController>("Player");
        host.BeforeFrame += _ =>
        {
            input.movement = stick;
            hub.isJumping = jumping;
            hub.isVaulting = vaulting;
            movement.stopMotion = true;
        };
        host.Step();
        float z0 = host.Find("Player")!.transform.position.Z;
        host.Step(30);   // 0.5 s: 25 physics steps

        Assert.Equal(pushed, host.Find("Player")!.transform.position.Z - z0, 3);
    }

    [Fact]
    public void The_fall_state_suppresses_input_movement()
    {
        using GameHost host = Build();
        host.Step();
        host.Get<Animator>("Player").Play("Fall");
        host.Step(2);   // the animator takes the state at its next step, the bridge caches it the frame after
        var input = host.Get<InputCharacterController>("Player");
        host.BeforeFrame += _ => input.movement = new Vector2(0f, 1f);
        host.StepSeconds(1f);

        Assert.True(Flat(host.Find("Player")!.transform.position, Start) < 0.02f);
    }

    [Fact]
    public void The_pelvis_drops_to_the_lower_foot_only_when_both_feet_find_ground()
    {
        // Standing on a 0.3 m block whose edge runs just right of the centre: the right foot is over the floor, or,
        // without a floor, over nothing.
        float Hips(bool floor)
        {
            using GameHost host = Build(b => Box(b, "Block", new Vector3(48.02f, 0.15f, 50f), new Vector3(4f, 0.3f, 4f)),
                new Vector3(50f, 0.3f + PlayerCharacter.Skin, 50f), floor: floor);
            host.StepSeconds(1.5f);
            return host.Get<Animator>("Player").GetBoneTransform(HumanBone.Hips)!.position.Y;
        }

        float lowered = Hips(floor: true), kept = Hips(floor: false);
        Assert.Equal(0.32f, kept - lowered, 1);
    }
}
