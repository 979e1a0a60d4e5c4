using Nightward.Content.Player;

namespace Nightward.Content.Level;

/// <summary>
/// The laboratory's moves of the character after the water stage: putting the key in the slot ("assigningKey"; its
/// clip ends with the <c>LabTask3</c> and <c>ChangeGameplayMusicToPatch3Music</c> events, which the relay on the
/// character passes on) and reeling back from the falling shelf ("isStandingUp").
/// </summary>
internal static class LabAnimations
{
    public const string AssigningKey = "assigningKey", StandingUp = "isStandingUp";

    /// <summary>Adds the two switches and their states to the character's base layer, entered from standing.</summary>
    public static void AddTo(AnimatorController c)
    {
        foreach (string name in new[] { AssigningKey, StandingUp })
            if (!c.parameters.Any(p => p.name == name)) c.AddParameter(name, AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer layer = c.layers[0];
        AnimatorState home = layer.defaultState!;

        // Reach to the slot, turn the key, draw the hand back; the slot resets the switch 2.5 s in.
        var reach = new Limbs { rightShoulder = -85f, rightElbow = -20f, leftElbow = -10f, spine = 6f, neck = -6f };
        var turn = new Limbs { rightShoulder = -80f, rightElbow = -28f, leftElbow = -10f, spine = 8f, neck = -8f, armsOut = 12f };
        var key = new AnimationClip("Assigning Key", 1.6f) { poseInterpolation = CurveInterpolation.Smooth };
        key.AddPose(0f, new Limbs().ToPose()).AddPose(0.4f, reach.ToPose()).AddPose(0.7f, turn.ToPose()).AddPose(1f, reach.ToPose());
        key.AddEvent(0.95f, "LabTask3").AddEvent(0.96f, "ChangeGameplayMusicToPatch3Music");
        Between(layer, home, "Assigning Key", key, AssigningKey);

        // Thrown back by the shelf: arms up before the face, the body leaning away, then upright again.
        var recoil = new Limbs { bodyPitch = -12f, leftShoulder = -120f, rightShoulder = -125f, leftElbow = -95f, rightElbow = -90f,
            leftHip = -25f, rightHip = 10f, leftKnee = 30f, rightKnee = 15f, spine = -10f, neck = 12f, hipsDrop = 0.12f, armsOut = 25f };
        var steady = new Limbs { leftShoulder = -40f, rightShoulder = -35f, leftElbow = -60f, rightElbow = -55f, leftKnee = 12f,
            rightKnee = 10f, hipsDrop = 0.05f, spine = 8f };
        var reel = new AnimationClip("Reel Back", 2f) { poseInterpolation = CurveInterpolation.Smooth };
        reel.AddPose(0f, recoil.ToPose()).AddPose(0.45f, steady.ToPose()).AddPose(1f, new Limbs().ToPose());
        Between(layer, home, "Reel Back", reel, StandingUp);
        c.MarkChanged();
    }

    // A state entered from standing while its switch is on, ahead of standing's other ways out, and left when it goes off.
    private static void Between(AnimatorControllerLayer layer, AnimatorState home, string name, AnimationClip clip, string parameter)
    {
        AnimatorState s = layer.AddState(name, clip);
        AnimatorTransition into = home.AddTransition(s);
        into.duration = 0.15f;
        into.AddCondition(AnimatorConditionMode.If, 0f, parameter);
        home.transitions.Remove(into);
        home.transitions.Insert(0, into);
        s.AddTransition(home).AddCondition(AnimatorConditionMode.IfNot, 0f, parameter).duration = 0.2f;
    }
}
