namespace Nightward.Engine.Animation;

/// <summary>
/// A call at a normalised time of a clip: every behaviour on the animator's object that has a parameterless
/// operation named <see cref="functionName"/> gets it, in component order.
/// </summary>
public readonly record struct AnimationEvent(float time, string functionName);
