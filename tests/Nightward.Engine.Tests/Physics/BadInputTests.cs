/*
 * Checks that queries and colliders given meaningless numbers find nothing and warn once, while
 * the rest of the scene goes on working. Each test builds a small world with Scene, feeds it the
 * bad values and counts the logged warnings through the host. The two theories take their rows
 * from the tables above them, and they end with a good ray or a repaired shape to show that the
 * world still answers.
 */
using System.Numerics;
using Phys = Nightward.Engine.Physics.Physics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class BadInputTests
{
    // origin, direction, distance, fragment of the warning
    public static TheoryData<Vector3, Vector3, float, string> BadRays => new()
    {
        { new(0, 0, -5), Vector3.Zero, 10f, "direction" },
        { new(0, 0, -5), new(1e-7f, 0, 0), 10f, "direction" },
        { new(0, 0, -5), new(float.NaN, 0, 1), 10f, "direction" },
        { new(0, 0, -5), new(float.PositiveInfinity, 0, 1), 10f, "direction" },
        { new(float.NaN, 0, -5), Vector3.UnitZ, 10f, "origin" },
        { new(0, 0, -5), Vector3.UnitZ, -1f, "distance" },
        { new(0, 0, -5), Vector3.UnitZ, float.NaN, "distance" },
    };

    [Theory, MemberData(nameof(BadRays))]
    public void Meaningless_queries_miss_and_warn_once(Vector3 origin, Vector3 direction, float distance, string fragment)
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        // Three passes of three queries give the count of one below its meaning: a warning logged
        // on each pass would show up as three.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Phys.Raycast(origin, direction, out RaycastHit h, distance));
            Assert.Null(h.collider);
            Assert.False(Phys.SphereCast(origin, 0.1f, direction, out _, distance));
            Assert.Empty(Phys.RaycastAll(origin, direction, distance));
        }
        Assert.Equal(1, host.Warnings($"Physics.Raycast: {fragment}"));
        Assert.True(Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ), "good rays still work");
    }

    [Fact]
    public void Bad_overlap_and_cast_radii_find_nothing()
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        Assert.Empty(Phys.OverlapSphere(Vector3.Zero, -1f));
        Assert.Empty(Phys.OverlapSphere(Vector3.Zero, float.NaN));
        Assert.Empty(Phys.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
        Assert.False(Phys.SphereCast(new Vector3(0, 0, -5), -0.5f, Vector3.UnitZ, out _));
        // The text names only the method, so this one count covers all three bad calls above:
        // negative radius, NaN radius and NaN centre.
        Assert.Equal(1, host.Warnings("Physics.OverlapSphere"));
        Assert.Equal(1, host.Warnings("Physics.SphereCast: radius"));
    }

    public static TheoryData<string, Action<SceneObject>> BadShapes => new()
    {
        { "zero box", o => o.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 0, 1)) },
        { "negative box", o => o.AddComponent<BoxCollider>(c => c.size = new Vector3(1, -1, 1)) },
        { "NaN box", o => o.AddComponent<BoxCollider>(c => c.size = new Vector3(float.NaN, 1, 1)) },
        { "zero sphere", o => o.AddComponent<SphereCollider>(c => c.radius = 0f) },
        { "negative capsule", o => o.AddComponent<CapsuleCollider>(c => c.radius = -0.3f) },
        { "zero scale", o => { o.transform.localScale = Vector3.Zero; o.AddComponent<BoxCollider>(); } },
    };

    [Theory, MemberData(nameof(BadShapes))]
    public void Degenerate_colliders_are_left_out_with_one_warning(string what, Action<SceneObject> make)
    {
        using GameHost host = Scene(s =>
        {
            // Bad sits at the origin and Good 3 m behind it on the same ray, so a hit on Good
            // shows that Bad is not in the way.
            make(s.Object("Bad", new Vector3(0, 0, 0)));
            s.Box("Good", new Vector3(0, 0, 3), Vector3.One);
        });
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out RaycastHit h), what);
            Assert.Equal("Good", h.collider.name);
            // A nudge of 1 mm changes the pose on each pass, so the unusable shape is met again
            // after a move and still must not warn a second time.
            host.Find("Bad")!.transform.position += new Vector3(0, 0, 1e-3f);
            host.Step();
        }
        Assert.Equal(1, host.Warnings("'Bad' has an unusable shape"));

        // Repairing the shape brings it back.
        Collider bad = host.Get<Collider>("Bad");
        // This matters only in the zero scale row; the other rows need the size or radius set
        // below.
        host.Find("Bad")!.transform.localScale = Vector3.One;
        switch (bad)
        {
            case BoxCollider b: b.size = Vector3.One; break;
            case SphereCollider sp: sp.radius = 0.5f; break;
            case CapsuleCollider c: c.radius = 0.3f; break;
        }
        // No step runs between the repair and this ray, so the query itself has to pick up the new
        // shape.
        Assert.True(Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out RaycastHit fixedHit));
        Assert.Equal("Bad", fixedHit.collider.name);
    }
}
