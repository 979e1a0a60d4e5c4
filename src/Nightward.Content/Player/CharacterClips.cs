using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>
/// The character's clips on foot and in the water as procedural key frames: gait cycles for idle, walk and run, the
/// air and landing poses, crouch and swimming, with the feet-weight curves. The hanging, climbing and vault moves are
/// the climbing content's.
/// </summary>
/// <remarks>Gait clips carry no root motion: the physics moves the character, the clips only pose it.</remarks>
internal static class CharacterClips
{
    /// <summary>Seconds of one walk cycle (two steps); with the walking speed it sets the stride.</summary>
    public const float WalkCycle = 0.9f;
    public const float RunCycle = 0.66f;

    public static AnimationClip Idle()
    {
        var a = new Limbs { leftHip = -2f, rightHip = 2f, leftKnee = 3f, rightKnee = 3f, leftFoot = -1f, rightFoot = -5f,
            leftShoulder = 2f, rightShoulder = 2f, leftElbow = -8f, rightElbow = -8f, chest = 0f, hipsDrop = 0.01f };
        var b = new Limbs { leftHip = -2f, rightHip = 2f, leftKnee = 4f, rightKnee = 4f, leftFoot = -2f, rightFoot = -6f,
            leftShoulder = 0f, rightShoulder = 0f, leftElbow = -10f, rightElbow = -10f, chest = -2.5f, neck = 2f,
            hipsDrop = 0.015f, pelvisRoll = 1.5f };
        var clip = new AnimationClip("Idle", 3f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, a.ToPose()).AddPose(0.5f, b.ToPose()).AddPose(1f, a.ToPose());
        FeetPlanted(clip);
        return clip;
    }

    public static AnimationClip Walk()
    {
        // Contact: left heel strikes ahead, right toe pushes off behind; arms swing against the legs.
        var contact = new Limbs { leftHip = -24f, leftKnee = 4f, leftFoot = 10f, rightHip = 18f, rightKnee = 14f, rightFoot = -4f,
            leftShoulder = 16f, leftElbow = -10f, rightShoulder = -18f, rightElbow = -22f,
            spine = 2f, pelvisRoll = 0f, hipsDrop = 0.05f, chest = 0f };
        // Passing: the left leg carries the weight, the right swings through with a bent knee.
        var passing = new Limbs { leftHip = 4f, leftKnee = 6f, leftFoot = -10f, rightHip = -14f, rightKnee = 48f, rightFoot = -22f,
            leftShoulder = 0f, leftElbow = -14f, rightShoulder = 0f, rightElbow = -14f,
            spine = 2f, pelvisRoll = 3f, hipsDrop = 0.005f };
        AnimationClip clip = Cycle("Walk", WalkCycle, contact, passing);
        // The foot rotation weight follows the planted foot.
        clip.SetFloatCurve("LeftFootCurve", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1f), new Keyframe(0.55f, 0f),
            new Keyframe(0.95f, 0f), new Keyframe(1f, 1f)));
        clip.SetFloatCurve("RightFootCurve", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.05f, 0f), new Keyframe(0.5f, 1f),
            new Keyframe(0.95f, 1f), new Keyframe(1f, 0f)));
        return clip;
    }

    public static AnimationClip Run()
    {
        // Push-off: the left leg reaches ahead, the right extends behind; forearms bent, body leaning in.
        var reach = new Limbs { leftHip = -42f, leftKnee = 22f, leftFoot = 6f, rightHip = 28f, rightKnee = 30f, rightFoot = 12f,
            leftShoulder = 32f, leftElbow = -78f, rightShoulder = -38f, rightElbow = -92f,
            spine = 10f, chest = 4f, neck = -8f, hipsDrop = 0.07f };
        // Flight: the rear heel tucks up toward the seat while the front leg comes down.
        var tuck = new Limbs { leftHip = -8f, leftKnee = 18f, leftFoot = -6f, rightHip = -30f, rightKnee = 105f, rightFoot = -30f,
            leftShoulder = 4f, leftElbow = -85f, rightShoulder = -6f, rightElbow = -85f,
            spine = 10f, chest = 4f, neck = -8f, hipsDrop = 0.0f, pelvisRoll = 3f };
        AnimationClip clip = Cycle("Run", RunCycle, reach, tuck);
        clip.SetFloatCurve("LeftFootCurve", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1f), new Keyframe(0.4f, 0f),
            new Keyframe(0.9f, 0f), new Keyframe(1f, 1f)));
        clip.SetFloatCurve("RightFootCurve", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 0f), new Keyframe(0.5f, 1f),
            new Keyframe(0.8f, 1f), new Keyframe(0.9f, 0f)));
        return clip;
    }

    // A gait cycle: contact, passing, the mirrored contact, the mirrored passing, and back.
    private static AnimationClip Cycle(string name, float length, Limbs contact, Limbs passing)
    {
        var clip = new AnimationClip(name, length, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, contact.ToPose())
            .AddPose(0.25f, passing.ToPose())
            .AddPose(0.5f, contact.Mirror().ToPose())
            .AddPose(0.75f, passing.Mirror().ToPose())
            .AddPose(1f, contact.ToPose());
        return clip;
    }

    public static AnimationClip Jump()
    {
        var crouch = new Limbs { leftHip = -40f, rightHip = -40f, leftKnee = 70f, rightKnee = 70f, leftFoot = -30f, rightFoot = -30f,
            leftShoulder = 30f, rightShoulder = 30f, leftElbow = -20f, rightElbow = -20f, spine = 18f, hipsDrop = 0.22f };
        var push = new Limbs { leftHip = 5f, rightHip = 10f, leftKnee = 5f, rightKnee = 8f, leftFoot = 25f, rightFoot = 25f,
            leftShoulder = -150f, rightShoulder = -150f, leftElbow = -20f, rightElbow = -20f, spine = -4f, hipsDrop = -0.02f };
        var tucked = new Limbs { leftHip = -55f, rightHip = -30f, leftKnee = 80f, rightKnee = 60f, leftFoot = -10f, rightFoot = -10f,
            leftShoulder = -120f, rightShoulder = -110f, leftElbow = -30f, rightElbow = -30f, spine = 6f, hipsDrop = 0.05f };
        var clip = new AnimationClip("Jump", 0.55f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, crouch.ToPose()).AddPose(0.45f, push.ToPose()).AddPose(1f, tucked.ToPose());
        return clip;
    }

    public static AnimationClip Fall()
    {
        var a = new Limbs { leftHip = -35f, rightHip = -10f, leftKnee = 50f, rightKnee = 30f, leftFoot = -5f, rightFoot = 5f,
            leftShoulder = -110f, rightShoulder = -95f, leftElbow = -25f, rightElbow = -35f, armsOut = 35f, spine = 4f, hipsDrop = 0.02f };
        var b = new Limbs { leftHip = -15f, rightHip = -35f, leftKnee = 35f, rightKnee = 55f, leftFoot = 5f, rightFoot = -5f,
            leftShoulder = -95f, rightShoulder = -115f, leftElbow = -35f, rightElbow = -25f, armsOut = 40f, spine = 4f, hipsDrop = 0.02f };
        var clip = new AnimationClip("Fall", 0.8f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, a.ToPose()).AddPose(0.5f, b.ToPose()).AddPose(1f, a.ToPose());
        return clip;
    }

    public static AnimationClip Land()
    {
        var impact = new Limbs { leftHip = -55f, rightHip = -50f, leftKnee = 95f, rightKnee = 90f, leftFoot = -40f, rightFoot = -40f,
            leftShoulder = -30f, rightShoulder = -30f, leftElbow = -40f, rightElbow = -40f, armsOut = 25f, spine = 25f, hipsDrop = 0.35f };
        var rise = new Limbs { leftHip = -20f, rightHip = -18f, leftKnee = 35f, rightKnee = 32f, leftFoot = -15f, rightFoot = -14f,
            leftShoulder = 0f, rightShoulder = 0f, leftElbow = -20f, rightElbow = -20f, armsOut = 12f, spine = 10f, hipsDrop = 0.1f };
        var stand = new Limbs { leftHip = -2f, rightHip = 2f, leftKnee = 3f, rightKnee = 3f, leftFoot = -1f, rightFoot = -5f,
            leftElbow = -8f, rightElbow = -8f, hipsDrop = 0.01f };
        var clip = new AnimationClip("Land", 0.6f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, impact.ToPose()).AddPose(0.45f, rise.ToPose()).AddPose(1f, stand.ToPose());
        FeetPlanted(clip);
        return clip;
    }

    public static AnimationClip Crouch()
    {
        var a = new Limbs { leftHip = -75f, rightHip = -60f, leftKnee = 120f, rightKnee = 115f, leftFoot = -45f, rightFoot = -55f,
            leftShoulder = -20f, rightShoulder = -25f, leftElbow = -50f, rightElbow = -45f, spine = 30f, neck = -20f, hipsDrop = 0.45f };
        var b = new Limbs { leftHip = -75f, rightHip = -60f, leftKnee = 120f, rightKnee = 115f, leftFoot = -45f, rightFoot = -55f,
            leftShoulder = -24f, rightShoulder = -20f, leftElbow = -46f, rightElbow = -50f, spine = 28f, neck = -18f, hipsDrop = 0.44f };
        var clip = new AnimationClip("Crouch", 2f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, a.ToPose()).AddPose(0.5f, b.ToPose()).AddPose(1f, a.ToPose());
        FeetPlanted(clip);
        return clip;
    }

    /// <summary>A crawl stroke lying face down along the forward axis, legs fluttering.</summary>
    public static AnimationClip Swimming()
    {
        var clip = new AnimationClip("Swimming", 1.4f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        for (int i = 0; i <= 4; i++)
        {
            float t = i / 4f;
            float phase = t * MathF.Tau;
            var k = new Limbs
            {
                bodyPitch = 80f, neck = -35f, hipsDrop = 0.9f,
                leftShoulder = -90f - 90f * MathF.Cos(phase), rightShoulder = -90f + 90f * MathF.Cos(phase),
                leftElbow = -20f - 20f * MathF.Max(0f, MathF.Sin(phase)), rightElbow = -20f - 20f * MathF.Max(0f, -MathF.Sin(phase)),
                armsOut = 12f,
                leftHip = 12f * MathF.Sin(phase * 2f), rightHip = -12f * MathF.Sin(phase * 2f),
                leftKnee = 10f, rightKnee = 10f, leftFoot = 40f, rightFoot = 40f,
                pelvisRoll = 8f * MathF.Sin(phase),
            };
            clip.AddPose(t, k.ToPose());
        }
        return clip;
    }

    // Both feet flat on the ground: full foot rotation weight through the clip.
    private static void FeetPlanted(AnimationClip clip)
    {
        clip.SetFloatCurve("LeftFootCurve", AnimationCurve.Constant(1f));
        clip.SetFloatCurve("RightFootCurve", AnimationCurve.Constant(1f));
    }
}
