using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>How much of each world axis of the position, and of the rotation, target matching corrects (0–1 each).</summary>
public readonly struct MatchTargetWeightMask
{
    public MatchTargetWeightMask(Vector3 positionXYZWeight, float rotationWeight)
    {
        this.positionXYZWeight = positionXYZWeight;
        this.rotationWeight = rotationWeight;
    }

    public Vector3 positionXYZWeight { get; }
    public float rotationWeight { get; }
}
