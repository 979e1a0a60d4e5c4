using System.Numerics;

namespace Nightward.Content.Climbing;

/// <summary>
/// Key poses of the climbing and vaulting clips. Bones turn from the bind pose (arms and legs hanging): a negative
/// pitch swings a limb forward and up, a positive one back; the rig's left side is −x.
/// </summary>
internal static class ClimbingPoses
{
    public static HumanPose Stand() => new();

    /// <summary>Arms overhead and a little forward, hands on a ledge about 1.9 m above the feet.</summary>
    public static HumanPose HangArms(HumanPose p, float lean = 0f)
    {
        return p.Set(HumanBone.LeftUpperArm, -150f, 0f, -8f)
            .Set(HumanBone.RightUpperArm, -150f, 0f, 8f)
            .Set(HumanBone.LeftLowerArm, -10f, 0f, 0f)
            .Set(HumanBone.RightLowerArm, -10f, 0f, 0f)
            .Set(HumanBone.Spine, lean, 0f, 0f)
            .Set(HumanBone.Head, -15f, 0f, 0f);
    }

    /// <summary>Braced: knees bent, feet forward against the wall.</summary>
    public static HumanPose Braced(float shift = 0f)
    {
        HumanPose p = HangArms(new HumanPose(), 8f);
        return p.Set(HumanBone.LeftUpperLeg, -55f + shift * 10f, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, -55f - shift * 10f, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 75f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 75f, 0f, 0f)
            .Set(HumanBone.LeftFoot, -20f, 0f, 0f)
            .Set(HumanBone.RightFoot, -20f, 0f, 0f);
    }

    /// <summary>Free: legs hanging, a little apart and bent.</summary>
    public static HumanPose Free(float swing = 0f)
    {
        HumanPose p = HangArms(new HumanPose());
        return p.Set(HumanBone.LeftUpperLeg, -8f + swing * 12f, 0f, -4f)
            .Set(HumanBone.RightUpperLeg, -8f - swing * 12f, 0f, 4f)
            .Set(HumanBone.LeftLowerLeg, 15f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 15f, 0f, 0f)
            .Set(HumanBone.LeftFoot, 20f, 0f, 0f)
            .Set(HumanBone.RightFoot, 20f, 0f, 0f);
    }

    /// <summary>
    /// Free hang with both legs swung together, forward toward the wall for positive <paramref name="forward"/>
    /// (1 is about 35°), back under the body for negative; <paramref name="bend"/> adds knee bend in degrees.
    /// </summary>
    public static HumanPose Swing(float forward, float bend = 0f)
    {
        HumanPose p = HangArms(new HumanPose(), 4f * forward);
        float thigh = -8f - 35f * forward;
        return p.Set(HumanBone.LeftUpperLeg, thigh, 0f, -4f)
            .Set(HumanBone.RightUpperLeg, thigh, 0f, 4f)
            .Set(HumanBone.LeftLowerLeg, 15f + bend, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 15f + bend, 0f, 0f)
            .Set(HumanBone.LeftFoot, 20f - 0.5f * bend, 0f, 0f)
            .Set(HumanBone.RightFoot, 20f - 0.5f * bend, 0f, 0f);
    }

    /// <summary>A shimmy step: the leading hand reaches out along the ledge, the other follows.</summary>
    public static HumanPose Shimmy(HumanPose basePose, float side, float phase)
    {
        HumanPose p = basePose.Clone();
        float reach = MathF.Sin(phase * MathF.PI * 2f) * 12f * side;
        p.Set(HumanBone.LeftUpperArm, -150f, 0f, -8f - MathF.Max(0f, -reach) - 4f)
            .Set(HumanBone.RightUpperArm, -150f, 0f, 8f + MathF.Max(0f, reach) + 4f)
            .Set(HumanBone.Hips, 0f, 0f, reach * 0.3f);
        return p;
    }

    /// <summary>Crouched low: thighs forward, shins back, arms forward for balance.</summary>
    public static HumanPose Crouch(float depth = 1f)
    {
        var p = new HumanPose();
        return p.Hips(new Vector3(0f, -0.45f * depth, 0.05f))
            .Set(HumanBone.Spine, 20f * depth, 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, -100f * depth, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, -100f * depth, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 120f * depth, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 120f * depth, 0f, 0f)
            .Set(HumanBone.LeftFoot, -20f * depth, 0f, 0f)
            .Set(HumanBone.RightFoot, -20f * depth, 0f, 0f)
            .Set(HumanBone.LeftUpperArm, -45f * depth, 0f, -10f)
            .Set(HumanBone.RightUpperArm, -45f * depth, 0f, 10f)
            .Set(HumanBone.LeftLowerArm, -30f * depth, 0f, 0f)
            .Set(HumanBone.RightLowerArm, -30f * depth, 0f, 0f);
    }

    /// <summary>Springing upward: body stretched, arms raised.</summary>
    public static HumanPose Stretch()
    {
        var p = new HumanPose();
        return p.Set(HumanBone.LeftUpperArm, -165f, 0f, -5f)
            .Set(HumanBone.RightUpperArm, -165f, 0f, 5f)
            .Set(HumanBone.LeftFoot, 30f, 0f, 0f)
            .Set(HumanBone.RightFoot, 30f, 0f, 0f)
            .Set(HumanBone.Head, -20f, 0f, 0f);
    }

    /// <summary>Pulling up over the edge: chest over the hands, one knee up onto the top.</summary>
    public static HumanPose PullUp()
    {
        var p = new HumanPose();
        return p.Set(HumanBone.Spine, 35f, 0f, 0f)
            .Set(HumanBone.Chest, 15f, 0f, 0f)
            .Set(HumanBone.LeftUpperArm, -40f, 0f, -15f)
            .Set(HumanBone.RightUpperArm, -40f, 0f, 15f)
            .Set(HumanBone.LeftLowerArm, -60f, 0f, 0f)
            .Set(HumanBone.RightLowerArm, -60f, 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, -95f, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 110f, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, 10f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 40f, 0f, 0f);
    }

    /// <summary>Stepping forward off the back foot: both legs behind the hips, body leaning on.</summary>
    public static HumanPose Lunge()
    {
        var p = new HumanPose();
        return p.Hips(new Vector3(0f, -0.1f, 0f))
            .Set(HumanBone.Spine, 15f, 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, 28f, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, 28f, 0f, 0f)
            .Set(HumanBone.LeftFoot, -25f, 0f, 0f)
            .Set(HumanBone.RightFoot, -25f, 0f, 0f)
            .Set(HumanBone.LeftUpperArm, -20f, 0f, -5f)
            .Set(HumanBone.RightUpperArm, 15f, 0f, 5f);
    }

    /// <summary>Mid-vault: body tipped forward over the planted left hand, legs tucked to the right.</summary>
    public static HumanPose VaultTuck()
    {
        var p = new HumanPose();
        return p.Hips(new Vector3(0f, 0.25f, 0f))
            .Set(HumanBone.Spine, 30f, 0f, -10f)
            .Set(HumanBone.LeftUpperArm, -60f, 0f, -5f)
            .Set(HumanBone.LeftLowerArm, -5f, 0f, 0f)
            .Set(HumanBone.RightUpperArm, -100f, 0f, 40f)
            .Set(HumanBone.LeftUpperLeg, -80f, 0f, 25f)
            .Set(HumanBone.RightUpperLeg, -80f, 0f, 25f)
            .Set(HumanBone.LeftLowerLeg, 100f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 100f, 0f, 0f);
    }

    /// <summary>A long leap: legs split front and back, arms out.</summary>
    public static HumanPose Leap()
    {
        var p = new HumanPose();
        return p.Hips(new Vector3(0f, 0.3f, 0f))
            .Set(HumanBone.Spine, 15f, 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, -80f, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 30f, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, 40f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 70f, 0f, 0f)
            .Set(HumanBone.LeftUpperArm, -20f, 0f, -70f)
            .Set(HumanBone.RightUpperArm, -20f, 0f, 70f);
    }

    /// <summary>Sliding feet first on the back, one leg tucked, leaning back on the right hand.</summary>
    public static HumanPose Slide()
    {
        var p = new HumanPose();
        return p.Hips(new Vector3(0f, -0.72f, -0.1f))
            .Set(HumanBone.Spine, -55f, 0f, 0f)
            .Set(HumanBone.Head, 30f, 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, -85f, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 5f, 0f, 0f)
            .Set(HumanBone.RightUpperLeg, -60f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 90f, 0f, 0f)
            .Set(HumanBone.LeftUpperArm, -70f, 0f, -20f)
            .Set(HumanBone.RightUpperArm, 30f, 0f, 30f);
    }

    /// <summary>Reaching up with both hands to a higher edge.</summary>
    public static HumanPose ReachUp(float height)
    {
        var p = new HumanPose();
        return p.Set(HumanBone.LeftUpperArm, -120f - 30f * height, 0f, -8f)
            .Set(HumanBone.RightUpperArm, -120f - 30f * height, 0f, 8f)
            .Set(HumanBone.LeftUpperLeg, -70f, 0f, 0f)
            .Set(HumanBone.LeftLowerLeg, 90f, 0f, 0f)
            .Set(HumanBone.Spine, 10f, 0f, 0f);
    }
}
