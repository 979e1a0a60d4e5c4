/*
 * Builds the world-space sphere for a collider from its local centre and radius and the object's
 * transform, and refuses sizes or places that cannot be used.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>A sphere around <see cref="center"/> (local space); the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        // Values are stored unchecked; BuildShape judges them together with the scale.
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override bool BuildShape(Transform t, ref WorldShape shape, out string problem)
    {
        problem = "";
        Vector3 scale = Vector3.Abs(t.lossyScale);
        shape.Kind = ShapeKind.Sphere;
        SetAxes(t.rotation, ref shape);
        shape.Center = t.TransformPoint(_center);
        // Absolute scale keeps mirrored objects positive: radius 0.5 at scale (1,-3,2) gives 1.5.
        shape.Radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!Positive(shape.Radius) || !MathX.IsFinite(shape.Center))
        {
            problem = $"radius {_radius} at scale {t.lossyScale}";
            return false;
        }
        return true;
    }
}
