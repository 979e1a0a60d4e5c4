namespace Nightward.Engine.Animation;

/// <summary>
/// The bones of the humanoid rig, in parent-before-child order. Each is a child scene object named after its value
/// (see <see cref="HumanoidRig"/>), so a bone's local position is relative to its parent bone.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    LeftToes,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    RightToes,
    /// <summary>Number of bones; not a bone.</summary>
    LastBone,
}
