namespace Nightward.Engine;

/// <summary>Tests the shape behind one tree leaf against the ray the tree is walking.</summary>
/// <remarks>A struct implementing this is passed by reference so that the call is inlined, not dispatched.</remarks>
internal interface IRayVisitor
{
    /// <summary>Returns the new reach of the ray: the hit distance for a closest-hit query, else <paramref name="reach"/>.</summary>
    float Leaf(int proxy, float reach);
}
