/*
 * Selects the ShapeMath test for a shape; a new kind would take the default branches.
 */
namespace Nightward.Engine;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
