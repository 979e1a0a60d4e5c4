using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>A joint prepared for one step's solve: anchors, effective masses and the drift to correct.</summary>
internal struct JointConstraint
{
    public Joint Joint;
    public RigidBody A;
    public RigidBody? B;
    public Vector3 RA, RB;
    /// <summary>Anchors in each body's frame (B's is a world point when there is no body B).</summary>
    public Vector3 LocalA, LocalB;
    public Vector3 AxisLocalA, AxisLocalB;
    public float MaxDistance;
    public bool Active;
    public Matrix4x4 PointMass;
    public Vector3 PointBias;
    // Hinge: two directions across the axis that the relative turn must not have.
    public bool Hinge;
    public Vector3 Perp1, Perp2;
    public float AngMass1, AngMass2, AngBias1, AngBias2;
    // Distance joint: one row along the rope, pulling only.
    public bool Distance;
    public Vector3 Dir;
    public float DirMass, DirBias;
    /// <summary>Impulses found so far this step, applied again at the start of each later sub-step.</summary>
    public float Accumulated;
    public Vector3 PointImpulse, AngularImpulse;
}
