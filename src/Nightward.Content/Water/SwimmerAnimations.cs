/*
 * Builds humanoid animation clips in code and wires them into animator controllers. AddTo extends
 * a controller it is handed: it makes the clips and states first, then the transitions between
 * them, and reports the change last. Caught builds a separate one-state controller that needs no
 * parameters. Both get their looping clips from Loop, whose poses come from small functions taking
 * a phase or a side, while the AnyState and When helpers turn parameter tests into transitions. No
 * state is kept here between calls.
 */
using Nightward.Content.Climbing;
using Nightward.Content.Player;

namespace Nightward.Content.Water;

/// <summary>
/// The swimming character's water-stage states: grabbing a rope (its clip ends with the <c>EnterClimbMode</c> event),
/// hanging and climbing hand over hand, the dive from a rope, the pull at the water door and holding on while the
/// water rushes out. They hang off the swimming controller's layer 0 by the action buttons' parameters.
/// </summary>
internal static class SwimmerAnimations
{
    /// <summary>
    /// The controller must already have a layer 0 with a default state, and the parameters named
    /// below have to come from elsewhere, as none is added here. Call it once per controller, since
    /// each call adds the whole set of states again.
    /// </summary>
    public static void AddTo(AnimatorController c)
    {
        AnimatorControllerLayer layer = c.layers[0];
        AnimatorState swim = layer.defaultState!;

        var grab = new AnimationClip("RopeGrab", 1.2f) { poseInterpolation = CurveInterpolation.Smooth };
        grab.AddPose(0f, Tread()).AddPose(0.6f, ClimbingPoses.HangArms(Tread(), 6f)).AddPose(1f, ClimbingPoses.Free());
        // The event sits just before the exit at 1, so it is reached before the grab starts to
        // blend into the hang.
        grab.AddEvent(0.98f, "EnterClimbMode");
        AnimatorState grabbing = layer.AddState("RopeGrab", grab);
        AnimatorState hanging = layer.AddState("RopeHang", Loop("RopeHang", 2.4f, ClimbingPoses.Free(0.15f), ClimbingPoses.Free(-0.15f)));
        AnimatorState climbing = layer.AddState("RopeClimb", ClimbCycle());
        AnimatorState dive = layer.AddState("RopeJump", CharacterClips.Jump());
        // The body pitch swings between -10 and -18 while the elbows go from -10 to -40, which
        // reads as repeated heaves on the handle.
        AnimatorState pulling = layer.AddState("Pull", Loop("Pull", 1.6f, Pull(0f), Pull(1f)));
        AnimatorState holding = layer.AddState("Hold", Loop("Hold", 0.8f, Hold(0f), Hold(1f)));

        AnyState(layer, grabbing, 0.2f, (AnimatorConditionMode.If, "canClimbRope"));
        grabbing.AddExitTransition(hanging, 1f, 0.1f);
        // Conditions on one transition must all hold, so climbing up or down takes two
        // transitions, while going back to the hang takes one that needs both parameters off.
        When(hanging, climbing, 0.15f, (AnimatorConditionMode.If, "isClimbingRopeUp"));
        When(hanging, climbing, 0.15f, (AnimatorConditionMode.If, "isClimbingRopeDown"));
        When(climbing, hanging, 0.2f, (AnimatorConditionMode.IfNot, "isClimbingRopeUp"), (AnimatorConditionMode.IfNot, "isClimbingRopeDown"));
        AnyState(layer, dive, 0.15f, (AnimatorConditionMode.If, "isJumpingRope"));
        AnyState(layer, holding, 0.25f, (AnimatorConditionMode.If, "isHolding"));
        // The isHolding test gives the hold priority: with both parameters on, only the hold's
        // transition qualifies, so the two states cannot pull the animator back and forth.
        AnyState(layer, pulling, 0.2f, (AnimatorConditionMode.If, "isPulling"), (AnimatorConditionMode.IfNot, "isHolding"));
        // Hold is the one state added here that leads back to the default swim state.
        When(holding, swim, 0.3f, (AnimatorConditionMode.IfNot, "isHolding"));
        c.MarkChanged();
    }

    /// <summary>The caught swimmer, curled up inside the giant.</summary>
    public static AnimatorController Caught()
    {
        var c = new AnimatorController("Caught");
        var curled = new Limbs { leftHip = -80f, rightHip = -75f, leftKnee = 110f, rightKnee = 105f, leftShoulder = -60f,
            rightShoulder = -70f, leftElbow = -100f, rightElbow = -95f, spine = 25f, chest = 15f, neck = 20f, armsOut = 20f };
        var struggling = new Limbs { leftHip = -60f, rightHip = -85f, leftKnee = 90f, rightKnee = 115f, leftShoulder = -110f,
            rightShoulder = -40f, leftElbow = -60f, rightElbow = -110f, spine = 15f, chest = 10f, neck = -10f, armsOut = 30f };
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.defaultState = layer.AddState("Caught", Loop("Caught", 1.8f, curled.ToPose(), struggling.ToPose()));
        return c;
    }

    // Upright in the water, arms sculling.
    private static HumanPose Tread() => new Limbs { leftHip = -20f, rightHip = 10f, leftKnee = 40f, rightKnee = 30f,
        leftShoulder = -40f, rightShoulder = -40f, leftElbow = -30f, rightElbow = -30f, armsOut = 35f }.ToPose();

    private static AnimationClip ClimbCycle()
    {
        var clip = new AnimationClip("RopeClimb", 1f, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        // A side of 1 reaches with the left hand: left upper arm -175, right -125, right elbow
        // bent to -50 and left thigh raised to -60. A side of -1 mirrors this. Max keeps the other
        // elbow at -10 and the other thigh at -30.
        HumanPose Reach(float side) => ClimbingPoses.Free(side * 0.3f)
            .Set(HumanBone.LeftUpperArm, -150f - 25f * side, 0f, -8f)
            .Set(HumanBone.RightUpperArm, -150f + 25f * side, 0f, 8f)
            .Set(HumanBone.LeftLowerArm, -10f - 40f * MathF.Max(0f, -side), 0f, 0f)
            .Set(HumanBone.RightLowerArm, -10f - 40f * MathF.Max(0f, side), 0f, 0f)
            .Set(HumanBone.LeftUpperLeg, -30f - 30f * MathF.Max(0f, side), 0f, -4f)
            .Set(HumanBone.RightUpperLeg, -30f - 30f * MathF.Max(0f, -side), 0f, 4f)
            .Set(HumanBone.LeftLowerLeg, 50f, 0f, 0f)
            .Set(HumanBone.RightLowerLeg, 50f, 0f, 0f);
        clip.AddPose(0f, Reach(1f)).AddPose(0.5f, Reach(-1f)).AddPose(1f, Reach(1f));
        return clip;
    }

    // Leaning back, both arms forward on the door's handle.
    private static HumanPose Pull(float t) => new Limbs { bodyPitch = -10f - 8f * t, leftHip = -50f, rightHip = -35f,
        leftKnee = 45f, rightKnee = 30f, leftShoulder = -85f, rightShoulder = -85f, leftElbow = -10f - 30f * t,
        rightElbow = -10f - 30f * t, spine = -10f, armsOut = 4f }.ToPose();

    // Gripping, the body streaming out behind in the rushing water.
    private static HumanPose Hold(float t) => new Limbs { bodyPitch = 70f, leftShoulder = -170f, rightShoulder = -170f,
        leftElbow = -5f, rightElbow = -5f, armsOut = 3f, leftHip = 10f + 12f * t, rightHip = 10f - 12f * t, leftKnee = 10f,
        rightKnee = 10f, leftFoot = 40f, rightFoot = 40f, neck = -30f }.ToPose();

    private static AnimationClip Loop(string name, float length, HumanPose a, HumanPose b)
    {
        var clip = new AnimationClip(name, length, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        // The first pose returns at the end, so the loop closes without a jump; b is reached
        // halfway.
        clip.AddPose(0f, a).AddPose(0.5f, b).AddPose(1f, a);
        return clip;
    }

    private static void AnyState(AnimatorControllerLayer layer, AnimatorState to, float duration,
        params (AnimatorConditionMode Mode, string Parameter)[] conditions)
    {
        AnimatorTransition t = layer.AddAnyStateTransition(to);
        t.duration = duration;
        // The threshold is always 0, which suits the on/off tests used here; a numeric comparison
        // would need its own value passed in.
        foreach ((AnimatorConditionMode mode, string parameter) in conditions) t.AddCondition(mode, 0f, parameter);
    }

    private static void When(AnimatorState from, AnimatorState to, float duration,
        params (AnimatorConditionMode Mode, string Parameter)[] conditions)
    {
        AnimatorTransition t = from.AddTransition(to);
        t.duration = duration;
        foreach ((AnimatorConditionMode mode, string parameter) in conditions) t.AddCondition(mode, 0f, parameter);
    }
}
