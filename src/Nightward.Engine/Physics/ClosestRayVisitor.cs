using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Keeps the nearest accepted hit of a ray or sphere cast.</summary>
internal struct ClosestRayVisitor : IRayVisitor
{
    public PhysicsWorld World;
    public Vector3 Origin, Direction;
    public float Radius;
    public QueryFilter Filter;
    public Collider? Hit;
    public Vector3 Normal, Point;
    public float Distance;

    public void Prefetch(int proxy) => World.PrefetchProxy(proxy);

    public float Leaf(int proxy, float reach)
    {
        // Filter and shape from the world's dense arrays first: the collider itself is touched only for a hit.
        ref WorldShape shape = ref World.ProxyShape(proxy);
        if (!Filter.AcceptsShape(in shape)) return reach;
        if (Radius > 0f)
        {
            if (!ShapeMath.SphereCast(in shape, Origin, Radius, Direction, reach, out float ts, out Vector3 p, out Vector3 ns))
                return reach;
            Collider sc = World.ProxyOwner(proxy);
            if (!Filter.AcceptsHit(sc)) return reach;
            Hit = sc;
            Normal = ns;
            Point = p;
            Distance = ts;
            return ts;
        }
        if (!ShapeMath.Raycast(in shape, Origin, Direction, reach, out float t, out Vector3 n)) return reach;
        Collider c = World.ProxyOwner(proxy);
        if (!Filter.AcceptsHit(c)) return reach;
        Hit = c;
        Normal = n;
        Point = Origin + Direction * t;
        Distance = t;
        return t;
    }
}
