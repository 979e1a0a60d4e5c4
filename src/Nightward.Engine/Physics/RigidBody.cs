using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A dynamic body integrates gravity, forces
/// and velocity and is pushed out of what it meets; a kinematic body moves only when moved, and pushes dynamic bodies
/// without being pushed.
/// </summary>
/// <remarks>
/// <para>Writing the transform (directly, through a parent, from an animator) or <see cref="position"/>/<see cref="rotation"/>
/// teleports the body: the pose takes effect at once and drawing stops interpolating from the old pose. Only the part of
/// the pose that was written restarts, so turning a character by its transform keeps its movement smooth.</para>
/// <para><see cref="MovePosition"/> and <see cref="MoveRotation"/> act at the next physics step and are drawn
/// interpolated; a kinematic body moved that way gets the velocity of the move and sweeps through triggers.</para>
/// <para>Forces and impulses added between steps are applied at the next step. <see cref="constraints"/> bind the
/// simulation only: direct writes of the pose ignore them.</para>
/// </remarks>
public sealed class RigidBody : Component, IDenseListItem
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;

    internal PhysicsWorld? _world;
    internal int _denseIndex = -1;
    internal int _id;
    internal Vector3 _invMassStep;
    internal Vector3 _comStep;

    // Pose of the body's object as the simulation knows it, and the previous step's for drawing.
    internal Vector3 _pos, _prevPos;
    internal Quaternion _rot = Quaternion.Identity, _prevRot = Quaternion.Identity;
    internal int _writtenStamp = int.MinValue;
    internal Vector3 _vel, _angVel;

    // Added between steps, consumed by the next one.
    internal Vector3 _force, _acceleration, _deltaV, _torque, _deltaW;
    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;

    // Mass properties, rebuilt when the colliders change.
    internal bool _massDirty = true;
    internal Vector3 _localCom;
    internal Vector3 _invInertiaLocal;
    internal Quaternion _inertiaFrame = Quaternion.Identity;
    internal Matrix4x4 _invInertiaWorld;
    internal readonly List<Collider> _colliders = new();
    internal bool _poisoned;

    int IDenseListItem.DenseIndex { get => _denseIndex; set => _denseIndex = value; }

    /// <summary>Kilograms; a non-positive or non-finite value is logged and ignored.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.WarningOnce($"physics:mass:{GetHashCode()}", $"RigidBody on '{name}': mass {value} ignored (must be positive)");
                return;
            }
            _mass = value;
            _massDirty = true;
        }
    }

    /// <summary>Linear damping per second: each step scales the velocity by 1 / (1 + drag·dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) && value >= 0f ? value : _drag;
    }

    /// <summary>Angular damping per second, like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) && value >= 0f ? value : _angularDrag;
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A body switched from kinematic to dynamic starts at rest unless a velocity is set afterwards.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _vel = Vector3.Zero;
            _angVel = Vector3.Zero;
            _hasMovePosition = _hasMoveRotation = false;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    /// <summary>Velocity of the centre of mass, m/s. A non-finite value is logged and ignored.</summary>
    public Vector3 velocity
    {
        get => _vel;
        set
        {
            if (!MathX.IsFinite(value)) { WarnBad("velocity", value); return; }
            _vel = value;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _angVel;
        set
        {
            if (!MathX.IsFinite(value)) { WarnBad("angularVelocity", value); return; }
            _angVel = value;
        }
    }

    /// <summary>The body's world position; writing it moves the transform at once (a teleport).</summary>
    public Vector3 position
    {
        get { Refresh(); return _pos; }
        set => transform.position = value;
    }

    /// <summary>The body's world rotation; writing it turns the transform at once (a teleport).</summary>
    public Quaternion rotation
    {
        get { Refresh(); return _rot; }
        set => transform.rotation = value;
    }

    /// <summary>World centre of mass.</summary>
    public Vector3 worldCenterOfMass
    {
        get { Refresh(); EnsureMass(); return _pos + Vector3.Transform(_localCom, _rot); }
    }

    /// <summary>Pose at the previous physics step (what drawing interpolates from).</summary>
    public Vector3 previousPosition { get { Refresh(); return _prevPos; } }
    public Quaternion previousRotation { get { Refresh(); return _prevRot; } }

    /// <summary>
    /// The pose to draw this frame: between the last two steps by <see cref="TimeState.physicsInterpolation"/>.
    /// </summary>
    public Vector3 interpolatedPosition
    {
        get
        {
            Refresh();
            return Vector3.Lerp(_prevPos, _pos, MathX.Clamp01(GameEngine.Current.TimeState.physicsInterpolation));
        }
    }

    public Quaternion interpolatedRotation
    {
        get
        {
            Refresh();
            return MathX.Nlerp(_prevRot, _rot, GameEngine.Current.TimeState.physicsInterpolation);
        }
    }

    /// <summary>
    /// The matrix that takes the body's current world pose to the pose to draw: multiply the world matrices of the
    /// body's object and everything under it by this (row vectors: <c>world * delta</c>).
    /// </summary>
    public Matrix4x4 interpolationDelta
    {
        get
        {
            Refresh();
            float a = MathX.Clamp01(GameEngine.Current.TimeState.physicsInterpolation);
            if (a >= 1f || (_prevPos == _pos && _prevRot == _rot)) return Matrix4x4.Identity;
            Vector3 p = Vector3.Lerp(_prevPos, _pos, a);
            Quaternion r = MathX.Nlerp(_prevRot, _rot, a);
            Matrix4x4 toLocal = Matrix4x4.CreateTranslation(-_pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_rot));
            return toLocal * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step, drawn interpolated.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!MathX.IsFinite(target)) { WarnBad("MovePosition", target); return; }
        _movePosition = target;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> at the next physics step, drawn interpolated.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!MathX.IsFinite(target) || target.LengthSquared() < 1e-12f) { WarnBad("MoveRotation", target); return; }
        _moveRotation = Quaternion.Normalize(target);
        _hasMoveRotation = true;
    }

    /// <summary>Adds a force (or impulse, by <paramref name="mode"/>) at the centre of mass; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(force)) { WarnBad("AddForce", force); return; }
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _deltaV += force / _mass; break;
            case ForceMode.VelocityChange: _deltaV += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque (N·m, or an angular impulse or velocity change by <paramref name="mode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(torque)) { WarnBad("AddTorque", torque); return; }
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _deltaW += torque * GameEngine.Current.TimeState.fixedDeltaTime; break;
            case ForceMode.Impulse: Refresh(); EnsureMass(); UpdateInertia(); _deltaW += ApplyInvInertia(torque); break;
            case ForceMode.VelocityChange: _deltaW += torque; break;
        }
    }

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - worldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _vel + Vector3.Cross(_angVel, worldPoint - worldCenterOfMass);

    protected override void OnEnable() => GameEngine.Current.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => _world?.Unregister(this);

    // ---- engine side ----

    internal bool IsDynamic => !_isKinematic && !_poisoned;

    private void Refresh() => _world?.FlushMoved();

    internal void ResetPoseFromTransform()
    {
        Transform t = transform;
        _pos = _prevPos = t.position;
        _rot = _prevRot = t.rotation;
        _writtenStamp = t.changeStamp;
        _massDirty = true;
        CheckFinitePose();
    }

    /// <summary>Takes over a pose written from outside the physics (a teleport) and restarts what was written.</summary>
    internal void CheckExternalMove()
    {
        Transform t = transform;
        if (t.changeStamp == _writtenStamp) return;
        _writtenStamp = t.changeStamp;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        if (p != _pos) _pos = _prevPos = p;
        if (r != _rot) _rot = _prevRot = r;
        CheckFinitePose();
    }

    private void CheckFinitePose()
    {
        bool bad = !MathX.IsFinite(_pos) || !MathX.IsFinite(_rot);
        if (bad && !_poisoned) WarnBad("position", _pos);
        _poisoned = bad;
        if (bad)
        {
            _vel = Vector3.Zero;
            _angVel = Vector3.Zero;
        }
    }

    /// <summary>
    /// Takes the pose a moving parent carried this kinematic body to, as a move rather than a teleport: the previous
    /// pose stays, so triggers on the way are met and drawing interpolates.
    /// </summary>
    internal void FollowCarry()
    {
        Transform t = transform;
        _pos = t.position;
        _rot = t.rotation;
        _writtenStamp = t.changeStamp;
        CheckFinitePose();
    }

    /// <summary>Writes the simulated pose to the transform without counting it as a teleport.</summary>
    internal void WritePose()
    {
        Transform t = transform;
        if (t.position != _pos || t.rotation != _rot) t.SetPositionAndRotation(_pos, _rot);
        // The transform stores what it was given up to rounding; read it back so the next external check compares like with like.
        _pos = t.position;
        _rot = t.rotation;
        _writtenStamp = t.changeStamp;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void WarnBad<T>(string what, T value)
        => Log.WarningOnce($"physics:body:{what}:{GetHashCode()}", $"RigidBody on '{name}': {what} {value} is not finite; ignored");

    internal void CollidersChanged() => _massDirty = true;

    internal Vector3 InvMassAxes
    {
        get
        {
            if (!IsDynamic) return Vector3.Zero;
            float im = 1f / _mass;
            RigidbodyConstraints c = _constraints;
            return new Vector3(
                (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : im,
                (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : im,
                (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : im);
        }
    }

    internal Vector3 AngularMask
    {
        get
        {
            RigidbodyConstraints c = _constraints;
            return new Vector3(
                (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
                (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
                (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
        }
    }

    /// <summary>World inverse inertia applied to <paramref name="v"/>, with frozen rotation axes removed.</summary>
    /// <remarks>Uses the matrix from the last <see cref="UpdateInertia"/>, which the step refreshes whenever the body turns.</remarks>
    internal Vector3 ApplyInvInertia(Vector3 v) => Vector3.TransformNormal(v, _invInertiaWorld);

    /// <summary>Recomputes the world inverse inertia for the current rotation (zero for bodies the solver may not turn).</summary>
    internal void UpdateInertia()
    {
        if (!IsDynamic)
        {
            _invInertiaWorld = default;
            return;
        }
        // Row vectors: world → principal frame is v·Rᵀ, scale by the inverse moments, back by R.
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(_rot * _inertiaFrame);
        Matrix4x4 m = Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(_invInertiaLocal) * r;
        Vector3 k = AngularMask;
        m.M11 *= k.X * k.X; m.M12 *= k.X * k.Y; m.M13 *= k.X * k.Z;
        m.M21 *= k.Y * k.X; m.M22 *= k.Y * k.Y; m.M23 *= k.Y * k.Z;
        m.M31 *= k.Z * k.X; m.M32 *= k.Z * k.Y; m.M33 *= k.Z * k.Z;
        m.M41 = m.M42 = m.M43 = 0f;
        _invInertiaWorld = m;
    }

    /// <summary>Centre of mass and inertia from the colliders (mass spread by volume); a sphere of 0.5 m without any.</summary>
    internal void EnsureMass()
    {
        if (!_massDirty) return;
        _massDirty = false;
        _colliders.Clear();
        _world?.CollectColliders(transform, this, _colliders);
        MassProperties.Compute(this, _colliders, out _localCom, out _invInertiaLocal, out _inertiaFrame);
    }
}
