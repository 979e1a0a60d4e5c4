using System.Numerics;

namespace Nightward.Content.Climbing;

/// <summary>
/// Adds the climbing and vault states, their clips, parameters, curves and events to the character's animator
/// controller. Moves that target matching pulls onto a ledge or a top surface carry root motion (tag "Root" or
/// "Drop"); the obstacle moves are placed by the vault actions and carry none.
/// </summary>
public static class ClimbingAnimations
{
    /// <summary>Float curve of the vault and high-reach clips that weights the planted hand.</summary>
    public const string HandCurve = "LHandCurve";

    /// <summary>The clips, for the vault configuration assets; made once per process like any imported asset.</summary>
    public static ClimbingClips Clips { get; } = new();

    /// <summary>Adds everything to layer 0 of <paramref name="controller"/>; returns to its default state afterwards.</summary>
    public static void AddTo(AnimatorController controller)
    {
        Parameter(controller, "Hanging", AnimatorControllerParameterType.Bool);
        Parameter(controller, "Climb State", AnimatorControllerParameterType.Int);
        Parameter(controller, "Horizontal", AnimatorControllerParameterType.Float);
        Parameter(controller, "Crouch", AnimatorControllerParameterType.Bool);
        Parameter(controller, "PredictedJump", AnimatorControllerParameterType.Bool);
        Parameter(controller, HandCurve, AnimatorControllerParameterType.Float);
        Parameter(controller, "RHandCurve", AnimatorControllerParameterType.Float);
        if (Find(controller, "AnimSpeed") == null) controller.AddParameter("AnimSpeed", 1f);

        AnimatorControllerLayer layer = controller.layers[0];
        layer.ikPass = true;
        Strip(layer);
        AnimatorState home = layer.defaultState ?? layer.AddState("Idle", Clips.Stand);
        AnimatorState fall = FindState(layer, "Fall") ?? home;
        ClimbingClips c = Clips;

        // Hanging: shimmy by "Horizontal", braced or free by "Climb State" (1 and 2).
        var hangBlend = new BlendTree("Hanging Blend", BlendTreeType.FreeformCartesian2D, "Horizontal", "Climb State")
            .AddChild(c.BracedShimmyLeft, new Vector2(-1f, 1f))
            .AddChild(c.BracedIdle, new Vector2(0f, 1f))
            .AddChild(c.BracedShimmyRight, new Vector2(1f, 1f))
            .AddChild(c.FreeShimmyLeft, new Vector2(-1f, 2f))
            .AddChild(c.FreeIdle, new Vector2(0f, 2f))
            .AddChild(c.FreeShimmyRight, new Vector2(1f, 2f));
        AnimatorState hanging = layer.AddState("Hanging Movement", hangBlend, "Root");

        AnimatorState grabBraced = layer.AddState("Idle To Braced Hang", c.GrabBraced, "Root");
        AnimatorState grabFree = layer.AddState("Idle To Freehang", c.GrabFree, "Root");
        AnimatorState dropBraced = layer.AddState("Drop To Bracedhang", c.DropBraced, "Drop");
        AnimatorState dropFree = layer.AddState("Drop To Freehang", c.DropFree, "Drop");
        AnimatorState hopLeft = layer.AddState("Braced Hang Hop Left", c.HopLeft, "Root");
        AnimatorState hopRight = layer.AddState("Braced Hang Hop Right", c.HopRight, "Root");
        AnimatorState hopUp = layer.AddState("Braced Hang Hop Up", c.HopUp, "Root");
        AnimatorState hopDown = layer.AddState("Braced Hang Hop Down", c.HopDown, "Root");
        // The style changes are entered by the climber itself when the wall under the ledge comes or goes.
        AnimatorState toFree = layer.AddState("Braced To FreeHang", c.BracedToFree, "Root");
        AnimatorState toBraced = layer.AddState("Free Hang To Braced", c.FreeToBraced, "Root");
        foreach (AnimatorState s in new[] { grabBraced, grabFree, dropBraced, dropFree, hopLeft, hopRight, hopUp, hopDown, toFree, toBraced })
            s.AddExitTransition(hanging, 0.9f, 0.1f);

        AnimatorState climbBraced = layer.AddState("Braced Hang To Crouch", c.ClimbBraced, "Root");
        AnimatorState climbFree = layer.AddState("Freehang Climb", c.ClimbFree, "Root");
        climbBraced.AddExitTransition(home, 0.92f, 0.08f);
        climbFree.AddExitTransition(home, 0.92f, 0.08f);

        AnimatorState letGo = layer.AddState("Let Go", c.LetGo);
        foreach (AnimatorState s in new[] { hanging, toFree, toBraced })
            s.AddTransition(letGo).AddCondition(AnimatorConditionMode.IfNot, 0f, "Hanging").duration = 0.1f;
        letGo.AddExitTransition(fall, 0.9f, 0.1f);

        AnimatorState jump = layer.AddState("Predicted Jump", c.PredictedJump);
        // The ground crouch, when the controller has one, is the crouch on a pole as well.
        AnimatorState? groundCrouch = FindState(layer, "Crouch");
        AnimatorState crouch = groundCrouch ?? layer.AddState("Pole Crouch", c.PoleCrouch);
        AnimatorTransition toCrouch = jump.AddExitTransition(crouch, 0.95f, 0.1f);
        toCrouch.AddCondition(AnimatorConditionMode.If, 0f, "Crouch");
        toCrouch.AddCondition(AnimatorConditionMode.IfNot, 0f, "PredictedJump");
        AnimatorTransition landed = jump.AddExitTransition(home, 0.95f, 0.15f);
        landed.AddCondition(AnimatorConditionMode.IfNot, 0f, "Crouch");
        landed.AddCondition(AnimatorConditionMode.IfNot, 0f, "PredictedJump");
        if (groundCrouch == null) crouch.AddTransition(home).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Velocity").duration = 0.2f;

        AnimatorState vault = layer.AddState("Vaulting", c.Vaulting);
        AnimatorState deep = layer.AddState("Deep Jump", c.DeepJump);
        AnimatorState slide = layer.AddState("Running Slide", c.RunningSlide);
        slide.speedParameter = "AnimSpeed";
        AnimatorState reach = layer.AddState("Reach", c.Reach, "Root");
        AnimatorState reachHigh = layer.AddState("Reach High", c.ReachHigh, "Root");
        AnimatorState down = layer.AddState("Jump Down Slow", c.JumpDownSlow);
        vault.AddExitTransition(home, 0.95f, 0.1f);
        deep.AddExitTransition(home, 0.95f, 0.1f);
        slide.AddExitTransition(home, 0.95f, 0.1f);
        reach.AddExitTransition(home, 0.9f, 0.1f);
        reachHigh.AddExitTransition(home, 0.9f, 0.1f);
        down.AddExitTransition(fall, 0.9f, 0.1f);

        controller.MarkChanged();
    }

    /// <summary>The states this content owns; any the controller already has under these names are replaced.</summary>
    private static readonly HashSet<string> OwnedStates = new(StringComparer.Ordinal)
    {
        "Idle To Braced Hang", "Idle To Freehang", "Hanging Movement", "Freehang Movement", "Braced To FreeHang",
        "Free Hang To Braced", "Braced Hang Hop Left", "Braced Hang Hop Right", "Braced Hang Hop Up", "Braced Hang Hop Down",
        "Braced Hang To Crouch", "Freehang Climb", "Drop To Freehang", "Drop To Bracedhang", "Let Go", "Predicted Jump",
        "Pole Crouch", "Vaulting", "Deep Jump", "Running Slide", "Reach", "Reach High", "Jump Down Slow",
    };

    private static void Strip(AnimatorControllerLayer layer)
    {
        layer.states.RemoveAll(s => OwnedStates.Contains(s.name));
        foreach (AnimatorState s in layer.states) s.transitions.RemoveAll(t => OwnedStates.Contains(t.destinationState.name));
        layer.anyStateTransitions.RemoveAll(t => OwnedStates.Contains(t.destinationState.name));
        if (layer.defaultState != null && OwnedStates.Contains(layer.defaultState.name)) layer.defaultState = null;
    }

    private static AnimatorControllerParameter? Find(AnimatorController controller, string name)
    {
        foreach (AnimatorControllerParameter p in controller.parameters)
            if (p.name == name) return p;
        return null;
    }

    private static void Parameter(AnimatorController controller, string name, AnimatorControllerParameterType type)
    {
        if (Find(controller, name) == null) controller.AddParameter(name, type);
    }

    private static AnimatorState? FindState(AnimatorControllerLayer layer, string name)
    {
        foreach (AnimatorState s in layer.states)
            if (s.name == name) return s;
        return null;
    }
}
