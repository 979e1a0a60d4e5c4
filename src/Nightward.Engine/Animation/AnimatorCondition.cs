namespace Nightward.Engine.Animation;

/// <summary>One test of a transition on one parameter; a transition is taken when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);
