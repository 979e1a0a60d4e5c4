/*
 * Keeps one GPU copy per engine mesh, keyed by reference and tagged with the version it was built
 * from. Get serves that copy and rebuilds it when the version differs, while ReleaseExcept and
 * Dispose free copies. Upload does the conversion and is static: it records nothing in the cache,
 * so whoever calls it directly owns the result and must unload it.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineMesh = Nightward.Engine.Rendering.Mesh;

namespace Nightward.App.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU once (again only when a mesh's version moves) and builds merged meshes for
/// static batches. Raylib meshes index with 16 bits, so a merged mesh holds at most <see cref="MaxVertices"/>.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    public const int MaxVertices = 65535;

    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(EngineMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.version) return entry.Gpu;
        // On a miss the entry is default, with a vertex count of 0, so only a stale copy that
        // really was uploaded is unloaded here.
        if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        Mesh gpu = mesh.vertexCount > MaxVertices ? Empty() : Upload(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
        if (mesh.vertexCount > MaxVertices)
            Nightward.Engine.Core.Log.WarningOnce("mesh-too-big:" + mesh.name,
                $"Mesh '{mesh.name}' has {mesh.vertexCount} vertices, more than {MaxVertices}; it is not drawn");
        // An empty result is stored too, so an oversized mesh is not examined again until its
        // version moves.
        _uploaded[mesh] = (gpu, mesh.version);
        return gpu;
    }

    private static Mesh Empty() => default;

    /// <summary>Uploads vertex arrays (left-handed local space, unchanged) as a static GPU mesh.</summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices)
    {
        var m = new Mesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        // Raylib's own allocator is used because UnloadMesh later frees these arrays.
        m.Vertices = Raylib.New<float>((uint)(positions.Length * 3));
        m.Normals = Raylib.New<float>((uint)(positions.Length * 3));
        m.TexCoords = Raylib.New<float>((uint)(positions.Length * 2));
        m.Indices = Raylib.New<ushort>((uint)indices.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            m.Vertices[i * 3] = positions[i].X;
            m.Vertices[i * 3 + 1] = positions[i].Y;
            m.Vertices[i * 3 + 2] = positions[i].Z;
            // Missing normals become straight up and missing texture coordinates zero, so shorter
            // arrays are never read past their end.
            Vector3 n = i < normals.Length ? normals[i] : Vector3.UnitY;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            Vector2 uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
        }
        // The cast keeps only 16 bits, so callers must hold to MaxVertices: with 65535 vertices
        // the highest index is 65534, which fits.
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public int Count => _uploaded.Count;

    /// <summary>Unloads every uploaded mesh not in <paramref name="live"/>; returns how many went.</summary>
    public int ReleaseExcept(IReadOnlySet<EngineMesh> live)
    {
        // Keys are gathered first and removed after the loop, so the dictionary is not changed
        // while it is being enumerated.
        var gone = new List<EngineMesh>();
        foreach (var (mesh, (gpu, _)) in _uploaded)
        {
            if (live.Contains(mesh)) continue;
            if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
            gone.Add(mesh);
        }
        foreach (EngineMesh mesh in gone) _uploaded.Remove(mesh);
        return gone.Count;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values)
            if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
        _uploaded.Clear();
    }
}
