namespace Nightward.Engine.Animation;

/// <summary>A value at a time of an <see cref="AnimationCurve"/> (clip curves use normalised time, 0–1).</summary>
public readonly record struct Keyframe(float time, float value);
