namespace Nightward.Game.Climbing;

/// <summary>One undirected link between two grab points, for showing the network; not saved.</summary>
public sealed class Connection
{
    public Point? target1;
    public Point? target2;
}
