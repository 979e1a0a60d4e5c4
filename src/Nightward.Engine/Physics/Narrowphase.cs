/*
 * Turns a pair of placed shapes into a manifold by choosing a routine from their two kinds. Round
 * pairs reduce to two spheres at the closest points of their centres or segments. A round shape
 * against a box is solved in the box's own frame, and two boxes go through a separating-axis test
 * followed by face clipping or an edge-edge point. No state is kept between calls: each result
 * goes into the caller's manifold, whose normal and points mean something only when the call
 * returns true. A negative separation means overlap, and a positive one up to the margin still
 * counts as a hit.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// Contact points between two placed shapes, for the solver (within a speculative margin) and for trigger overlaps
/// (margin 0). The normal always points from shape B toward shape A: moving A along it separates them.
/// </summary>
internal static class Narrowphase
{
    /// <summary>True when the shapes come within <paramref name="margin"/>; <paramref name="m"/> then holds the points.</summary>
    public static bool Collide(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        // Points are appended and Manifold.Add drops them once it is full, so a reused manifold
        // must be emptied here or old contacts would crowd out new ones.
        m.Count = 0;
        // The order of the pair matters because the normal runs from b to a. Box-sphere and
        // box-capsule have no case of their own and reach the default, whose swapped call lands on
        // a direct case, so the recursion is one level deep.
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Spheres(a.Center, a.Radius, b.Center, b.Radius, margin, ref m);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Spheres(a.Center, a.Radius, ShapeMath.ClosestOnSegment(b.SegmentA, b.SegmentB, a.Center), b.Radius, margin, ref m);
            case (ShapeKind.Capsule, ShapeKind.Sphere):
                return Spheres(ShapeMath.ClosestOnSegment(a.SegmentA, a.SegmentB, b.Center), a.Radius, b.Center, b.Radius, margin, ref m);
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                return Capsules(in a, in b, margin, ref m);
            case (ShapeKind.Sphere, ShapeKind.Box):
                return SphereBox(a.Center, a.Radius, in b, margin, ref m);
            case (ShapeKind.Capsule, ShapeKind.Box):
                return CapsuleBox(in a, in b, margin, ref m);
            case (ShapeKind.Box, ShapeKind.Box):
                return Boxes(in a, in b, margin, ref m);
            default:
            {
                // Box against a round shape: solve the other way round and turn the normal.
                bool hit = Collide(in b, in a, margin, ref m);
                // The swapped call wrote a normal from a toward b. Points and separations do not
                // depend on the order, so only the normal changes sign.
                m.Normal = -m.Normal;
                return hit;
            }
        }
    }

    /// <summary>True when the two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        var m = new Manifold();
        return Collide(in a, in b, 0f, ref m) && m.Deepest <= 0f;
    }

    /// <summary>
    /// The separation is the centre distance less both radii, and the point lies midway between the
    /// two surfaces. With radii 0.5 and 0.5 and centres 0.9 apart, s is -0.1 and the point sits
    /// 0.45 from cb, between b's surface at 0.5 and a's at 0.4.
    /// </summary>
    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref Manifold m)
    {
        Vector3 d = ca - cb;
        float len = d.Length();
        float s = len - ra - rb;
        if (s > margin) return false;
        // Coincident centres give no direction and dividing by their distance would give NaN, so
        // straight up stands in.
        m.Normal = len > 1e-6f ? d / len : Vector3.UnitY;
        m.Add(cb + m.Normal * (rb + 0.5f * s), s);
        return true;
    }

    /// <summary>
    /// Treats the capsules as spheres at the closest points of their segments, then tries both ends
    /// of a for further contacts under the same normal, giving one to three points.
    /// </summary>
    private static bool Capsules(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        ShapeMath.ClosestSegmentSegment(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out Vector3 pa, out Vector3 pb);
        if (!Spheres(pa, a.Radius, pb, b.Radius, margin, ref m)) return false;
        // Lying side by side, a second point at the far ends keeps them from rolling about one point.
        Vector3 n = m.Normal;
        AddEndPoint(a.SegmentA, in a, in b, n, pa, margin, ref m);
        AddEndPoint(a.SegmentB, in a, in b, n, pa, margin, ref m);
        return true;

        static void AddEndPoint(Vector3 end, in WorldShape a, in WorldShape b, Vector3 n, Vector3 first, float margin, ref Manifold m)
        {
            // An end within a tenth of a's radius of the first contact would only duplicate it.
            if (Vector3.DistanceSquared(end, first) < 0.01f * a.Radius * a.Radius) return;
            Vector3 q = ShapeMath.ClosestOnSegment(b.SegmentA, b.SegmentB, end);
            Vector3 d = end - q;
            float len = d.Length();
            // The manifold has a single normal, so an end counts only if its own direction lies
            // within about 18 degrees of it (cosine 0.95). The length test comes first to keep the
            // division valid.
            if (len < 1e-6f || Vector3.Dot(d / len, n) < 0.95f) return;
            float s = len - a.Radius - b.Radius;
            if (s <= margin) m.Add(q + n * (b.Radius + 0.5f * s), s);
        }
    }

    /// <summary>A sphere against a box; the normal is exactly a box axis when the sphere is beside a face.</summary>
    private static bool SphereBox(Vector3 c, float r, in WorldShape box, float margin, ref Manifold m)
    {
        if (!SphereBoxPoint(c, r, in box, margin, out Vector3 n, out Vector3 p, out float s)) return false;
        m.Normal = n;
        m.Add(p, s);
        return true;
    }

    /// <summary>
    /// Shared by the sphere and capsule cases. The point returned is on the box's surface, not
    /// midway between the surfaces as in Spheres. On a miss n and point are left at default.
    /// </summary>
    private static bool SphereBoxPoint(Vector3 c, float r, in WorldShape box, float margin, out Vector3 n, out Vector3 point, out float s)
    {
        Vector3 local = box.ToLocal(c);
        Vector3 h = box.Half;
        // Clamping gives the closest point of the box. If it changes nothing, the centre is inside
        // or exactly on the surface, and the lower branch handles it.
        Vector3 q = Vector3.Clamp(local, -h, h);
        if (q != local)
        {
            Vector3 dl = local - q;
            float dist = dl.Length();
            s = dist - r;
            n = default;
            point = default;
            if (s > margin) return false;
            // One nonzero component means the centre is beside a face, so the box axis is used as
            // it is, free of rounding from a normalise. Two or three mean an edge or a corner,
            // where the normal follows the offset. With half extents of 1, centre (0, 1.4, 0) and
            // radius 0.5, the normal is +AxisY and s is -0.1.
            int outside = 0, axis = 0;
            for (int i = 0; i < 3; i++)
                if (dl[i] != 0f) { outside++; axis = i; }
            n = outside == 1
                ? (dl[axis] > 0f ? box.Axis(axis) : -box.Axis(axis))
                : MathX.Normalize(box.AxisX * dl.X + box.AxisY * dl.Y + box.AxisZ * dl.Z);
            point = box.ToWorld(q);
            return true;
        }
        // Centre inside: out through the nearest face.
        int best = 0;
        // Picks the face with the least distance to travel. With half extents of 1 and centre
        // (0.2, 0.7, 0) the distances are 0.8, 0.3 and 1, so it leaves through +Y, and radius 0.5
        // gives s = -0.8.
        float depth = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float di = h[i] - MathF.Abs(local[i]);
            if (di < depth) { depth = di; best = i; }
        }
        n = local[best] >= 0f ? box.Axis(best) : -box.Axis(best);
        Vector3 onFace = local;
        onFace[best] = local[best] >= 0f ? h[best] : -h[best];
        point = box.ToWorld(onFace);
        s = -depth - r;
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, ref Manifold m)
    {
        Vector3 a = cap.SegmentA, b = cap.SegmentB;
        // Without a segment there is nothing to search, and both ends would be the same point.
        if (cap.HalfSegment <= 1e-6f) return SphereBox(cap.Center, cap.Radius, in box, margin, ref m);
        // The signed distance to a box is convex along a segment: a golden-section search finds the deepest point.
        float lo = 0f, hi = 1f;
        // This ratio squared equals one minus itself, so after each cut one inner sample falls
        // where the next round needs it and only one new distance is computed. The first samples
        // are at 0.382 and 0.618; dropping the part above 0.618 makes 0.382 the new upper sample.
        // After 24 rounds the interval is about 1e-5 of the segment.
        const float g = 0.618034f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = ShapeMath.BoxDistance(box.ToLocal(Vector3.Lerp(a, b, x1)), box.Half);
        float f2 = ShapeMath.BoxDistance(box.ToLocal(Vector3.Lerp(a, b, x2)), box.Half);
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = ShapeMath.BoxDistance(box.ToLocal(Vector3.Lerp(a, b, x1)), box.Half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = ShapeMath.BoxDistance(box.ToLocal(Vector3.Lerp(a, b, x2)), box.Half);
            }
        }
        float t = 0.5f * (lo + hi);
        // Ends first when they are as deep: a capsule lying on a face then rests on both ends.
        float fa = ShapeMath.BoxDistance(box.ToLocal(a), box.Half), fb = ShapeMath.BoxDistance(box.ToLocal(b), box.Half);
        float ft = ShapeMath.BoxDistance(box.ToLocal(Vector3.Lerp(a, b, t)), box.Half);
        // The tolerance absorbs the search's rounding when the capsule lies parallel to a face and
        // all depths tie. End a wins if both ends qualify.
        if (fa <= ft + 1e-5f) t = 0f;
        else if (fb <= ft + 1e-5f) t = 1f;
        Vector3 deepest = Vector3.Lerp(a, b, t);
        if (!SphereBoxPoint(deepest, cap.Radius, in box, margin, out Vector3 n, out Vector3 p, out float s)) return false;
        m.Normal = n;
        m.Add(p, s);
        float segLen = 2f * cap.HalfSegment;
        for (int e = 0; e < 2; e++)
        {
            float te = e == 0 ? 0f : 1f;
            // Skips the end already used as the deepest point, and any end within a quarter radius
            // of it along the segment.
            if (MathF.Abs(te - t) * segLen < 0.25f * cap.Radius) continue;
            if (SphereBoxPoint(e == 0 ? a : b, cap.Radius, in box, margin, out Vector3 ne, out Vector3 pe, out float se)
                && Vector3.Dot(ne, n) > 0.95f)
                m.Add(pe, se);
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector. A cube with
    /// half extents of 0.5 seen along a face diagonal gives 0.707.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis)
        => box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
           + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Separating axes for two boxes; faces give clipped manifolds, crossing edges one point.</summary>
    private static bool Boxes(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        Vector3 t = b.Center - a.Center;
        // Each axis yields a signed gap, and the largest is the least overlap. Boxes with half
        // extents of 0.5, aligned and 0.9 apart along X, score -0.1 on X and -1 on Y and Z, so X
        // is chosen. One gap above the margin proves a miss and ends the test.
        float bestA = float.NegativeInfinity, bestB = float.NegativeInfinity, bestE = float.NegativeInfinity;
        int faceA = 0, faceB = 0, edgeA = 0, edgeB = 0;
        Vector3 edgeAxis = default;
        for (int i = 0; i < 3; i++)
        {
            Vector3 ax = a.Axis(i);
            float s = MathF.Abs(Vector3.Dot(t, ax)) - a.Half[i] - Project(in b, ax);
            if (s > margin) return false;
            if (s > bestA) { bestA = s; faceA = i; }
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 ax = b.Axis(i);
            float s = MathF.Abs(Vector3.Dot(t, ax)) - b.Half[i] - Project(in a, ax);
            if (s > margin) return false;
            if (s > bestB) { bestB = s; faceB = i; }
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            Vector3 ax = Vector3.Cross(a.Axis(i), b.Axis(j));
            float len = ax.Length();
            // Near-parallel edges have a cross product too short to normalise, and the face axes
            // already cover that case. If all nine are skipped, bestE stays at negative infinity
            // and a face wins.
            if (len < 1e-4f) continue;
            ax /= len;
            float s = MathF.Abs(Vector3.Dot(t, ax)) - Project(in a, ax) - Project(in b, ax);
            if (s > margin) return false;
            if (s > bestE) { bestE = s; edgeA = i; edgeB = j; edgeAxis = ax; }
        }

        // Prefer faces: crossing edges win only when clearly more separated, which keeps resting boxes steady.
        float bestFace = MathF.Max(bestA, bestB);
        // With a best face gap of -0.02, an edge must score above -0.014 to win.
        if (bestE > bestFace + 0.005f + 0.05f * MathF.Abs(bestFace))
        {
            Vector3 n = Vector3.Dot(edgeAxis, a.Center - b.Center) >= 0f ? edgeAxis : -edgeAxis;
            // n points from b to a, so a's touching edge is the one furthest along -n and b's the
            // one furthest along n.
            Vector3 ea = SupportEdge(in a, edgeA, -n, out Vector3 eaDir);
            Vector3 eb = SupportEdge(in b, edgeB, n, out Vector3 ebDir);
            ShapeMath.ClosestSegmentSegment(ea - eaDir, ea + eaDir, eb - ebDir, eb + ebDir, out Vector3 pa, out Vector3 pb);
            m.Normal = n;
            m.Add(0.5f * (pa + pb), bestE);
            return true;
        }
        // The small bias toward a's face stops near-equal scores from switching the reference box
        // back and forth. ClipFace writes its normal from reference to incident box, which is
        // already b to a here; with a as reference it must be negated below.
        if (bestB > bestA + 0.001f)
        {
            ClipFace(in b, faceB, in a, margin, ref m);
            // Clipping can leave no point within the margin even though no axis separated the
            // boxes, so the count decides the result.
            return m.Count > 0;
        }
        ClipFace(in a, faceA, in b, margin, ref m);
        m.Normal = -m.Normal;
        return m.Count > 0;
    }

    /// <summary>Centre and half vector of the edge of <paramref name="box"/> along axis <paramref name="axis"/> furthest along <paramref name="dir"/>.</summary>
    private static Vector3 SupportEdge(in WorldShape box, int axis, Vector3 dir, out Vector3 half)
    {
        Vector3 c = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == axis) continue;
            Vector3 ak = box.Axis(k);
            // Moves from the box centre to the edge centre along the two axes across the edge,
            // each time to the side facing dir.
            c += ak * (Vector3.Dot(ak, dir) >= 0f ? box.Half[k] : -box.Half[k]);
        }
        half = box.Axis(axis) * box.Half[axis];
        return c;
    }

    /// <summary>
    /// Clips the face of <paramref name="inc"/> turned most against the reference face <paramref name="axis"/> of
    /// <paramref name="r"/> to that face's sides. The normal written points from the reference box toward the incident one.
    /// </summary>
    private static void ClipFace(in WorldShape r, int axis, in WorldShape inc, float margin, ref Manifold m)
    {
        Vector3 nRef = r.Axis(axis);
        if (Vector3.Dot(inc.Center - r.Center, nRef) < 0f) nRef = -nRef;
        int incAxis = 0;
        float most = -1f;
        for (int j = 0; j < 3; j++)
        {
            float d = MathF.Abs(Vector3.Dot(inc.Axis(j), nRef));
            if (d > most) { most = d; incAxis = j; }
        }
        Vector3 incN = inc.Axis(incAxis);
        if (Vector3.Dot(incN, nRef) > 0f) incN = -incN;
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        Vector3 fc = inc.Center + incN * inc.Half[incAxis];
        Vector3 du = inc.Axis(u) * inc.Half[u], dv = inc.Axis(v) * inc.Half[v];

        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> next = stackalloc Vector3[16];
        // The corners go round the face in order, because ClipPlane joins each point to the next
        // as an edge.
        poly[0] = fc + du + dv;
        poly[1] = fc - du + dv;
        poly[2] = fc - du - dv;
        poly[3] = fc + du - dv;
        int count = 4;
        for (int k = 0; k < 3 && count > 0; k++)
        {
            if (k == axis) continue;
            Vector3 side = r.Axis(k);
            float off = Vector3.Dot(r.Center, side);
            // Clips against the two opposite sides across this axis. The first call fills next and
            // the second writes back, so the result is in poly again after each pass. Four planes
            // add at most one corner each to a convex quad, so eight points is the most and the
            // buffers of 16 suffice.
            count = ClipPlane(poly, count, next, side, off + r.Half[k]);
            count = ClipPlane(next, count, poly, -side, -off + r.Half[k]);
        }
        m.Normal = nRef;
        float faceOffset = Vector3.Dot(r.Center, nRef) + r.Half[axis];
        Span<float> seps = stackalloc float[16];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            // Height of the corner above the reference face, negative when it is inside the
            // reference box. Kept corners are packed to the front in place, which works because
            // kept never passes i.
            float s = Vector3.Dot(poly[i], nRef) - faceOffset;
            if (s > margin) continue;
            poly[kept] = poly[i];
            seps[kept++] = s;
        }
        if (kept <= Manifold.Capacity)
        {
            // Shifts the corner half its separation along the normal, midway between the two
            // surfaces. A corner 0.02 deep moves out by 0.01.
            for (int i = 0; i < kept; i++) m.Add(poly[i] - nRef * (0.5f * seps[i]), seps[i]);
            return;
        }
        // Too many: keep the deepest and the ones spreading the widest around it.
        Span<bool> used = stackalloc bool[16];
        int first = 0;
        for (int i = 1; i < kept; i++) if (seps[i] < seps[first]) first = i;
        used[first] = true;
        m.Add(poly[first] - nRef * (0.5f * seps[first]), seps[first]);
        for (int n = 1; n < Manifold.Capacity; n++)
        {
            int best = -1;
            float bestScore = -1f;
            for (int i = 0; i < kept; i++)
            {
                if (used[i]) continue;
                // A candidate's score is its squared distance to the nearest point already chosen,
                // so the highest score is the corner least covered so far. Depth matters only for
                // the first pick.
                float score = float.PositiveInfinity;
                for (int j = 0; j < m.Count; j++) score = MathF.Min(score, Vector3.DistanceSquared(poly[i], m.Points[j]));
                if (score > bestScore) { bestScore = score; best = i; }
            }
            if (best < 0) break;
            used[best] = true;
            m.Add(poly[best] - nRef * (0.5f * seps[best]), seps[best]);
        }
    }

    /// <summary>Keeps the part of the polygon where dot(p, n) ≤ d.</summary>
    private static int ClipPlane(Span<Vector3> input, int count, Span<Vector3> output, Vector3 n, float d)
    {
        // Walks the edges, keeping each start point on or behind the plane and adding a point
        // where an edge crosses it. The strict signs in the crossing test keep a corner lying on
        // the plane from being written twice. Input and output must be separate buffers, since
        // later reads would otherwise see overwritten points.
        int outCount = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % count];
            float dp = Vector3.Dot(p, n) - d, dq = Vector3.Dot(q, n) - d;
            if (dp <= 0f && outCount < output.Length) output[outCount++] = p;
            // The fraction along the edge comes from the two signed distances: dp = -1 and dq = 3
            // give 0.25. They have opposite signs here, so the divisor is not zero.
            if ((dp < 0f && dq > 0f || dp > 0f && dq < 0f) && outCount < output.Length)
                output[outCount++] = p + (q - p) * (dp / (dp - dq));
        }
        return outCount;
    }
}
