using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Player;
using static Nightward.Game.Tests.Player.CharacterFixture;

namespace Nightward.Game.Tests.Player;

public sealed class DetectionCharacterControllerTests
{
    // The detection component alone on an object far from the origin, with the ledge layer 8.
    private static GameHost Detector(Action<SceneBuilder> geometry, Vector3 at, float ledgeRays = 7f)
    {
        return GameHost.Build(b =>
        {
            geometry(b);
            b.Object("Player", at).Add<DetectionCharacterController>(d =>
            {
                d.ledgeLayer = 1 << 8;
                d.climbLayer = 1 << 9;
                d.FindLedgeNumRays = ledgeRays;
            });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
    }

    private static DetectionCharacterController Detection(GameHost host) => host.Get<DetectionCharacterController>("Player");

    public static TheoryData<float, bool> GroundCases => new()
    {
        { 0.39f, true },
        { 0.41f, false },   // the ray reaches 0.4 m below the origin
    };

    [Theory, MemberData(nameof(GroundCases))]
    public void Grounded_means_floor_within_0_4_m_below_the_origin(float height, bool grounded)
    {
        using GameHost host = Detector(b => Box(b, "Floor", new Vector3(50f, -0.5f, 50f), new Vector3(10f, 1f, 10f)),
            new Vector3(50f, height, 50f));
        Assert.Equal(grounded, Detection(host).IsGrounded(0.8f));
    }

    // A ledge 1 m ahead of the character on layer 8, its top at the given height. Its face is a child box turned by
    // the given yaw under the ledge object's rigid body, so hits report the unturned ledge object.
    private static Action<SceneBuilder> Ledge(float top, float yaw = 0f) => b =>
    {
        SceneObject ledge = b.Object("Ledge", new Vector3(50f, top - 0.1f, 51.25f));
        ledge.layer = 8;
        ledge.Add<RigidBody>(r => r.isKinematic = true);
        SceneObject face = b.Object("Face", ledge.transform.position, MathX.Euler(0f, yaw, 0f), ledge, new Vector3(2f, 0.2f, 0.5f));
        face.layer = 8;
        face.Add<BoxCollider>();
    };

    public static TheoryData<float, float, float, bool> LedgeCases => new()
    {
        { 0f, 7f, 1.2f + 1f, true },         // only the seventh ray, 0.9 m above the base point, reaches it
        { 0f, 6.5f, 1.2f + 1f, true },       // a count of 6.5 still casts seven rays
        { 0f, 6f, 1.2f + 1f, false },
        { 10f, 7f, 1.2f + 0.1f, false },     // a face turned 10° from the ledge's own forward axis
    };

    [Theory, MemberData(nameof(LedgeCases))]
    public void The_ledge_search_stacks_its_rays_and_takes_only_faces_along_the_ledge_s_axis(float yaw, float rays, float top,
        bool found)
    {
        using GameHost host = Detector(Ledge(top, yaw), new Vector3(50f, 0f, 50f), rays);
        Detection(host).OriginLedgeRay = new Vector3(0f, 1.2f, 0f);
        Assert.Equal(found, Detection(host).FindLedgeCollision(out RaycastHit hit));
        Assert.Equal(found, hit.collider != null);
    }

    [Fact]
    public void Climbing_over_needs_room_at_1_8_m_even_with_floor_beyond()
    {
        var origin = new Vector3(50f, 0f, 50f);
        bool Climbable(bool blocked)
        {
            using GameHost host = Detector(b =>
            {
                Box(b, "Beyond", new Vector3(50f, -0.5f, 51f), new Vector3(4f, 1f, 4f));
                if (blocked) Box(b, "Beam", new Vector3(50f, 1.8f, 50.5f), new Vector3(4f, 0.2f, 0.2f));
            }, origin + new Vector3(0f, 0f, -3f));
            return Detection(host).ThrowClimbRay(origin, Vector3.UnitZ, 1f, out _);
        }

        Assert.True(Climbable(blocked: false));
        Assert.False(Climbable(blocked: true));
    }

    [Fact]
    public void Ahead_points_skip_colliders_on_the_far_side_of_the_world_origin()
    {
        // Near the origin the dot product of the two positions decides, whatever the character faces.
        using GameHost host = Detector(b =>
        {
            foreach ((string name, Vector3 at) in new[] { ("Near", new Vector3(2f, 0f, 1f)), ("Far", new Vector3(-2f, 0f, -1f)) })
            {
                SceneObject box = Box(b, name, at, Vector3.One);
                b.Object(name + " Points", parent: box).Add<HandlePoints>();
            }
        }, new Vector3(1f, 0f, 0.5f));
        var list = new List<HandlePoints> { null! };
        Detection(host).FindAheadPoints(list);

        Assert.Equal(2, list.Count);   // appended, not cleared
        Assert.Equal("Near Points", list[1].name);
    }
}
