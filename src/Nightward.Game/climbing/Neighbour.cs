using System.Numerics;

namespace Nightward.Game.Climbing;

/// <summary>A directed link from one grab point to another, saved with the level.</summary>
[Serializable]
public sealed class Neighbour
{
    /// <summary>
    /// The link direction table entry under which <see cref="target"/> was linked, in the source point's own frame:
    /// exactly one of the eight table vectors, never the true offset (the hop animation is chosen from it).
    /// </summary>
    public Vector3 direction;

    /// <summary>The linked point; empty once that point has been destroyed (readers skip such entries).</summary>
    public Point? target;
}
