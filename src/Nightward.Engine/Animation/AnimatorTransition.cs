namespace Nightward.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="destinationState"/>, taken when every condition holds
/// and, with <see cref="hasExitTime"/>, once the source's normalised time reaches <see cref="exitTime"/>.
/// </summary>
/// <remarks>
/// For a looping source an exit time below 1 is met once per pass, when the pass crosses it; for a non-looping source
/// it stays met from that time on (the state holds its last frame, so a condition that comes true later still leads
/// out). Triggers used by the conditions are reset when the transition is taken.
/// </remarks>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destinationState) => this.destinationState = destinationState;

    public AnimatorState destinationState;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>Length of the cross-fade as a fraction of the destination's length (seconds with <see cref="hasFixedDuration"/>).</summary>
    public float duration = 0.25f;

    public bool hasFixedDuration;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;

    /// <summary>Any-state transitions only: whether it may restart the state already playing (off, so a held bool does not restart it every step).</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
