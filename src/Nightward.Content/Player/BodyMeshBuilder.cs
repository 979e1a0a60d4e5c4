using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>
/// Builds a continuous skinned body surface from rings swept along the bones and from ellipsoids: every vertex gets
/// a palette cell (its colour) and the bones that move it. Normals are smoothed over shared vertices at the end.
/// </summary>
internal sealed class BodyMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<BoneWeight> _weights = new();
    // Per vertex, the axis point it was swept round: triangles face away from it.
    private readonly List<Vector3> _centres = new();
    private readonly List<int> _triangles = new();

    /// <summary>One cross-section of a tube: an ellipse round <see cref="centre"/> spanned by two unit axes.</summary>
    public struct Ring
    {
        public Vector3 centre, side, front;
        public float radiusSide, radiusFront;
        public BoneWeight weight;
        public int cell;

        public Ring(Vector3 centre, Vector3 side, Vector3 front, float radiusSide, float radiusFront, BoneWeight weight, int cell)
        {
            this.centre = centre;
            this.side = side;
            this.front = front;
            this.radiusSide = radiusSide;
            this.radiusFront = radiusFront;
            this.weight = weight;
            this.cell = cell;
        }
    }

    public int VertexCount => _positions.Count;

    private int Vertex(Vector3 p, Vector3 centre, int cell, BoneWeight w)
    {
        _positions.Add(p);
        _centres.Add(centre);
        _uvs.Add(CharacterLook.Uv(cell));
        _weights.Add(w);
        return _positions.Count - 1;
    }

    private void Facing(int a, int b, int c)
    {
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        Vector3 outward = (pa + pb + pc - _centres[a] - _centres[b] - _centres[c]) / 3f;
        // Clockwise seen from the front in a left-handed world: (b − a) × (c − a) points toward the viewer.
        bool front = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward) >= 0f;
        _triangles.Add(a);
        _triangles.Add(front ? b : c);
        _triangles.Add(front ? c : b);
    }

    private int RingVertices(in Ring r, int segments, int cell)
    {
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector3 p = r.centre + r.side * (MathF.Cos(a) * r.radiusSide) + r.front * (MathF.Sin(a) * r.radiusFront);
            Vertex(p, r.centre, cell, r.weight);
        }
        return first;
    }

    private void Band(int lower, int upper, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            Facing(lower + i, lower + j, upper + j);
            Facing(lower + i, upper + j, upper + i);
        }
    }

    private void Fan(int ring, int segments, Vector3 tip, Vector3 centre, int cell, BoneWeight w)
    {
        int t = Vertex(tip, centre, cell, w);
        for (int i = 0; i < segments; i++) Facing(t, ring + i, ring + (i + 1) % segments);
    }

    /// <summary>
    /// A tube through <paramref name="rings"/> in order. Where the cell changes the ring is doubled, so colours meet
    /// at an edge instead of smearing through the palette. Capped ends are closed by a dome reaching
    /// <paramref name="capDepth"/> of the end ring's size beyond it.
    /// </summary>
    public void Tube(ReadOnlySpan<Ring> rings, int segments, bool capStart = true, bool capEnd = true, float capDepth = 0.6f)
    {
        if (rings.Length < 2) throw new ArgumentException("a tube needs two rings", nameof(rings));
        int previous = RingVertices(rings[0], segments, rings[0].cell);
        int first = previous;
        for (int k = 1; k < rings.Length; k++)
        {
            int cellBelow = rings[k - 1].cell;
            int ring = RingVertices(rings[k], segments, cellBelow);
            Band(previous, ring, segments);
            previous = rings[k].cell == cellBelow ? ring : RingVertices(rings[k], segments, rings[k].cell);
        }
        if (capStart) Cap(rings[0], rings[1], first, segments, capDepth);
        if (capEnd) Cap(rings[^1], rings[^2], previous, segments, capDepth);
    }

    private void Cap(in Ring end, in Ring inner, int ringStart, int segments, float depth)
    {
        Vector3 axis = end.centre - inner.centre;
        float length = axis.Length();
        axis = length > 1e-6f ? axis / length : Vector3.Cross(end.side, end.front);
        float reach = depth * MathF.Min(end.radiusSide, end.radiusFront);
        // A dome rather than a cone: two shrinking rings on a quarter ellipse, then the tip.
        int previous = ringStart;
        for (int k = 1; k <= 2; k++)
        {
            float a = k * (MathF.PI / 6f);
            Ring r = end;
            r.centre = end.centre + axis * (reach * MathF.Sin(a));
            r.radiusSide = end.radiusSide * MathF.Cos(a);
            r.radiusFront = end.radiusFront * MathF.Cos(a);
            int ring = RingVertices(r, segments, end.cell);
            for (int v = 0; v < segments; v++) _centres[ring + v] = end.centre;
            Band(previous, ring, segments);
            previous = ring;
        }
        Fan(previous, segments, end.centre + axis * reach, end.centre, end.cell, end.weight);
    }

    /// <summary>
    /// An ellipsoid with semi-axes <paramref name="radii"/> along (side, up, front); with <paramref name="keep"/> only
    /// the triangles whose centre (in the ellipsoid's unit frame) passes the test, for shells such as hair.
    /// </summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, BoneWeight weight, int cell, int segments = 14, int stacks = 9,
        Func<Vector3, bool>? keep = null)
    {
        Vector3 side = Vector3.UnitX, up = Vector3.UnitY, front = Vector3.UnitZ;
        int firstTriangle = _triangles.Count;
        int top = Vertex(centre + up * radii.Y, centre, cell, weight);
        int previous = -1, first = -1;
        for (int s = 1; s < stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            var r = new Ring(centre + up * (MathF.Cos(phi) * radii.Y), side, front, MathF.Sin(phi) * radii.X,
                MathF.Sin(phi) * radii.Z, weight, cell);
            int ring = VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                Vertex(r.centre + side * (MathF.Cos(a) * r.radiusSide) + front * (MathF.Sin(a) * r.radiusFront), centre, cell, weight);
            }
            if (previous < 0) first = ring;
            else Band(previous, ring, segments);
            previous = ring;
        }
        for (int i = 0; i < segments; i++) Facing(top, first + i, first + (i + 1) % segments);
        int bottom = Vertex(centre - up * radii.Y, centre, cell, weight);
        for (int i = 0; i < segments; i++) Facing(bottom, previous + i, previous + (i + 1) % segments);
        if (keep == null) return;
        int write = firstTriangle;
        for (int t = firstTriangle; t < _triangles.Count; t += 3)
        {
            Vector3 mid = (_positions[_triangles[t]] + _positions[_triangles[t + 1]] + _positions[_triangles[t + 2]]) / 3f;
            if (!keep((mid - centre) / radii)) continue;
            for (int k = 0; k < 3; k++) _triangles[write + k] = _triangles[t + k];
            write += 3;
        }
        _triangles.RemoveRange(write, _triangles.Count - write);
    }

    public Mesh Build(string name)
    {
        var normals = new Vector3[_positions.Count];
        for (int t = 0; t < _triangles.Count; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Area-weighted: the cross product's length is twice the triangle's area.
            Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.Normalize(_positions[i] - _centres[i] + new Vector3(0f, 1e-6f, 0f));
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = normals,
            uv = _uvs.ToArray(),
            triangles = _triangles.ToArray(),
            boneWeights = _weights.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
