using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightward.Engine.Physics;

/// <summary>Writes the accepted colliders that overlap a sphere into a caller's buffer until it is full.</summary>
internal struct SphereOverlapVisitor : IOverlapVisitor
{
    public PhysicsWorld World;
    public Vector3 Center;
    public float Radius;
    public QueryFilter Filter;
    private Collider[]? _results;   // null: only count the first one (CheckSphere)
    // The buffer is exactly a Collider[] (not an array of a subclass), so a store needs no type check. That check
    // reads the collider's type from the object itself, a cache miss per hit in a large world.
    private bool _exact;
    public int Count;

    public Collider[]? Results
    {
        readonly get => _results;
        set
        {
            _results = value;
            _exact = value != null && value.GetType() == typeof(Collider[]);
        }
    }

    public void Prefetch(int proxy) => World.PrefetchProxy(proxy);

    public bool Leaf(int proxy)
    {
        ref WorldShape shape = ref World.ProxyShape(proxy);
        if (!Filter.AcceptsShape(in shape) || !ShapeMath.OverlapsSphere(in shape, Center, Radius)) return true;
        Collider c = World.ProxyOwner(proxy);
        if (!Filter.AcceptsHit(c)) return true;
        Collider[]? results = _results;
        if (results == null)
        {
            Count = 1;
            return false;
        }
        if (_exact) Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(results), Count) = c;
        else results[Count] = c;
        return ++Count < results.Length;
    }
}
