namespace Nightward.Engine.Animation;

/// <summary>How a curve (or a clip's pose keys) moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,
    /// <summary>Eases in and out of every key (t²(3−2t) between neighbours): no velocity jump at a key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key (active flags, switches).</summary>
    Step,
}
