using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Navigation;

// The facade shares its name with its namespace, which a sibling namespace sees first.
using Physics = Nightward.Engine.Physics.Physics;

/// <summary>
/// Builds a <see cref="NavGrid"/>: rasterises the tops of walkable colliders (a ray down each cell column onto each
/// surface), measures the free height above each cell (static colliders in the way, carved obstacles), then each
/// cell's clearance: the distance to the nearest neighbour that is missing, closed or out of step. A part of a built
/// grid can be measured again in place (<see cref="UpdateRegion"/>).
/// </summary>
internal static class NavGridBuilder
{
    // Surfaces closer than this in one column are one floor (the higher wins), e.g. a ramp's foot on the ground.
    private const float MergeHeight = 0.1f;
    // More floors than this over one spot are not kept.
    private const int MaxLayers = 8;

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

        var candidates = new List<(int Column, float Y)>();
        Rasterise(s, surfaces, originX, originZ, width, depth, 0, 0, width - 1, depth - 1, candidates);
        candidates.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Y.CompareTo(b.Y));
        var merged = new List<(int Column, float Y)>(candidates.Count);
        int layers = Merge(candidates, merged);

        var grid = new NavGrid(s, originX, originZ, width, depth, Math.Min(layers, MaxLayers));
        Fill(grid, merged, 0, 0, width - 1, depth - 1);
        Measure(grid, obstacles, 0, 0, width - 1, depth - 1);
        Clear(grid, 0, 0, width - 1, depth - 1);
        return grid;
    }

    /// <summary>
    /// Measures the columns under <paramref name="region"/> again from <paramref name="surfaces"/> and
    /// <paramref name="obstacles"/>, and the clearance of every cell near enough to be affected. False (the grid left
    /// as it was) when the region reaches outside the grid or needs more floors than the grid holds: then the caller
    /// builds anew.
    /// </summary>
    public static bool UpdateRegion(NavGrid g, List<Collider> surfaces, List<Bounds> obstacles, Bounds region)
    {
        if (g.Count.Length == 0) return false;
        float cell = g.Cell;
        int i0 = (int)MathF.Floor((region.min.X - g.OriginX) / cell), i1 = (int)MathF.Floor((region.max.X - g.OriginX) / cell);
        int j0 = (int)MathF.Floor((region.min.Z - g.OriginZ) / cell), j1 = (int)MathF.Floor((region.max.Z - g.OriginZ) / cell);
        // A part of the region beyond the grid is fine only when nothing there is walkable.
        bool outside = i0 < 0 || j0 < 0 || i1 >= g.Width || j1 >= g.Depth;
        i0 = Math.Max(0, i0); j0 = Math.Max(0, j0); i1 = Math.Min(g.Width - 1, i1); j1 = Math.Min(g.Depth - 1, j1);
        if (i0 > i1 || j0 > j1) return !HasSurfaceIn(surfaces, region);
        if (outside && HasSurfaceOutside(g, surfaces, region)) return false;

        var candidates = new List<(int Column, float Y)>();
        Rasterise(g.Settings, surfaces, g.OriginX, g.OriginZ, g.Width, g.Depth, i0, j0, i1, j1, candidates, region);
        candidates.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Y.CompareTo(b.Y));
        var merged = new List<(int Column, float Y)>(candidates.Count);
        if (Merge(candidates, merged) > g.Layers) return false;

        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++) g.Count[j * g.Width + i] = 0;
        Fill(g, merged, i0, j0, i1, j1);
        Measure(g, obstacles, i0, j0, i1, j1);
        // A cell's clearance looks as far as the widest agent: the ring around the region changes too.
        int r = Reach(g);
        Clear(g, Math.Max(0, i0 - r), Math.Max(0, j0 - r), Math.Min(g.Width - 1, i1 + r), Math.Min(g.Depth - 1, j1 + r));
        return true;
    }

    private static bool HasSurfaceIn(List<Collider> surfaces, Bounds region)
    {
        foreach (Collider c in surfaces)
            if (c.bounds.Intersects(region)) return true;
        return false;
    }

    private static bool HasSurfaceOutside(NavGrid g, List<Collider> surfaces, Bounds region)
    {
        float maxX = g.OriginX + g.Width * g.Cell, maxZ = g.OriginZ + g.Depth * g.Cell;
        foreach (Collider c in surfaces)
        {
            Bounds b = c.bounds;
            if (!b.Intersects(region)) continue;
            if (b.min.X < g.OriginX || b.min.Z < g.OriginZ || b.max.X > maxX || b.max.Z > maxZ) return true;
        }
        return false;
    }

    /// <summary>Candidate (column, height) pairs from every surface over columns i0..i1 × j0..j1.</summary>
    private static void Rasterise(NavBuildSettings s, List<Collider> surfaces, float originX, float originZ, int width, int depth,
        int ri0, int rj0, int ri1, int rj1, List<(int Column, float Y)> candidates, Bounds? only = null)
    {
        float cell = s.cellSize;
        float minNormalY = MathF.Cos(s.maxSlope * MathX.Deg2Rad);
        foreach (Collider c in surfaces)
        {
            Bounds b = c.bounds;
            if (only is { } o && !b.Intersects(o)) continue;
            int i0 = Math.Max(ri0, (int)MathF.Floor((b.min.X - originX) / cell)), i1 = Math.Min(ri1, (int)MathF.Floor((b.max.X - originX) / cell));
            int j0 = Math.Max(rj0, (int)MathF.Floor((b.min.Z - originZ) / cell)), j1 = Math.Min(rj1, (int)MathF.Floor((b.max.Z - originZ) / cell));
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
    }

    /// <summary>Merges close heights of sorted candidates into floors; returns the most floors over one column.</summary>
    private static int Merge(List<(int Column, float Y)> sorted, List<(int Column, float Y)> merged)
    {
        int most = 1, run = 0, column = -1;
        foreach ((int col, float y) in sorted)
        {
            if (col == column && merged.Count > 0 && y - merged[^1].Y <= MergeHeight)
            {
                merged[^1] = (col, y);
                continue;
            }
            run = col == column ? run + 1 : 1;
            column = col;
            most = Math.Max(most, run);
            merged.Add((col, y));
        }
        return most;
    }

    private static void Fill(NavGrid g, List<(int Column, float Y)> merged, int i0, int j0, int i1, int j1)
    {
        foreach ((int col, float y) in merged)
        {
            int i = col % g.Width, j = col / g.Width;
            if (i < i0 || i > i1 || j < j0 || j > j1 || g.Count[col] >= g.Layers) continue;
            g.Height[col * g.Layers + g.Count[col]++] = y;
        }
    }

    /// <summary>
    /// The free height above every cell over columns i0..i1 × j0..j1. The static colliders that can block anything
    /// there are found once (one query of the physics tree); each cell then tests only those whose footprint covers
    /// it, with a knee-high probe sphere (walls of any thickness), two higher ones (what overhangs but leaves room
    /// below) and a ray up (thin overhangs over the cell), so an open floor costs a few comparisons per cell.
    /// </summary>
    private static void Measure(NavGrid g, List<Bounds> obstacles, int i0, int j0, int i1, int j1)
    {
        NavBuildSettings s = g.Settings;
        float probe = g.Cell * 0.75f;
        float low = float.MaxValue, high = float.MinValue;
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            int col = j * g.Width + i;
            for (int k = g.First(col), end = g.End(col); k < end; k++)
            {
                low = MathF.Min(low, g.Height[k]);
                high = MathF.Max(high, g.Height[k]);
            }
        }
        if (low > high) return;
        var min = new Vector3(g.OriginX + i0 * g.Cell - probe, low, g.OriginZ + j0 * g.Cell - probe);
        var max = new Vector3(g.OriginX + (i1 + 1) * g.Cell + probe, high + s.maxAgentHeight, g.OriginZ + (j1 + 1) * g.Cell + probe);
        List<Collider> blockers = Blockers(s, min, max);

        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            int col = j * g.Width + i;
            float x = g.OriginX + (i + 0.5f) * g.Cell, z = g.OriginZ + (j + 0.5f) * g.Cell;
            for (int k = g.First(col), end = g.End(col); k < end; k++)
                g.Headroom[k] = FreeHeight(s, new Vector3(x, g.Height[k], z), probe, blockers, obstacles);
        }
    }

    private static List<Collider> Blockers(NavBuildSettings s, Vector3 min, Vector3 max)
    {
        PhysicsWorld world = GameEngine.Current.GetSystem<PhysicsWorld>();
        world.FlushMoved();
        var proxies = new List<int>();
        var visitor = new CandidateVisitor { Results = proxies };
        world.Tree.Query(min, max, ref visitor);
        var blockers = new List<Collider>(proxies.Count);
        foreach (int p in proxies)
        {
            Collider c = world.ProxyOwner(p);
            if (!c._valid || c.IsSuspended || !Static(c) || (s.blockingLayers & (1 << c.gameObject.layer)) == 0) continue;
            world.SyncCollider(c);
            if (c._valid) blockers.Add(c);
        }
        return blockers;
    }

    private static float FreeHeight(NavBuildSettings s, Vector3 floor, float probe, List<Collider> blockers, List<Bounds> obstacles)
    {
        float free = s.maxAgentHeight;
        foreach (Bounds o in obstacles)
        {
            if (floor.X < o.min.X || floor.X > o.max.X || floor.Z < o.min.Z || floor.Z > o.max.Z) continue;
            if (o.max.Y > floor.Y + 0.05f) free = MathF.Min(free, MathF.Max(0f, o.min.Y - floor.Y));
        }
        Vector3 knee = floor + new Vector3(0f, 0.1f + probe, 0f);
        Vector3 rayFrom = floor + new Vector3(0f, 0.05f, 0f);
        for (int b = 0; b < blockers.Count && free > 0f; b++)
        {
            ref readonly WorldShape shape = ref blockers[b]._shape;
            shape.GetBounds(out Vector3 bmin, out Vector3 bmax);
            if (floor.X < bmin.X - probe || floor.X > bmax.X + probe || floor.Z < bmin.Z - probe || floor.Z > bmax.Z + probe) continue;
            // Below the knee probe (the floor it stands on) or above what is still free: in nobody's way.
            if (bmax.Y <= floor.Y + 0.1f || bmin.Y >= floor.Y + free) continue;
            if (Touches(in shape, knee, probe))
            {
                free = 0f;
                break;
            }
            foreach (float at in Probes)
            {
                if (at - probe >= free) break;
                if (!Touches(in shape, floor + new Vector3(0f, at, 0f), probe)) continue;
                free = at - probe;
                break;
            }
            // A ray from inside a collider does not hit it (as the physics queries have it).
            if (Touches(in shape, rayFrom, 0f)) continue;
            if (ShapeMath.Raycast(in shape, rayFrom, Vector3.UnitY, free - 0.05f, out float t, out _))
                free = MathF.Min(free, 0.05f + t);
        }
        return free;
    }

    private static bool Touches(in WorldShape shape, Vector3 centre, float radius) =>
        Vector3.DistanceSquared(ShapeMath.ClosestPoint(in shape, centre), centre) <= radius * radius + 1e-10f;

    private static readonly float[] Probes = { 0.9f, 1.8f };

    // Bodies move and agents walk: neither is part of the level's shape.
    private static bool Static(Collider? c) => c != null && !c.isTrigger && c.attachedRigidbody == null && c.GetComponentInParent<NavAgent>() == null;

    private static int Reach(NavGrid g) => (int)MathF.Ceiling(g.Settings.maxAgentRadius / g.Cell + 0.5f);

    /// <summary>
    /// The clearance of every cell over columns i0..i1 × j0..j1: a neighbour counts as in the way when its near edge lies
    /// within the agent's radius of the cell's centre and it has no open cell at a walkable height; so a cell fits an
    /// agent of radius r when the nearest such neighbour is at least r / cell + ½ cells away.
    /// </summary>
    private static void Clear(NavGrid g, int i0, int j0, int i1, int j1)
    {
        NavBuildSettings s = g.Settings;
        (int Di, int Dj, float D)[] rings = Rings(Reach(g));
        float slope = MathF.Tan(s.maxSlope * MathX.Deg2Rad);
        float cap = s.maxAgentRadius;
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            int col = j * g.Width + i;
            for (int k = g.First(col), end = g.End(col); k < end; k++)
            {
                if (g.Headroom[k] < NavGrid.OpenHeight)
                {
                    g.Clearance[k] = -1f;
                    continue;
                }
                float clearance = cap;
                foreach ((int di, int dj, float d) in rings)
                {
                    if ((d - 0.5f) * g.Cell >= cap) break;
                    int ni = i + di, nj = j + dj;
                    bool open = false;
                    if (ni >= 0 && nj >= 0 && ni < g.Width && nj < g.Depth)
                    {
                        float tolerance = s.stepHeight + d * g.Cell * slope;
                        int n = nj * g.Width + ni;
                        for (int m = g.First(n), mEnd = g.End(n); m < mEnd && !open; m++)
                            open = g.Headroom[m] >= NavGrid.OpenHeight && MathF.Abs(g.Height[m] - g.Height[k]) <= tolerance;
                    }
                    if (open) continue;
                    clearance = (d - 0.5f) * g.Cell;
                    break;
                }
                g.Clearance[k] = clearance;
            }
        }
    }

    private static readonly Dictionary<int, (int, int, float)[]> RingCache = new();

    /// <summary>Offsets within <paramref name="r"/> cells but the centre, nearest first; built once per reach.</summary>
    private static (int Di, int Dj, float D)[] Rings(int r)
    {
        lock (RingCache)
        {
            if (RingCache.TryGetValue(r, out var cached)) return cached;
            var list = new List<(int, int, float)>();
            for (int dj = -r; dj <= r; dj++)
                for (int di = -r; di <= r; di++)
                    if (di != 0 || dj != 0) list.Add((di, dj, MathF.Sqrt(di * di + dj * dj)));
            list.Sort(static (a, b) => a.Item3.CompareTo(b.Item3));
            var rings = list.ToArray();
            RingCache[r] = rings;
            return rings;
        }
    }
}
