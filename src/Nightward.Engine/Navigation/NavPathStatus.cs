namespace Nightward.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    PathPartial,
    /// <summary>No path: no grid, or the start is off it.</summary>
    PathInvalid,
}
