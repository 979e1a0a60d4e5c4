/*
 * Builds a fresh animation clip on each call, which EnemyAnimators puts into its controllers'
 * states. Humanoid clips start as Limbs joint settings, turned into poses by ToPose and keyed
 * through Cycle for gaits, Keys for free timing or EnemyAnimators.Pose for a slow sway between two
 * poses. Limb clips key joint rotations by path instead, so they depend on the names given in
 * EnemyBodies.Limb. Key times are fractions of the clip's length, and looping clips end on the
 * pose they began with so that the repeat does not jump.
 */
using System.Numerics;
using Nightward.Content.Player;

namespace Nightward.Content.Enemies;

/// <summary>
/// The enemies' clips as procedural key frames. The doctor and the creature are humanoid (poses of the shared rig);
/// the crawling limb is generic (its forearm, hand and finger joints keyed by path). Gaits carry no root motion: the
/// navigation agents move the bodies, the clips only pose them.
/// </summary>
internal static class EnemyClips
{
    // The limb's parts, by path from its animator's object.
    public const string LimbBody = "Body";
    /// <summary>
    /// Valid for i from 0 to 3, the fingers that EnemyBodies.Limb creates; Finger(2) gives
    /// "Body/Hand/Finger2".
    /// </summary>
    public static string Finger(int i) => $"Body/Hand/Finger{i}";
    /// <summary>
    /// The tip is a child of the finger, so its rotation adds to the finger's own.
    /// </summary>
    public static string FingerTip(int i) => $"Body/Hand/Finger{i}/Tip";

    // ---- the doctor: stooped, the right hand holding the syringe up by the chest ----

    public static AnimationClip DoctorWalk()
    {
        // The right arm has the same angles here and in the passing pose, which keeps the syringe
        // up while the legs move.
        var contact = new Limbs { leftHip = -20f, leftKnee = 6f, leftFoot = 8f, rightHip = 16f, rightKnee = 16f, rightFoot = -4f,
            leftShoulder = 12f, leftElbow = -14f, rightShoulder = -20f, rightElbow = -70f, spine = 14f, chest = 8f, neck = -14f,
            hipsDrop = 0.06f };
        var passing = new Limbs { leftHip = 4f, leftKnee = 8f, leftFoot = -8f, rightHip = -12f, rightKnee = 44f, rightFoot = -20f,
            leftShoulder = 0f, leftElbow = -16f, rightShoulder = -20f, rightElbow = -70f, spine = 14f, chest = 8f, neck = -14f,
            pelvisRoll = 3f, hipsDrop = 0.02f };
        // Keys fall every quarter of 1.1 s, so 0.275 s apart. With the right arm left out of the
        // mirroring, its shoulder stays at -20 and its elbow at -70 throughout.
        return Cycle("Doctor Walk", 1.1f, contact, passing, mirrorRightArm: false);
    }

    public static AnimationClip DoctorRun()
    {
        var reach = new Limbs { leftHip = -40f, leftKnee = 24f, leftFoot = 6f, rightHip = 26f, rightKnee = 34f, rightFoot = 12f,
            leftShoulder = 34f, leftElbow = -60f, rightShoulder = -40f, rightElbow = -80f, spine = 24f, chest = 8f, neck = -20f,
            hipsDrop = 0.08f, armsOut = 14f };
        var tuck = new Limbs { leftHip = -6f, leftKnee = 20f, leftFoot = -6f, rightHip = -30f, rightKnee = 100f, rightFoot = -30f,
            leftShoulder = 4f, leftElbow = -70f, rightShoulder = -8f, rightElbow = -80f, spine = 24f, chest = 8f, neck = -20f,
            pelvisRoll = 3f, armsOut = 14f };
        // Unlike the walk, the right arm is mirrored as well, so both arms swing with the stride.
        return Cycle("Doctor Run", 0.7f, reach, tuck, mirrorRightArm: true);
    }

    public static AnimationClip DoctorInject()
    {
        // Bent over the bed, the syringe driven down into the patient's arm and drawn back.
        var over = new Limbs { leftHip = -6f, rightHip = -4f, leftKnee = 12f, rightKnee = 10f, leftShoulder = -40f, leftElbow = -40f,
            rightShoulder = -75f, rightElbow = -35f, spine = 38f, chest = 14f, neck = -10f, hipsDrop = 0.05f, hipsForward = -0.05f };
        // Hips and knees match the first pose. The push comes from the right elbow opening from
        // -35 to -15, the shoulder moving from -75 to -58 and the spine bending 6 degrees further.
        var press = new Limbs { leftHip = -6f, rightHip = -4f, leftKnee = 12f, rightKnee = 10f, leftShoulder = -40f, leftElbow = -40f,
            rightShoulder = -58f, rightElbow = -15f, spine = 44f, chest = 16f, neck = -8f, hipsDrop = 0.06f, hipsForward = -0.05f };
        // The press is reached at 0.675 s and held until 0.9 s, because two keys share one pose;
        // the arm then draws back until 1.5 s and the loop starts again.
        return Keys("Doctor Inject", 1.5f, true, (0f, over), (0.45f, press), (0.6f, press), (1f, over));
    }

    /// <summary>
    /// Played once. It starts and ends in the upright lift pose, with the low reach in between.
    /// </summary>
    public static AnimationClip DoctorPick()
    {
        var reach = new Limbs { leftHip = -30f, rightHip = -28f, leftKnee = 40f, rightKnee = 38f, leftFoot = 10f, rightFoot = 10f,
            leftShoulder = -20f, leftElbow = -20f, rightShoulder = -70f, rightElbow = -10f, spine = 40f, chest = 10f, neck = -6f,
            hipsDrop = 0.14f };
        var lift = new Limbs { leftHip = -10f, rightHip = -8f, leftKnee = 14f, rightKnee = 12f, leftShoulder = 0f, leftElbow = -20f,
            rightShoulder = -45f, rightElbow = -80f, spine = 18f, chest = 8f, neck = -16f, hipsDrop = 0.04f };
        // Over 3 s the hand is down from 0.9 s to 1.8 s and up again by 2.7 s. The repeated lift
        // key keeps the last 0.3 s still.
        return Keys("Doctor Pick", 3f, false, (0f, lift), (0.3f, reach), (0.6f, reach), (0.9f, lift), (1f, lift));
    }

    public static AnimationClip DoctorSearch()
    {
        // Standing, turning the head and shoulders one way and the other.
        var clip = new AnimationClip("Doctor Search", 2.4f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        var stand = new Limbs { leftShoulder = 10f, rightShoulder = -30f, leftElbow = -30f, rightElbow = -70f, spine = 10f, chest = 6f,
            neck = -10f, leftKnee = 6f, rightKnee = 6f };
        // Starts from a new copy of the standing pose each time, then sets the three turning bones
        // directly. The pitches 6 and -10 repeat the stand's chest and neck values, so change them
        // together.
        HumanPose Turn(float yaw)
        {
            HumanPose p = stand.ToPose();
            // The turn is shared out along the spine: a yaw of 50 gives the chest 25, the neck 15
            // and the head 20, which adds up to 60 at the head.
            p.Set(HumanBone.Chest, 6f, yaw * 0.5f, 0f);
            p.Set(HumanBone.Neck, -10f, yaw * 0.3f, 0f);
            p.Set(HumanBone.Head, 0f, yaw * 0.4f, 0f);
            return p;
        }
        // Each sweep from one side to the other takes 1.2 s, half the clip.
        clip.AddPose(0f, Turn(-50f)).AddPose(0.5f, Turn(50f)).AddPose(1f, Turn(-50f));
        return clip;
    }

    /// <summary>
    /// Both variants share their timing and legs and differ in arms, spine, chest and neck.
    /// EnemyAnimators gives each its own state: "deathGrab2" plays the high one and "deathGrab" the
    /// low one.
    /// </summary>
    public static AnimationClip DoctorGrab(bool high)
    {
        // Lunging with both arms out, low for a character on the floor, up high for one above.
        float arms = high ? -165f : -85f;
        var reach = new Limbs { leftHip = -24f, rightHip = 10f, leftKnee = 20f, rightKnee = 12f, leftShoulder = arms, rightShoulder = arms,
            leftElbow = -10f, rightElbow = -10f, armsOut = 10f, spine = high ? -6f : 26f, chest = high ? -4f : 10f, neck = high ? 20f : -16f,
            hipsDrop = 0.06f };
        // The clutch is worked out from the same arm angle, 20 degrees off the reach: -145 for the
        // high grab and -65 for the low one, with the elbows bent from -10 to -60.
        var clutch = new Limbs { leftHip = -20f, rightHip = 8f, leftKnee = 18f, rightKnee = 10f, leftShoulder = arms + 20f,
            rightShoulder = arms + 20f, leftElbow = -60f, rightElbow = -60f, armsOut = 4f, spine = high ? 0f : 20f, chest = 8f,
            neck = high ? 16f : -10f, hipsDrop = 0.05f };
        // Begins with the arms drawn in, is fully stretched at 0.48 s and closes again by 1.2 s.
        // It does not loop.
        return Keys(high ? "Doctor Grab High" : "Doctor Grab", 1.2f, false, (0f, clutch), (0.4f, reach), (1f, clutch));
    }

    public static AnimationClip DoctorCarry()
    {
        // Walking off with the character over the shoulder: the arms wrapped round it.
        var contact = new Limbs { leftHip = -18f, leftKnee = 8f, leftFoot = 8f, rightHip = 14f, rightKnee = 16f, rightFoot = -4f,
            leftShoulder = -110f, leftElbow = -70f, rightShoulder = -60f, rightElbow = -90f, spine = 10f, chest = 4f, neck = -4f,
            hipsDrop = 0.07f };
        // Both arms repeat the contact pose's angles, so only the legs and hips change.
        var passing = new Limbs { leftHip = 4f, leftKnee = 8f, leftFoot = -8f, rightHip = -10f, rightKnee = 40f, rightFoot = -20f,
            leftShoulder = -110f, leftElbow = -70f, rightShoulder = -60f, rightElbow = -90f, spine = 10f, chest = 4f, neck = -4f,
            hipsDrop = 0.03f, pelvisRoll = 3f };
        // Neither arm is mirrored, so the hold on the character stays the same through both steps.
        return Cycle("Doctor Carry", 1.2f, contact, passing, mirrorRightArm: false, mirrorLeftArm: false);
    }

    // ---- the patients: on their backs, still or shaking ----

    private static Limbs Lying(float shake) => new()
    {
        bodyPitch = -90f, armsOut = 10f + shake * 6f, leftElbow = -10f - shake * 10f, rightElbow = -10f + shake * 8f,
        leftFoot = 20f, rightFoot = 20f, neck = shake * 8f, pelvisRoll = shake * 3f, leftKnee = 4f + shake * 6f, rightKnee = 4f,
    };

    /// <summary>
    /// A shake of 0.1 is just enough to keep the body from looking frozen: the left elbow goes from
    /// -10 to -11 and back over 4 s.
    /// </summary>
    public static AnimationClip PatientLying() => EnemyAnimators.Pose("Patient Lying", 4f, Lying(0f), Lying(0.1f));

    /// <summary>
    /// The sign of the shake sets the side: at 1 the elbows stand at -20 and -2, at -1 they stand
    /// at 0 and -18.
    /// </summary>
    public static AnimationClip PatientTrembling()
    {
        // Linear steps keep the jerks sharp. Five keys over 0.36 s are 0.09 s apart.
        var clip = new AnimationClip("Patient Trembling", 0.36f, loop: true) { poseInterpolation = CurveInterpolation.Linear };
        // The strengths are uneven (1, -0.8, 0.9, -1), so the shaking looks less regular; the last
        // key repeats the first to close the loop.
        clip.AddPose(0f, Lying(1f).ToPose()).AddPose(0.25f, Lying(-0.8f).ToPose()).AddPose(0.5f, Lying(0.9f).ToPose())
            .AddPose(0.75f, Lying(-1f).ToPose()).AddPose(1f, Lying(1f).ToPose());
        return clip;
    }

    // ---- the creature of the dark: hunched, long-armed ----

    public static AnimationClip CreatureCrouch()
    {
        var a = new Limbs { leftHip = -40f, rightHip = -36f, leftKnee = 60f, rightKnee = 56f, leftFoot = 10f, rightFoot = 10f,
            leftShoulder = -30f, rightShoulder = -24f, leftElbow = -20f, rightElbow = -25f, spine = 40f, chest = 16f, neck = -30f,
            hipsDrop = 0.25f, armsOut = 16f };
        // The leg angles equal those of the first pose, so the sway is carried by the arms, the
        // trunk and a slight sinking of the hips.
        var b = new Limbs { leftHip = -40f, rightHip = -36f, leftKnee = 60f, rightKnee = 56f, leftFoot = 10f, rightFoot = 10f,
            leftShoulder = -26f, rightShoulder = -30f, leftElbow = -26f, rightElbow = -18f, spine = 42f, chest = 18f, neck = -26f,
            hipsDrop = 0.26f, armsOut = 18f };
        return EnemyAnimators.Pose("Creature Crouch", 2.6f, a, b);
    }

    public static AnimationClip CreatureRun()
    {
        // Low and fast, the arms swinging far: frozen by a light, it holds whatever stride it was in.
        var reach = new Limbs { leftHip = -60f, leftKnee = 30f, leftFoot = 10f, rightHip = 30f, rightKnee = 50f, rightFoot = 16f,
            leftShoulder = 60f, leftElbow = -30f, rightShoulder = -80f, rightElbow = -40f, spine = 36f, chest = 14f, neck = -30f,
            hipsDrop = 0.16f, armsOut = 20f };
        var tuck = new Limbs { leftHip = -16f, leftKnee = 30f, leftFoot = -6f, rightHip = -44f, rightKnee = 120f, rightFoot = -30f,
            leftShoulder = 10f, leftElbow = -50f, rightShoulder = -20f, rightElbow = -50f, spine = 36f, chest = 14f, neck = -30f,
            hipsDrop = 0.1f, pelvisRoll = 4f, armsOut = 20f };
        // Both arms are mirrored, since the creature holds nothing. At 0.5 s for two strides the
        // keys are 0.125 s apart.
        return Cycle("Creature Run", 0.5f, reach, tuck, mirrorRightArm: true);
    }

    // ---- the crawling limb: a forearm dragged by its fingers ----

    public static AnimationClip LimbCrawl()
    {
        // The fingers reach out and dig in in turn; the forearm heaves with each pull.
        var clip = new AnimationClip("Limb Crawl", 0.6f, loop: true);
        // The pitch dips to -4 twice per cycle, once for each pair of fingers, while the roll
        // changes side between -3 and 3.
        clip.AnimateRotation(LimbBody, CurveInterpolation.Smooth, (0f, new Vector3(-4, 0, -3)), (0.25f, new Vector3(2, 0, 0)),
            (0.5f, new Vector3(-4, 0, 3)), (0.75f, new Vector3(2, 0, 0)), (1f, new Vector3(-4, 0, -3)));
        for (int i = 0; i < 4; i++)
        {
            // Fingers 0 and 2 start at phase 0 and fingers 1 and 3 half a cycle later. At the
            // start Reach gives -20 for the first pair and 60 for the second, so one pair digs in
            // while the other stretches out.
            float phase = (i % 2) * 0.5f;
            // Phases above 1 need no wrapping because Reach is a cosine: 1.25 gives the same 20
            // degrees as 0.25.
            clip.AnimateRotation(Finger(i), CurveInterpolation.Smooth, (0f, new Vector3(Reach(phase), 0, 0)),
                (0.25f, new Vector3(Reach(phase + 0.25f), 0, 0)), (0.5f, new Vector3(Reach(phase + 0.5f), 0, 0)),
                (0.75f, new Vector3(Reach(phase + 0.75f), 0, 0)), (1f, new Vector3(Reach(phase), 0, 0)));
            // The tip follows its finger at 0.8 of the angle plus a constant 20, so it runs from 4
            // degrees stretched out to 68 dug in.
            clip.AnimateRotation(FingerTip(i), CurveInterpolation.Smooth, (0f, new Vector3(20 + Reach(phase) * 0.8f, 0, 0)),
                (0.5f, new Vector3(20 + Reach(phase + 0.5f) * 0.8f, 0, 0)), (1f, new Vector3(20 + Reach(phase) * 0.8f, 0, 0)));
        }
        return clip;
    }

    // Finger pitch over a pull: stretched out ahead (−20°) to dug in (60°).
    private static float Reach(float t) => 20f - 40f * MathF.Cos(t * MathF.PI * 2f);

    public static AnimationClip LimbLook()
    {
        // The hand rears up, fingers splayed and twitching, toward the character.
        var clip = new AnimationClip("Limb Look", 0.7f, loop: true);
        clip.AnimateRotation(LimbBody, CurveInterpolation.Smooth, (0f, new Vector3(-18, 0, 0)), (0.5f, new Vector3(-24, 4, 0)),
            (1f, new Vector3(-18, 0, 0)));
        // Subtracting 1.5 centres the splay on the middle of the hand: the yaws are -12, -4, 4 and
        // 12, and widen to -18, -6, 6 and 18 halfway through.
        for (int i = 0; i < 4; i++)
            clip.AnimateRotation(Finger(i), CurveInterpolation.Smooth, (0f, new Vector3(-10, (i - 1.5f) * 8, 0)),
                (0.5f, new Vector3(-25, (i - 1.5f) * 12, 0)), (1f, new Vector3(-10, (i - 1.5f) * 8, 0)));
        return clip;
    }

    /// <summary>
    /// Only turns joints; the movement through the air is not part of the clip.
    /// </summary>
    public static AnimationClip LimbLeap()
    {
        var clip = new AnimationClip("Limb Leap", 0.8f, loop: false);
        // Starts at -20, within the range that LimbLook sways through, rears to -35 at 0.24 s and
        // levels out to -10 by the end.
        clip.AnimateRotation(LimbBody, CurveInterpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (0.3f, new Vector3(-35, 0, 0)),
            (1f, new Vector3(-10, 0, 0)));
        for (int i = 0; i < 4; i++)
            clip.AnimateRotation(Finger(i), CurveInterpolation.Smooth, (0f, new Vector3(-30, (i - 1.5f) * 14, 0)),
                (1f, new Vector3(-45, (i - 1.5f) * 16, 0)));
        return clip;
    }

    public static AnimationClip LimbDie()
    {
        // Rolls onto its back and the fingers curl shut.
        var clip = new AnimationClip("Limb Die", 1.2f, loop: false);
        // The roll about the forearm's length is mostly done by 0.6 s, at 120 degrees, and slows
        // towards 175. As the clip does not loop, it ends there.
        clip.AnimateRotation(LimbBody, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 120)),
            (1f, new Vector3(0, 0, 175)));
        for (int i = 0; i < 4; i++)
        {
            // The fingers first stretch to -30, at 0.36 s, before curling to 85, while the tips
            // close steadily from 10 to 80.
            clip.AnimateRotation(Finger(i), CurveInterpolation.Smooth, (0f, new Vector3(0, 0, 0)), (0.3f, new Vector3(-30, 0, 0)),
                (1f, new Vector3(85, 0, 0)));
            clip.AnimateRotation(FingerTip(i), CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (1f, new Vector3(80, 0, 0)));
        }
        return clip;
    }

    // ---- helpers ----

    private static AnimationClip Cycle(string name, float length, Limbs contact, Limbs passing, bool mirrorRightArm,
        bool mirrorLeftArm = true)
    {
        // Makes the opposite step from a given one, so callers describe only half a gait.
        Limbs Mirrored(Limbs l)
        {
            Limbs m = l.Mirror();
            // An arm that holds something keeps its pose through both halves of the cycle.
            if (!mirrorRightArm) { m.rightShoulder = l.rightShoulder; m.rightElbow = l.rightElbow; }
            if (!mirrorLeftArm) { m.leftShoulder = l.leftShoulder; m.leftElbow = l.leftElbow; }
            return m;
        }
        var clip = new AnimationClip(name, length, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        // Five keys make two steps: contact and passing, the same two mirrored, then the first
        // contact again to close the loop.
        clip.AddPose(0f, contact.ToPose()).AddPose(0.25f, passing.ToPose()).AddPose(0.5f, Mirrored(contact).ToPose())
            .AddPose(0.75f, Mirrored(passing).ToPose()).AddPose(1f, contact.ToPose());
        return clip;
    }

    /// <summary>
    /// For clips that are not a regular gait. Keys are added in the order given, so list them by
    /// rising time from 0 to 1; repeating a pose at two times holds it.
    /// </summary>
    private static AnimationClip Keys(string name, float length, bool loop, params (float Time, Limbs Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop) { poseInterpolation = CurveInterpolation.Smooth };
        foreach ((float t, Limbs l) in keys) clip.AddPose(t, l.ToPose());
        return clip;
    }
}
