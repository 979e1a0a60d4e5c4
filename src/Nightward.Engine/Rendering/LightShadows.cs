namespace Nightward.Engine.Rendering;

/// <summary>How a light's shadows are drawn.</summary>
public enum LightShadows
{
    None,
    /// <summary>One filtered depth comparison per pixel: a crisp edge, softened over a texel.</summary>
    Hard,
    /// <summary>Several filtered comparisons round the pixel: a penumbra a few texels wide.</summary>
    Soft,
}
