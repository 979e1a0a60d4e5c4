using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// A joint that lets its body turn only about <see cref="axis"/> (this object's local space) relative to the connected
/// body or the world, pivoting at the anchor. A chain of hinges makes a rope that swings in the hinges' plane.
/// </summary>
public sealed class HingeJoint : Joint
{
    public Vector3 axis = Vector3.UnitX;

    internal Vector3 _connectedAxis;

    /// <summary>World direction of <see cref="axis"/>.</summary>
    internal Vector3 WorldAxis => MathX.Normalize(transform.TransformDirection(axis));

    internal Vector3 WorldConnectedAxis
        => _configuredFor != null ? MathX.Normalize(_configuredFor.transform.TransformDirection(_connectedAxis)) : _connectedAxis;

    private protected override void ConfigureExtra(RigidBody? other)
    {
        Vector3 a = WorldAxis;
        _connectedAxis = other != null ? MathX.Normalize(other.transform.InverseTransformDirection(a)) : a;
    }
}
