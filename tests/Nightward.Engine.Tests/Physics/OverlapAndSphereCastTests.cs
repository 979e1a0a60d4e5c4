using System.Numerics;
using Phys = Nightward.Engine.Physics.Physics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class OverlapAndSphereCastTests
{
    private static GameHost Row() => Scene(s =>
    {
        s.Box("Box", new Vector3(0, 0, 0), Vector3.One, MathX.Euler(0, 45, 0));
        s.Ball("Ball", new Vector3(3, 0, 0), 0.5f);
        s.Capsule("Capsule", new Vector3(6, 0, 0), 0.25f, 2f);
        s.Box("Zone", new Vector3(9, 0, 0), Vector3.One, trigger: true);
    });

    // centre, radius, names expected (sorted)
    public static TheoryData<Vector3, float, string[]> OverlapCases => new()
    {
        { new(0, 0, 0), 0.1f, new[] { "Box" } },                          // centre inside the box
        { new(0, 0, 0.5f * MathF.Sqrt(2f) + 0.29f), 0.3f, new[] { "Box" } }, // just reaching the rotated corner
        { new(0, 0, 0.5f * MathF.Sqrt(2f) + 0.31f), 0.3f, Array.Empty<string>() },
        { new(1.5f, 0, 0), 1.2f, new[] { "Ball", "Box" } },
        { new(6.5f, 0.5f, 0), 0.26f, new[] { "Capsule" } },               // beside the segment
        { new(6f, 1.4f, 0), 0.1f, Array.Empty<string>() },                // above the cap
        { new(9, 0, 0), 0.2f, Array.Empty<string>() },                    // triggers hidden by default
        { new(30, 0, 0), 5f, Array.Empty<string>() },
    };

    [Theory, MemberData(nameof(OverlapCases))]
    public void Overlap_sphere_finds_exactly_the_touching_colliders(Vector3 center, float radius, string[] expected)
    {
        using GameHost host = Row();
        string[] names = Phys.OverlapSphere(center, radius).Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, names);
        Assert.Equal(expected.Length > 0, Phys.CheckSphere(center, radius));
    }

    [Fact]
    public void Non_allocating_overlap_fills_at_most_the_buffer()
    {
        using GameHost host = Row();
        var buffer = new Collider[2];
        Assert.Equal(2, Phys.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 20f, buffer, Phys.AllLayers, QueryTriggerInteraction.Collide));
        Assert.All(buffer, Assert.NotNull);
        Assert.Equal(4, Phys.OverlapSphere(new Vector3(4, 0, 0), 20f, Phys.AllLayers, QueryTriggerInteraction.Collide).Length);
    }

    // target, origin, radius, direction, expected centre travel, expected normal
    public static TheoryData<string, Vector3, float, Vector3, float, Vector3> CastCases => new()
    {
        { "face", new(0, 0, -5), 0.5f, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "edge", new(-5, 0, -5), 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)), 5f * MathF.Sqrt(2f) - 0.5f * MathF.Sqrt(2f) - 0.5f,
            -Vector3.Normalize(new Vector3(1, 0, 1)) },
        { "corner", new(-5, -5, -5), 0.5f, Vector3.Normalize(Vector3.One), 5f * MathF.Sqrt(3f) - 0.5f * MathF.Sqrt(3f) - 0.5f,
            -Vector3.Normalize(Vector3.One) },
        { "offset face", new(0.4f, 0.4f, -5), 0.3f, Vector3.UnitZ, 4.2f, -Vector3.UnitZ },
    };

    [Theory, MemberData(nameof(CastCases))]
    public void Sphere_cast_against_a_box_touches_faces_edges_and_corners(string what, Vector3 origin, float radius,
        Vector3 direction, float expected, Vector3 normal)
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        Assert.True(Phys.SphereCast(origin, radius, direction, out RaycastHit h, 50f), what);
        Assert.Equal(expected, h.distance, 3);
        Assert.True(Vector3.Distance(normal, h.normal) < 1e-3f, $"{what}: normal {h.normal}");
        Vector3 centreAtHit = origin + direction * h.distance;
        Assert.Equal(radius, Vector3.Distance(centreAtHit, h.point), 3);
    }

    [Fact]
    public void Sphere_cast_ignores_what_it_starts_in_and_hits_round_shapes()
    {
        using GameHost host = Scene(s =>
        {
            s.Capsule("Self", Vector3.Zero, 0.4f, 2f);
            s.Ball("Ball", new Vector3(0, 0, 5), 1f);
            s.Capsule("Pole", new Vector3(0, 0, -5), 0.5f, 4f);
        });
        Assert.True(Phys.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out RaycastHit h, 20f));
        Assert.Equal("Ball", h.collider.name);
        Assert.Equal(3.8f, h.distance, 4);
        Assert.True(MathX.Same(-Vector3.UnitZ, h.normal));
        Assert.True(Phys.SphereCast(Vector3.Zero, 0.2f, -Vector3.UnitZ, out h, 20f));
        Assert.Equal("Pole", h.collider.name);
        Assert.Equal(4.3f, h.distance, 4);
        Assert.False(Phys.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out _, 20f));
    }

    // shape, query point, expected closest point
    public static TheoryData<string, Vector3, Vector3> ClosestCases => new()
    {
        { "Box", new(0, 3, 0), new(0, 0.5f, 0) },
        { "Box", new(0.1f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.1f) },                 // inside: the point itself
        { "Box", new(2, 0, 2), new(0.5f * MathF.Sqrt(0.5f), 0, 0.5f * MathF.Sqrt(0.5f)) },     // the turned box's front face
        { "Ball", new(3, 3, 0), new(3, 0.5f, 0) },
        { "Capsule", new(9, 0.3f, 0), new(6.25f, 0.3f, 0) },
        { "Capsule", new(6, 5, 0), new(6, 1f, 0) },
    };

    [Theory, MemberData(nameof(ClosestCases))]
    public void Closest_point_lies_on_the_surface_or_is_the_point_itself_inside(string shape, Vector3 query, Vector3 expected)
    {
        using GameHost host = Row();
        Vector3 got = host.Get<Collider>(shape).ClosestPoint(query);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{shape}: {got}");
    }

    [Fact]
    public void Bounds_enclose_rotated_and_scaled_shapes()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Box", new Vector3(1, 2, 3), new Vector3(2, 1, 1), MathX.Euler(0, 90, 0));
            s.Object("Pill", Vector3.Zero, scale: new Vector3(2, 2, 2)).Add<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 3f; c.direction = 2; });
        });
        Bounds b = host.Get<Collider>("Box").bounds;
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.center) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1f), b.extents) < 1e-5f, $"{b.extents}");
        Bounds p = host.Get<Collider>("Pill").bounds;
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 3f), p.extents) < 1e-5f, $"{p.extents}");
    }

    [Fact]
    public void Ignored_pairs_neither_touch_nor_trigger()
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            s.Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 2), trigger: true).Add<EventRecorder>();
            s.Object("Ball", new Vector3(0, 3, 0)).Add<SphereCollider>(c => c.radius = 0.25f).Add<RigidBody>();
        });
        Collider ball = host.Get<Collider>("Ball");
        Phys.IgnoreCollision(ball, host.Get<Collider>("Floor"));
        Phys.IgnoreCollision(ball, host.Get<Collider>("Zone"));
        Assert.True(Phys.GetIgnoreCollision(host.Get<Collider>("Floor"), ball));
        host.StepSeconds(1.5f);
        Assert.True(host.Get<RigidBody>("Ball").position.Y < -2f, "fell through the floor");
        Assert.Empty(host.Get<EventRecorder>("Zone").log);
    }
}
