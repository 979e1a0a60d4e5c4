namespace Nightward.Engine.Rendering;

/// <summary>The ways a lamp can falter (<see cref="FlickerCurves"/>).</summary>
public enum FlickerCurve
{
    /// <summary>A fluorescent tube near its end: steady with a hum, then stuttering bursts and short dead spells.</summary>
    FailingTube,
    /// <summary>A bulb on a bad contact or a flame: a slow, smooth waver between dim and full, never out.</summary>
    Unsteady,
}
