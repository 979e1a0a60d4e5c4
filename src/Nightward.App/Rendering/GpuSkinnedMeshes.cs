using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineMesh = Nightward.Engine.Rendering.Mesh;

namespace Nightward.App.Rendering;

/// <summary>
/// Uploads skinned engine meshes once (again when a mesh's version moves): the plain vertex arrays as for any mesh,
/// plus four bone indices (bytes) and four weights (floats) per vertex in the skinned shader's attribute slots.
/// </summary>
internal sealed unsafe class GpuSkinnedMeshes : IDisposable
{
    private const int UnsignedByte = 0x1401, Float = 0x1406;

    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU form of a skinned mesh, or false when it cannot be drawn skinned (too big, or not skinned).</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (_uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.version)
        {
            gpu = entry.Gpu;
            return gpu.VertexCount > 0;
        }
        if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        gpu = default;
        if (!mesh.isSkinned || mesh.vertexCount > GpuMeshes.MaxVertices)
            Nightward.Engine.Core.Log.WarningOnce("skinned-mesh:" + mesh.name,
                $"Mesh '{mesh.name}' has no bone weights for each of its {mesh.vertexCount} vertices or more than {GpuMeshes.MaxVertices} of them; its body is drawn as rigid parts");
        else gpu = Upload(mesh);
        _uploaded[mesh] = (gpu, mesh.version);
        return gpu.VertexCount > 0;
    }

    private static Mesh Upload(EngineMesh mesh)
    {
        Mesh m = GpuMeshes.Upload(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
        BoneWeight[] weights = mesh.boneWeights;
        int n = weights.Length;
        // Raylib frees these with the mesh, so they come from its allocator.
        m.BoneIds = Raylib.New<byte>((uint)(n * 4));
        m.BoneWeights = Raylib.New<float>((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            BoneWeight w = weights[i];
            m.BoneIds[i * 4] = Index(w.boneIndex0);
            m.BoneIds[i * 4 + 1] = Index(w.boneIndex1);
            m.BoneIds[i * 4 + 2] = Index(w.boneIndex2);
            m.BoneIds[i * 4 + 3] = Index(w.boneIndex3);
            m.BoneWeights[i * 4] = w.weight0;
            m.BoneWeights[i * 4 + 1] = w.weight1;
            m.BoneWeights[i * 4 + 2] = w.weight2;
            m.BoneWeights[i * 4 + 3] = w.weight3;
        }
        Rlgl.EnableVertexArray(m.VaoId);
        m.VboId[SkinnedShader.BoneIdsLocation] = Rlgl.LoadVertexBuffer(m.BoneIds, n * 4, false);
        Rlgl.SetVertexAttribute(SkinnedShader.BoneIdsLocation, 4, UnsignedByte, false, 0, 0);
        Rlgl.EnableVertexAttribute(SkinnedShader.BoneIdsLocation);
        m.VboId[SkinnedShader.BoneWeightsLocation] = Rlgl.LoadVertexBuffer(m.BoneWeights, n * 4 * sizeof(float), false);
        Rlgl.SetVertexAttribute(SkinnedShader.BoneWeightsLocation, 4, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(SkinnedShader.BoneWeightsLocation);
        Rlgl.DisableVertexArray();
        return m;
    }

    // An index past the palette would read garbage; bone 0 (the hips) is the harmless stand-in.
    private static byte Index(int bone) => bone is >= 0 and < SkinnedShader.MaxBones ? (byte)bone : (byte)0;

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values)
            if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
        _uploaded.Clear();
    }
}
