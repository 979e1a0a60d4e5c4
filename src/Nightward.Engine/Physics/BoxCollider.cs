/*
 * Turns a local centre and size into a world-space box shape. The setters store any value and
 * report the change; BuildShape combines the fields with the transform and rejects unusable sizes.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override bool BuildShape(Transform t, ref WorldShape shape, out string problem)
    {
        problem = "";
        Quaternion r = t.rotation;
        // Mirroring must not flip the half size: size 2 at scale -3 gives half 3.
        Vector3 scale = Vector3.Abs(t.lossyScale);
        shape.Kind = ShapeKind.Box;
        SetAxes(r, ref shape);
        shape.Center = t.TransformPoint(_center);
        shape.Half = _size * scale * 0.5f;
        // The shape is already written here, so only the return value says whether it is usable.
        if (!Positive(shape.Half.X) || !Positive(shape.Half.Y) || !Positive(shape.Half.Z) || !MathX.IsFinite(shape.Center))
        {
            problem = $"size {_size} at scale {t.lossyScale}";
            return false;
        }
        return true;
    }
}
