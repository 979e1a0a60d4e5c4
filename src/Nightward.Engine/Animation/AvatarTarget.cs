namespace Nightward.Engine.Animation;

/// <summary>The body part target matching brings onto a target: the character's root, its hips, or a limb end.</summary>
public enum AvatarTarget
{
    Root,
    Body,
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
