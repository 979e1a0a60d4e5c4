namespace Nightward.Engine.Physics;

/// <summary>Receives each tree leaf whose box overlaps the query box.</summary>
internal interface IOverlapVisitor
{
    /// <summary>False stops the walk.</summary>
    bool Leaf(int proxy);

    /// <summary>
    /// A leaf that will be visited soon: the visitor may ask for the memory it will read. Walks that use this visit
    /// leaves a few at a time, in the order found, so that their reads overlap the rest of the walk.
    /// </summary>
    void Prefetch(int proxy);
}
