using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// A shape that other colliders and the queries meet, placed and scaled by its object's transform. It takes part in
/// the world while it is enabled and its object active; a collider on an object under a <see cref="RigidBody"/> moves
/// with that body.
/// </summary>
/// <remarks>
/// A shape with a zero, negative or non-finite size is logged once and left out of every query and contact until it
/// is given a valid size.
/// </remarks>
public abstract class Collider : Behaviour, IDenseListItem
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private float _friction = 0.6f;

    internal PhysicsWorld? _world;
    internal int _proxy = -1;
    internal int _id;
    internal WorldShape _shape;
    internal bool _valid;
    internal RigidBody? _body;
    internal int _stamp = int.MinValue;
    internal int _denseIndex = -1;
    internal bool _warnedShape;
    /// <summary>Has moved since it was first placed: it gets a fat tree box like a body's.</summary>
    internal bool _moves;

    int IDenseListItem.DenseIndex { get => _denseIndex; set => _denseIndex = value; }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and is never pushed against.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.ColliderChanged(this);
        }
    }

    /// <summary>
    /// Friction coefficient against other colliders (0 slides freely); a contact uses the smaller of the two. A
    /// character's capsule usually gets 0 so that it slides along walls instead of sticking to them.
    /// </summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) && value >= 0f ? value : _friction;
    }

    /// <summary>The rigid body on this object or the nearest parent that has one, or null for a static collider.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            if (_world != null) _world.SyncCollider(this);
            else _body = GetComponentInParent<RigidBody>();
            return _body != null ? _body : null;
        }
    }

    /// <summary>World-space box around the shape; empty (at the transform) while the collider is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (_world == null) return new Bounds(transform.position, Vector3.Zero);
            _world.SyncCollider(this);
            if (!_valid) return new Bounds(transform.position, Vector3.Zero);
            _shape.GetBounds(out Vector3 min, out Vector3 max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (_world == null) return transform.position;
        _world.SyncCollider(this);
        return _valid ? ShapeMath.ClosestPoint(in _shape, position) : transform.position;
    }

    /// <summary>Ray test against this collider alone (layers and triggers ignored).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        Vector3 d = PhysicsWorld.ScaledNormalize(direction);
        if (_world == null || d == Vector3.Zero || !MathX.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        _world.SyncCollider(this);
        if (!_valid || !ShapeMath.Raycast(in _shape, origin, d, maxDistance, out float t, out Vector3 n)) return false;
        hit._collider = this;
        hit.distance = t;
        hit.point = origin + d * t;
        hit.normal = n;
        return true;
    }

    /// <summary>Places the shape from the transform; false (with the reason) for a degenerate size.</summary>
    internal abstract bool BuildShape(Transform t, ref WorldShape shape, out string problem);

    protected override void OnEnable() => GameEngine.Current.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => _world?.Unregister(this);

    /// <summary>Tells the world that a size or centre changed.</summary>
    protected void ShapeChanged() => _world?.ColliderChanged(this);

    private protected static bool Positive(float v) => float.IsFinite(v) && v > 0f;

    private protected static void SetAxes(Quaternion rotation, ref WorldShape shape)
    {
        // Exactly how Transform.right/up/forward compute them: see WorldShape.
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
