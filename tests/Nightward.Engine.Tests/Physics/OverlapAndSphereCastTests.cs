/*
 * Checks sphere overlaps, sphere casts, closest points, bounds and ignored pairs against results
 * worked out by hand or by a second method. Row supplies four shapes in a line for the overlap and
 * closest point tests. CastRow writes casts in the axes of a box, and the theory over
 * RoundedBoxCases carries them into the world for each of the BoxPoses. The random test compares
 * SphereCast with AdvanceToContact, a slow reference that walks the sphere up to the box, and
 * accepts either answer in near grazes. A cast's distance is the travel of the sphere's centre.
 */
using System.Numerics;
using Phys = Nightward.Engine.Physics.Physics;
using static Nightward.Engine.Tests.Physics.PhysicsFixture;

namespace Nightward.Engine.Tests.Physics;

public sealed class OverlapAndSphereCastTests
{
    /// <summary>
    /// The shapes stand 3 m apart along x. The box is turned 45 degrees, so its upright edges lie
    /// on the x and z axes at 0.5 * sqrt(2), about 0.707, from the centre; the capsule's straight
    /// part runs 0.75 up and down, and its tips are at y = 1 and -1.
    /// </summary>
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

    /// <summary>
    /// With the box's edge at z = 0.707, a centre 0.29 beyond it is within the radius of 0.3 and
    /// one 0.31 beyond is not. Beside the capsule, 0.5 to the axis less its radius leaves 0.25,
    /// just under 0.26.
    /// </summary>
    [Theory, MemberData(nameof(OverlapCases))]
    public void Overlap_sphere_finds_exactly_the_touching_colliders(Vector3 center, float radius, string[] expected)
    {
        using GameHost host = Row();
        // Sorted by name, so the test does not depend on the order in which the query returns
        // colliders.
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

    /// <summary>
    /// The expected travel is the distance to the box's centre, less the depth of the box along the
    /// cast, less the radius: the face gives 5 - 0.5 - 0.5 = 4, the edge 7.071 - 0.707 - 0.5 =
    /// 5.864 and the corner 8.660 - 0.866 - 0.5 = 7.294.
    /// </summary>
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

    // Poses of the box the rows below are cast at: the rows are written in the box's own axes, in metres.
    private static readonly (string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] BoxPoses =
    {
        ("plain", Vector3.Zero, Quaternion.Identity, Vector3.One),
        ("turned", new Vector3(2, -1, 3), MathX.Euler(30, 45, 10), Vector3.One),
        ("turned and scaled", new Vector3(-4, 2, 1), MathX.Euler(-20, 200, 65), new Vector3(2f, 0.5f, 1.2f)),
    };

    /// <summary>
    /// Half sizes h of the cast-at box (a unit box under the pose's scale), and one cast in its axes: origin, direction,
    /// radius, expected centre travel (NaN: no hit) and expected normal.
    /// </summary>
    private static (Vector3 O, Vector3 D, float R, float T, Vector3 N) CastRow(string row, Vector3 h)
    {
        const float r = 0.5f;
        float s2 = MathF.Sqrt(2f), s3 = MathF.Sqrt(3f);
        Vector3 diag2 = Vector3.Normalize(new Vector3(1, 0, -1)), diag3 = Vector3.Normalize(Vector3.One);
        // side is how far outside the side face the centre is when the sphere touches the edge:
        // sqrt(0.25 - 0.2025) = 0.218, so the skimming row travels 0.45 - 0.218 = 0.232.
        float rise = 0.45f, side = MathF.Sqrt(r * r - rise * rise);   // centre 0.45 above the top face, under r
        // An offset added to h starts from the corner at +h. The grown box is the box enlarged by
        // r on each side: an offset of 0.45 on two axes lies inside it but is 0.636 from the edge,
        // so the sphere is still 0.136 clear. The last two rows miss: 0.4 on two axes passes at
        // 0.566, beyond r, and 0.3 on two axes starts at 0.424, already touching, which a cast
        // ignores.
        return row switch
        {
            "face" => (new(0, 0, -h.Z - 2f), Vector3.UnitZ, r, 2f - r, -Vector3.UnitZ),
            "face beside the edge" => (new(h.X - 0.01f, 0, -h.Z - 2f), Vector3.UnitZ, r, 2f - r, -Vector3.UnitZ),
            "edge head on" => (new(h.X + 1f, 0, -h.Z - 1f), -diag2, r, s2 - r, diag2),
            "edge, skimming the top" => (new(h.X + 0.45f, h.Y + rise, 0), -Vector3.UnitX, r, 0.45f - side,
                new Vector3(side, rise, 0) / r),
            "edge, from inside the grown box" => (h + new Vector3(0.45f, 0.45f, 0) - new Vector3(0, 0, h.Z),
                -Vector3.Normalize(new Vector3(1, 1, 0)), r, 0.45f * s2 - r, Vector3.Normalize(new Vector3(1, 1, 0))),
            "corner head on" => (h + Vector3.One, -diag3, r, s3 - r, diag3),
            "corner, from inside the grown box" => (h + new Vector3(0.35f), -diag3, r, 0.35f * s3 - r, diag3),
            "past the corner" => (h + new Vector3(0.4f, 0.4f, -h.Z - 3f - h.Z), Vector3.UnitZ, r, float.NaN, default),
            "touching the edge at the start" => (h + new Vector3(0.3f, 0.3f, -h.Z), -Vector3.UnitX, r, float.NaN, default),
            _ => throw new ArgumentException(row),
        };
    }

    public static TheoryData<string, int> RoundedBoxCases()
    {
        var data = new TheoryData<string, int>();
        string[] rows =
        {
            "face", "face beside the edge", "edge head on", "edge, skimming the top", "edge, from inside the grown box",
            "corner head on", "corner, from inside the grown box", "past the corner", "touching the edge at the start",
        };
        // Nine rows in three poses give 27 cases. The names have to match the arms of CastRow,
        // which throws for one it does not know.
        foreach (string row in rows)
            for (int pose = 0; pose < BoxPoses.Length; pose++) data.Add(row, pose);
        return data;
    }

    [Theory, MemberData(nameof(RoundedBoxCases))]
    public void Sphere_cast_meets_the_rounded_box_at_faces_edges_and_corners(string row, int pose)
    {
        (string _, Vector3 at, Quaternion turn, Vector3 scale) = BoxPoses[pose];
        using GameHost host = Scene(s => s.Box("B", at, Vector3.One, turn, scale));
        (Vector3 o, Vector3 d, float r, float t, Vector3 n) = CastRow(row, scale * 0.5f);
        // Only turned and moved: the scale is already in the half sizes given to CastRow, so
        // lengths stay in metres and t can be compared with the distance as it is.
        Vector3 origin = at + Vector3.Transform(o, turn), direction = Vector3.Transform(d, turn);
        bool hit = Phys.SphereCast(origin, r, direction, out RaycastHit h, 20f);
        if (float.IsNaN(t))
        {
            Assert.False(hit, $"{row}: hit at {h.distance}");
            return;
        }
        Assert.True(hit, row);
        Assert.Equal(t, h.distance, 4);
        Vector3 normal = Vector3.Transform(n, turn);
        Assert.True(Vector3.Distance(normal, h.normal) < 1e-4f, $"{row}: normal {h.normal}, expected {normal}");
        Assert.Equal(r, Vector3.Distance(origin + direction * h.distance, h.point), 4);
    }

    [Fact]
    public void Sphere_cast_face_normals_are_exactly_the_box_axes()
    {
        using GameHost host = Scene(s => s.Box("B", new Vector3(1, 2, 3), new Vector3(1.5f, 0.7f, 2.2f), MathX.Euler(17, 123, -40)));
        Transform t = host.Find("B")!.transform;
        foreach (Vector3 axis in new[] { t.forward, -t.forward, t.right, -t.right, t.up, -t.up })
        {
            Assert.True(Phys.SphereCast(t.position + axis * 10f, 0.3f, -axis, out RaycastHit h, 20f));
            Assert.True(MathX.Same(axis, h.normal), $"{h.normal} vs {axis}");
        }
    }

    /// <summary>
    /// The start is 0.45 beyond the near cube's top and side, 0.636 from its edge with a radius of
    /// 0.5. Straight at the edge that leaves 0.136; along x the touch comes 0.218 before the side
    /// face, after 0.232. The second direction has a length of sqrt(2), so the distance must come
    /// back in metres and not in multiples of the direction.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0.2321f)]   // skims the near cube's top edge; through the old grown-box test it hit the far one at 3.232
    [InlineData(-1f, -1f, 0.1364f)]  // straight at that edge from inside the grown box
    public void Sphere_cast_from_near_an_edge_hits_the_near_cube_not_the_one_behind(float dx, float dy, float expected)
    {
        using GameHost host = Scene(s =>
        {
            s.Box("Near", Vector3.Zero, Vector3.One);
            s.Box("Far", new Vector3(-3, 0, 0), Vector3.One);
        });
        Assert.True(Phys.SphereCast(new Vector3(0.95f, 0.95f, 0), 0.5f, new Vector3(dx, dy, 0), out RaycastHit h, 10f));
        Assert.Equal("Near", h.collider.name);
        Assert.Equal(expected, h.distance, 4);
    }

    [Fact]
    public void Sphere_cast_from_near_a_corner_hits_it()
    {
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        Assert.True(Phys.SphereCast(new Vector3(0.85f, 0.85f, 0.85f), 0.5f, -Vector3.One, out RaycastHit h, 10f));
        Assert.Equal(0.35f * MathF.Sqrt(3f) - 0.5f, h.distance, 4);
    }

    /// <summary>
    /// Reference for one cast: conservative advancement on the exact distance from the sphere's centre to the box,
    /// which never steps past the surface. Returns the travel at contact, or NaN with the closest gap it came to.
    /// </summary>
    private static float AdvanceToContact(Vector3 o, Vector3 d, float r, Vector3 h, float maxT, out float closestGap)
    {
        closestGap = float.PositiveInfinity;
        double t = 0;
        for (int i = 0; i < 100_000 && t <= maxT; i++)
        {
            Vector3 p = o + d * (float)t;
            Vector3 q = Vector3.Abs(p) - h;
            // Signed distance to the box less the radius: the first part measures outside, the
            // second is negative inside. For h = 0.5 on each axis and p = (1.2, 0.9, 0), q is
            // (0.7, 0.4, -0.5), its positive part is 0.806 long, and a radius of 0.5 leaves a gap
            // of 0.306.
            double gap = Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - r;
            closestGap = MathF.Min(closestGap, (float)gap);
            if (gap < 1e-6) return (float)t;
            t += gap;
        }
        return float.NaN;
    }

    [Fact]
    public void Sphere_cast_matches_conservative_advancement_on_random_edge_and_corner_casts()
    {
        // A fixed seed gives the same casts on each run, so a cast number in a failure message can
        // be looked up again.
        var rng = new Random(20261224);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Vector3 RandomUnit()
        {
            Vector3 v;
            // Points outside the unit ball are redrawn, so directions do not favour the cube's
            // corners; so are very short ones, which would normalize badly.
            do v = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)); while (v.LengthSquared() is < 0.01f or > 1f);
            return Vector3.Normalize(v);
        }
        using GameHost host = Scene(s => s.Box("B", Vector3.Zero, Vector3.One));
        Transform box = host.Find("B")!.transform;
        var mismatches = new List<string>();
        int hits = 0;
        for (int cast = 0; cast < 8000; cast++)
        {
            bool corner = cast % 2 == 1;
            Vector3 scale = new(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f));
            Quaternion turn = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
            Vector3 at = new(R(-5, 5), R(-5, 5), R(-5, 5));
            box.SetPositionAndRotation(at, turn);
            box.localScale = scale;
            Vector3 h = scale * 0.5f;
            float r = R(0.05f, 1f);

            // A target on an edge or a corner, an origin out in its quadrant or octant (often inside the grown box),
            // and a direction at the target give or take a radius, so that many casts skim, graze or miss.
            Vector3 sign = new(rng.Next(2) * 2 - 1, rng.Next(2) * 2 - 1, rng.Next(2) * 2 - 1);
            Vector3 target = h * sign;
            Vector3 outward = Vector3.Abs(RandomUnit()) * sign;
            if (!corner)
            {
                int along = rng.Next(3);
                target[along] = R(-h[along], h[along]);
                outward[along] = R(-0.5f, 0.5f);
            }
            Vector3 o = target + Vector3.Normalize(outward) * (r * R(1.02f, 2.5f));
            Vector3 aim = target + RandomUnit() * (r * R(0f, 1.2f));
            Vector3 d = aim - o;
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            Vector3 outside = Vector3.Abs(o) - h;
            // SphereCast ignores what it starts in, while the reference would answer 0, so the two
            // cannot be compared here. The extra 0.1 percent keeps out starts that rounding could
            // tip either way.
            if (Vector3.Max(outside, Vector3.Zero).Length() <= r * 1.001f) continue;   // starts touching: no cast

            float expected = AdvanceToContact(o, d, r, h, 10f, out float gap);
            bool hit = Phys.SphereCast(at + Vector3.Transform(o, turn), r, Vector3.Transform(d, turn), out RaycastHit got, 10f);
            if (hit) hits++;
            // Within the tolerance of a graze either answer is right: a miss that came that close, or a hit that a
            // sphere thinner by the tolerance would not make.
            bool grazing = float.IsNaN(expected) ? gap < 2e-3f : float.IsNaN(AdvanceToContact(o, d, r - 2e-3f, h, 10f, out _));
            // Three cases: the reference misses, the reference hits and the engine misses, or both
            // hit. In the first two a disagreement counts unless the cast is grazing; in the third
            // it counts when the distances differ by more than 2 mm, grazing or not.
            if (float.IsNaN(expected) ? hit && !grazing : !hit ? !grazing : MathF.Abs(got.distance - expected) > 2e-3f)
                mismatches.Add($"{(corner ? "corner" : "edge")} cast {cast}: expected {expected} (gap {gap}), got {(hit ? got.distance : float.NaN)}");
        }
        Assert.True(mismatches.Count == 0, $"{mismatches.Count} mismatches, first: {string.Join("; ", mismatches.Take(5))}");
        Assert.True(hits > 2000, $"only {hits} hits: the casts do not test much");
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
        // From the start to the ball's near side is 5 - 1 = 4, less the cast radius 0.2; the pole
        // below gives 5 - 0.5 - 0.2 = 4.3. Self has a radius of 0.4 around the start and must not
        // be reported.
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

    /// <summary>
    /// The turned box's face looks along (0.707, 0, 0.707) at 0.5 from the centre, hence (0.354, 0,
    /// 0.354). A height of 0.3 falls on the capsule's straight part, so the nearest point is
    /// straight across at x = 6 + 0.25.
    /// </summary>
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
        // Turned a quarter about y, the 2 m side runs along z, so the half sizes are 0.5, 0.5 and
        // 1.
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
        // Asked with the two the other way round: the ignored pair has no order.
        Assert.True(Phys.GetIgnoreCollision(host.Get<Collider>("Floor"), ball));
        host.StepSeconds(1.5f);
        // Free fall for 1.5 s covers about 11 m, from y = 3 to about -8, so the ball has gone
        // through both the zone and the floor.
        Assert.True(host.Get<RigidBody>("Ball").position.Y < -2f, "fell through the floor");
        Assert.Empty(host.Get<EventRecorder>("Zone").log);
    }
}
