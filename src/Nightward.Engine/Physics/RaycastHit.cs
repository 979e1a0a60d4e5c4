using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>What a ray or sphere cast met first (or each thing it met, for the "all" variants).</summary>
public struct RaycastHit
{
    internal Collider? _collider;

    /// <summary>World point of contact on the collider's surface.</summary>
    public Vector3 point;

    /// <summary>Outward unit surface normal at <see cref="point"/>; a box face gives exactly its transform's axis.</summary>
    public Vector3 normal;

    /// <summary>Distance travelled along the (normalised) direction from the origin.</summary>
    public float distance;

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider collider => _collider!;

    /// <summary>The hit collider's rigid body, or null.</summary>
    public RigidBody? rigidbody => _collider != null ? _collider.attachedRigidbody : null;

    /// <summary>The attached rigid body's transform when there is one, else the collider's.</summary>
    public Transform transform
    {
        get
        {
            if (_collider == null) return null!;
            RigidBody? rb = _collider.attachedRigidbody;
            return rb != null ? rb!.transform : _collider.transform;
        }
    }

    public override string ToString() => _collider == null ? "no hit" : $"{_collider.name} at {point} n={normal} d={distance}";
}
