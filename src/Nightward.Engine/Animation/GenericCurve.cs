namespace Nightward.Engine.Animation;

/// <summary>A curve of a clip over normalised time on one generic target.</summary>
public readonly record struct GenericCurve(GenericBinding binding, AnimationCurve curve);
