using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>A pose of a clip at a normalised time; rotations relative to the bind pose.</summary>
internal sealed class HumanPoseKey
{
    public HumanPoseKey(float time, Quaternion[] rotations, Vector3 hipsOffset)
    {
        Time = time;
        Rotations = rotations;
        HipsOffset = hipsOffset;
    }

    public readonly float Time;
    public readonly Quaternion[] Rotations;
    public readonly Vector3 HipsOffset;
}
