using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>Blends the humanoid poses of a state's clips and weighted root motion; shared by posing and target matching.</summary>
internal static class PoseSampler
{
    private const int BoneCount = (int)HumanBone.LastBone;

    /// <summary>The weighted pose of the leaves' humanoid clips at state time <paramref name="time"/>; false when none is humanoid.</summary>
    public static bool Sample(MotionLeaves leaves, float time, Span<Quaternion> pose, out Vector3 hips)
    {
        Span<Quaternion> one = stackalloc Quaternion[BoneCount];
        hips = Vector3.Zero;
        float total = 0f;
        bool any = false;
        for (int l = 0; l < leaves.Count; l++)
        {
            AnimationClip clip = leaves.Clips[l];
            float w = leaves.Weights[l];
            if (w <= 0f || !clip.SamplePose(clip.LocalTime(time), any ? one : pose, out Vector3 h)) continue;
            if (!any)
            {
                any = true;
                total = w;
                hips = h * w;
                continue;
            }
            // Accumulate on the first clip's pose: blend by the share this clip adds to the total.
            total += w;
            float u = w / total;
            for (int i = 0; i < BoneCount; i++) pose[i] = MathX.Nlerp(pose[i], one[i], u);
            hips += h * w;
        }
        if (any && total > 0f) hips /= total;
        return any;
    }

    /// <summary>Blends <paramref name="to"/> into <paramref name="into"/> by <paramref name="t"/>.</summary>
    public static void Blend(Span<Quaternion> into, ref Vector3 hips, ReadOnlySpan<Quaternion> to, Vector3 toHips, float t)
    {
        for (int i = 0; i < BoneCount; i++) into[i] = MathX.Nlerp(into[i], to[i], t);
        hips = Vector3.Lerp(hips, toHips, t);
    }

    public static void Identity(Span<Quaternion> pose, out Vector3 hips)
    {
        pose.Fill(Quaternion.Identity);
        hips = Vector3.Zero;
    }

    /// <summary>Weighted root motion of the leaves between two state times, in the character's frame at the start.</summary>
    public static void RootDelta(MotionLeaves leaves, float from, float to, float weight, ref Vector3 offset, ref float yaw)
    {
        for (int l = 0; l < leaves.Count; l++)
        {
            leaves.Clips[l].RootDelta(from, to, out Vector3 d, out float y);
            float w = leaves.Weights[l] * weight;
            offset += d * w;
            yaw += y * w;
        }
    }
}
