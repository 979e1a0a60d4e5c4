using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// The walkable cells of the loaded scenes on a square grid over x and z. A column holds up to <see cref="Layers"/>
/// cells at different heights (floors above one another); a cell keeps the height of the surface it lies on, the free
/// height above it and its clearance (how wide an agent centred on it may be before it touches a wall, an edge or a
/// carved obstacle). So agents of different sizes walk the same grid: each asks whether a cell fits its own
/// <see cref="NavShape"/>. Neighbouring cells connect when their heights differ by at most the step height.
/// </summary>
/// <remarks>
/// Cell ids are stable (column × layers + layer), so a part of the grid can be rewritten in place when a section of
/// the level is switched on or off, without moving the rest.
/// </remarks>
public sealed class NavGrid
{
    /// <summary>Free height that counts a cell as open at all (for the clearance of its neighbours).</summary>
    internal const float OpenHeight = 0.3f;

    internal readonly NavBuildSettings Settings;
    internal readonly float OriginX, OriginZ, Cell;
    internal readonly int Width, Depth, Layers;
    /// <summary>Cells in use in each column: layers [0, Count[c]).</summary>
    internal readonly byte[] Count;
    internal readonly float[] Height;
    /// <summary>Free height above each cell, up to the largest agent height; 0 where something stands on it.</summary>
    internal readonly float[] Headroom;
    /// <summary>Largest agent radius each cell fits, up to the largest agent radius.</summary>
    internal readonly float[] Clearance;

    internal NavGrid(NavBuildSettings settings, float originX, float originZ, int width, int depth, int layers)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Cell = settings.cellSize;
        Width = width;
        Depth = depth;
        Layers = Math.Max(1, layers);
        Count = new byte[width * depth];
        int n = width * depth * Layers;
        Height = new float[n];
        Headroom = new float[n];
        Clearance = new float[n];
    }

    /// <summary>An empty grid: nothing is walkable.</summary>
    internal static NavGrid Empty(NavBuildSettings s) => new(s, 0, 0, 0, 0, 1);

    /// <summary>The shape of an agent that gives none: the build settings' radius and height.</summary>
    internal NavShape DefaultShape => new(Settings.agentRadius, Settings.agentHeight);

    /// <summary>Number of cells (walkable or not) on the grid's floors.</summary>
    public int cellCount
    {
        get
        {
            int n = 0;
            foreach (byte c in Count) n += c;
            return n;
        }
    }

    /// <summary>Cells walkable by an agent of the build settings' size.</summary>
    public int walkableCount => WalkableCount(DefaultShape);

    internal int WalkableCount(NavShape shape)
    {
        int n = 0;
        for (int col = 0; col < Count.Length; col++)
            for (int k = col * Layers; k < col * Layers + Count[col]; k++)
                if (Fits(k, shape)) n++;
        return n;
    }

    internal bool Fits(int cell, NavShape shape) =>
        Headroom[cell] >= shape.Height - 1e-4f && Clearance[cell] >= MathF.Min(shape.Radius, Settings.maxAgentRadius) - 1e-4f;

    internal int ColumnOf(int cell) => cell / Layers;

    internal int First(int column) => column * Layers;
    internal int End(int column) => column * Layers + Count[column];

    /// <summary>World centre of a cell at its surface height.</summary>
    internal Vector3 Center(int cell)
    {
        int col = cell / Layers;
        return new Vector3(OriginX + (col % Width + 0.5f) * Cell, Height[cell], OriginZ + (col / Width + 0.5f) * Cell);
    }

    internal int ColumnAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - OriginX) / Cell), j = (int)MathF.Floor((z - OriginZ) / Cell);
        return i < 0 || j < 0 || i >= Width || j >= Depth ? -1 : j * Width + i;
    }

    /// <summary>The cell of a column that fits <paramref name="shape"/> within a step of <paramref name="y"/> (the closest), or −1.</summary>
    internal int CellNear(int column, float y, float tolerance, NavShape shape)
    {
        if (column < 0) return -1;
        int best = -1;
        float bestDy = tolerance;
        for (int k = First(column), end = End(column); k < end; k++)
        {
            float dy = MathF.Abs(Height[k] - y);
            if (dy <= bestDy && Fits(k, shape)) { best = k; bestDy = dy; }
        }
        return best;
    }

    /// <summary>
    /// The cell fitting <paramref name="shape"/> nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// (any distance when infinite); −1 when there is none.
    /// </summary>
    internal int Nearest(Vector3 point, float maxDistance, NavShape shape)
    {
        if (Count.Length == 0) return -1;
        if (!float.IsFinite(maxDistance) || maxDistance > Cell * 64)
        {
            int best = -1;
            float bestSq = float.IsFinite(maxDistance) ? maxDistance * maxDistance : float.MaxValue;
            for (int col = 0; col < Count.Length; col++)
            {
                for (int k = First(col), end = End(col); k < end; k++)
                {
                    if (!Fits(k, shape)) continue;
                    float sq = Vector3.DistanceSquared(Center(k), point);
                    if (sq < bestSq) { bestSq = sq; best = k; }
                }
            }
            return best;
        }
        int ci = (int)MathF.Floor((point.X - OriginX) / Cell), cj = (int)MathF.Floor((point.Z - OriginZ) / Cell);
        int r = (int)MathF.Ceiling(maxDistance / Cell);
        int found = -1;
        float foundSq = maxDistance * maxDistance;
        for (int j = Math.Max(0, cj - r); j <= Math.Min(Depth - 1, cj + r); j++)
        {
            for (int i = Math.Max(0, ci - r); i <= Math.Min(Width - 1, ci + r); i++)
            {
                int col = j * Width + i;
                for (int k = First(col), end = End(col); k < end; k++)
                {
                    if (!Fits(k, shape)) continue;
                    float sq = Vector3.DistanceSquared(Center(k), point);
                    if (sq <= foundSq) { foundSq = sq; found = k; }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Finds the nearest point within <paramref name="maxDistance"/> walkable by an agent of the build settings' size;
    /// false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        int c = Nearest(point, maxDistance, DefaultShape);
        position = c >= 0 ? Center(c) : point;
        return c >= 0;
    }

    /// <summary>Neighbour of <paramref name="cell"/> in direction (di, dj) that fits <paramref name="shape"/>, or −1.</summary>
    internal int Neighbour(int cell, int di, int dj, NavShape shape)
    {
        int col = cell / Layers;
        int i = col % Width + di, j = col / Width + dj;
        if (i < 0 || j < 0 || i >= Width || j >= Depth) return -1;
        return CellNear(j * Width + i, Height[cell], Settings.stepHeight, shape);
    }

    /// <summary>Whether an agent of <paramref name="shape"/> walks straight from cell a to cell b.</summary>
    internal bool LineOfSight(int a, int b, NavShape shape)
    {
        Vector3 pa = Center(a), pb = Center(b);
        float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.25f)));
        float y = pa.Y;
        int lastColumn = a / Layers;
        for (int s = 1; s <= steps; s++)
        {
            float t = (float)s / steps;
            int col = ColumnAt(pa.X + dx * t, pa.Z + dz * t);
            if (col == lastColumn) continue;
            // Moving diagonally between columns must not slip through a corner of blocked cells.
            if (col >= 0 && lastColumn >= 0 && col % Width != lastColumn % Width && col / Width != lastColumn / Width)
            {
                int side1 = (lastColumn / Width) * Width + col % Width, side2 = (col / Width) * Width + lastColumn % Width;
                if (CellNear(side1, y, Settings.stepHeight, shape) < 0 || CellNear(side2, y, Settings.stepHeight, shape) < 0) return false;
            }
            int cell = CellNear(col, y, Settings.stepHeight, shape);
            if (cell < 0) return false;
            y = Height[cell];
            lastColumn = col;
        }
        return b / Layers == lastColumn && MathF.Abs(y - pb.Y) <= Settings.stepHeight;
    }

    internal static readonly int[] Di = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dj = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>The neighbour in direction d (0–3 straight, 4–7 diagonal); diagonals need both straight sides open.</summary>
    internal int Step(int cell, int d, NavShape shape)
    {
        int n = Neighbour(cell, Di[d], Dj[d], shape);
        if (n < 0 || d < 4) return n;
        return Neighbour(cell, Di[d], 0, shape) >= 0 && Neighbour(cell, 0, Dj[d], shape) >= 0 ? n : -1;
    }
}
