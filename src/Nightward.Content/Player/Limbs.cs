
namespace Nightward.Content.Player;

/// <summary>
/// One key of a procedural clip in joint angles (degrees, bind-relative): positive hip or shoulder pitch swings the limb
/// backward, positive knee pitch bends the shin back, negative elbow pitch bends the forearm forward. Left and right
/// are the character's own sides.
/// </summary>
internal sealed class Limbs
{
    public float leftHip, leftKnee, leftFoot;
    public float rightHip, rightKnee, rightFoot;
    public float leftShoulder, leftElbow, rightShoulder, rightElbow;
    /// <summary>Arms held away from the body (degrees, both sides alike).</summary>
    public float armsOut = 6f;
    public float spine, chest, neck;
    /// <summary>Sideways sway of the pelvis (roll, degrees) and the hips' height change (metres).</summary>
    public float pelvisRoll, hipsDrop;
    public float hipsForward;
    /// <summary>Whole-body pitch at the hips (90 lies the body face down along its forward axis).</summary>
    public float bodyPitch;

    /// <summary>The same key with left and right exchanged: the second half of a gait cycle.</summary>
    public Limbs Mirror() => new()
    {
        leftHip = rightHip, leftKnee = rightKnee, leftFoot = rightFoot,
        rightHip = leftHip, rightKnee = leftKnee, rightFoot = leftFoot,
        leftShoulder = rightShoulder, leftElbow = rightElbow, rightShoulder = leftShoulder, rightElbow = leftElbow,
        armsOut = armsOut, spine = spine, chest = chest, neck = neck, pelvisRoll = -pelvisRoll, hipsDrop = hipsDrop,
        hipsForward = hipsForward, bodyPitch = bodyPitch,
    };

    public HumanPose ToPose()
    {
        var p = new HumanPose();
        p.Set(HumanBone.Hips, bodyPitch, 0f, pelvisRoll);
        p.Set(HumanBone.Spine, spine, 0f, -pelvisRoll * 0.5f);
        p.Set(HumanBone.Chest, chest, 0f, -pelvisRoll * 0.5f);
        p.Set(HumanBone.Neck, neck, 0f, 0f);
        p.Set(HumanBone.LeftUpperLeg, leftHip, 0f, 0f);
        p.Set(HumanBone.LeftLowerLeg, leftKnee, 0f, 0f);
        p.Set(HumanBone.LeftFoot, leftFoot, 0f, 0f);
        p.Set(HumanBone.RightUpperLeg, rightHip, 0f, 0f);
        p.Set(HumanBone.RightLowerLeg, rightKnee, 0f, 0f);
        p.Set(HumanBone.RightFoot, rightFoot, 0f, 0f);
        // Positive roll swings a hanging limb toward +x, the character's right.
        p.Set(HumanBone.LeftUpperArm, leftShoulder, 0f, -armsOut);
        p.Set(HumanBone.LeftLowerArm, leftElbow, 0f, 0f);
        p.Set(HumanBone.RightUpperArm, rightShoulder, 0f, armsOut);
        p.Set(HumanBone.RightLowerArm, rightElbow, 0f, 0f);
        p.Hips(new System.Numerics.Vector3(0f, -hipsDrop, hipsForward));
        return p;
    }
}
