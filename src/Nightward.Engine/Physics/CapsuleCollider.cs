using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/> along the local axis <see cref="direction"/> (0 x, 1 y, 2 z): a segment with
/// a half sphere of <see cref="radius"/> at each end, <see cref="height"/> long overall (never less than the diameter).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y, 2 z; other values are logged and read as y.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                Log.Warning($"CapsuleCollider on '{name}': direction {value} is not 0, 1 or 2; using 1 (y)");
                value = 1;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override bool BuildShape(Transform t, ref WorldShape shape, out string problem)
    {
        problem = "";
        Vector3 scale = Vector3.Abs(t.lossyScale);
        int dir = (uint)_direction <= 2 ? _direction : 1;
        float along = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        float across = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        shape.Kind = ShapeKind.Capsule;
        SetAxes(t.rotation, ref shape);
        shape.Center = t.TransformPoint(_center);
        shape.Radius = _radius * across;
        shape.SegmentAxis = shape.Axis(dir);
        shape.HalfSegment = MathF.Max(0f, _height * along * 0.5f - shape.Radius);
        if (!Positive(shape.Radius) || !float.IsFinite(shape.HalfSegment) || !MathX.IsFinite(shape.Center))
        {
            problem = $"radius {_radius}, height {_height} at scale {t.lossyScale}";
            return false;
        }
        return true;
    }
}
