using System.Numerics;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Decides which mesh renderers are static and merges them by material and by region (so each batch can pick the
/// lights near it). A renderer that moves or changes after being batched is drawn on its own from then on.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Edge of the square regions batches are split into, metres: small enough for per-region lights.</summary>
    public const float CellSize = 12f;

    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _demoted = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineMaterial, int, int), List<MeshRenderer>> _groups = new();
    private readonly Func<MeshRenderer, bool> _isMovable;

    // Merge scratch, reused across rebuilds.
    private readonly List<Vector3> _pos = new(), _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _idx = new();

    /// <param name="isMovable">Renderers that are known to move (bodies, animated objects) and so are never batched.</param>
    public StaticBatcher(Func<MeshRenderer, bool> isMovable) => _isMovable = isMovable;

    public bool Enabled { get; set; } = true;
    public IReadOnlyList<StaticBatch> Batches => _batches;
    public int BatchedCount => _batched.Count;
    /// <summary>Increases with every rebuild, so what was drawn from the batches can tell it is stale.</summary>
    public int BuildCount { get; private set; }
    public bool IsBatched(MeshRenderer r) => _batched.Contains(r);

    /// <summary>Checks the members; rebuilds when one changed or when asked to (a scene came or went).</summary>
    public void Update(RenderWorld world, bool sceneChanged)
    {
        bool rebuild = sceneChanged;
        for (int i = 0; i < _batches.Count; i++)
        {
            MeshRenderer? changed = _batches[i].FindChanged();
            if (changed is null) continue;
            _demoted.Add(changed);
            rebuild = true;
        }
        if (rebuild) Rebuild(world);
    }

    public void Rebuild(RenderWorld world)
    {
        BuildCount++;
        Clear();
        _demoted.RemoveWhere(static r => !r);
        if (!Enabled) return;
        // Dropped, not emptied: a group's key holds its material, and through it a scene that has gone.
        _groups.Clear();
        ReadOnlySpan<MeshRenderer> all = world.meshRenderers;
        for (int i = 0; i < all.Length; i++)
        {
            MeshRenderer r = all[i];
            EngineMaterial? m = r.sharedMaterial;
            if (!r || !r.isVisible || m == null || m.isTransparent || r.materialCount > 1 || _demoted.Contains(r) || _isMovable(r))
                continue;
            Vector3 p = r.transform.position;
            var key = (m, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var ((material, _, _), members) in _groups)
        {
            if (members.Count == 0) continue;
            Build(material, members);
        }
    }

    private void Build(EngineMaterial material, List<MeshRenderer> members)
    {
        var batch = new StaticBatch { Material = material };
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        _pos.Clear(); _nrm.Clear(); _uv.Clear(); _idx.Clear();
        foreach (MeshRenderer r in members)
        {
            Mesh mesh = r.sharedMesh;
            if (mesh.vertexCount > GpuMeshes.MaxVertices) continue;
            if (_pos.Count + mesh.vertexCount > GpuMeshes.MaxVertices) Flush(batch);
            Matrix4x4 m = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            int baseIndex = _pos.Count;
            for (int v = 0; v < mesh.vertexCount; v++)
            {
                Vector3 w = Vector3.Transform(mesh.vertices[v], m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
                _pos.Add(w);
                _nrm.Add(MathX.Normalize(Vector3.TransformNormal(v < mesh.normals.Length ? mesh.normals[v] : Vector3.UnitY, normalMatrix)));
                _uv.Add(v < mesh.uv.Length ? mesh.uv[v] : Vector2.Zero);
            }
            // A mirroring scale (an odd number of negative axes) turns the faces inside out: wind them back.
            bool flips = m.GetDeterminant() < 0f;
            int[] tris = mesh.triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                _idx.Add(baseIndex + tris[t]);
                _idx.Add(baseIndex + (flips ? tris[t + 2] : tris[t + 1]));
                _idx.Add(baseIndex + (flips ? tris[t + 1] : tris[t + 2]));
            }
            batch.Members.Add(r);
            batch.PoseStamps.Add(r.transform.changeStamp);
            batch.MaterialStamps.Add(r.materialStamp);
            _batched.Add(r);
        }
        Flush(batch);
        if (batch.Members.Count == 0) return;
        batch.GlCentre = ViewMath.ToGl((min + max) * 0.5f);
        batch.Radius = Vector3.Distance(min, max) * 0.5f;
        Vector3 a = ViewMath.ToGl(min), b = ViewMath.ToGl(max);
        batch.GlMin = Vector3.Min(a, b);
        batch.GlMax = Vector3.Max(a, b);
        _batches.Add(batch);
    }

    private void Flush(StaticBatch batch)
    {
        if (_pos.Count == 0) return;
        batch.Chunks.Add(GpuMeshes.Upload(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pos),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nrm),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_idx)));
        _pos.Clear(); _nrm.Clear(); _uv.Clear(); _idx.Clear();
    }

    private void Clear()
    {
        foreach (StaticBatch b in _batches) b.Unload();
        _batches.Clear();
        _batched.Clear();
    }

    public void Dispose() => Clear();
}
