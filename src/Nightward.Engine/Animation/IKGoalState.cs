using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>A limb goal of the inverse-kinematics pass; reset to the animated limb pose with zero weights every pass.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Vector3 Hint;
    public float HintWeight;
}
