/*
 * Builds the shared primitive meshes in code, in metres round the origin. A request indexes a
 * table of lazy entries, and the first one for a shape runs its generator while later ones return
 * the same Mesh. Each generator fills a fresh Builder with vertices and triangles and turns it
 * into a Mesh. Curved shapes and the plane go through Grid, which samples a surface function over
 * u and v from 0 to 1. Winding is decided from normals, so generators need correct outward normals
 * but not a careful vertex order.
 */
using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>Generates the primitive meshes once; they are immutable and shared by every renderer and engine.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Indexed by the numeric value of PrimitiveType, so the order here must match the enum's.
    /// Lazy's default mode runs each generator once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<Mesh>[] Meshes =
    {
        new(() => Cube()),
        new(() => Sphere(12, 8)),
        new(() => Capsule(12, 3)),
        new(() => Cylinder(12)),
        new(() => Plane(10f, 10)),
        new(() => Quad()),
    };

    /// <summary>
    /// A value outside the enum throws IndexOutOfRangeException.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

    private sealed class Builder
    {
        /// <summary>
        /// The first three lists run in parallel, one entry per vertex; Indices holds three entries
        /// per triangle, each pointing into them.
        /// </summary>
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        /// <summary>
        /// Returns the new vertex's index. Equal positions are not merged, which lets faces meeting
        /// at an edge keep different normals and uvs.
        /// </summary>
        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>A triangle whose front faces the side its vertices turn clockwise from.</summary>
        public void Triangle(int a, int b, int c)
        {
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>
        /// Adds the triangle (a, b, c) wound so that its front faces <paramref name="outward"/>: clockwise seen from
        /// there in a left-handed world means (b − a) × (c − a) points toward the viewer.
        /// </summary>
        public void Facing(int a, int b, int c, Vector3 outward)
        {
            // In Quad, (i0, i1, i2) has cross product (0, 0, 1) against outward −z: the dot is −1,
            // so i0, i2, i1 is stored. Only the sign counts, so outward need not be unit length.
            Vector3 pa = Positions[a], pb = Positions[b], pc = Positions[c];
            // System.Numerics' cross product is the same formula in either handedness; in a left-handed frame the
            // clockwise-from-the-front order gives a cross product pointing toward the front.
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward) >= 0f) Triangle(a, b, c);
            else Triangle(a, c, b);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name)
            {
                vertices = Positions.ToArray(),
                normals = Normals.ToArray(),
                uv = Uvs.ToArray(),
                triangles = Indices.ToArray(),
            };
            m.MarkChanged();
            return m;
        }
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // Any axis not parallel to n will do; a parallel one would make the cross product zero
            // and collapse the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Facing(i0, i1, i2, n);
            b.Facing(i0, i2, i3, n);
        }
        return b.Build("Cube");
    }

    /// <summary>
    /// Adds (cols + 1) × (rows + 1) vertices and two triangles per cell. On a closed shape the last
    /// column repeats the first one's positions with u = 1, so the texture does not run backwards
    /// across the seam.
    /// </summary>
    private static void Grid(Builder b, int cols, int rows, Func<float, float, (Vector3 P, Vector3 N)> at)
    {
        // Indices are offset by what the builder already holds, so one mesh can take several
        // grids.
        int start = b.Positions.Count;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                var (p, n) = at(u, v);
                b.Add(p, n, new Vector2(u, v));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // With start 0 and 12 columns, row 1, column 2 gives corners 15, 16, 28 and 29.
                int i0 = start + r * (cols + 1) + c, i1 = i0 + 1, i2 = i0 + cols + 1, i3 = i2 + 1;
                Vector3 n = b.Normals[i0] + b.Normals[i1] + b.Normals[i2] + b.Normals[i3];
                // Degenerate triangles at the poles are fine: the rasteriser drops them.
                b.Facing(i0, i1, i3, n);
                b.Facing(i0, i3, i2, n);
            }
    }

    /// <summary>
    /// Unit direction in the xz plane: u = 0 is +z, u = 0.25 is +x.
    /// </summary>
    private static Vector3 Ring(float u) => new(MathF.Sin(u * MathF.Tau), 0f, MathF.Cos(u * MathF.Tau));

    private static Mesh Sphere(int cols, int rows)
    {
        var b = new Builder();
        Grid(b, cols, rows, (u, v) =>
        {
            // The angle up from the bottom pole: v = 0 gives −y, 0.5 the equator, 1 gives +y.
            float phi = v * MathF.PI;
            Vector3 n = Ring(u) * MathF.Sin(phi) + new Vector3(0, -MathF.Cos(phi), 0);
            return (n * 0.5f, n);
        });
        return b.Build("Sphere");
    }

    private static Mesh Capsule(int cols, int capRows)
    {
        var b = new Builder();
        const float r = 0.5f, half = 0.5f;
        // Bottom cap, straight side, top cap: each its own grid so the normals stay exact.
        Grid(b, cols, capRows, (u, v) =>
        {
            float phi = v * MathF.PI * 0.5f;
            Vector3 n = Ring(u) * MathF.Sin(phi) + new Vector3(0, -MathF.Cos(phi), 0);
            return (n * r - new Vector3(0, half, 0), n);
        });
        // The caps' normals at their open edges equal Ring(u) too, so shading runs smoothly across
        // the joints.
        Grid(b, cols, 1, (u, v) => (Ring(u) * r + new Vector3(0, -half + v * 2 * half, 0), Ring(u)));
        Grid(b, cols, capRows, (u, v) =>
        {
            float phi = MathF.PI * 0.5f + v * MathF.PI * 0.5f;
            Vector3 n = Ring(u) * MathF.Sin(phi) + new Vector3(0, -MathF.Cos(phi), 0);
            return (n * r + new Vector3(0, half, 0), n);
        });
        return b.Build("Capsule");
    }

    private static Mesh Cylinder(int cols)
    {
        var b = new Builder();
        Grid(b, cols, 1, (u, v) => (Ring(u) * 0.5f + new Vector3(0, -1f + 2f * v, 0), Ring(u)));
        foreach (float y in new[] { -1f, 1f })
        {
            // Serves as both normal and cap centre, which works only because the caps lie at y =
            // ±1.
            var n = new Vector3(0, y, 0);
            int centre = b.Add(n, n, new Vector2(0.5f, 0.5f));
            int first = b.Positions.Count;
            // The rim is added again because the side's vertices there carry horizontal normals.
            for (int c = 0; c <= cols; c++)
            {
                Vector3 p = Ring(c / (float)cols);
                b.Add(p * 0.5f + n, n, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
            }
            for (int c = 0; c < cols; c++) b.Facing(centre, first + c, first + c + 1, n);
        }
        return b.Build("Cylinder");
    }

    private static Mesh Plane(float size, int cells)
    {
        var b = new Builder();
        // Size 10 with 10 cells gives 1 m squares from −5 to 5; the uvs span the whole plane once.
        Grid(b, cells, cells, (u, v) => (new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY));
        return b.Build("Plane");
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Facing(i0, i1, i2, n);
        b.Facing(i0, i2, i3, n);
        return b.Build("Quad");
    }
}
