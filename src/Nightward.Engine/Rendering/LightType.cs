namespace Nightward.Engine.Rendering;

public enum LightType
{
    /// <summary>Light from one direction everywhere (the transform's forward), without falloff.</summary>
    Directional,
    /// <summary>From the transform's position in all directions, fading to nothing at <see cref="Light.range"/>.</summary>
    Point,
    /// <summary>A point light limited to a cone of <see cref="Light.spotAngle"/> around the transform's forward.</summary>
    Spot,
}
