using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world, recomputed only when its transform or its settings change. Queries and
/// contacts read nothing else, so they never touch a transform.
/// </summary>
/// <remarks>
/// The axes are the transform's world rotation applied to the unit vectors, exactly as <see cref="Transform.right"/>,
/// <see cref="Transform.up"/> and <see cref="Transform.forward"/> compute them, so that a box face normal is bit for
/// bit the transform's axis (or its negation).
/// </remarks>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>The collider's layer and trigger flag, beside the shape so a query's filter reads the same line.</summary>
    public byte Layer;
    public bool Trigger;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half sizes along the axes.</summary>
    public Vector3 Half;
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule: unit axis of the inner segment and half its length (0 for a capsule that is all caps).</summary>
    public Vector3 SegmentAxis;
    public float HalfSegment;

    public readonly Vector3 SegmentA => Center - SegmentAxis * HalfSegment;
    public readonly Vector3 SegmentB => Center + SegmentAxis * HalfSegment;

    /// <summary>World point expressed in the shape's axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 e;
        switch (Kind)
        {
            case ShapeKind.Box:
                e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                break;
            case ShapeKind.Sphere:
                e = new Vector3(Radius);
                break;
            default:
                e = Vector3.Abs(SegmentAxis) * HalfSegment + new Vector3(Radius);
                break;
        }
        min = Center - e;
        max = Center + e;
    }

    /// <summary>Translates and rotates a copy of this shape by a rigid motion of the body that carries it.</summary>
    public readonly WorldShape Moved(Vector3 offset)
    {
        WorldShape s = this;
        s.Center += offset;
        return s;
    }
}
