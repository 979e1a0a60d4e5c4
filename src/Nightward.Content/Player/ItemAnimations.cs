namespace Nightward.Content.Player;

/// <summary>
/// What the action buttons need of the character's animator controller: layer 1 (a torch or an object held in the
/// right hand), layer 2 (the acid bottle) and layer 3 (the grab gesture), each masked to the arms it moves and
/// weighed in by the buttons; and on the base layer a state for every switch the buttons set (stand-up, hammer,
/// throw, rope, pull, hold). Also the crouching and normal controllers the crouch button swaps between.
/// </summary>
public static class ItemAnimations
{
    public const string HandItemLayerName = "Hand Item";
    public const string AcidBottleLayerName = "Acid Bottle";
    public const string GrabLayerName = "Grab";
    public const int HandItemLayerIndex = 1, AcidBottleLayerIndex = 2, GrabLayerIndex = 3;

    /// <summary>Adds the layers (at indices 1 to 3, weight 0) and the base-layer states to <paramref name="c"/>.</summary>
    public static void AddTo(AnimatorController c)
    {
        AnimatorControllerLayer baseLayer = c.layers[0];
        AnimatorState home = baseLayer.defaultState!;
        AnimatorState swimming = FindState(baseLayer, "Swimming") ?? home;

        // Entered from standing (not from any state), so a switch left on never pulls the character out of a climb or
        // a vault; each leaves when its switch goes off.
        AnimatorState standUp = Entered(baseLayer, "Stand Up", ItemClips.StandUp(), "standUp", home);
        Leaves(standUp, home, "standUp");
        AnimatorState hammer = Entered(baseLayer, "Hammer Attack", ItemClips.HammerSwing(), "isAttackingHammer", home);
        Leaves(hammer, home, "isAttackingHammer");
        AnimatorState thrown = Entered(baseLayer, "Throw", ItemClips.Throw(), "throw", home);
        thrown.AddExitTransition(home, 0.95f, 0.1f);

        // The rope, reached from the water: the grab, climbing either way (paused by the animator's speed between
        // presses), the jump off, back to swimming.
        AnimatorState grab = Entered(baseLayer, "Rope Grab", ItemClips.RopeGrab(), "canClimbRope", swimming, home);
        AnimatorState up = Entered(baseLayer, "Rope Climb Up", ItemClips.RopeClimb(up: true), "isClimbingRopeUp", grab);
        AnimatorState down = Entered(baseLayer, "Rope Climb Down", ItemClips.RopeClimb(up: false), "isClimbingRopeDown", grab, up);
        up.AddTransition(down).AddCondition(AnimatorConditionMode.If, 0f, "isClimbingRopeDown")
            .AddCondition(AnimatorConditionMode.IfNot, 0f, "isClimbingRopeUp").duration = 0.1f;
        AnimatorState jump = Entered(baseLayer, "Rope Jump", ItemClips.RopeJump(), "isJumpingRope", grab, up, down);
        Leaves(jump, swimming, "isJumpingRope");
        AnimatorState pull = Entered(baseLayer, "Pull", ItemClips.Pull(), "isPulling", swimming, home);
        AnimatorState hold = Entered(baseLayer, "Hold", ItemClips.Hold(), "isHolding", pull, swimming, home);
        Leaves(pull, home, "isPulling");
        Leaves(hold, home, "isHolding");

        var rightArm = new AvatarMask(HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand)
            { name = "Right Arm" };
        UpperLayer(c, HandItemLayerName, ItemClips.HandItem(), rightArm);
        UpperLayer(c, AcidBottleLayerName, ItemClips.AcidBottle(), rightArm);
        AvatarMask upperBody = AvatarMask.UpperBody();
        upperBody.name = "Upper Body";
        AnimatorState grabbing = UpperLayer(c, GrabLayerName, ItemClips.Grab(), upperBody);
        // Each gesture starts the reach over, even when the last one is still held.
        AnimatorTransition again = c.layers[GrabLayerIndex].AddAnyStateTransition(grabbing);
        again.duration = 0.05f;
        again.canTransitionToSelf = true;
        again.AddCondition(AnimatorConditionMode.If, 0f, "grabbingTorch");
        c.MarkChanged();
    }

    /// <summary>
    /// The pair the crouch button swaps between, over <paramref name="controller"/>: the crouching one plays crouched
    /// steps for the whole gait, the normal one changes nothing.
    /// </summary>
    public static (AnimatorOverrideController Crouching, AnimatorOverrideController Normal) CrouchControllers(AnimatorController controller)
    {
        var crouching = new AnimatorOverrideController(controller, "Crouching");
        AnimationClip crouchIdle = CharacterClips.Crouch();
        AnimationClip crouchWalk = ItemClips.CrouchWalk();
        crouching["Idle"] = crouchIdle;
        crouching["Walk"] = crouchWalk;
        crouching["Run"] = crouchWalk;
        return (crouching, new AnimatorOverrideController(controller, "Normal"));
    }

    // A base-layer state entered from each of <paramref name="from"/> when its bool or trigger is set.
    private static AnimatorState Entered(AnimatorControllerLayer layer, string name, AnimationClip clip, string parameter,
        params AnimatorState[] from)
    {
        AnimatorState s = layer.AddState(name, clip);
        foreach (AnimatorState f in from)
        {
            AnimatorTransition t = f.AddTransition(s);
            t.duration = 0.15f;
            t.AddCondition(AnimatorConditionMode.If, 0f, parameter);
            // Ahead of the state's own ways out: the button's switch goes off in the same call (the rope is grabbed
            // from the water as the swim switch goes off), and the character should go straight into its move.
            f.transitions.Remove(t);
            f.transitions.Insert(0, t);
        }
        return s;
    }

    private static void Leaves(AnimatorState state, AnimatorState to, string parameter)
        => state.AddTransition(to).AddCondition(AnimatorConditionMode.IfNot, 0f, parameter).duration = 0.2f;

    private static AnimatorState? FindState(AnimatorControllerLayer layer, string name)
    {
        foreach (AnimatorState s in layer.states)
            if (s.name == name) return s;
        return null;
    }

    private static AnimatorState UpperLayer(AnimatorController c, string name, AnimationClip pose, AvatarMask mask)
    {
        AnimatorControllerLayer layer = c.AddLayer(name);
        layer.defaultWeight = 0f;
        layer.avatarMask = mask;
        layer.blendingMode = AnimatorLayerBlendingMode.Override;
        return layer.AddState(name, pose);
    }
}
