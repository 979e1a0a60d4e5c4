/*
 * Selects which geometric test ShapeMath runs on a placed shape.
 */
namespace Nightward.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
