using System.Numerics;

namespace Nightward.Engine;

/// <summary>Writes the accepted colliders that overlap a sphere into a caller's buffer until it is full.</summary>
internal struct SphereOverlapVisitor : IOverlapVisitor
{
    public PhysicsWorld World;
    public Vector3 Center;
    public float Radius;
    public QueryFilter Filter;
    public Collider[]? Results;   // null: only count the first one (CheckSphere)
    public int Count;

    public bool Leaf(int proxy)
    {
        ref WorldShape shape = ref World.ProxyShape(proxy);
        if (!Filter.AcceptsShape(in shape) || !ShapeMath.OverlapsSphere(in shape, Center, Radius)) return true;
        Collider c = World.ProxyOwner(proxy);
        if (!Filter.AcceptsHit(c)) return true;
        if (Results == null)
        {
            Count = 1;
            return false;
        }
        Results[Count++] = c;
        return Count < Results.Length;
    }
}
