using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// An animator's humanoid bones, found by name under its object, with the bind pose they are animated from. Poses
/// are bind-relative rotations per bone plus a hips offset.
/// </summary>
internal sealed class RigBinding
{
    private const int BoneCount = (int)HumanBone.LastBone;
    public readonly Transform?[] Bones = new Transform?[BoneCount];
    private readonly int[] _parent = new int[BoneCount];
    public Avatar Avatar = null!;
    public bool IsBound;

    /// <summary>Finds the bones below <paramref name="root"/>; without an avatar the current pose becomes the bind pose.</summary>
    public Avatar? Bind(Transform root, Avatar? avatar)
    {
        Array.Clear(Bones);
        int found = 0;
        Collect(root, ref found);
        IsBound = Bones[(int)HumanBone.Hips] != null;
        if (!IsBound) return avatar;
        if (avatar == null)
        {
            avatar = new Avatar(root.name);
            for (int i = 0; i < BoneCount; i++)
                if (Bones[i] is { } t) avatar.SetBind((HumanBone)i, t.localPosition, t.localRotation);
        }
        Avatar = avatar;
        for (int i = 0; i < BoneCount; i++)
        {
            _parent[i] = -1;
            Transform? b = Bones[i];
            if (b == null || b._parent == null) continue;
            for (int j = 0; j < BoneCount; j++)
                if (ReferenceEquals(Bones[j], b._parent)) { _parent[i] = j; break; }
        }
        return avatar;
    }

    private void Collect(Transform t, ref int found)
    {
        List<Transform> children = t._children;
        for (int i = 0; i < children.Count && found < BoneCount; i++)
        {
            Transform c = children[i];
            string n = c.gameObject.name;
            // Only a bone's own name counts: enum parsing would also take "3" for the fourth bone.
            if (n.Length > 0 && char.IsLetter(n[0]) && Enum.TryParse(n, out HumanBone bone) && bone != HumanBone.LastBone
                && Bones[(int)bone] == null)
            {
                Bones[(int)bone] = c;
                found++;
            }
            Collect(c, ref found);
        }
    }

    public Transform? Get(HumanBone bone) => (uint)bone < BoneCount && IsBound ? Bones[(int)bone] : null;

    /// <summary>Writes a pose onto the bones (rotations relative to the bind pose).</summary>
    public void Apply(ReadOnlySpan<Quaternion> pose, Vector3 hipsOffset)
    {
        Avatar a = Avatar;
        for (int i = 0; i < BoneCount; i++)
        {
            Transform? b = Bones[i];
            if (b == null) continue;
            Quaternion r = a.BindRotations[i] * pose[i];
            if (i == (int)HumanBone.Hips) b.SetLocalPositionAndRotation(a.BindPositions[i] + hipsOffset, r);
            else if (b.localRotation != r) b.localRotation = r;
        }
    }

    /// <summary>
    /// Where <paramref name="bone"/> lies under a pose, in the frame of the hips' parent: forward kinematics over the
    /// bind positions, without touching the transforms.
    /// </summary>
    public void ModelPose(int bone, ReadOnlySpan<Quaternion> pose, Vector3 hipsOffset, out Vector3 position, out Quaternion rotation)
    {
        Avatar a = Avatar;
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        // Walk up collecting the chain, then compose from the hips down.
        Span<int> chain = stackalloc int[BoneCount];
        int n = 0;
        for (int i = bone; i >= 0 && n < BoneCount; i = _parent[i]) chain[n++] = i;
        for (int k = n - 1; k >= 0; k--)
        {
            int i = chain[k];
            Vector3 local = a.BindPositions[i] + (i == (int)HumanBone.Hips ? hipsOffset : Vector3.Zero);
            position += Vector3.Transform(local, rotation);
            rotation = rotation * a.BindRotations[i] * pose[i];
        }
    }

    /// <summary>The hips' parent frame relative to the character root (identity for a rig built directly under it).</summary>
    public Matrix4x4 HipsParentToRoot(Transform root)
    {
        Transform? hipsParent = Bones[(int)HumanBone.Hips]?._parent;
        if (hipsParent == null || ReferenceEquals(hipsParent, root)) return Matrix4x4.Identity;
        return hipsParent.localToWorldMatrix * root.worldToLocalMatrix;
    }
}
