namespace Nightward.Engine.Animation;

/// <summary>A state machine of a controller, blended over the layers below it by weight and bone mask.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => this.name = name;

    public string name;

    /// <summary>Weight an animator starts with (layer 0 always counts as 1).</summary>
    public float defaultWeight = 1f;

    /// <summary>Bones this layer may change; null for all.</summary>
    public AvatarMask? avatarMask;

    public AnimatorLayerBlendingMode blendingMode;

    /// <summary>Whether the animator runs an inverse-kinematics pass (OnIK with this layer's index) for this layer.</summary>
    public bool ikPass;

    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state the layer starts and restarts in; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    public AnimatorState AddState(string stateName, Motion? motion = null, string tag = "")
    {
        var s = new AnimatorState(stateName, motion) { tag = tag };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }
}
