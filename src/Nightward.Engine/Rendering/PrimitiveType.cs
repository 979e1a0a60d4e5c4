namespace Nightward.Engine.Rendering;

/// <summary>The built-in meshes a <see cref="MeshRenderer"/> can show without a custom mesh.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube centred on the origin.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule 2 m tall and 1 m across along local y.</summary>
    Capsule,
    /// <summary>A cylinder 2 m tall and 1 m across along local y.</summary>
    Cylinder,
    /// <summary>A 10 × 10 m ground plane facing +y.</summary>
    Plane,
    /// <summary>A 1 × 1 m quad facing −z (seen from a camera looking along +z).</summary>
    Quad,
}
