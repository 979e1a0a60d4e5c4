using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Physics;

/// <summary>
/// The engine's physics: every collider in a bounding-volume tree, the rigid bodies and joints, the contacts and
/// trigger overlaps of the last step. It lives as long as its engine, so gravity and layer names outlast scene loads.
/// </summary>
/// <remarks>
/// Colliders are placed lazily: a transform that moves queues itself (through <see cref="TransformLink"/>), and the
/// queue is worked off before any query and at the start of each step, so a query always sees the poses game code
/// has just written, at the cost of only what moved.
/// </remarks>
internal sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Margin of the tree boxes of colliders that move with a body, so small moves leave the tree alone.</summary>
    internal const float BodyMargin = 0.1f;

    private readonly AabbTree _tree = new();
    private Collider?[] _owners = new Collider?[64];
    // Each proxy's shape, copied here so that a query walks one dense array and touches a collider only for a hit.
    private WorldShape[] _shapes = new WorldShape[64];
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<TransformLink> _moved = new();
    private readonly Dictionary<Transform, TransformLink> _links = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private RaycastHit[] _hitBuffer = new RaycastHit[64];
    private Collider[] _overlapBuffer = new Collider[64];
    private int _nextColliderId;
    private int _nextBodyId;
    private bool _flushing;

    internal Simulation Simulation { get; private set; } = null!;

    /// <summary>Acceleration applied to every dynamic body with <c>useGravity</c>; default (0, −9.81, 0).</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that do not say otherwise report triggers; false in this game.</summary>
    public bool queriesHitTriggers;

    /// <summary>Sub-steps of each physics step in the contact and joint solver.</summary>
    public int solverSubsteps = 4;

    /// <summary>Velocity iterations of the contact and joint solver per sub-step.</summary>
    public int solverIterations = 4;

    public LayerNames Layers { get; } = new();

    public override int Order => -100;

    internal IReadOnlyList<RigidBody> Bodies => _bodies;
    internal IReadOnlyList<Collider> Colliders => _colliders;
    internal AabbTree Tree => _tree;

    protected internal override void Initialize() => Simulation = new Simulation(this);

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c._world != null) return;
        c._world = this;
        if (c._id == 0) c._id = ++_nextColliderId;
        c._denseIndex = _colliders.Count;
        _colliders.Add(c);
        Link(c.transform);
        c._stamp = int.MinValue;
        SyncCollider(c);
    }

    internal void Unregister(Collider c)
    {
        if (c._world != this) return;
        Simulation.ColliderRemoved(c);
        if (c._proxy >= 0)
        {
            _tree.DestroyProxy(c._proxy);
            _owners[c._proxy] = null;
            c._proxy = -1;
        }
        int i = c._denseIndex;
        int last = _colliders.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(_colliders[i], c))
        {
            _colliders[i] = _colliders[last];
            _colliders[i]._denseIndex = i;
            _colliders.RemoveAt(last);
        }
        c._denseIndex = -1;
        Unlink(c.transform);
        RigidBody? body = c._body;
        c._world = null;
        c._body = null;
        if (body != null) body.CollidersChanged();
    }

    internal void Register(RigidBody b)
    {
        if (b._world != null) return;
        b._world = this;
        if (b._id == 0) b._id = ++_nextBodyId;
        b._index = _bodies.Count;
        _bodies.Add(b);
        Link(b.transform);
        b.ResetPoseFromTransform();
        ReattachColliders(b.transform);
    }

    internal void Unregister(RigidBody b)
    {
        if (b._world != this) return;
        int i = b._index, last = _bodies.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(_bodies[i], b))
        {
            _bodies[i] = _bodies[last];
            _bodies[i]._index = i;
            _bodies.RemoveAt(last);
        }
        b._index = -1;
        b._world = null;
        Unlink(b.transform);
        ReattachColliders(b.transform);
    }

    /// <summary>Colliders at and below <paramref name="root"/> look for their body again (one came or went).</summary>
    private void ReattachColliders(Transform root)
    {
        SceneObject obj = root.gameObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.ComponentAt(i) is Collider c && c._world == this)
            {
                c._stamp = int.MinValue;
                SyncCollider(c);
            }
        }
        for (int i = 0; i < root.childCount; i++) ReattachColliders(root.GetChild(i));
    }

    /// <summary>Adds the registered colliders at and below <paramref name="root"/> that move with <paramref name="body"/>.</summary>
    internal void CollectColliders(Transform root, RigidBody body, List<Collider> into)
    {
        SceneObject obj = root.gameObject;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.ComponentAt(i) is Collider c && c._world == this && ReferenceEquals(c._body, body)) into.Add(c);
        for (int i = 0; i < root.childCount; i++) CollectColliders(root.GetChild(i), body, into);
    }

    private void Link(Transform t)
    {
        if (!_links.TryGetValue(t, out TransformLink? link))
        {
            link = new TransformLink(this, t);
            _links[t] = link;
            t._listener = link;
        }
        link.Users++;
    }

    private void Unlink(Transform t)
    {
        if (!_links.TryGetValue(t, out TransformLink? link)) return;
        if (--link.Users > 0) return;
        _links.Remove(t);
        if (ReferenceEquals(t._listener, link)) t._listener = null;
        link.Queued = false;
    }

    internal void QueueMoved(TransformLink link) => _moved.Add(link);

    internal void ColliderChanged(Collider c)
    {
        c._stamp = int.MinValue;
        SyncCollider(c);
        Simulation.ColliderChanged(c);
    }

    /// <summary>Re-places everything whose transform moved since the last call.</summary>
    internal void FlushMoved()
    {
        if (_tree.WantsRebuild && !_flushing) RebuildTree();
        if (_moved.Count == 0 || _flushing) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                TransformLink link = _moved[i];
                if (!link.Queued) continue;
                link.Queued = false;
                if (link.Users == 0) continue;
                SceneObject obj = link.Transform.gameObject;
                for (int k = 0; k < obj.ComponentCount; k++)
                {
                    Component comp = obj.ComponentAt(k);
                    if (comp is Collider c && c._world == this)
                    {
                        SyncCollider(c);
                        SetFilterBits(c);   // the layer may be what changed
                    }
                    else if (comp is RigidBody b && b._world == this) b.CheckExternalMove();
                }
            }
        }
        finally
        {
            _moved.Clear();
            _flushing = false;
        }
    }

    /// <summary>Brings one collider's placed shape and tree box up to date with its transform.</summary>
    internal void SyncCollider(Collider c)
    {
        Transform t = c.transform;
        if (c._stamp == t.changeStamp) return;
        c._stamp = t.changeStamp;
        RigidBody? body = c.GetComponentInParent<RigidBody>();
        if (body != null && body._world != this) body = null;
        if (!ReferenceEquals(body, c._body))
        {
            RigidBody? old = c._body;
            c._body = body;
            if (old != null) old.CollidersChanged();
            if (body != null) body.CollidersChanged();
        }
        bool valid = c.BuildShape(t, ref c._shape, out string problem);
        if (!valid && !c._warnedShape)
        {
            c._warnedShape = true;
            Log.WarningOnce($"physics:shape:{c._id}",
                $"{c.GetType().Name} on '{c.name}' has an unusable shape ({problem}); it is left out of physics until fixed");
        }
        c._valid = valid;
        if (!valid)
        {
            if (c._proxy >= 0)
            {
                _tree.DestroyProxy(c._proxy);
                _owners[c._proxy] = null;
                c._proxy = -1;
            }
            return;
        }
        c._shape.GetBounds(out Vector3 min, out Vector3 max);
        float margin = c._body != null ? BodyMargin : 0f;
        if (c._proxy < 0)
        {
            Vector3 m = new(margin);
            c._proxy = _tree.CreateProxy(min - m, max + m);
            if (c._proxy >= _owners.Length)
            {
                int size = Math.Max(c._proxy + 1, _owners.Length * 2);
                Array.Resize(ref _owners, size);
                Array.Resize(ref _shapes, size);
            }
            _owners[c._proxy] = c;
        }
        else _tree.MoveProxy(c._proxy, min, max, margin);
        _shapes[c._proxy] = c._shape;
        SetFilterBits(c);
    }

    internal Collider ProxyOwner(int proxy) => _owners[proxy]!;

    private void SetFilterBits(Collider c)
    {
        if (c._proxy < 0) return;
        ref WorldShape s = ref _shapes[c._proxy];
        s.Layer = (byte)c.gameObject.layer;
        s.Trigger = c.isTrigger;
    }

    /// <summary>Whether hits must be checked for a suspended (unloading) scene; rarely true, so usually free.</summary>
    internal bool CheckSuspended => Engine.Scenes.AnyUnloading;

    internal ref WorldShape ProxyShape(int proxy) => ref _shapes[proxy];

    /// <summary>Asks for a proxy's shape and owner before they are read: in a large world each is a cache miss.</summary>
    internal unsafe void PrefetchProxy(int proxy)
    {
        if (!Sse.IsSupported || (uint)proxy >= (uint)_shapes.Length) return;
        byte* shape = (byte*)Unsafe.AsPointer(ref _shapes[proxy]);
        Sse.Prefetch0(shape);
        Sse.Prefetch0(shape + Unsafe.SizeOf<WorldShape>() - 1);
        Sse.Prefetch0(Unsafe.AsPointer(ref _owners[proxy]));
    }

    // ---- pairs ----

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a._id, y = b._id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a._id == 0) a._id = ++_nextColliderId;
        if (b._id == 0) b._id = ++_nextColliderId;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    // ---- queries ----

    private bool Triggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide
        || q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;

    private static bool CheckRay(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 d, string what)
    {
        d = MathX.IsFinite(direction) ? MathX.Normalize(direction) : Vector3.Zero;
        if (d == Vector3.Zero)
        {
            Log.WarningOnce($"physics:{what}:direction", $"Physics.{what}: direction {direction} is zero or not finite; no hit");
            return false;
        }
        if (!MathX.IsFinite(origin))
        {
            Log.WarningOnce($"physics:{what}:origin", $"Physics.{what}: origin {origin} is not finite; no hit");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.WarningOnce($"physics:{what}:distance", $"Physics.{what}: distance {maxDistance} is negative or NaN; no hit");
            return false;
        }
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction q)
    {
        hit = default;
        if (!CheckRay(origin, direction, ref maxDistance, out Vector3 d, "Raycast")) return false;
        FlushMoved();
        var v = new ClosestRayVisitor { World = this, Origin = origin, Direction = d, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended) };
        float reach = maxDistance;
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
        if (!CheckRay(origin, direction, ref maxDistance, out Vector3 d, "SphereCast")) return false;
        if (!float.IsFinite(radius) || radius < 0f)
        {
            Log.WarningOnce("physics:SphereCast:radius", $"Physics.SphereCast: radius {radius} is negative or not finite; no hit");
            return false;
        }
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

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction q)
    {
        if (results == null || results.Length == 0) return 0;
        if (!CheckRay(origin, direction, ref maxDistance, out Vector3 d, "RaycastAll")) return 0;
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
            if (n < _hitBuffer.Length) break;
            _hitBuffer = new RaycastHit[_hitBuffer.Length * 2];
        }
        var all = new RaycastHit[n];
        Array.Copy(_hitBuffer, all, n);
        Array.Sort(all, static (a, b) => a.distance.CompareTo(b.distance));
        return all;
    }

    private bool CheckSphereArgs(Vector3 center, float radius, string what)
    {
        if (MathX.IsFinite(center) && float.IsFinite(radius) && radius >= 0f) return true;
        Log.WarningOnce($"physics:{what}:args", $"Physics.{what}: centre {center} / radius {radius} not usable; nothing overlaps");
        return false;
    }

    internal int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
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
        var v = new SphereOverlapVisitor { World = this, Center = center, Radius = radius, Filter = new QueryFilter(layerMask, Triggers(q), CheckSuspended) };
        _tree.QuerySphere(center, radius, ref v);
        return v.Count > 0;
    }

    /// <summary>Every accepted collider by brute force, for checking the tree (tests and benchmarks).</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        Vector3 d = MathX.Normalize(direction);
        FlushMoved();
        var filter = new QueryFilter(layerMask, queriesHitTriggers);
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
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
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            Collider c = _colliders[i];
            if (c._valid && filter.Accepts(c) && ShapeMath.OverlapsSphere(in c._shape, center, radius)) results[n++] = c;
        }
        return n;
    }

    // ---- frame phases ----

    protected internal override void PhysicsStep()
    {
        FlushMoved();
        Simulation.Step(Engine.TimeState.fixedDeltaTime);
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        FlushMoved();
        if (_tree.WantsRebuild) RebuildTree();
    }

    /// <summary>Rebuilds the tree and moves each collider's owner and shape entries to its proxy's new id.</summary>
    internal void RebuildTree()
    {
        var owners = new Collider?[_owners.Length];
        var shapes = new WorldShape[_shapes.Length];
        _tree.Rebuild((oldId, newId) =>
        {
            if (newId >= owners.Length)
            {
                Array.Resize(ref owners, newId + 1);
                Array.Resize(ref shapes, newId + 1);
            }
            Collider c = _owners[oldId]!;
            owners[newId] = c;
            shapes[newId] = _shapes[oldId];
            c._proxy = newId;
        });
        _owners = owners;
        _shapes = shapes;
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Components of an unloaded scene are destroyed through OnDisable, but never leave a stale entry behind.
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i]._destroyed) Unregister(_colliders[i]);
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i]._destroyed) Unregister(_bodies[i]);
    }
}
