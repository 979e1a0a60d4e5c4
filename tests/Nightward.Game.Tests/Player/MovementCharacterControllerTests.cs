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
