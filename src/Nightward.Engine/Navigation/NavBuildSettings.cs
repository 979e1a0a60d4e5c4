namespace Nightward.Engine.Navigation;

// The facade shares its name with its namespace, which a sibling namespace sees first.
using Physics = Nightward.Engine.Physics.Physics;

/// <summary>How the navigation grid is built: cell size and the size and climbing ability of the agents it is for.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Edge of a grid cell, metres.</summary>
    public float cellSize = 0.2f;

    /// <summary>Radius of an agent that does not give its own; also what <see cref="NavGrid.walkableCount"/> counts for.</summary>
    public float agentRadius = 0.3f;

    /// <summary>Free height above a cell needed by an agent that does not give its own.</summary>
    public float agentHeight = 1.8f;

    /// <summary>
    /// The widest agent the grid serves: each cell records its clearance up to this radius, so agents of any radius
    /// up to it share one grid. A wider agent is treated as this wide.
    /// </summary>
    public float maxAgentRadius = 0.6f;

    /// <summary>The tallest agent the grid serves: free height above a cell is measured up to this.</summary>
    public float maxAgentHeight = 2.5f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over.</summary>
    public float stepHeight = 0.3f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Layers whose colliders block cells above walkable surfaces (triggers and rigid bodies never do).</summary>
    public int blockingLayers = Physics.DefaultRaycastLayers;
}
