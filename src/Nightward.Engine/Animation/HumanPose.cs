using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// A pose of the humanoid rig for authoring clips: each bone's rotation relative to its bind pose (identity for a
/// bone left alone) and the hips' offset from their bind position, in the character's frame.
/// </summary>
public sealed class HumanPose
{
    internal readonly Quaternion[] Rotations = CreateIdentity();
    public Vector3 hipsOffset;

    internal static Quaternion[] CreateIdentity()
    {
        var r = new Quaternion[(int)HumanBone.LastBone];
        Array.Fill(r, Quaternion.Identity);
        return r;
    }

    /// <summary>Rotates <paramref name="bone"/> by Euler angles in degrees (pitch x, yaw y, roll z) from its bind pose.</summary>
    public HumanPose Set(HumanBone bone, float pitch, float yaw, float roll) => Set(bone, MathX.Euler(pitch, yaw, roll));

    public HumanPose Set(HumanBone bone, Quaternion rotation)
    {
        if ((uint)bone >= (uint)HumanBone.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        Rotations[(int)bone] = Quaternion.Normalize(rotation);
        return this;
    }

    public Quaternion Get(HumanBone bone) => Rotations[(int)bone];

    /// <summary>Moves the hips (and with them the whole body) from their bind position.</summary>
    public HumanPose Hips(Vector3 offset)
    {
        hipsOffset = offset;
        return this;
    }

    public HumanPose Clone()
    {
        var p = new HumanPose { hipsOffset = hipsOffset };
        Array.Copy(Rotations, p.Rotations, Rotations.Length);
        return p;
    }
}
