namespace Nightward.Engine.Animation;

/// <summary>The humanoid bones a layer may change; a layer without a mask changes every bone.</summary>
public sealed class AvatarMask
{
    private readonly bool[] _bones = new bool[(int)HumanBone.LastBone];

    /// <summary>A mask of exactly the given bones.</summary>
    public AvatarMask(params HumanBone[] bones)
    {
        foreach (HumanBone b in bones) SetHumanBoneActive(b, true);
    }

    public string name = "";

    public bool GetHumanBoneActive(HumanBone bone) => (uint)bone < (uint)HumanBone.LastBone && _bones[(int)bone];

    public AvatarMask SetHumanBoneActive(HumanBone bone, bool active)
    {
        if ((uint)bone < (uint)HumanBone.LastBone) _bones[(int)bone] = active;
        return this;
    }

    /// <summary>Both arms from the shoulders down.</summary>
    public static AvatarMask Arms() => new(HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
        HumanBone.LeftHand, HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    /// <summary>Spine, chest, neck, head and both arms.</summary>
    public static AvatarMask UpperBody() => Arms().SetHumanBoneActive(HumanBone.Spine, true)
        .SetHumanBoneActive(HumanBone.Chest, true).SetHumanBoneActive(HumanBone.Neck, true).SetHumanBoneActive(HumanBone.Head, true);

    internal bool Includes(int bone) => _bones[bone];
}
