namespace Nightward.Engine.Navigation;

// The facade shares its name with its namespace, which a sibling namespace sees first.
using Physics = Nightward.Engine.Physics.Physics;

/// <summary>How the navigation grid is built: cell size and the size and climbing ability of the agents it is for.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Edge of a grid cell, metres.</summary>
    public float cellSize = 0.2f;

    /// <summary>Walkable cells keep this far from edges, walls and obstacles.</summary>
    public float agentRadius = 0.3f;

    /// <summary>Free height needed above a cell.</summary>
    public float agentHeight = 1.8f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over.</summary>
    public float stepHeight = 0.3f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Layers whose colliders block cells above walkable surfaces (triggers and rigid bodies never do).</summary>
    public int blockingLayers = Physics.DefaultRaycastLayers;
}
