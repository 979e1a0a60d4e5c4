using System.Numerics;
using Nightward.Engine;

namespace Nightward.Content.Player;

/// <summary>
/// The player character's animator controller: every parameter and state name the character's logic uses, with the
/// transitions between them. States tagged "Root" or "Drop" are the ones that take root motion.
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

        AnimatorState toBraced = layer.AddState("Idle To Braced Hang", CharacterClips.IdleToBracedHang(), "Root");
        AnimatorState toFree = layer.AddState("Idle To Freehang", CharacterClips.IdleToFreehang(), "Root");
        var bracedShimmy = new BlendTree("Braced Shimmy", BlendTreeType.Simple1D, "Horizontal");
        bracedShimmy.AddChild(CharacterClips.BracedShimmy("Braced Shimmy Left", -1f), -1f)
            .AddChild(CharacterClips.BracedShimmy("Braced Hang Idle", 0f), 0f)
            .AddChild(CharacterClips.BracedShimmy("Braced Shimmy Right", 1f), 1f);
        AnimatorState hangingMovement = layer.AddState("Hanging Movement", bracedShimmy);
        var freeShimmy = new BlendTree("Freehang Shimmy", BlendTreeType.Simple1D, "Horizontal");
        freeShimmy.AddChild(CharacterClips.FreehangShimmy("Freehang Shimmy Left", -1f), -1f)
            .AddChild(CharacterClips.FreehangShimmy("Freehang Idle", 0f), 0f)
            .AddChild(CharacterClips.FreehangShimmy("Freehang Shimmy Right", 1f), 1f);
        AnimatorState freehangMovement = layer.AddState("Freehang Movement", freeShimmy);
        AnimatorState bracedToFree = layer.AddState("Braced To FreeHang", CharacterClips.BracedToFreeHang());
        AnimatorState hopLeft = layer.AddState("Braced Hang Hop Left", CharacterClips.Hop("Braced Hang Hop Left", new Vector3(-0.6f, 0f, 0f)), "Root");
        AnimatorState hopRight = layer.AddState("Braced Hang Hop Right", CharacterClips.Hop("Braced Hang Hop Right", new Vector3(0.6f, 0f, 0f)), "Root");
        AnimatorState hopUp = layer.AddState("Braced Hang Hop Up", CharacterClips.Hop("Braced Hang Hop Up", new Vector3(0f, 0.5f, 0f)), "Root");
        AnimatorState hopDown = layer.AddState("Braced Hang Hop Down", CharacterClips.Hop("Braced Hang Hop Down", new Vector3(0f, -0.5f, 0f)), "Root");
        AnimatorState bracedClimb = layer.AddState("Braced Hang To Crouch", CharacterClips.ClimbUp("Braced Hang To Crouch", braced: true), "Root");
        AnimatorState freeClimb = layer.AddState("Freehang Climb", CharacterClips.ClimbUp("Freehang Climb", braced: false), "Root");
        AnimatorState dropToFree = layer.AddState("Drop To Freehang", CharacterClips.DropToHang("Drop To Freehang", braced: false), "Drop");
        AnimatorState dropToBraced = layer.AddState("Drop To Bracedhang", CharacterClips.DropToHang("Drop To Bracedhang", braced: true), "Drop");
        AnimatorState predictedJump = layer.AddState("Predicted Jump", CharacterClips.PredictedJump());
        AnimatorState reachHigh = layer.AddState("Reach High", CharacterClips.ReachHigh(), "Root");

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

        // Hanging and climbing; the climbing logic cross-fades into the entry states by name.
        toBraced.AddExitTransition(hangingMovement, 1f, 0.1f);
        toFree.AddExitTransition(freehangMovement, 1f, 0.1f);
        When(hangingMovement, bracedToFree, 0.1f, (AnimatorConditionMode.Equals, "Climb State", 2f));
        bracedToFree.AddExitTransition(freehangMovement, 1f, 0.1f);
        When(freehangMovement, hangingMovement, 0.2f, (AnimatorConditionMode.Equals, "Climb State", 1f));
        foreach (AnimatorState hop in new[] { hopLeft, hopRight, hopUp, hopDown }) hop.AddExitTransition(hangingMovement, 1f, 0.1f);
        dropToBraced.AddExitTransition(hangingMovement, 1f, 0.1f);
        dropToFree.AddExitTransition(freehangMovement, 1f, 0.1f);
        When(hangingMovement, fall, 0.1f, (AnimatorConditionMode.IfNot, "Hanging"));
        When(freehangMovement, fall, 0.1f, (AnimatorConditionMode.IfNot, "Hanging"));
        bracedClimb.AddExitTransition(locomotion, 1f, 0.15f);
        freeClimb.AddExitTransition(locomotion, 1f, 0.15f);
        reachHigh.AddExitTransition(locomotion, 1f, 0.15f);
        When(predictedJump, crouch, 0.1f, (AnimatorConditionMode.If, "Crouch"), (AnimatorConditionMode.If, "Land"));
        predictedJump.AddExitTransition(locomotion, 1f, 0.15f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Crouch");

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

    private static AnimatorTransition When(AnimatorState from, AnimatorState to, float duration,
        (AnimatorConditionMode Mode, string Parameter, float Threshold) condition)
    {
        AnimatorTransition t = from.AddTransition(to);
        t.duration = duration;
        t.AddCondition(condition.Mode, condition.Threshold, condition.Parameter);
        return t;
    }
}
