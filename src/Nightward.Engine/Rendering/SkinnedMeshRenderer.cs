using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Draws a character's body. Its skinned form is <see cref="sharedMesh"/>, whose vertices follow
/// <see cref="bones"/> by their <see cref="Mesh.boneWeights"/>; its rigid form is <see cref="parts"/>, solid pieces
/// on the same bones, which a host draws where it cannot skin (and which the debug view outlines). Materials work as on
/// a <see cref="MeshRenderer"/>: the skinned mesh takes the first, each part picks one by index. Parts whose bone has
/// been destroyed are skipped; a skinned mesh with a destroyed bone is not drawn skinned.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public List<BodyPart> parts = new();

    /// <summary>The skinned body, in this renderer's local space at bind time; null for parts only.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones the mesh's bone indices refer to; several renderers of one character share the array.</summary>
    public Transform[] bones = Array.Empty<Transform>();

    /// <summary>
    /// Per bone, the matrix from the mesh's space to the bone's space at bind time (row-vector form), so that
    /// <c>bindposes[i] * bones[i].localToWorldMatrix</c> takes a vertex from the mesh to where bone i carries it now.
    /// </summary>
    public Matrix4x4[] bindposes = Array.Empty<Matrix4x4>();

    /// <summary>
    /// Radius round the first bone that holds the body in any pose, metres; what a host culls with. Set by
    /// <see cref="BindToCurrentPose"/>.
    /// </summary>
    public float boundsRadius = 1.5f;

    public void AddPart(in BodyPart part) => parts.Add(part);

    /// <summary>
    /// Whether the skinned form is complete: a skinned mesh whose weights name only bones the renderer has, and one
    /// bind pose per bone.
    /// </summary>
    public bool hasSkin => sharedMesh is { isSkinned: true } m && m.maxBoneIndex < bones.Length && bones.Length > 0
                           && bindposes.Length == bones.Length;

    /// <summary>
    /// Takes the bones' current pose as the bind pose of a mesh built in this renderer's local space, and sizes
    /// <see cref="boundsRadius"/> from it.
    /// </summary>
    public void BindToCurrentPose()
    {
        Matrix4x4 meshToWorld = transform.localToWorldMatrix;
        bindposes = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            Matrix4x4.Invert(bones[i].localToWorldMatrix, out Matrix4x4 worldToBone);
            bindposes[i] = meshToWorld * worldToBone;
        }
        if (sharedMesh == null || bones.Length == 0) return;
        Matrix4x4.Invert(meshToWorld, out Matrix4x4 worldToMesh);
        Vector3 root = Vector3.Transform(bones[0].position, worldToMesh);
        float reach = 0f;
        foreach (Vector3 v in sharedMesh.vertices) reach = MathF.Max(reach, Vector3.Distance(v, root));
        // A raised arm reaches further from the hips than anything does at bind.
        boundsRadius = reach * 1.4f + 0.1f;
    }

    /// <summary>
    /// Writes, per bone, the matrix from the mesh to the world for the bones' current pose. Returns false (and writes
    /// nothing useful) when the skinned form is incomplete, a bone is gone or the span is shorter than the bones.
    /// </summary>
    public bool TryComputePalette(Span<Matrix4x4> palette)
    {
        if (!hasSkin || palette.Length < bones.Length) return false;
        Transform[] b = bones;
        Matrix4x4[] bind = bindposes;
        for (int i = 0; i < b.Length; i++)
        {
            Transform bone = b[i];
            if (!bone) return false;
            palette[i] = bind[i] * bone.localToWorldMatrix;
        }
        return true;
    }
}
