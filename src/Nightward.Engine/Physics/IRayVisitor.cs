namespace Nightward.Engine.Physics;

/// <summary>Tests the shape behind one tree leaf against the ray the tree is walking.</summary>
/// <remarks>A struct implementing this is passed by reference so that the call is inlined, not dispatched.</remarks>
internal interface IRayVisitor
{
    /// <summary>Returns the new reach of the ray: the hit distance for a closest-hit query, else <paramref name="reach"/>.</summary>
    float Leaf(int proxy, float reach);

    /// <summary>A leaf that may be visited soon: the visitor may ask for the memory it would read.</summary>
    void Prefetch(int proxy);
}
