namespace Nightward.Engine.Animation;

/// <summary>
/// Segment lengths of a humanoid rig in metres. The defaults make a character about 1.8 m tall standing with its feet
/// at its object's origin, arms hanging; <see cref="Scaled"/> gives the same build at another height.
/// </summary>
public sealed class HumanoidProportions
{
    public float hipsHeight = 0.95f;
    public float spine = 0.12f;
    public float chest = 0.18f;
    public float neck = 0.2f;
    public float head = 0.1f;
    /// <summary>From the head joint to the top of the skull.</summary>
    public float headTop = 0.25f;
    public float shoulderHeight = 0.16f;
    public float shoulderOffset = 0.05f;
    public float shoulderWidth = 0.13f;
    public float upperArm = 0.28f;
    public float lowerArm = 0.26f;
    public float hipWidth = 0.1f;
    public float hipDrop = 0.05f;
    public float upperLeg = 0.43f;
    public float lowerLeg = 0.42f;
    public float footLength = 0.14f;

    /// <summary>Height of the top of the head above the feet.</summary>
    public float height => hipsHeight + spine + chest + neck + head + headTop;

    /// <summary>The default build scaled to <paramref name="targetHeight"/> metres.</summary>
    public static HumanoidProportions Scaled(float targetHeight)
    {
        var p = new HumanoidProportions();
        float k = targetHeight / p.height;
        return new HumanoidProportions
        {
            hipsHeight = p.hipsHeight * k, spine = p.spine * k, chest = p.chest * k, neck = p.neck * k, head = p.head * k,
            headTop = p.headTop * k, shoulderHeight = p.shoulderHeight * k, shoulderOffset = p.shoulderOffset * k,
            shoulderWidth = p.shoulderWidth * k, upperArm = p.upperArm * k, lowerArm = p.lowerArm * k,
            hipWidth = p.hipWidth * k, hipDrop = p.hipDrop * k, upperLeg = p.upperLeg * k, lowerLeg = p.lowerLeg * k,
            footLength = p.footLength * k,
        };
    }
}
