namespace Nightward.Engine;

/// <summary>Receives each tree leaf whose box overlaps the query box.</summary>
internal interface IOverlapVisitor
{
    /// <summary>False stops the walk.</summary>
    bool Leaf(int proxy);
}
