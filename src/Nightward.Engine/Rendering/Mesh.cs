using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates, indices and, for a skinned mesh, the bones that
/// move each vertex. Faces wind clockwise seen from their
/// front (the left-handed convention); the renderer's mirror into OpenGL turns that into the counter-clockwise it
/// expects. A change to the arrays must be followed by <see cref="MarkChanged"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    private int _version;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public int[] triangles { get; set; } = Array.Empty<int>();

    /// <summary>
    /// Per vertex, the bones of a <see cref="SkinnedMeshRenderer"/> that move it; empty for a rigid mesh. When set it
    /// has one entry per vertex.
    /// </summary>
    public BoneWeight[] boneWeights { get; set; } = Array.Empty<BoneWeight>();

    public bool isSkinned => boneWeights.Length > 0 && boneWeights.Length == vertices.Length;

    /// <summary>The highest bone index any weighted slot of <see cref="boneWeights"/> uses (−1 for none); kept by <see cref="MarkChanged"/>.</summary>
    public int maxBoneIndex { get; private set; } = -1;

    public int vertexCount => vertices.Length;

    /// <summary>Increases on every <see cref="MarkChanged"/>; the renderer re-uploads when it moves.</summary>
    public int version => _version;

    /// <summary>Local axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) bounds { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        int highest = -1;
        foreach (BoneWeight w in boneWeights)
        {
            if (w.weight0 > 0f) highest = Math.Max(highest, w.boneIndex0);
            if (w.weight1 > 0f) highest = Math.Max(highest, w.boneIndex1);
            if (w.weight2 > 0f) highest = Math.Max(highest, w.boneIndex2);
            if (w.weight3 > 0f) highest = Math.Max(highest, w.boneIndex3);
        }
        maxBoneIndex = highest;
        _version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = (min, max);
    }

    /// <summary>The shared mesh of a primitive, generated once per process.</summary>
    public static Mesh Primitive(PrimitiveType type) => PrimitiveMeshes.Get(type);
}
