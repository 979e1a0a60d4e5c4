/*
 * Checks the static physics queries against small scenes whose answers can be worked out by hand,
 * and against a brute-force search for large random ones. The tests build a GameHost through
 * Scene, then call Phys, which takes no host argument, and compare the hit data with live scene
 * objects. Theories draw their rows from the static TheoryData properties. Several tests change
 * transforms, components or scenes between queries without stepping the host, so they also pin
 * down how soon a change becomes visible.
 */
using Phys = Nightward.Engine.Physics.Physics;
using System.Numerics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class RaycastTests
{
    public enum Shape { Box, RotatedBox, ScaledBox, Sphere, ScaledSphere, Capsule, LyingCapsule }

    /// <summary>
    /// Names the object "S" in each case, because the theory looks the collider up by that name
    /// after the ray has been cast.
    /// </summary>
    private static void Build(SceneBuilder s, Shape shape)
    {
        switch (shape)
        {
            case Shape.Box: s.Box("S", Vector3.Zero, Vector3.One); break;
            // The long x side has half extent 2 / 2 = 1, and the quarter turn about y lays it
            // along z. The face is then at z = -1, and a ray from z = -5 travels 4.
            case Shape.RotatedBox: s.Box("S", Vector3.Zero, new Vector3(2f, 1f, 1f), MathX.Euler(0f, 90f, 0f)); break;
            // Half extent along x is 1 * 4 / 2 = 2, so a ray from x = -5 meets the face at x = -2
            // after 3 units.
            case Shape.ScaledBox: s.Box("S", Vector3.Zero, Vector3.One, scale: new Vector3(4f, 1f, 1f)); break;
            case Shape.Sphere: s.Ball("S", Vector3.Zero, 0.5f); break;
            // The effective radius is 0.5 * 3 = 1.5 even along x, where the scale is 1. A ray from
            // x = -5 therefore travels 3.5.
            case Shape.ScaledSphere: s.Object("S", Vector3.Zero, scale: new Vector3(1f, 3f, 1f)).Add<SphereCollider>(c => c.radius = 0.5f); break;
            // Height includes the caps: 3 high with radius 0.5 puts the cap centres at y = 1 and
            // -1 and the tips at 1.5 and -1.5. A level ray at y = 1.1 passes 0.1 above the upper
            // centre, so it meets the cap at x = sqrt(0.25 - 0.01), about 0.49.
            case Shape.Capsule: s.Capsule("S", Vector3.Zero, 0.5f, 3f); break;
            // Direction 0 lays the axis along x, so the tips are at x = 1.5 and -1.5, while the
            // radius of 0.5 faces up and down.
            case Shape.LyingCapsule: s.Capsule("S", Vector3.Zero, 0.5f, 3f, direction: 0); break;
        }
    }

    // shape, origin, direction, max distance, expected distance (NaN: no hit), expected normal
    public static TheoryData<Shape, Vector3, Vector3, float, float, Vector3> Cases => new()
    {
        { Shape.Box, new(0, 0, -5), Vector3.UnitZ, 100f, 4.5f, -Vector3.UnitZ },
        { Shape.Box, new(0, 5, 0), -Vector3.UnitY * 7f, 100f, 4.5f, Vector3.UnitY },            // direction normalised
        { Shape.Box, new(0, 0, -5), Vector3.UnitZ, 4.4f, float.NaN, default },                   // short of the face
        { Shape.Box, new(0, 0, -5000), Vector3.UnitZ, float.PositiveInfinity, 4999.5f, -Vector3.UnitZ }, // unlimited reach
        { Shape.Box, new(0, 5, 0), new(0, -3e38f, 0), 100f, 4.5f, Vector3.UnitY },              // huge but finite direction
        { Shape.Box, new(-5, -5, 0), new(2e19f, 2e19f, 0), 100f, MathF.Sqrt(2f) * 4.5f, -Vector3.UnitX }, // its length overflows
        { Shape.Box, new(0, 0, -5), -Vector3.UnitZ, 100f, float.NaN, default },                  // pointing away
        { Shape.Box, new(0.1f, 0.2f, 0f), Vector3.UnitX, 100f, float.NaN, default },             // starts inside
        { Shape.Box, new(-5, 0.5f + 1e-4f, 0), Vector3.UnitX, 100f, float.NaN, default },        // grazes above the top
        { Shape.Box, new(-5, 0.5f - 1e-4f, 0), Vector3.UnitX, 100f, 4.5f, -Vector3.UnitX },      // grazes just under it
        { Shape.Box, new(-5, -5, 0), new(1, 1, 0), 100f, MathF.Sqrt(2f) * 4.5f, -Vector3.UnitX }, // onto the edge: x face first in order
        { Shape.RotatedBox, new(0, 0, -5), Vector3.UnitZ, 100f, 4f, -Vector3.UnitZ },            // long side now along z
        { Shape.RotatedBox, new(-5, 0, 0), Vector3.UnitX, 100f, 4.5f, -Vector3.UnitX },
        { Shape.ScaledBox, new(-5, 0, 0), Vector3.UnitX, 100f, 3f, -Vector3.UnitX },
        { Shape.ScaledBox, new(1.9f, 0, 0), Vector3.UnitX, 100f, float.NaN, default },           // inside the scaled box
        { Shape.Sphere, new(0, 0, -5), Vector3.UnitZ, 100f, 4.5f, -Vector3.UnitZ },
        { Shape.Sphere, new(0.2f, 0, 0), Vector3.UnitZ, 100f, float.NaN, default },
        { Shape.Sphere, new(0.5f + 1e-3f, 0, -5), Vector3.UnitZ, 100f, float.NaN, default },     // passes beside it
        { Shape.ScaledSphere, new(-5, 0, 0), Vector3.UnitX, 100f, 3.5f, -Vector3.UnitX },        // radius grows with the largest scale
        { Shape.Capsule, new(-5, 1f, 0), Vector3.UnitX, 100f, 4.5f, -Vector3.UnitX },            // side of the cylinder
        { Shape.Capsule, new(0, 5, 0), -Vector3.UnitY, 100f, 3.5f, Vector3.UnitY },              // top cap
        { Shape.Capsule, new(0, -1.2f, 0), Vector3.UnitX, 100f, float.NaN, default },            // inside the bottom cap
        { Shape.Capsule, new(0.8f, 1.1f, 0), -Vector3.UnitX, 100f, 0.8f - MathF.Sqrt(0.25f - 0.01f), Vector3.Normalize(new Vector3(MathF.Sqrt(0.24f), 0.1f, 0)) },
        { Shape.LyingCapsule, new(5, 0, 0), -Vector3.UnitX, 100f, 3.5f, Vector3.UnitX },
        { Shape.LyingCapsule, new(1f, 5, 0), -Vector3.UnitY, 100f, 4.5f, Vector3.UnitY },
    };

    /// <summary>
    /// Runs one ray per row and checks distance, normal, hit point and collider together, so a
    /// right distance with a wrong surface still fails.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Ray_against_each_shape_reports_distance_and_normal(Shape shape, Vector3 origin, Vector3 direction, float max,
        float expected, Vector3 normal)
    {
        using GameHost host = Scene(s => Build(s, shape));
        bool hit = Phys.Raycast(origin, direction, out RaycastHit h, max);
        // NaN marks a row that must miss. It has to be tested with IsNaN because NaN compares
        // unequal to itself.
        if (float.IsNaN(expected))
        {
            Assert.False(hit, $"unexpected {h}");
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, h.distance, 4);
        Assert.True(MathX.Same(normal, h.normal) || Vector3.Distance(normal, h.normal) < 1e-4f, $"normal {h.normal}");
        // Dividing by the largest component first keeps the length finite. For (2e19, 2e19, 0) the
        // squares add up to 8e38, above the float maximum of about 3.4e38, so a plain Normalize
        // would divide by infinity; scaled to (1, 1, 0) the length is just sqrt(2). The direction
        // must not be zero.
        Vector3 unit = Vector3.Normalize(direction / MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z))));
        Assert.True(Vector3.Distance(origin + unit * expected, h.point) < 1e-4f, $"point {h.point}");
        Assert.Same(host.Get<Collider>("S"), h.collider);
    }

    /// <summary>
    /// Casts at the six faces of a box under 300 random rotations and scales, and compares normals
    /// through MathX.Same alone, without the 1e-4 allowance that the shape theory grants.
    /// </summary>
    [Fact]
    public void Box_face_normals_are_exactly_the_transform_axes_for_any_rotation()
    {
        // The fixed seed repeats the same sequence of poses on each run, so a failing rotation can
        // be reproduced.
        var rng = new Random(7);
        using GameHost host = Scene(s => s.Box("B", new Vector3(3f, 1f, -2f), new Vector3(1.5f, 0.7f, 2.2f)));
        Transform t = host.Find("B")!.transform;
        for (int i = 0; i < 300; i++)
        {
            // Four components between -1 and 1 are normalised, since only a unit quaternion is a
            // pure rotation.
            t.rotation = Quaternion.Normalize(new Quaternion(
                (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));
            t.localScale = new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble());
            foreach (Vector3 axis in new[] { t.forward, -t.forward, t.right, -t.right, t.up, -t.up })
            {
                // The largest half extent is 2.2 * 1.5 / 2 = 1.65, so a start 10 units from the
                // centre is outside the box, and a reach of 20 is enough to meet the face.
                Vector3 origin = t.position + axis * 10f;
                Assert.True(Phys.Raycast(origin, -axis, out RaycastHit h, 20f));
                Assert.True(MathX.Same(axis, h.normal), $"rotation {t.rotation}: {h.normal} vs {axis}");
            }
        }
    }

    // layer, trigger, mask, interaction, queriesHitTriggers, expect a hit
    public static TheoryData<int, bool, int, QueryTriggerInteraction, bool, bool> FilterCases => new()
    {
        { 0, false, Phys.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, true },
        { 2, false, Phys.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, false }, // "Ignore Raycast"
        { 2, false, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, false, true },
        { 8, false, 1 << 9, QueryTriggerInteraction.UseGlobal, false, false },
        { 8, false, 1 << 8, QueryTriggerInteraction.UseGlobal, false, true },
        { 0, true, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, false, false },             // triggers off by default
        { 0, true, Phys.AllLayers, QueryTriggerInteraction.Collide, false, true },
        { 0, true, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, true, true },
        { 0, true, Phys.AllLayers, QueryTriggerInteraction.Ignore, true, false },
    };

    /// <summary>
    /// A collider is seen only if its layer bit is in the mask and, when it is a trigger, the
    /// interaction allows it. Collide and Ignore override the global flag, while UseGlobal defers
    /// to it. For example, layer 8 is found by 1 &lt;&lt; 8 and missed by 1 &lt;&lt; 9.
    /// </summary>
    [Theory, MemberData(nameof(FilterCases))]
    public void Masks_and_trigger_settings_choose_what_queries_see(int layer, bool trigger, int mask, QueryTriggerInteraction q,
        bool global, bool expected)
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One, trigger: trigger, layer: layer));
        // Must follow Scene, so that the flag is written once this test's host has been built.
        Phys.queriesHitTriggers = global;
        Assert.Equal(expected, Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f, mask, q));
        // The sphere reaches from z = -1.3 to -0.3 and the box face is at z = -0.5, so they
        // overlap by 0.2 and only the filter can make the query come back empty.
        Assert.Equal(expected, Phys.OverlapSphere(new Vector3(0, 0, -0.8f), 0.5f, mask, q).Length == 1);
        Assert.Equal(expected, Phys.SphereCast(new Vector3(0, 0, -5), 0.2f, Vector3.UnitZ, out _, 10f, mask, q));
    }

    /// <summary>
    /// A new member needs its own arm in Sees and an entry in Queries; without the arm it would
    /// fall through to CheckSphere and pass without being exercised.
    /// </summary>
    public enum Query { Raycast, RaycastAll, SphereCast, OverlapSphere, OverlapSphereNonAlloc, CheckSphere }

    /// <summary>
    /// Reduces the query kinds to one yes or no, using full layer masks and shapes that reach the
    /// unit box at the origin, so that the trigger setting alone decides the answer.
    /// </summary>
    private static bool Sees(Query query, QueryTriggerInteraction q) => query switch
    {
        Query.Raycast => Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f, Phys.AllLayers, q),
        Query.RaycastAll => Phys.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, Phys.AllLayers, q).Length > 0,
        Query.SphereCast => Phys.SphereCast(new Vector3(0, 0, -5), 0.2f, Vector3.UnitZ, out _, 10f, Phys.AllLayers, q),
        Query.OverlapSphere => Phys.OverlapSphere(new Vector3(0, 0, -0.8f), 0.5f, Phys.AllLayers, q).Length > 0,
        Query.OverlapSphereNonAlloc => Phys.OverlapSphereNonAlloc(new Vector3(0, 0, -0.8f), 0.5f, new Collider[4], Phys.AllLayers, q) > 0,
        _ => Phys.CheckSphere(new Vector3(0, 0, -0.8f), 0.5f, Phys.AllLayers, q),
    };

    public static TheoryData<Query> Queries => new()
    {
        Query.Raycast, Query.RaycastAll, Query.SphereCast, Query.OverlapSphere, Query.OverlapSphereNonAlloc, Query.CheckSphere,
    };

    [Theory, MemberData(nameof(Queries))]
    public void A_fresh_world_hides_triggers_from_every_query_unless_asked(Query query)
    {
        using GameHost host = Scene(s => s.Box("Zone", Vector3.Zero, Vector3.One, trigger: true));
        // Fails if a true value set under another host, as the mask theory does, were carried over
        // into a new one.
        Assert.False(Phys.queriesHitTriggers);
        Assert.False(Sees(query, QueryTriggerInteraction.UseGlobal));
        // Also proves that the query reaches the zone, so the miss above comes from the trigger
        // filter and not from the geometry.
        Assert.True(Sees(query, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// Covers the default value of the trigger parameter, which the theory above cannot reach
    /// because it passes the argument explicitly.
    /// </summary>
    [Fact]
    public void Queries_called_without_a_trigger_argument_hide_triggers()
    {
        using GameHost host = Scene(s => s.Box("Zone", Vector3.Zero, Vector3.One, trigger: true));
        Assert.False(Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f, Phys.AllLayers));
        Assert.False(Phys.SphereCast(new Vector3(0, 0, -5), 0.2f, Vector3.UnitZ, out _, 10f, Phys.AllLayers));
        Assert.Empty(Phys.OverlapSphere(new Vector3(0, 0, -0.8f), 0.5f));
        Assert.Equal(0, Phys.OverlapSphereNonAlloc(new Vector3(0, 0, -0.8f), 0.5f, new Collider[4]));
        Assert.False(Phys.CheckSphere(new Vector3(0, 0, -0.8f), 0.5f));
    }

    [Fact]
    public void Nearest_of_several_colliders_is_reported_and_the_far_one_is_hidden()
    {
        using GameHost host = Scene(s =>
        {
            // Far is added before Near, so returning the first collider created would give the
            // wrong answer.
            s.Box("Far", new Vector3(0, 0, 10), Vector3.One);
            s.Box("Near", new Vector3(0, 0, 4), Vector3.One);
            // Lies on the ray's line but behind its origin, so it must be missing from both the
            // single hit and the full list.
            s.Ball("Behind", new Vector3(0, 0, -4), 0.5f);
        });
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("Near", h.collider.name);
        Assert.Equal(3.5f, h.distance, 5);
        RaycastHit[] all = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        // The comparison is order-sensitive: RaycastAll has to list the nearest hit first.
        Assert.Equal(new[] { "Near", "Far" }, all.Select(x => x.collider.name));
    }

    /// <summary>
    /// No Step is called anywhere in this test, so each query must pick up the preceding change by
    /// itself. Changes are undone and checked again, which shows that a collider also comes back.
    /// </summary>
    [Fact]
    public void Queries_see_transform_writes_and_component_changes_at_once()
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        SceneObject b = host.Find("B")!;
        var box = b.GetComponent<BoxCollider>()!;
        Vector3 o = new(0, 0, -5);

        b.transform.position = new Vector3(0, 0, 2);
        Assert.True(Phys.Raycast(o, Vector3.UnitZ, out RaycastHit h));
        // The front face moves to 2 - 0.5 = 1.5, which is 6.5 from z = -5.
        Assert.Equal(6.5f, h.distance, 5);

        box.size = new Vector3(1, 1, 3);
        Assert.True(Phys.Raycast(o, Vector3.UnitZ, out h));
        // Depth 3 brings the front face to 2 - 1.5 = 0.5, so the distance drops to 5.5.
        Assert.Equal(5.5f, h.distance, 5);

        b.layer = 2;   // "Ignore Raycast"
        Assert.False(Phys.Raycast(o, Vector3.UnitZ));
        // Shows that the box is still in the world and that the miss above was due to the layer
        // mask.
        Assert.True(Phys.Raycast(o, Vector3.UnitZ, 100f, Phys.AllLayers));
        b.layer = 0;
        box.isTrigger = true;
        Assert.False(Phys.Raycast(o, Vector3.UnitZ));
        box.isTrigger = false;
        Assert.True(Phys.Raycast(o, Vector3.UnitZ));

        box.enabled = false;
        Assert.False(Phys.Raycast(o, Vector3.UnitZ));
        box.enabled = true;
        Assert.True(Phys.Raycast(o, Vector3.UnitZ));

        b.SetActive(false);
        Assert.False(Phys.Raycast(o, Vector3.UnitZ));
        b.SetActive(true);
        Assert.True(Phys.Raycast(o, Vector3.UnitZ));

        // The immediate form is needed because no step follows in which a deferred destroy could
        // take effect.
        EngineObject.DestroyImmediate(b);
        Assert.False(Phys.Raycast(o, Vector3.UnitZ));
    }

    [Fact]
    public void Colliders_of_an_unloading_scene_are_not_hit()
    {
        using GameHost host = Scene(s => s.Box("Here", new Vector3(0, 0, 5), Vector3.One));
        // Loaded additively, so both scenes are live and Leaving, being nearer, hides Here.
        Scene extra = host.Engine.Scenes.LoadNow(new SceneDefinition("Extra", s => s.Box("Leaving", new Vector3(0, 0, 2), Vector3.One)), -1, additive: true);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("Leaving", h.collider.name);
        // The returned operation is neither awaited nor stepped: the scene's colliders must drop
        // out of queries as soon as unloading is requested.
        SceneManager.UnloadSceneAsync(extra);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Equal("Here", h.collider.name);
        // The sphere spans z = 1.5 to 5.5 and so reaches into both boxes; Single proves that the
        // leaving one is filtered out.
        Assert.Equal("Here", Assert.Single(Phys.OverlapSphere(new Vector3(0, 0, 3.5f), 2f)).name);
        // Repeats the check after the host has advanced, when the unload has had two steps to
        // progress.
        host.Step(2);
        Assert.Equal("Here", Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().collider.name);
    }

    [Fact]
    public void A_collider_moves_with_its_parent()
    {
        using GameHost host = Scene(s =>
        {
            SceneObject p = s.Object("Parent");
            s.Object("Child", parent: p).Add<SphereCollider>();
        });
        // Only the parent is written, so the hit at x = 5 depends on the child's world position
        // being derived again.
        host.Find("Parent")!.transform.position = new Vector3(5, 0, 0);
        Assert.True(Phys.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("Child", h.collider.name);
    }

    [Fact]
    public void Hit_transform_and_rigidbody_are_the_body_for_a_child_collider()
    {
        using GameHost host = Scene(s =>
        {
            SceneObject body = s.Object("Body").Add<RigidBody>(r => r.isKinematic = true);
            s.Object("Part", new Vector3(0, 0, 0), parent: body).Add<BoxCollider>();
            s.Box("Static", new Vector3(5, 0, 0), Vector3.One);
        });
        Assert.True(Phys.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("Part", h.collider.name);
        Assert.Same(host.Get<RigidBody>("Body"), h.rigidbody);
        // With a body, the hit's transform is the body's and differs from that of the collider,
        // which belongs to Part.
        Assert.Same(host.Find("Body")!.transform, h.transform);

        Assert.True(Phys.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out h));
        Assert.Null(h.rigidbody);
        // Without a body, the hit's transform falls back to the collider's own object.
        Assert.Same(host.Find("Static")!.transform, h.transform);
    }

    /// <summary>
    /// A collider belongs to the nearest body at or above it. Part starts under Top, switches to
    /// Mid when Mid gains a body, and returns to Top once that body is gone.
    /// </summary>
    [Fact]
    public void Colliders_attach_to_a_body_added_above_them_at_run_time_and_fall_back_when_it_is_destroyed()
    {
        using GameHost host = Scene(s =>
        {
            SceneObject top = s.Object("Top").Add<RigidBody>(r => r.isKinematic = true);
            SceneObject mid = s.Object("Mid", parent: top);
            s.Object("Part", parent: mid).Add<BoxCollider>();
        });
        SceneObject midObject = host.Find("Mid")!;
        Collider part = host.Get<Collider>("Part");
        // Casts straight down at the given x and names the body that was hit. It expects a body to
        // be there: a hit without one fails on the null rigidbody.
        string HitBody(float x = 0f)
        {
            Assert.True(Phys.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out RaycastHit h));
            Assert.Same(h.rigidbody!.transform, h.transform);
            return h.rigidbody.name;
        }
        Assert.Equal("Top", HitBody());

        RigidBody added = midObject.AddComponent<RigidBody>(r => r.isKinematic = true);
        Assert.Equal("Mid", HitBody());
        Assert.Same(added, part.attachedRigidbody);
        added.MovePosition(new Vector3(3, 0, 0));
        // MovePosition is followed by simulated time before the bounds are checked, since the move
        // is carried out by stepping.
        host.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), part.bounds.center) < 1e-4f, "the part moves with its new body");

        EngineObject.Destroy(added);
        // Destroy is deferred, so a step has to run before the attachment is checked again.
        host.Step();
        // Only the component was destroyed. Mid stays at x = 3, so the ray has to be cast there.
        Assert.Equal("Top", HitBody(3f));
        Assert.Same(host.Get<RigidBody>("Top"), part.attachedRigidbody);
    }

    /// <summary>
    /// Uses the brute-force queries as the reference for the tree, first on a fresh scene and then
    /// after edits.
    /// </summary>
    [Fact]
    public void Tree_answers_match_brute_force_over_random_scenes_and_edits()
    {
        // Scene, queries and edits share this one seeded generator, so adding or removing a single
        // draw changes all the values that follow it.
        var rng = new Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        using GameHost host = Scene(s =>
        {
            for (int i = 0; i < 400; i++)
            {
                Vector3 p = new(R(-30, 30), R(-5, 5), R(-30, 30));
                // The name prefix follows i % 3, and the edit loop below rebuilds names by the
                // same rule, so the two must change together.
                switch (i % 3)
                {
                    case 0: s.Box($"b{i}", p, new Vector3(R(0.5f, 3), R(0.5f, 3), R(0.5f, 3)), MathX.Euler(R(0, 360), R(0, 360), R(0, 360))); break;
                    case 1: s.Ball($"s{i}", p, R(0.2f, 1.5f)); break;
                    default: s.Capsule($"c{i}", p, R(0.2f, 0.8f), R(1f, 4f), i % 2); break;
                }
            }
        });
        PhysicsWorld w = host.World();
        // Draws new rays and spheres on each call, because the generator carries on from where it
        // stopped.
        void Compare()
        {
            for (int i = 0; i < 600; i++)
            {
                Vector3 o = new(R(-35, 35), R(-6, 6), R(-35, 35));
                Vector3 d = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
                bool a = Phys.Raycast(o, d, out RaycastHit ht, 60f, Phys.AllLayers);
                bool b = w.RaycastBruteForce(o, d, out RaycastHit hb, 60f, Phys.AllLayers);
                Assert.Equal(b, a);
                if (a)
                {
                    Assert.Equal(hb.distance, ht.distance, 4);
                    // Distance alone could agree by chance between two colliders, so the instance
                    // must match as well.
                    Assert.Same(hb.collider, ht.collider);
                }
            }
            // As large as the number of colliders in the scene, so the reference result cannot be
            // cut short by a full buffer.
            var all = new Collider[400];
            for (int i = 0; i < 300; i++)
            {
                Vector3 c = new(R(-35, 35), R(-6, 6), R(-35, 35));
                // One sphere in ten is large, from 5 to 15, to gather many colliders at once; the
                // small ones often find few or none.
                float r = i % 10 == 0 ? R(5f, 15f) : R(0.05f, 3f);
                int n = w.OverlapSphereBruteForce(c, r, all, Phys.AllLayers);
                Collider[] tree = Phys.OverlapSphere(c, r);
                // Both sides are sorted by name because the order of overlap results is not part
                // of the check; the index keeps names unique.
                Assert.Equal(all.Take(n).Select(x => x.name).Order(), tree.Select(x => x.name).Order());
                Assert.Equal(n > 0, Phys.CheckSphere(c, r, Phys.AllLayers));
            }
        }
        Compare();
        // Move half of them, disable a few, and compare again: the tree must follow every edit.
        for (int i = 0; i < 400; i += 2)
        {
            // Only even indices are edited: the 40 divisible by 10 are deactivated and the other
            // 160 are shifted by up to 10 along x and z. Odd ones stay put, so the tree holds
            // moved and unmoved entries together.
            SceneObject o = host.Find(i % 3 == 0 ? $"b{i}" : i % 3 == 1 ? $"s{i}" : $"c{i}")!;
            if (i % 10 == 0) o.SetActive(false);
            else o.transform.position += new Vector3(R(-10, 10), 0, R(-10, 10));
        }
        Compare();
        w.Tree.Validate();
    }
}
