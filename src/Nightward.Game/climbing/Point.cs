
namespace Nightward.Game.Climbing;

/// <summary>
/// A grab point. Its object sits below a point generator, which sits below the climbable object, so the object a
/// point belongs to is its grandparent. Its local x runs along the row and its local y points up.
/// </summary>
public sealed class Point : Behaviour
{
    /// <summary>Points reachable from this one, in the order they were linked (duplicates possible).</summary>
    public List<Neighbour> neighbours = new();

    /// <summary>Kind of the point, copied from its generator.</summary>
    public PointType type = PointType.Ledge;

    /// <summary>The first entry whose target is <paramref name="target"/>, or null.</summary>
    public Neighbour? ReturnNeighbour(Point target)
    {
        for (int i = 0; i < neighbours.Count; i++)
        {
            if (neighbours[i].target == target) return neighbours[i];
        }
        return null;
    }
}
