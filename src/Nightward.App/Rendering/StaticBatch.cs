using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Static renderers of one material in one region of the world, merged into world-space GPU meshes so that a
/// thousand crates cost a handful of draw calls. Remembers each member's pose and material so that a member that
/// moves, changes material or disappears can be noticed and the batches rebuilt without it.
/// </summary>
internal sealed class StaticBatch
{
    public EngineMaterial Material = null!;
    public readonly List<Mesh> Chunks = new();
    public readonly List<MeshRenderer> Members = new();
    public readonly List<int> PoseStamps = new();
    public readonly List<int> MaterialStamps = new();
    public Vector3 GlCentre;
    public float Radius;
    /// <summary>Corners of the batch's box in mirrored space, for choosing the lights that reach it.</summary>
    public Vector3 GlMin, GlMax;

    /// <summary>The first member no longer drawn as it was batched, or null.</summary>
    public MeshRenderer? FindChanged()
    {
        for (int i = 0; i < Members.Count; i++)
        {
            MeshRenderer r = Members[i];
            if (!r || !r.isVisible || r.transform.changeStamp != PoseStamps[i] || r.materialStamp != MaterialStamps[i]
                || !ReferenceEquals(r.sharedMaterial, Material))
                return r;
        }
        return null;
    }

    public void Unload()
    {
        foreach (Mesh m in Chunks) Raylib.UnloadMesh(m);
        Chunks.Clear();
    }
}
