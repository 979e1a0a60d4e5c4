using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// Ray, sphere-cast, overlap and closest-point tests against one placed shape. Every ray test treats a ray whose
/// origin is inside the shape as a miss (the character's own rays start inside its capsule), and every cast treats a
/// sphere that already overlaps the shape at its start the same way.
/// </summary>
internal static class ShapeMath
{
    private const float Parallel = 1e-12f;

    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return RayBox(in s, o, d, maxT, out t, out n);
            case ShapeKind.Sphere: return RaySphere(s.Center, s.Radius, o, d, maxT, out t, out n);
            default: return RayCapsule(s.SegmentA, s.SegmentAxis, s.HalfSegment * 2f, s.Radius, o, d, maxT, out t, out n);
        }
    }

    /// <summary>Slab test in the box's own axes; the normal is one of those axes (or its negation), untouched by arithmetic.</summary>
    public static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 rel = o - s.Center;
        float ox = Vector3.Dot(rel, s.AxisX), oy = Vector3.Dot(rel, s.AxisY), oz = Vector3.Dot(rel, s.AxisZ);
        Vector3 h = s.Half;
        if (MathF.Abs(ox) <= h.X && MathF.Abs(oy) <= h.Y && MathF.Abs(oz) <= h.Z) return false;
        float dx = Vector3.Dot(d, s.AxisX), dy = Vector3.Dot(d, s.AxisY), dz = Vector3.Dot(d, s.AxisZ);
        float tNear = float.NegativeInfinity, tFar = maxT;
        int axis = -1;
        bool positive = false;
        if (!Slab(ox, dx, h.X, 0, ref tNear, ref tFar, ref axis, ref positive)
            || !Slab(oy, dy, h.Y, 1, ref tNear, ref tFar, ref axis, ref positive)
            || !Slab(oz, dz, h.Z, 2, ref tNear, ref tFar, ref axis, ref positive)) return false;
        if (axis < 0 || tFar < 0f || tNear < 0f || tNear > maxT) return false;
        t = tNear;
        Vector3 a = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
        n = positive ? a : -a;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float h, int index, ref float tNear, ref float tFar, ref int axis, ref bool positive)
    {
        if (MathF.Abs(d) < Parallel) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // Entering through the face whose outward normal faces the ray: the -axis face when moving along +axis.
        if (t1 > tNear) { tNear = t1; axis = index; positive = d < 0f; }
        if (t2 < tFar) tFar = t2;
        return tNear <= tFar;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        n = MathX.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>Capsule from <paramref name="a"/> along unit <paramref name="u"/> for <paramref name="length"/>.</summary>
    public static bool RayCapsule(Vector3 a, Vector3 u, float length, float r, Vector3 o, Vector3 d, float maxT,
        out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        if (length <= 0f) return RaySphere(a, r, o, d, maxT, out t, out n);
        Vector3 m = o - a;
        float md = Vector3.Dot(m, u);
        float sClamp = MathX.Clamp(md, 0f, length);
        if (Vector3.DistanceSquared(o, a + u * sClamp) <= r * r) return false;

        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        float nd = Vector3.Dot(d, u);
        Vector3 mp = m - u * md, dp = d - u * nd;
        float qa = Vector3.Dot(dp, dp);
        if (qa > Parallel)
        {
            float qb = Vector3.Dot(mp, dp), qc = Vector3.Dot(mp, mp) - r * r;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float along = md + tc * nd;
                if (tc >= 0f && along >= 0f && along <= length)
                {
                    best = tc;
                    bestN = MathX.Normalize(o + d * tc - (a + u * along));
                }
            }
        }
        if (RaySphere(a, r, o, d, maxT, out float t0, out Vector3 n0) && t0 < best) { best = t0; bestN = n0; }
        Vector3 b = a + u * length;
        if (RaySphere(b, r, o, d, maxT, out float t1, out Vector3 n1) && t1 < best) { best = t1; bestN = n1; }
        if (best > maxT) return false;
        t = best;
        n = bestN;
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of radius <paramref name="radius"/> from <paramref name="o"/> along unit <paramref name="d"/>.
    /// <paramref name="point"/> is the touching point on the shape's surface.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, float radius, Vector3 d, float maxT,
        out float t, out Vector3 point, out Vector3 n)
    {
        point = default;
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(s.Center, s.Radius + radius, o, d, maxT, out t, out n);
                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(s.SegmentA, s.SegmentAxis, s.HalfSegment * 2f, s.Radius + radius, o, d, maxT, out t, out n);
                break;
            default:
                hit = SphereCastBox(in s, o, radius, d, maxT, out t, out n);
                break;
        }
        if (hit) point = o + d * t - n * radius;
        return hit;
    }

    /// <summary>
    /// Ray against the rounded box: the box grown by the radius in every direction, which is the union of the box grown
    /// along one axis at a time (its faces), of the capsules round its twelve edges, and so of the spheres at its corners.
    /// The first entry into a union is the first entry into any of its parts, so each part is tested and the nearest
    /// entry wins; the box grown by the radius on every axis only rules out rays that miss all of it.
    /// </summary>
    /// <remarks>
    /// The origin is outside the rounded box (the start-inside rule has already been applied), hence outside every part,
    /// so each part's own start-inside rule never hides it. A face part entered through a side that is not its own face
    /// is never strictly nearer than the part that owns that side, so the entry axis of the nearest part is the normal.
    /// </remarks>
    private static bool SphereCastBox(in WorldShape s, Vector3 o, float radius, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 lo = s.ToLocal(o);
        Vector3 h = s.Half;
        Vector3 q = Vector3.Clamp(lo, -h, h);
        if (Vector3.DistanceSquared(lo, q) <= radius * radius) return false;
        Vector3 ld = s.DirToLocal(d);
        if (!Span(lo, ld, h + new Vector3(radius), maxT, out float t0, out float t1)) return false;

        float best = float.PositiveInfinity;
        Vector3 bestLocalN = default;
        int bestFace = -1;
        bool bestPositive = false;
        for (int i = 0; i < 3; i++)
        {
            Vector3 g = h;
            g[i] += radius;
            if (EnterBox(lo, ld, g, MathF.Min(best, maxT), out float tf, out int axis, out bool positive) && tf < best)
            {
                best = tf;
                bestFace = axis;
                bestPositive = positive;
            }
        }

        // Edges, each only where the ray comes beyond both faces it joins while inside the grown box.
        Vector3 p0 = lo + ld * t0, p1 = lo + ld * t1;
        Vector3 high = Vector3.Max(p0, p1), low = Vector3.Min(p0, p1);
        for (int axis = 0; axis < 3; axis++)
        {
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            Vector3 u = default;
            u[axis] = 1f;
            for (int sj = -1; sj <= 1; sj += 2)
            {
                if (sj > 0 ? high[j] <= h[j] : low[j] >= -h[j]) continue;
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    if (sk > 0 ? high[k] <= h[k] : low[k] >= -h[k]) continue;
                    Vector3 a = default;
                    a[axis] = -h[axis];
                    a[j] = sj * h[j];
                    a[k] = sk * h[k];
                    if (RayCapsule(a, u, 2f * h[axis], radius, lo, ld, MathF.Min(best, maxT), out float te, out Vector3 ne)
                        && te < best)
                    {
                        best = te;
                        bestLocalN = ne;
                        bestFace = -1;
                    }
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        if (bestFace >= 0)
        {
            Vector3 axisN = s.Axis(bestFace);
            n = bestPositive ? axisN : -axisN;
        }
        else n = MathX.Normalize(s.AxisX * bestLocalN.X + s.AxisY * bestLocalN.Y + s.AxisZ * bestLocalN.Z);
        return true;
    }

    /// <summary>
    /// The part [<paramref name="t0"/>, <paramref name="t1"/>] of the ray o + d·t, 0 ≤ t ≤ <paramref name="maxT"/>,
    /// inside the box of half sizes <paramref name="h"/> at the origin (also when o is inside it).
    /// </summary>
    private static bool Span(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxT;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < Parallel)
            {
                if (MathF.Abs(o[i]) > h[i]) return false;
                continue;
            }
            float inv = 1f / d[i];
            float a = (-h[i] - o[i]) * inv, b = (h[i] - o[i]) * inv;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Where the ray from <paramref name="o"/> (outside) enters the box of half sizes <paramref name="h"/> at the origin,
    /// and through which face: the <paramref name="axis"/> face on the <paramref name="positive"/> side.
    /// </summary>
    private static bool EnterBox(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t, out int axis, out bool positive)
    {
        float tNear = float.NegativeInfinity, tFar = maxT;
        axis = -1;
        positive = false;
        t = 0f;
        if (!Slab(o.X, d.X, h.X, 0, ref tNear, ref tFar, ref axis, ref positive)
            || !Slab(o.Y, d.Y, h.Y, 1, ref tNear, ref tFar, ref axis, ref positive)
            || !Slab(o.Z, d.Z, h.Z, 2, ref tNear, ref tFar, ref axis, ref positive)) return false;
        if (axis < 0 || tNear < 0f || tNear > maxT) return false;
        t = tNear;
        return true;
    }

    public static bool OverlapsSphere(in WorldShape s, Vector3 c, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                Vector3 p = s.ToLocal(c);
                Vector3 q = Vector3.Clamp(p, -s.Half, s.Half);
                return Vector3.DistanceSquared(p, q) <= r * r;
            }
            case ShapeKind.Sphere:
            {
                float rr = r + s.Radius;
                return Vector3.DistanceSquared(c, s.Center) <= rr * rr;
            }
            default:
            {
                float rr = r + s.Radius;
                return Vector3.DistanceSquared(c, ClosestOnSegment(s.SegmentA, s.SegmentB, c)) <= rr * rr;
            }
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                Vector3 l = s.ToLocal(p);
                Vector3 q = Vector3.Clamp(l, -s.Half, s.Half);
                return q == l ? p : s.ToWorld(q);
            }
            case ShapeKind.Sphere:
                return ClosestOnBall(s.Center, s.Radius, p);
            default:
                return ClosestOnBall(ClosestOnSegment(s.SegmentA, s.SegmentB, p), s.Radius, p);
        }
    }

    private static Vector3 ClosestOnBall(Vector3 c, float r, Vector3 p)
    {
        Vector3 v = p - c;
        float sq = v.LengthSquared();
        return sq <= r * r ? p : c + v * (r / MathF.Sqrt(sq));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-20f) return a;
        float t = MathX.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1q1 and p2q2 (parameters s and t in [0, 1]).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = MathX.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = MathX.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? MathX.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = MathX.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = MathX.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Signed distance from a local point to a box of half sizes <paramref name="h"/> (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float BoxDistance(Vector3 local, Vector3 h)
    {
        Vector3 q = Vector3.Abs(local) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }
}
