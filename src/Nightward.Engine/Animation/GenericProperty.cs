namespace Nightward.Engine.Animation;

/// <summary>What a generic clip curve drives on the object at its path.</summary>
public enum GenericProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Local Euler angles in degrees (pitch, yaw, roll; the engine's order).</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>The object's active flag: shown while the curve is above 0.5.</summary>
    Active,
    /// <summary>A float field or property of a component, by member path ("alpha", "material.color.a").</summary>
    ComponentFloat,
}
