namespace Nightward.Engine.Rendering;

/// <summary>
/// Up to four bones that move one vertex of a skinned mesh, as indices into the renderer's
/// <see cref="SkinnedMeshRenderer.bones"/> with weights that sum to 1. Unused slots carry weight 0.
/// </summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    /// <summary>The vertex follows one bone alone.</summary>
    public static BoneWeight One(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    /// <summary>
    /// A blend of two bones, <paramref name="t"/> (clamped to [0, 1]) toward <paramref name="b"/>; the heavier bone
    /// comes first so that a consumer keeping fewer slots drops the lighter one.
    /// </summary>
    public static BoneWeight Blend(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (a == b || t <= 0f) return One(a);
        if (t >= 1f) return One(b);
        return t <= 0.5f
            ? new BoneWeight { boneIndex0 = a, weight0 = 1f - t, boneIndex1 = b, weight1 = t }
            : new BoneWeight { boneIndex0 = b, weight0 = t, boneIndex1 = a, weight1 = 1f - t };
    }

    public readonly float weightSum => weight0 + weight1 + weight2 + weight3;
}
