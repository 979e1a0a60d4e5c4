using System.Numerics;

namespace Nightward.Engine;

/// <summary>A joint prepared for one step's solve: anchors, effective masses and the drift to correct.</summary>
internal struct JointConstraint
{
    public Joint Joint;
    public RigidBody A;
    public RigidBody? B;
    public Vector3 RA, RB;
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
    public float Accumulated;

    public readonly float Normal() => Accumulated;
    public void SetNormal(float v) => Accumulated = v;
}
