using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>
/// The opening video's wake-up as one clip: lying face up on the bed, sitting up, turning to sit on its edge, and
/// rising to stand beside it. The character's object stands on the floor beside the bed, facing away from it, for
/// the whole clip; the hips carry the body onto the bed and off it, so the rig bends through the move instead of
/// the object swinging as one piece.
/// </summary>
internal static class WakeUp
{
    /// <param name="length">Seconds of the clip; the body lies still until <paramref name="riseAt"/>.</param>
    /// <param name="root">Where the character's object stands (world position and rotation).</param>
    /// <param name="bedTop">The middle of the mattress's top, world.</param>
    /// <param name="headward">World direction from the middle of the bed toward its head end.</param>
    public static AnimatorController Controller(float length, float riseAt, Vector3 rootPosition, Quaternion root,
        Vector3 bedTop, Vector3 headward, HumanoidProportions proportions)
    {
        Quaternion toLocal = Quaternion.Inverse(root);
        float hipsHeight = proportions.hipsHeight;
        Vector3 towardRoot = rootPosition - bedTop;
        towardRoot.Y = 0f;
        towardRoot = MathX.Normalize(towardRoot);

        // A pose with the hips placed and turned in the world, expressed on the character's object.
        HumanPose Pose(Limbs limbs, Vector3 hipsAt, Quaternion hipsWorld)
        {
            HumanPose p = limbs.ToPose();
            p.Set(HumanBone.Hips, toLocal * hipsWorld);
            p.Hips(Vector3.Transform(hipsAt - rootPosition, toLocal) - new Vector3(0f, hipsHeight, 0f));
            return p;
        }

        var lying = new Limbs { armsOut = 8f, leftElbow = -6f, rightElbow = -6f, leftFoot = 20f, rightFoot = 20f };
        var sitting = new Limbs { leftHip = -88f, rightHip = -86f, leftKnee = 8f, rightKnee = 10f, leftFoot = 15f, rightFoot = 15f,
            leftShoulder = -25f, rightShoulder = -20f, leftElbow = -35f, rightElbow = -40f, spine = 12f, chest = 6f, neck = -10f };
        // Half turned toward the edge, the legs still out straight so the shins clear the mattress as they swing over.
        var turning = new Limbs { leftHip = -86f, rightHip = -84f, leftKnee = 20f, rightKnee = 24f, leftFoot = 10f, rightFoot = 10f,
            leftShoulder = -22f, rightShoulder = -20f, leftElbow = -40f, rightElbow = -42f, spine = 15f, chest = 7f, neck = -10f };
        var onEdge = new Limbs { leftHip = -85f, rightHip = -82f, leftKnee = 80f, rightKnee = 76f, leftFoot = -5f, rightFoot = -5f,
            leftShoulder = -20f, rightShoulder = -18f, leftElbow = -50f, rightElbow = -48f, spine = 18f, chest = 8f, neck = -12f };
        var rising = new Limbs { leftHip = -55f, rightHip = -50f, leftKnee = 62f, rightKnee = 58f, leftFoot = -8f, rightFoot = -8f,
            leftShoulder = -30f, rightShoulder = -28f, leftElbow = -25f, rightElbow = -25f, spine = 28f, chest = 10f, neck = -18f };
        var standing = new Limbs { leftHip = -2f, rightHip = 2f, leftKnee = 3f, rightKnee = 3f, leftElbow = -8f, rightElbow = -8f };

        Vector3 up = Vector3.UnitY;
        Quaternion faceUp = MathX.LookRotation(up, headward);
        Quaternion facingFeet = MathX.LookRotation(-headward, up);
        Vector3 edge = bedTop + towardRoot * 0.45f;

        var clip = new AnimationClip("Wake Up", length, loop: false) { poseInterpolation = CurveInterpolation.Smooth };
        float T(float seconds) => Math.Clamp(seconds / length, 0f, 1f);
        clip.AddPose(0f, Pose(lying, bedTop + up * 0.1f - headward * 0.05f, faceUp))
            .AddPose(T(riseAt), Pose(lying, bedTop + up * 0.1f - headward * 0.05f, faceUp))
            .AddPose(T(riseAt + 1.2f), Pose(sitting, bedTop + up * 0.1f, facingFeet))
            .AddPose(T(riseAt + 1.75f), Pose(turning, Vector3.Lerp(bedTop, edge, 0.6f) + up * 0.1f, Quaternion.Slerp(facingFeet, root, 0.6f)))
            .AddPose(T(riseAt + 2.3f), Pose(onEdge, edge + up * 0.1f, root))
            .AddPose(T(riseAt + 2.9f), Pose(rising, rootPosition + new Vector3(0f, hipsHeight - 0.22f, 0f) - Vector3.Transform(Vector3.UnitZ, root) * 0.12f, root))
            .AddPose(T(riseAt + 3.6f), Pose(standing, rootPosition + up * hipsHeight, root))
            .AddPose(1f, Pose(standing, rootPosition + up * hipsHeight, root));

        var controller = new AnimatorController("Wake Up");
        controller.AddLayer("Base Layer").AddState("Wake Up", clip);
        return controller;
    }
}
