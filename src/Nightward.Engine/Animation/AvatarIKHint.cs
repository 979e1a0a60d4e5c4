namespace Nightward.Engine.Animation;

/// <summary>The middle joints whose bend direction a pole hint can steer.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
