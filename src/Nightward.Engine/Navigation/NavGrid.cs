using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// The walkable cells of the loaded scenes on a square grid over x and z. A column may hold several cells at
/// different heights (floors above one another); a cell keeps the height of the surface it lies on. Neighbouring
/// cells connect when their heights differ by at most the step height; connected cells share a component id.
/// </summary>
public sealed class NavGrid
{
    internal readonly NavBuildSettings Settings;
    internal readonly float OriginX, OriginZ, Cell;
    internal readonly int Width, Depth;
    /// <summary>Cells of column c are [ColumnStart[c], ColumnStart[c + 1]).</summary>
    internal readonly int[] ColumnStart;
    internal readonly float[] Height;
    internal readonly bool[] Walkable;
    internal readonly int[] ColumnOf;
    internal readonly int[] Component;
    /// <summary>Neighbour of cell c in direction d (see <see cref="Step"/>) at [c * 8 + d], −1 for none; found once.</summary>
    private readonly int[] _links;

    internal NavGrid(NavBuildSettings settings, float originX, float originZ, int width, int depth, int[] columnStart, float[] height,
        bool[] walkable)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Cell = settings.cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Height = height;
        Walkable = walkable;
        ColumnOf = new int[height.Length];
        for (int c = 0; c < width * depth; c++)
            for (int k = columnStart[c]; k < columnStart[c + 1]; k++) ColumnOf[k] = c;
        _links = new int[height.Length * 8];
        for (int c = 0; c < height.Length; c++)
            for (int d = 0; d < 8; d++) _links[c * 8 + d] = walkable[c] ? FindStep(c, d) : -1;
        Component = new int[height.Length];
        LabelComponents();
    }

    /// <summary>An empty grid: nothing is walkable.</summary>
    internal static NavGrid Empty(NavBuildSettings s) => new(s, 0, 0, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<bool>());

    public int cellCount => Height.Length;

    public int walkableCount
    {
        get
        {
            int n = 0;
            foreach (bool w in Walkable) if (w) n++;
            return n;
        }
    }

    /// <summary>World centre of a cell at its surface height.</summary>
    internal Vector3 Center(int cell)
    {
        int col = ColumnOf[cell];
        return new Vector3(OriginX + (col % Width + 0.5f) * Cell, Height[cell], OriginZ + (col / Width + 0.5f) * Cell);
    }

    internal int ColumnAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - OriginX) / Cell), j = (int)MathF.Floor((z - OriginZ) / Cell);
        return i < 0 || j < 0 || i >= Width || j >= Depth ? -1 : j * Width + i;
    }

    /// <summary>The walkable cell of a column within a step of <paramref name="y"/> (the closest), or −1.</summary>
    internal int CellNear(int column, float y, float tolerance)
    {
        if (column < 0) return -1;
        int best = -1;
        float bestDy = tolerance;
        for (int k = ColumnStart[column]; k < ColumnStart[column + 1]; k++)
        {
            float dy = MathF.Abs(Height[k] - y);
            if (Walkable[k] && dy <= bestDy) { best = k; bestDy = dy; }
        }
        return best;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (any distance when
    /// infinite), optionally only among cells of one component; −1 when there is none.
    /// </summary>
    internal int Nearest(Vector3 point, float maxDistance, int component = -1)
    {
        if (Height.Length == 0) return -1;
        if (!float.IsFinite(maxDistance) || maxDistance > Cell * 64)
        {
            int best = -1;
            float bestSq = float.IsFinite(maxDistance) ? maxDistance * maxDistance : float.MaxValue;
            for (int k = 0; k < Height.Length; k++)
            {
                if (!Walkable[k] || (component >= 0 && Component[k] != component)) continue;
                float sq = Vector3.DistanceSquared(Center(k), point);
                if (sq < bestSq) { bestSq = sq; best = k; }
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
                for (int k = ColumnStart[col]; k < ColumnStart[col + 1]; k++)
                {
                    if (!Walkable[k] || (component >= 0 && Component[k] != component)) continue;
                    float sq = Vector3.DistanceSquared(Center(k), point);
                    if (sq <= foundSq) { foundSq = sq; found = k; }
                }
            }
        }
        return found;
    }

    /// <summary>Finds the nearest walkable point within <paramref name="maxDistance"/>; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        int c = Nearest(point, maxDistance);
        position = c >= 0 ? Center(c) : point;
        return c >= 0;
    }

    /// <summary>Walkable neighbour of <paramref name="cell"/> in direction (di, dj), or −1.</summary>
    internal int Neighbour(int cell, int di, int dj)
    {
        int col = ColumnOf[cell];
        int i = col % Width + di, j = col / Width + dj;
        if (i < 0 || j < 0 || i >= Width || j >= Depth) return -1;
        return CellNear(j * Width + i, Height[cell], Settings.stepHeight);
    }

    /// <summary>Whether an agent walks straight from cell a to cell b over walkable cells.</summary>
    internal bool LineOfSight(int a, int b)
    {
        Vector3 pa = Center(a), pb = Center(b);
        float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.25f)));
        float y = pa.Y;
        int lastColumn = ColumnOf[a];
        for (int s = 1; s <= steps; s++)
        {
            float t = (float)s / steps;
            int col = ColumnAt(pa.X + dx * t, pa.Z + dz * t);
            if (col == lastColumn) continue;
            // Moving diagonally between columns must not slip through a corner of blocked cells.
            if (col >= 0 && lastColumn >= 0 && col % Width != lastColumn % Width && col / Width != lastColumn / Width)
            {
                int side1 = (lastColumn / Width) * Width + col % Width, side2 = (col / Width) * Width + lastColumn % Width;
                if (CellNear(side1, y, Settings.stepHeight) < 0 || CellNear(side2, y, Settings.stepHeight) < 0) return false;
            }
            int cell = CellNear(col, y, Settings.stepHeight);
            if (cell < 0) return false;
            y = Height[cell];
            lastColumn = col;
        }
        return ColumnOf[b] == lastColumn && MathF.Abs(y - pb.Y) <= Settings.stepHeight;
    }

    private void LabelComponents()
    {
        Array.Fill(Component, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < Height.Length; start++)
        {
            if (!Walkable[start] || Component[start] >= 0) continue;
            Component[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                for (int d = 0; d < 8; d++)
                {
                    int n = Step(c, d);
                    if (n >= 0 && Component[n] < 0) { Component[n] = next; stack.Push(n); }
                }
            }
            next++;
        }
    }

    internal static readonly int[] Di = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dj = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>The neighbour in direction d (0–3 straight, 4–7 diagonal); diagonals need both straight sides open.</summary>
    internal int Step(int cell, int d) => _links[cell * 8 + d];

    private int FindStep(int cell, int d)
    {
        int n = Neighbour(cell, Di[d], Dj[d]);
        if (n < 0 || d < 4) return n;
        return Neighbour(cell, Di[d], 0) >= 0 && Neighbour(cell, 0, Dj[d]) >= 0 ? n : -1;
    }
}
