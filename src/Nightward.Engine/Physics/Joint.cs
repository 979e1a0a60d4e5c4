using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// Holds a point of this object's rigid body (<see cref="anchor"/>, in this object's local space) to a point of
/// <see cref="connectedBody"/> (<see cref="connectedAnchor"/>, in its local space), or to a fixed world point
/// (<see cref="connectedAnchor"/> in world space) when there is no connected body. Jointed bodies do not collide.
/// </summary>
/// <remarks>
/// With <see cref="autoConfigureConnectedAnchor"/> (the default) the connected anchor is taken, at the first step,
/// from where the anchor is then, so the joint holds the pose the scene was built in.
/// </remarks>
public abstract class Joint : Component, IDenseListItem
{
    public RigidBody? connectedBody;
    public Vector3 anchor;
    public Vector3 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    /// <summary>Let the two bodies collide with each other; off by default.</summary>
    public bool enableCollision;

    internal RigidBody? _body;
    internal bool _configured;
    internal RigidBody? _configuredFor;
    internal int _denseIndex = -1;

    int IDenseListItem.DenseIndex { get => _denseIndex; set => _denseIndex = value; }

    /// <summary>World position of <see cref="anchor"/>.</summary>
    public Vector3 worldAnchor => transform.TransformPoint(anchor);

    /// <summary>World position of the connected anchor.</summary>
    public Vector3 worldConnectedAnchor
    {
        get
        {
            Configure();
            return connectedBody != null ? connectedBody!.transform.TransformPoint(connectedAnchor) : connectedAnchor;
        }
    }

    protected override void OnEnable() => GameEngine.Current.GetSystem<PhysicsWorld>().Simulation.AddJoint(this);

    protected override void OnDisable()
    {
        PhysicsWorld? w = GameEngine.Current.FindSystem<PhysicsWorld>();
        w?.Simulation.RemoveJoint(this);
    }

    /// <summary>Takes the connected anchor (and derived settings) from the current pose, once per connected body.</summary>
    internal void Configure()
    {
        RigidBody? other = connectedBody != null ? connectedBody : null;
        if (_configured && ReferenceEquals(_configuredFor, other)) return;
        _configured = true;
        _configuredFor = other;
        if (autoConfigureConnectedAnchor)
        {
            Vector3 w = worldAnchor;
            connectedAnchor = other != null ? other.transform.InverseTransformPoint(w) : w;
        }
        ConfigureExtra(other);
    }

    private protected virtual void ConfigureExtra(RigidBody? other) { }
}
