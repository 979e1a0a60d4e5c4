using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> for an agent of a given <see cref="NavShape"/> (8-connected, octile distance plus
/// climb), then string-pulling by line of sight into corners. Owns its scratch arrays, reused from query to query: a
/// query allocates nothing once they have grown.
/// </summary>
/// <remarks>
/// A destination the agent cannot reach gives a partial path to the reached cell nearest to it; finding that cell
/// means searching everything reachable, so such queries cost more than complete ones.
/// </remarks>
internal sealed class NavPathfinder
{
    private NavGrid? _grid;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();

    /// <summary>The path for an agent of the grid's default size.</summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners) =>
        FindPath(grid, from, to, corners, grid.DefaultShape);

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to the destination (or to the reachable
    /// cell nearest to it); the first corner is the start. Returns how it ended.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners, NavShape shape)
    {
        corners.Clear();
        Prepare(grid);
        int start = grid.Nearest(from, 1f, shape);
        if (start < 0) return NavPathStatus.PathInvalid;
        int goal = grid.Nearest(to, 1f, shape);
        int end = Search(grid, start, goal, to, shape);
        bool complete = goal >= 0 && end == goal;
        _cells.Clear();
        for (int c = end; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        corners.Add(from);
        int anchor = 0;
        for (int k = 2; k < _cells.Count; k++)
        {
            if (grid.LineOfSight(_cells[anchor], _cells[k], shape)) continue;
            anchor = k - 1;
            corners.Add(grid.Center(_cells[anchor]));
        }
        Vector3 last = grid.Center(end);
        // A destination on a walkable cell is reached exactly, not at the centre of its cell.
        int own = grid.CellNear(grid.ColumnAt(to.X, to.Z), to.Y, 1f, shape);
        if (complete && own >= 0) last = new Vector3(to.X, grid.Height[own], to.Z);
        corners.Add(last);
        return complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    private void Prepare(NavGrid grid)
    {
        if (ReferenceEquals(grid, _grid)) return;
        _grid = grid;
        int n = grid.Height.Length;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _stamp = 0;
    }

    /// <summary>
    /// Searches from <paramref name="start"/> toward <paramref name="goal"/>; returns the goal when reached, else the
    /// closed cell nearest to <paramref name="to"/>.
    /// </summary>
    private int Search(NavGrid grid, int start, int goal, Vector3 to, NavShape shape)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        float cell = grid.Cell;
        Vector3 goalAt = goal >= 0 ? grid.Center(goal) : to;
        _open.Clear();
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        _open.Enqueue(start, Heuristic(grid.Center(start), goalAt));
        int best = start;
        float bestSq = Vector3.DistanceSquared(grid.Center(start), to);
        while (_open.TryDequeue(out int c, out _))
        {
            if (c == goal) return c;
            if (_closed[c] == stamp) continue;
            _closed[c] = stamp;
            float sq = Vector3.DistanceSquared(grid.Center(c), to);
            if (sq < bestSq) { bestSq = sq; best = c; }
            float gc = _g[c];
            float hc = grid.Height[c];
            for (int d = 0; d < 8; d++)
            {
                int n = grid.Step(c, d, shape);
                if (n < 0 || _closed[n] == stamp) continue;
                float cost = gc + (d < 4 ? cell : cell * 1.41421356f) + MathF.Abs(grid.Height[n] - hc);
                if (_seen[n] == stamp && cost >= _g[n]) continue;
                _seen[n] = stamp;
                _g[n] = cost;
                _parent[n] = c;
                _open.Enqueue(n, cost + Heuristic(grid.Center(n), goalAt));
            }
        }
        return best;
    }

    private static float Heuristic(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz) + MathF.Abs(a.Y - b.Y);
    }
}
