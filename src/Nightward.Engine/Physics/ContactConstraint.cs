using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>One contact manifold prepared for the solver: body A is dynamic, B is another body or null (static).</summary>
internal struct ContactConstraint
{
    public RigidBody A;
    public RigidBody? B;
    public Collider ColliderA, ColliderB;
    public Vector3 Normal, Tangent1, Tangent2;
    public float Friction;
    public int Count;
    public Vector3 RelativeVelocity;
    public bool Touching;
    public Manifold Points;
    public RowArray Rows;

    [System.Runtime.CompilerServices.InlineArray(Manifold.Capacity)]
    public struct RowArray { private PointRow _e; }

    public struct PointRow
    {
        public Vector3 RA, RB;
        public float NormalMass, TangentMass1, TangentMass2;
        public float Target;
        /// <summary>Gap left at this point, carried through the sub-steps.</summary>
        public float Separation;
        public float Normal, Tangent1, Tangent2;
    }
}
