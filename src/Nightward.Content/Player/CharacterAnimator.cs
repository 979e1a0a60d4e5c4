
namespace Nightward.Content.Player;

/// <summary>
/// The player character's animator controller on foot and in the water: every parameter the animator bridge sets or
/// reads, and the gait, jump, fall, land, crouch and swim states with the transitions between them. The hanging,
/// climbing and vault states are added by the climbing content on top of this controller; the action buttons' layers
/// and states by <see cref="ItemAnimations"/>.
/// </summary>
public static class CharacterAnimator
{
    public const string LayerName = "Base Layer";

    /// <summary>
    /// Builds the controller; <paramref name="walkSpeed"/> and <paramref name="runSpeed"/> place the gait blend, and
    /// <paramref name="startSwimming"/> makes the swim pose the starting one (a character placed in the water).
    /// </summary>
    public static AnimatorController Build(float walkSpeed, float runSpeed, bool startSwimming = false)
    {
        var c = new AnimatorController("Player");
        c.AddParameter("Velocity", 0f);
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Released", AnimatorControllerParameterType.Bool).defaultBool = true;
        c.AddParameter("Jump", AnimatorControllerParameterType.Bool);
        c.AddParameter("onAir", AnimatorControllerParameterType.Bool);
        c.AddParameter("Land", AnimatorControllerParameterType.Bool);
        c.AddParameter("Hanging", AnimatorControllerParameterType.Bool);
        c.AddParameter("Climb State", AnimatorControllerParameterType.Int);
        c.AddParameter("Horizontal", 0f);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        c.AddParameter("LeftFootCurve", 0f);
        c.AddParameter("RightFootCurve", 0f);
        c.AddParameter("isSwimming", AnimatorControllerParameterType.Bool).defaultBool = startSwimming;
        // The action buttons and the wake-up drive these; their states come with the level's actions. Declared here so
        // the writes land on the character's own controller ("Realeased" and "released" are distinct from "Released").
        foreach (string name in new[] { "Realeased", "released", "standUp", "isStandingSwimming", "isStandingSwim",
                     "isClimbingRopeUp", "isClimbingRopeDown", "isJumpingRope", "isPulling", "isHolding", "isAttackingHammer" })
            c.AddParameter(name, AnimatorControllerParameterType.Bool);
        foreach (string name in new[] { "canClimbRope", "grabbingTorch", "throw" })
            c.AddParameter(name, AnimatorControllerParameterType.Trigger);

        AnimatorControllerLayer layer = c.AddLayer(LayerName);
        layer.ikPass = true;

        var gait = new BlendTree("Gait", BlendTreeType.Simple1D, "Velocity");
        gait.AddChild(CharacterClips.Idle(), 0f).AddChild(CharacterClips.Walk(), walkSpeed).AddChild(CharacterClips.Run(), runSpeed);
        AnimatorState locomotion = layer.AddState("Locomotion", gait);
        layer.defaultState = locomotion;

        AnimatorState crouch = layer.AddState("Crouch", CharacterClips.Crouch());
        AnimatorState jump = layer.AddState("Jump", CharacterClips.Jump());
        AnimatorState fall = layer.AddState("Fall", CharacterClips.Fall());
        AnimatorState land = layer.AddState("Land", CharacterClips.Land());
        AnimatorState swimming = layer.AddState("Swimming", CharacterClips.Swimming());
        if (startSwimming) layer.defaultState = swimming;

        // On the ground.
        When(locomotion, crouch, 0.15f, (AnimatorConditionMode.If, "Crouch"));
        When(crouch, locomotion, 0.15f, (AnimatorConditionMode.IfNot, "Crouch"));
        When(locomotion, jump, 0.1f, (AnimatorConditionMode.If, "Jump"));
        jump.AddExitTransition(fall, 1f, 0.2f);

        // In the air during a jump, and the landing.
        AnimatorTransition toFall = layer.AddAnyStateTransition(fall);
        toFall.duration = 0.2f;
        toFall.AddCondition(AnimatorConditionMode.If, 0f, "onAir").AddCondition(AnimatorConditionMode.IfNot, 0f, "Hanging")
            .AddCondition(AnimatorConditionMode.IfNot, 0f, "Crouch");
        When(fall, land, 0.05f, (AnimatorConditionMode.If, "Land"), (AnimatorConditionMode.IfNot, "onAir"));
        land.AddExitTransition(locomotion, 0.85f, 0.15f);

        // The swim pose.
        AnimatorTransition toSwim = layer.AddAnyStateTransition(swimming);
        toSwim.duration = 0.3f;
        toSwim.AddCondition(AnimatorConditionMode.If, 0f, "isSwimming");
        When(swimming, locomotion, 0.3f, (AnimatorConditionMode.IfNot, "isSwimming"));

        ItemAnimations.AddTo(c);
        c.MarkChanged();
        return c;
    }

    private static AnimatorTransition When(AnimatorState from, AnimatorState to, float duration,
        params (AnimatorConditionMode Mode, string Parameter)[] conditions)
    {
        AnimatorTransition t = from.AddTransition(to);
        t.duration = duration;
        foreach ((AnimatorConditionMode mode, string parameter) in conditions) t.AddCondition(mode, 0f, parameter);
        return t;
    }
}
