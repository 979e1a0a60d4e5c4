namespace Nightward.Engine.Animation;

/// <summary>The four limb ends the inverse-kinematics pass can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
