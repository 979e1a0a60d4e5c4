namespace Nightward.Content.Player;

/// <summary>
/// The poses of the action buttons as procedural key frames: the hand-item, acid-bottle and grab poses of the upper
/// layers, and the stand-up, hammer swing, throw, rope, pull and hold moves of the base layer. None carries root
/// motion: the components place the character, the clips only pose it.
/// </summary>
internal static class ItemClips
{
    private static readonly Limbs Standing = new() { leftHip = -2f, rightHip = 2f, leftKnee = 3f, rightKnee = 3f, leftFoot = -1f,
        rightFoot = -5f, leftElbow = -8f, rightElbow = -8f, hipsDrop = 0.01f };

    /// <summary>The right forearm level ahead at waist height, as a torch is aimed or the hammer carried.</summary>
    public static AnimationClip HandItem() => Hold("Hand Item", new Limbs { rightShoulder = -38f, rightElbow = -50f });

    /// <summary>The bottle held low in front of the body in the right hand, away from the face.</summary>
    public static AnimationClip AcidBottle() => Hold("Acid Bottle", new Limbs { rightShoulder = -38f, rightElbow = -70f });

    /// <summary>Both arms reaching forward and down to take something off a table.</summary>
    public static AnimationClip Grab()
    {
        var reach = new Limbs { leftShoulder = -58f, rightShoulder = -64f, leftElbow = -12f, rightElbow = -10f, spine = 18f,
            chest = 10f, neck = -12f, armsOut = 10f };
        var closed = new Limbs { leftShoulder = -50f, rightShoulder = -56f, leftElbow = -28f, rightElbow = -26f, spine = 14f,
            chest = 8f, neck = -10f, armsOut = 8f };
        var clip = new AnimationClip("Grab", 0.6f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, Standing.ToPose()).AddPose(0.5f, reach.ToPose()).AddPose(1f, closed.ToPose());
        return clip;
    }

    /// <summary>From kneeling beside the bed to standing, over 2.5 s.</summary>
    public static AnimationClip StandUp()
    {
        var kneel = new Limbs { leftHip = -85f, rightHip = -20f, leftKnee = 95f, rightKnee = 130f, leftFoot = -10f, rightFoot = 40f,
            leftShoulder = -30f, rightShoulder = -25f, leftElbow = -40f, rightElbow = -40f, spine = 25f, neck = -15f, hipsDrop = 0.5f };
        var rising = new Limbs { leftHip = -50f, rightHip = -30f, leftKnee = 60f, rightKnee = 55f, leftFoot = -20f, rightFoot = -15f,
            leftShoulder = -15f, rightShoulder = -15f, leftElbow = -30f, rightElbow = -30f, spine = 20f, neck = -8f, hipsDrop = 0.22f };
        var clip = new AnimationClip("Stand Up", 2.5f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, kneel.ToPose()).AddPose(0.5f, rising.ToPose()).AddPose(1f, Standing.ToPose());
        return clip;
    }

    /// <summary>The hammer raised over the right shoulder, brought down hard ahead, and lifted back: 1.5 s.</summary>
    public static AnimationClip HammerSwing()
    {
        var raised = new Limbs { rightShoulder = -165f, rightElbow = -70f, leftShoulder = -20f, leftElbow = -30f, spine = -8f,
            chest = -6f, leftHip = -18f, rightHip = 10f, leftKnee = 12f, rightKnee = 6f, hipsDrop = 0.03f };
        var struck = new Limbs { rightShoulder = -55f, rightElbow = -8f, leftShoulder = -30f, leftElbow = -40f, spine = 22f,
            chest = 12f, neck = -10f, leftHip = -30f, rightHip = 14f, leftKnee = 30f, rightKnee = 12f, leftFoot = -10f, hipsDrop = 0.1f };
        var carried = new Limbs { rightShoulder = -38f, rightElbow = -50f, leftElbow = -8f, hipsDrop = 0.01f };
        var clip = new AnimationClip("Hammer Attack", 1.5f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, carried.ToPose()).AddPose(0.3f, raised.ToPose()).AddPose(0.5f, struck.ToPose())
            .AddPose(0.7f, struck.ToPose()).AddPose(1f, carried.ToPose());
        return clip;
    }

    /// <summary>An overarm throw: wind up behind the head, let go ahead at 0.5 s, follow through.</summary>
    public static AnimationClip Throw()
    {
        var windUp = new Limbs { rightShoulder = -150f, rightElbow = -100f, leftShoulder = -40f, leftElbow = -20f, spine = -10f,
            leftHip = -20f, rightHip = 12f, leftKnee = 10f };
        var release = new Limbs { rightShoulder = -80f, rightElbow = -5f, leftShoulder = 10f, leftElbow = -20f, spine = 18f,
            chest = 8f, leftHip = -25f, rightHip = 15f, leftKnee = 20f, hipsDrop = 0.06f };
        var clip = new AnimationClip("Throw", 1f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, Standing.ToPose()).AddPose(0.3f, windUp.ToPose()).AddPose(0.5f, release.ToPose())
            .AddPose(1f, Standing.ToPose());
        return clip;
    }

    // Hanging on a rope: both hands above the head on the rope, knees drawn up round it.
    private static Limbs RopeHang(float leftReach, float rightReach) => new()
    {
        leftShoulder = -170f + leftReach, rightShoulder = -170f + rightReach, leftElbow = -20f - leftReach, rightElbow = -20f - rightReach,
        armsOut = 4f, leftHip = -35f, rightHip = -25f, leftKnee = 50f, rightKnee = 40f, leftFoot = 20f, rightFoot = 20f, neck = -10f,
    };

    public static AnimationClip RopeGrab()
    {
        var clip = new AnimationClip("Rope Grab", 1.5f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, Standing.ToPose()).AddPose(1f, RopeHang(0f, 0f).ToPose());
        return clip;
    }

    /// <summary>Hand over hand along the rope; <paramref name="up"/> reaches above, otherwise below.</summary>
    public static AnimationClip RopeClimb(bool up)
    {
        float reach = up ? 0f : 40f;
        var clip = new AnimationClip(up ? "Rope Climb Up" : "Rope Climb Down", 1.2f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, RopeHang(reach, 40f - reach).ToPose()).AddPose(0.5f, RopeHang(40f - reach, reach).ToPose())
            .AddPose(1f, RopeHang(reach, 40f - reach).ToPose());
        return clip;
    }

    public static AnimationClip RopeJump()
    {
        var spread = new Limbs { leftShoulder = -120f, rightShoulder = -120f, armsOut = 40f, leftHip = -30f, rightHip = 10f,
            leftKnee = 40f, rightKnee = 20f, spine = -6f };
        var clip = new AnimationClip("Rope Jump", 1f) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, RopeHang(0f, 0f).ToPose()).AddPose(0.4f, spread.ToPose()).AddPose(1f, spread.ToPose());
        return clip;
    }

    /// <summary>Leaning back with both hands on a handle at chest height, heaving.</summary>
    public static AnimationClip Pull()
    {
        var leanBack = new Limbs { leftShoulder = -80f, rightShoulder = -80f, leftElbow = -30f, rightElbow = -30f, spine = -20f,
            leftHip = -40f, rightHip = 10f, leftKnee = 30f, rightKnee = 10f, hipsForward = -0.1f, hipsDrop = 0.12f };
        var heave = new Limbs { leftShoulder = -60f, rightShoulder = -60f, leftElbow = -70f, rightElbow = -70f, spine = -28f,
            leftHip = -45f, rightHip = 15f, leftKnee = 35f, rightKnee = 12f, hipsForward = -0.16f, hipsDrop = 0.15f };
        var clip = new AnimationClip("Pull", 1.2f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, leanBack.ToPose()).AddPose(0.5f, heave.ToPose()).AddPose(1f, leanBack.ToPose());
        return clip;
    }

    /// <summary>Clinging on with both hands ahead while the water rushes past.</summary>
    public static AnimationClip Hold() => Hold("Hold", new Limbs
    {
        leftShoulder = -95f, rightShoulder = -95f, leftElbow = -25f, rightElbow = -25f, spine = 20f, neck = -20f,
        leftHip = -60f, rightHip = -40f, leftKnee = 70f, rightKnee = 50f, hipsDrop = 0.3f,
    });

    /// <summary>Crouching steps for the crouching controller's gait.</summary>
    public static AnimationClip CrouchWalk()
    {
        var contact = new Limbs { leftHip = -90f, leftKnee = 110f, leftFoot = -30f, rightHip = -40f, rightKnee = 120f, rightFoot = -60f,
            leftShoulder = -10f, rightShoulder = -30f, leftElbow = -50f, rightElbow = -50f, spine = 30f, neck = -20f, hipsDrop = 0.45f };
        var passing = new Limbs { leftHip = -65f, leftKnee = 115f, leftFoot = -45f, rightHip = -70f, rightKnee = 125f, rightFoot = -50f,
            leftShoulder = -20f, rightShoulder = -20f, leftElbow = -50f, rightElbow = -50f, spine = 30f, neck = -20f, hipsDrop = 0.47f };
        var clip = new AnimationClip("Crouch Walk", 1.1f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, contact.ToPose()).AddPose(0.25f, passing.ToPose()).AddPose(0.5f, contact.Mirror().ToPose())
            .AddPose(0.75f, passing.Mirror().ToPose()).AddPose(1f, contact.ToPose());
        clip.SetFloatCurve("LeftFootCurve", AnimationCurve.Constant(1f));
        clip.SetFloatCurve("RightFootCurve", AnimationCurve.Constant(1f));
        return clip;
    }

    private static AnimationClip Hold(string name, Limbs pose)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.AddPose(0f, pose.ToPose()).AddPose(1f, pose.ToPose());
        return clip;
    }
}
