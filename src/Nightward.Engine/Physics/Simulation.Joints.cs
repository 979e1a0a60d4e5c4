/*
 * Holds jointed bodies together by correcting velocities with impulses. Once per step each usable
 * joint becomes a row with its anchors in body space; each sub-step then places the row, computes
 * its effective masses and bias velocities, and reapplies the impulses gathered so far. The solver
 * sweeps the rows forwards and backwards in every iteration, changing body velocities that
 * Integrate later turns into motion. A row is a distance limit, a point joint, or a point joint
 * with two extra hinge rows.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

internal sealed partial class Simulation
{
    public void AddJoint(Joint j) => _joints.Add(j);

    public void RemoveJoint(Joint j) => _joints.Remove(j);

    /// <summary>Anchors and axes in each body's own frame, so every sub-step can place them from the moving poses.</summary>
    private void PrepareJoints()
    {
        _jointCount = 0;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            RigidBody? a = j.GetComponent<RigidBody>();
            if (a == null || a._world != _world || a._poisoned)
            {
                WarnJoint(j);
                continue;
            }
            RigidBody? b = j.connectedBody != null ? j.connectedBody : null;
            if (b != null && (b._world != _world || b._poisoned)) continue;
            // With no dynamic body on either side there is nothing an impulse could move.
            if (!a.IsDynamic && (b == null || !b.IsDynamic)) continue;
            j.Configure();
            // Growing must come before the ref is taken, or the row would be written into the old
            // array.
            if (_jointCount == _jointRows.Length) Array.Resize(ref _jointRows, _jointRows.Length * 2);
            ref JointConstraint row = ref _jointRows[_jointCount++];
            // Clears the impulses and flags that the slot kept from the previous step, so warm
            // starting reaches only across sub-steps.
            row = default;
            row.Joint = j;
            row.A = a;
            row.B = b;
            // The conjugate undoes the body's rotation: an unrotated body at (2,0,0) with its
            // anchor at (2,1,0) stores (0,1,0). Without a connected body, LocalB stays a world
            // point.
            row.LocalA = Vector3.Transform(j.worldAnchor - a._pos, Quaternion.Conjugate(a._rot));
            Vector3 pb = j.worldConnectedAnchor;
            row.LocalB = b != null ? Vector3.Transform(pb - b._pos, Quaternion.Conjugate(b._rot)) : pb;
            if (j is DistanceJoint dj)
            {
                row.Distance = true;
                row.MaxDistance = dj.maxDistance;
            }
            else if (j is HingeJoint hj)
            {
                Vector3 axisA = hj.WorldAxis, axisB = hj.WorldConnectedAxis;
                // A zero axis gives no direction to align, so the joint then holds only its point.
                if (axisA != Vector3.Zero && axisB != Vector3.Zero)
                {
                    row.Hinge = true;
                    row.AxisLocalA = Vector3.Transform(axisA, Quaternion.Conjugate(a._rot));
                    row.AxisLocalB = b != null ? Vector3.Transform(axisB, Quaternion.Conjugate(b._rot)) : axisB;
                }
            }
        }
    }

    /// <summary>Places the anchors from the moving poses and starts from the previous sub-step's impulses.</summary>
    private static void PrepareJointSubstep(ref JointConstraint row, float h, bool first)
    {
        RigidBody a = row.A;
        RigidBody? b = row.B;
        Vector3 pa = a._pos + Vector3.Transform(row.LocalA, a._rot);
        Vector3 pb = b != null ? b._pos + Vector3.Transform(row.LocalB, b._rot) : row.LocalB;
        row.RA = pa - a._comStep;
        row.RB = b != null ? pb - b._comStep : Vector3.Zero;
        // Stays false on the early returns below, which makes SolveJoint skip the row for this
        // sub-step.
        row.Active = false;
        if (row.Distance)
        {
            Vector3 d = pa - pb;
            float len = d.Length();
            if (len < 1e-6f) return;
            row.Dir = d / len;
            float k = EffectiveMass(a, row.RA, row.Dir) + EffectiveMass(b, row.RB, row.Dir);
            if (k <= 0f) return;
            row.DirMass = 1f / k;
            float c = len - row.MaxDistance;
            // Over the limit, a fifth of the excess is closed per sub-step; under it, the bias is
            // the parting speed that would just use up the slack. With a limit of 2 and h of 0.01,
            // a length of 2.1 gives -2 and a length of 1.9 gives +10.
            row.DirBias = c > 0f ? -JointBaumgarte * c / h : -c / h;
            row.Active = true;
            if (!first && row.Accumulated != 0f)
            {
                ApplyImpulse(a, row.RA, row.Dir * row.Accumulated);
                ApplyImpulse(b, row.RB, -row.Dir * row.Accumulated);
            }
            return;
        }
        Matrix4x4 km = PointMatrix(a, row.RA) + PointMatrix(b, row.RB);
        // PointMatrix fills only the upper 3x3 block; a zero here would make the matrix singular
        // and the inversion fail.
        km.M44 = 1f;
        if (!Matrix4x4.Invert(km, out row.PointMass)) return;
        row.PointBias = JointBaumgarte * (pa - pb) / h;
        row.Active = true;
        if (!first)
        {
            ApplyImpulse(a, row.RA, row.PointImpulse);
            ApplyImpulse(b, row.RB, -row.PointImpulse);
            if (row.Hinge)
            {
                if (a.IsDynamic) a._angVel += a.ApplyInvInertia(row.AngularImpulse);
                if (b != null && b.IsDynamic) b._angVel -= b.ApplyInvInertia(row.AngularImpulse);
            }
        }
        if (!row.Hinge) return;
        Vector3 axisA = Vector3.Transform(row.AxisLocalA, a._rot);
        Vector3 axisB = b != null ? Vector3.Transform(row.AxisLocalB, b._rot) : row.AxisLocalB;
        // The helper axis changes when axisA is nearly vertical, where a cross product with UnitY
        // would shrink towards zero.
        row.Perp1 = MathX.Normalize(Vector3.Cross(axisA, MathF.Abs(axisA.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        row.Perp2 = Vector3.Cross(axisA, row.Perp1);
        Vector3 err = Vector3.Cross(axisA, axisB);
        row.AngMass1 = AngularMass(a, b, row.Perp1);
        row.AngMass2 = AngularMass(a, b, row.Perp2);
        // The cross product points along the turn that brings A's axis onto B's, so here the bias
        // is the wanted relative spin, while PointBias is the negative of the wanted velocity.
        row.AngBias1 = JointBaumgarte * Vector3.Dot(err, row.Perp1) / h;
        row.AngBias2 = JointBaumgarte * Vector3.Dot(err, row.Perp2) / h;
    }

    private static float AngularMass(RigidBody a, RigidBody? b, Vector3 axis)
    {
        float k = Vector3.Dot(axis, a.ApplyInvInertia(axis));
        if (b != null) k += Vector3.Dot(axis, b.ApplyInvInertia(axis));
        // A zero mass turns the hinge row off: its lambda comes out as zero and HingeRow returns.
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>How a unit impulse along each axis at <paramref name="r"/> changes the velocity there (rows = axes).</summary>
    private static Matrix4x4 PointMatrix(RigidBody? b, Vector3 r)
    {
        var m = new Matrix4x4();
        if (b == null || !b.IsDynamic) return m;
        Vector3 c0 = Column(b, r, Vector3.UnitX), c1 = Column(b, r, Vector3.UnitY), c2 = Column(b, r, Vector3.UnitZ);
        m.M11 = c0.X; m.M12 = c0.Y; m.M13 = c0.Z;
        m.M21 = c1.X; m.M22 = c1.Y; m.M23 = c1.Z;
        m.M31 = c2.X; m.M32 = c2.Y; m.M33 = c2.Z;
        return m;

        // Linear part plus the spin the impulse causes, seen at r; an axis with zero inverse mass
        // adds no linear part.
        static Vector3 Column(RigidBody b, Vector3 r, Vector3 e)
            => e * b._invMassStep + Vector3.Cross(b.ApplyInvInertia(Vector3.Cross(r, e)), r);
    }

    private static void SolveJoint(ref JointConstraint row)
    {
        if (!row.Active) return;
        if (row.Distance)
        {
            Vector3 dv0 = VelocityAt(row.A, row.RA) - VelocityAt(row.B, row.RB);
            float lambda0 = row.DirMass * (row.DirBias - Vector3.Dot(dv0, row.Dir));
            // The running total is clamped, not the single impulse, so the joint only pulls but
            // can take back an earlier pull: with -3 gathered and +5 asked, the total becomes 0
            // and +3 is applied.
            float total = MathF.Min(row.Accumulated + lambda0, 0f);
            lambda0 = total - row.Accumulated;
            row.Accumulated = total;
            Vector3 p0 = row.Dir * lambda0;
            ApplyImpulse(row.A, row.RA, p0);
            ApplyImpulse(row.B, row.RB, -p0);
            return;
        }
        Vector3 dv = VelocityAt(row.A, row.RA) - VelocityAt(row.B, row.RB);
        Vector3 impulse = -Vector3.TransformNormal(dv + row.PointBias, row.PointMass);
        row.PointImpulse += impulse;
        ApplyImpulse(row.A, row.RA, impulse);
        ApplyImpulse(row.B, row.RB, -impulse);
        if (!row.Hinge) return;
        HingeRow(ref row, row.Perp1, row.AngMass1, row.AngBias1);
        HingeRow(ref row, row.Perp2, row.AngMass2, row.AngBias2);
    }

    /// <summary>
    /// Removes relative spin about one axis across the hinge; spin about the hinge axis itself
    /// stays free.
    /// </summary>
    private static void HingeRow(ref JointConstraint row, Vector3 axis, float mass, float bias)
    {
        Vector3 wb = row.B != null ? row.B._angVel : Vector3.Zero;
        float rel = Vector3.Dot(row.A._angVel - wb, axis);
        float lambda = mass * (bias - rel);
        if (lambda == 0f) return;
        Vector3 l = axis * lambda;
        row.AngularImpulse += l;
        if (row.A.IsDynamic) row.A._angVel += row.A.ApplyInvInertia(l);
        if (row.B != null && row.B.IsDynamic) row.B._angVel -= row.B.ApplyInvInertia(l);
    }

    // Apart from the step's joint loop: see PhysicsWorld.RejectRay.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WarnJoint(Joint j)
        => Log.WarningOnce($"physics:joint:{j.GetHashCode()}", $"{j.GetType().Name} on '{j.name}' needs an active RigidBody on its object; ignored");
}
