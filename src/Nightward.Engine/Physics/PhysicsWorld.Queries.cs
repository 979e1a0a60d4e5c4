/*
 * Answers ray, sphere-cast and sphere-overlap queries against the world's colliders. A tree query
 * checks its arguments, brings moved colliders up to date with FlushMoved, then walks the tree
 * with a visitor struct that carries the filter and gathers the outcome. Unusable arguments are
 * logged and give a miss, a zero count or an empty array. The array-returning variants run the
 * NonAlloc ones into buffers kept on the world, and copy the result out. The brute-force methods
 * skip both the tree and the argument checks and loop over the registered colliders.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// An explicit Collide wins over the world setting; queriesHitTriggers counts only for
    /// UseGlobal, and any other value leaves triggers out.
    /// </summary>
    private bool Triggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide
        || q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;

    /// <summary>
    /// On success d is the unit direction, which callers must use in place of their own so that
    /// distances come out in world units.
    /// </summary>
    private static bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 d, string what)
    {
        // A non-finite direction becomes zero here, so the single zero test below covers both
        // cases.
        d = MathX.IsFinite(direction) ? ScaledNormalize(direction) : Vector3.Zero;
        // Zero and positive infinity are valid distances; NaN and negative ones are not.
        if (d != Vector3.Zero && MathX.IsFinite(origin) && !float.IsNaN(maxDistance) && maxDistance >= 0f) return true;
        RejectRay(origin, direction, maxDistance, d, what);
        return false;
    }

    // The warnings live apart from the queries: a once-only line's handlers are structs holding references, which
    // every call of a method that contains them would have to clear first, bad input or not.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RejectRay(Vector3 origin, Vector3 direction, float maxDistance, Vector3 d, string what)
    {
        // Tests run in the same order as in CheckRay, so the last branch can only mean a bad
        // distance. With several bad arguments only the first is reported.
        if (d == Vector3.Zero)
            Log.WarningOnce($"physics:{what}:direction", $"Physics.{what}: direction {direction} is zero or not finite; no hit");
        else if (!MathX.IsFinite(origin))
            Log.WarningOnce($"physics:{what}:origin", $"Physics.{what}: origin {origin} is not finite; no hit");
        else
            Log.WarningOnce($"physics:{what}:distance", $"Physics.{what}: distance {maxDistance} is negative or NaN; no hit");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RejectRadius(float radius)
        => Log.WarningOnce("physics:SphereCast:radius", $"Physics.SphereCast: radius {radius} is negative or not finite; no hit");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RejectSphere(Vector3 center, float radius, string what)
        => Log.WarningOnce($"physics:{what}:args", $"Physics.{what}: centre {center} / radius {radius} not usable; nothing overlaps");

    /// <summary>
    /// <see cref="MathX.Normalize(Vector3)"/> that also takes huge finite vectors: past about 1.8e19 a component's square
    /// overflows the length to infinity, which would turn a perfectly good direction into zero.
    /// </summary>
    internal static Vector3 ScaledNormalize(Vector3 v)
    {
        // For (3e19, 0, 0) the square is 9e38, beyond float's 3.4e38. Dividing by the largest
        // component first gives (1, 0, 0), whose length is finite.
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        return MathX.Normalize(largest > 1e18f ? v / largest : v);
    }

    /// <summary>
    /// On a miss hit stays at its default, so its collider is null.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction q)
    {
        hit = default;
        if (!CheckRay(origin, direction, maxDistance, out Vector3 d, "Raycast")) return false;
        // Has to come before the walk: it re-places moved colliders and may rebuild the tree,
        // which renumbers the proxies.
        FlushMoved();
        // CheckSuspended is read once per query, so the filter looks at a hit's scene only while
        // some scene is unloading.
        var v = new ClosestRayVisitor { World = this, Origin = origin, Direction = d, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended) };
        float reach = maxDistance;
        // The visitor is a struct, so it goes by ref; a copy would lose the hit it records.
        _tree.RayCast(origin, d, reach, 0f, ref v);
        if (v.Hit == null) return false;
        hit._collider = v.Hit;
        hit.normal = v.Normal;
        hit.point = v.Point;
        hit.distance = v.Distance;
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!CheckRay(origin, direction, maxDistance, out Vector3 d, "SphereCast")) return false;
        if (!float.IsFinite(radius) || radius < 0f)
        {
            RejectRadius(radius);
            return false;
        }
        // A sphere without size is a plain ray. The caller's direction is passed on, and Raycast
        // checks and normalises it again.
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, q);
        FlushMoved();
        var v = new ClosestRayVisitor
        {
            World = this, Origin = origin, Direction = d, Radius = radius, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended),
        };
        float reach = maxDistance;
        _tree.RayCast(origin, d, reach, radius, ref v);
        if (v.Hit == null) return false;
        hit._collider = v.Hit;
        hit.normal = v.Normal;
        hit.point = v.Point;
        // Distance travelled by the sphere's centre until it touches.
        hit.distance = v.Distance;
        return true;
    }

    /// <summary>
    /// Returns how many entries of results were filled. They are not sorted by distance here;
    /// RaycastAll does that itself.
    /// </summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction q)
    {
        if (results == null || results.Length == 0) return 0;
        if (!CheckRay(origin, direction, maxDistance, out Vector3 d, "RaycastAll")) return 0;
        FlushMoved();
        var v = new AllRayVisitor { World = this, Origin = origin, Direction = d, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended), Results = results };
        _tree.RayCast(origin, d, maxDistance, 0f, ref v);
        return v.Count;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        int n;
        while (true)
        {
            n = RaycastNonAlloc(origin, direction, _hitBuffer, maxDistance, layerMask, q);
            // A completely full buffer may have cut hits off, so only a count below its length is
            // taken as complete. Exactly 64 hits in 64 slots therefore cause a second run with
            // 128. The larger buffer is kept for later calls.
            if (n < _hitBuffer.Length) break;
            _hitBuffer = new RaycastHit[_hitBuffer.Length * 2];
        }
        // The caller gets its own array, since the next query overwrites the shared buffer.
        var all = new RaycastHit[n];
        Array.Copy(_hitBuffer, all, n);
        // Array.Sort is not stable, so hits at equal distance come in no particular order.
        Array.Sort(all, static (a, b) => a.distance.CompareTo(b.distance));
        return all;
    }

    private bool CheckSphereArgs(Vector3 center, float radius, string what)
    {
        if (MathX.IsFinite(center) && float.IsFinite(radius) && radius >= 0f) return true;
        RejectSphere(center, radius, what);
        return false;
    }

    internal int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
        // The buffer is tested first, so a null or empty one returns 0 without logging anything
        // about the sphere.
        if (results == null || results.Length == 0 || !CheckSphereArgs(center, radius, "OverlapSphere")) return 0;
        FlushMoved();
        var v = new SphereOverlapVisitor { World = this, Center = center, Radius = radius, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended), Results = results };
        _tree.QuerySphere(center, radius, ref v);
        return v.Count;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        int n;
        while (true)
        {
            n = OverlapSphereNonAlloc(center, radius, _overlapBuffer, layerMask, q);
            // Same rule as in RaycastAll: a full buffer is doubled and the query repeated, as more
            // colliders may overlap.
            if (n < _overlapBuffer.Length) break;
            _overlapBuffer = new Collider[_overlapBuffer.Length * 2];
        }
        var all = new Collider[n];
        Array.Copy(_overlapBuffer, all, n);
        return all;
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!CheckSphereArgs(center, radius, "CheckSphere")) return false;
        FlushMoved();
        // No Results array is given, because only whether the count is above zero matters.
        var v = new SphereOverlapVisitor { World = this, Center = center, Radius = radius, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended) };
        _tree.QuerySphere(center, radius, ref v);
        return v.Count > 0;
    }

    /// <summary>Every accepted collider by brute force, for checking the tree (tests and benchmarks).</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        Vector3 d = ScaledNormalize(direction);
        FlushMoved();
        var filter = new QueryFilter(layerMask, queriesHitTriggers);
        // Shrinks to the distance of each hit found, so later colliders are tested only up to the
        // nearest one so far.
        float best = maxDistance;
        foreach (Collider c in _colliders.AsSpan())
        {
            // Colliders with an unusable shape have no proxy in the tree, so they must be skipped
            // here for both answers to agree.
            if (!c._valid || !filter.Accepts(c)) continue;
            if (ShapeMath.Raycast(in c._shape, origin, d, best, out float t, out Vector3 n))
            {
                best = t;
                hit._collider = c;
                hit.distance = t;
                hit.normal = n;
                hit.point = origin + d * t;
            }
        }
        return hit._collider != null;
    }

    /// <summary>Every accepted collider by brute force, for checking the tree (tests and benchmarks).</summary>
    internal int OverlapSphereBruteForce(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        FlushMoved();
        var filter = new QueryFilter(layerMask, queriesHitTriggers);
        int n = 0;
        ReadOnlySpan<Collider> all = _colliders.AsSpan();
        // Stops once results is full: five overlaps and two slots return 2. Here results must not
        // be null.
        for (int i = 0; i < all.Length && n < results.Length; i++)
        {
            Collider c = all[i];
            if (c._valid && filter.Accepts(c) && ShapeMath.OverlapsSphere(in c._shape, center, radius)) results[n++] = c;
        }
        return n;
    }
}
