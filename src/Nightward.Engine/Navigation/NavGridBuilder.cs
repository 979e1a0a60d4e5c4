using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Navigation;

// The facade shares its name with its namespace, which a sibling namespace sees first.
using Physics = Nightward.Engine.Physics.Physics;

/// <summary>
/// Builds a <see cref="NavGrid"/>: rasterises the tops of walkable colliders (a ray down each cell column onto each
/// surface), drops cells without free height above them (static colliders in the way, carved obstacles), then keeps
/// only cells at least the agent radius from every edge, wall and obstacle.
/// </summary>
internal static class NavGridBuilder
{
    // Surfaces closer than this in one column are one floor (the higher wins), e.g. a ramp's foot on the ground.
    private const float MergeHeight = 0.1f;

    public static NavGrid Build(NavBuildSettings s, List<Collider> surfaces, List<Bounds> obstacles)
    {
        if (surfaces.Count == 0) return NavGrid.Empty(s);
        float cell = s.cellSize;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Collider c in surfaces)
        {
            Bounds b = c.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        float originX = MathF.Floor(min.X / cell) * cell, originZ = MathF.Floor(min.Z / cell) * cell;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - originX) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - originZ) / cell));

        // Candidate (column, height) pairs from every surface.
        var candidates = new List<(int Column, float Y)>();
        float minNormalY = MathF.Cos(s.maxSlope * MathX.Deg2Rad);
        foreach (Collider c in surfaces)
        {
            Bounds b = c.bounds;
            int i0 = Math.Max(0, (int)MathF.Floor((b.min.X - originX) / cell)), i1 = Math.Min(width - 1, (int)MathF.Floor((b.max.X - originX) / cell));
            int j0 = Math.Max(0, (int)MathF.Floor((b.min.Z - originZ) / cell)), j1 = Math.Min(depth - 1, (int)MathF.Floor((b.max.Z - originZ) / cell));
            float top = b.max.Y + 0.05f;
            for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                var origin = new Vector3(originX + (i + 0.5f) * cell, top, originZ + (j + 0.5f) * cell);
                if (!c.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, b.size.Y + 0.1f)) continue;
                if (hit.normal.Y < minNormalY) continue;
                candidates.Add((j * width + i, hit.point.Y));
            }
        }
        candidates.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Y.CompareTo(b.Y));

        var columnStart = new int[width * depth + 1];
        var heights = new List<float>(candidates.Count);
        int ci = 0;
        for (int col = 0; col < width * depth; col++)
        {
            columnStart[col] = heights.Count;
            int first = heights.Count;
            while (ci < candidates.Count && candidates[ci].Column == col)
            {
                float y = candidates[ci++].Y;
                if (heights.Count > first && y - heights[^1] <= MergeHeight) heights[^1] = y;
                else heights.Add(y);
            }
        }
        columnStart[width * depth] = heights.Count;
        float[] height = heights.ToArray();
        var open = new bool[height.Length];

        var overlaps = new Collider[16];
        var hits = new RaycastHit[8];
        float probe = cell * 0.75f;
        for (int col = 0; col < width * depth; col++)
        {
            float x = originX + (col % width + 0.5f) * cell, z = originZ + (col / width + 0.5f) * cell;
            for (int k = columnStart[col]; k < columnStart[col + 1]; k++)
                open[k] = HasHeadroom(s, new Vector3(x, height[k], z), probe, overlaps, hits, obstacles);
        }

        bool[] walkable = Erode(s, width, depth, columnStart, height, open);
        return new NavGrid(s, originX, originZ, width, depth, columnStart, height, walkable);
    }

    private static bool HasHeadroom(NavBuildSettings s, Vector3 floor, float probe, Collider[] overlaps, RaycastHit[] hits,
        List<Bounds> obstacles)
    {
        foreach (Bounds o in obstacles)
        {
            if (floor.X < o.min.X || floor.X > o.max.X || floor.Z < o.min.Z || floor.Z > o.max.Z) continue;
            if (o.max.Y > floor.Y + 0.05f && o.min.Y < floor.Y + s.agentHeight) return false;
        }
        // Probe spheres at knee and chest height catch walls of any thickness; the ray up catches what overhangs.
        if (Blocked(Physics.OverlapSphereNonAlloc(floor + new Vector3(0, 0.1f + probe, 0), probe, overlaps, s.blockingLayers), overlaps))
            return false;
        if (Blocked(Physics.OverlapSphereNonAlloc(floor + new Vector3(0, s.agentHeight * 0.5f, 0), probe, overlaps, s.blockingLayers), overlaps))
            return false;
        int n = Physics.RaycastNonAlloc(floor + new Vector3(0, 0.05f, 0), Vector3.UnitY, hits, s.agentHeight - 0.05f, s.blockingLayers);
        for (int i = 0; i < n; i++)
            if (Static(hits[i].collider)) return false;
        return true;
    }

    private static bool Blocked(int count, Collider[] found)
    {
        for (int i = 0; i < count && i < found.Length; i++)
            if (Static(found[i])) return true;
        return false;
    }

    // Bodies move and agents walk: neither is part of the level's shape.
    private static bool Static(Collider? c) => c != null && !c.isTrigger && c.attachedRigidbody == null && c.GetComponentInParent<NavAgent>() == null;

    /// <summary>Keeps the open cells whose every neighbour within the agent radius is open and at a walkable height.</summary>
    private static bool[] Erode(NavBuildSettings s, int width, int depth, int[] columnStart, float[] height, bool[] open)
    {
        var walkable = new bool[height.Length];
        // A neighbour counts when its near edge lies within the radius of this cell's centre.
        float reach = s.agentRadius / s.cellSize + 0.5f;
        int r = (int)MathF.Ceiling(reach);
        float slope = MathF.Tan(s.maxSlope * MathX.Deg2Rad);
        for (int col = 0; col < width * depth; col++)
        {
            int ci = col % width, cj = col / width;
            for (int k = columnStart[col]; k < columnStart[col + 1]; k++)
            {
                if (!open[k]) continue;
                bool ok = true;
                for (int dj = -r; dj <= r && ok; dj++)
                for (int di = -r; di <= r && ok; di++)
                {
                    if (di * di + dj * dj >= reach * reach || s.agentRadius <= 0f && (di != 0 || dj != 0)) continue;
                    int i = ci + di, j = cj + dj;
                    if (i < 0 || j < 0 || i >= width || j >= depth) { ok = false; break; }
                    float tolerance = s.stepHeight + MathF.Sqrt(di * di + dj * dj) * s.cellSize * slope;
                    int n = j * width + i;
                    bool any = false;
                    for (int m = columnStart[n]; m < columnStart[n + 1] && !any; m++)
                        any = open[m] && MathF.Abs(height[m] - height[k]) <= tolerance;
                    ok = any;
                }
                walkable[k] = ok;
            }
        }
        return walkable;
    }
}
