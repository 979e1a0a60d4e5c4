namespace Nightward.Engine.Animation;

public enum BlendTreeType
{
    /// <summary>Children on a line of thresholds of one parameter; the two around the value blend linearly.</summary>
    Simple1D,
    /// <summary>Children at points of a plane of two parameters, weighted by gradient bands.</summary>
    FreeformCartesian2D,
}
