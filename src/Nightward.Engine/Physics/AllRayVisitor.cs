using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Writes every accepted hit of a ray into a caller's buffer, in tree order, until it is full.</summary>
internal struct AllRayVisitor : IRayVisitor
{
    public PhysicsWorld World;
    public Vector3 Origin, Direction;
    public QueryFilter Filter;
    public RaycastHit[] Results;
    public int Count;

    public void Prefetch(int proxy) => World.PrefetchProxy(proxy);

    public float Leaf(int proxy, float reach)
    {
        if (Count >= Results.Length) return -1f;   // a negative reach ends the walk
        Collider c = World.ProxyOwner(proxy);
        if (!Filter.Accepts(c)) return reach;
        if (!ShapeMath.Raycast(in c._shape, Origin, Direction, reach, out float t, out Vector3 n)) return reach;
        ref RaycastHit hit = ref Results[Count++];
        hit._collider = c;
        hit.distance = t;
        hit.normal = n;
        hit.point = Origin + Direction * t;
        return reach;
    }
}
