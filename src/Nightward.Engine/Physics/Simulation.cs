using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// One physics step: forces and moves, contacts (speculative, so fast bodies stop at thin walls), a sequential-impulse
/// solve of contacts and joints, integration, then trigger overlaps and new contacts, delivered as events once the
/// step is complete.
/// </summary>
internal sealed partial class Simulation
{
    /// <summary>Gap beyond a body's motion within which contacts are made in advance.</summary>
    private const float SpeculativeSlop = 0.02f;
    /// <summary>Overlap left alone, so that resting contacts stay made instead of flickering.</summary>
    private const float PenetrationSlop = 0.005f;
    /// <summary>
    /// Share of an overlap, beyond the slop, that one sub-step tries to remove. A full correction
    /// in one go would add speed that the bodies keep afterwards.
    /// </summary>
    private const float Baumgarte = 0.2f;
    /// <summary>
    /// Share of a joint's position or axis error corrected per sub-step, turned into a speed by
    /// dividing by the sub-step length.
    /// </summary>
    private const float JointBaumgarte = 0.2f;
    /// <summary>Fastest push-out of an overlap, m/s: deep overlaps are resolved over steps, never by an explosion.</summary>
    private const float MaxRecovery = 3f;
    /// <summary>Gap at which a contact counts as touching for OnCollisionEnter.</summary>
    private const float TouchDistance = 0.01f;

    private readonly PhysicsWorld _world;
    private readonly DenseList<Joint> _joints = new();
    private readonly List<int> _candidates = new();
    private readonly HashSet<long> _jointedPairs = new();
    private readonly HashSet<long> _dynamicPairs = new();
    private ContactConstraint[] _contacts = new ContactConstraint[64];
    private int _contactCount;
    private JointConstraint[] _jointRows = new JointConstraint[16];
    private int _jointCount;
    private HashSet<long> _touchPrev = new(), _touchNow = new();
    private Dictionary<long, TriggerPair> _triggerPrev = new(), _triggerNow = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<long> _scratchKeys = new();

    public Simulation(PhysicsWorld world) => _world = world;

    public void ColliderChanged(Collider c)
    {
        // Colliders without a body have no mass properties to bring up to date, so nothing happens
        // for them.
        if (c._body != null) c._body.CollidersChanged();
    }

    private static long BodyPair(RigidBody a, RigidBody? b)
    {
        int x = a._id, y = b != null ? b._id : 0;
        // The smaller id goes in the high half, so both argument orders give one key: bodies 7 and
        // 3 become 3 high, 7 low. The uint cast stops a negative id from spreading its sign bits
        // over the high half. A missing body counts as id 0.
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void Step(float dt)
    {
        if (dt <= 0f) return;
        DenseList<RigidBody> bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++) BeginBody(bodies[i], dt);

        _jointedPairs.Clear();
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.enableCollision) continue;
            RigidBody? a = j.GetComponent<RigidBody>();
            if (a != null) _jointedPairs.Add(BodyPair(a, j.connectedBody != null ? j.connectedBody : null));
        }

        _contactCount = 0;
        _dynamicPairs.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            if (!b.IsDynamic) continue;
            List<Collider> own = b._colliders;
            for (int k = 0; k < own.Count; k++)
            {
                Collider c = own[k];
                if (c._valid && !c.isTrigger && c._proxy >= 0 && !c.IsSuspended) FindContacts(b, c, dt);
            }
        }
        PrepareContacts();
        PrepareJoints();

        // Sub-steps stiffen long joint chains and heavy-on-light stacks far more than extra iterations would.
        int substeps = Math.Max(1, _world.solverSubsteps);
        int iterations = Math.Max(1, _world.solverIterations);
        float h = dt / substeps;
        for (int sub = 0; sub < substeps; sub++)
        {
            bool last = sub == substeps - 1;
            for (int i = 0; i < bodies.Count; i++) ApplyGravity(bodies[i], h);
            for (int j = 0; j < _jointCount; j++) PrepareJointSubstep(ref _jointRows[j], h, sub == 0);
            for (int c = 0; c < _contactCount; c++) PrepareContactSubstep(ref _contacts[c], h, sub == 0);
            for (int it = 0; it < iterations; it++)
            {
                // Both sweep directions carry corrections along a chain from each end.
                for (int j = 0; j < _jointCount; j++) SolveJoint(ref _jointRows[j]);
                for (int j = _jointCount - 1; j >= 0; j--) SolveJoint(ref _jointRows[j]);
                for (int c = 0; c < _contactCount; c++) SolveContact(ref _contacts[c]);
            }
            for (int c = 0; c < _contactCount; c++) AdvanceSeparation(ref _contacts[c], h);
            for (int i = 0; i < bodies.Count; i++) Integrate(bodies[i], h, last);
        }
        for (int c = 0; c < _contactCount; c++) MarkTouching(ref _contacts[c]);
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            if (b._poisoned) continue;
            if (b.transform.changeStamp != b._writtenStamp && IsCarried(b)) b.FollowCarry();
            else b.WritePose();
        }
        // A body under another body was carried along by its parent's write: write it again, level by level. One the
        // simulation may not move (kinematic, or frozen on every axis: an item held in a hand, a volume riding on a
        // character) goes where its parent carried it, as a move; a dynamic one keeps the pose it simulated.
        for (int pass = 0; pass < 8; pass++)
        {
            bool again = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                RigidBody b = bodies[i];
                if (b._poisoned || b.transform.changeStamp == b._writtenStamp) continue;
                if (IsCarried(b)) b.FollowCarry();
                else b.WritePose();
                again = true;
            }
            if (!again) break;
        }
        _world.FlushMoved();

        _events.Clear();
        FindCollisionEvents();
        FindTriggerEvents();
        Deliver();
    }

    // ---- bodies ----

    private void BeginBody(RigidBody b, float dt)
    {
        // Kept even for a poisoned body. Integrate falls back to this pose after a non-finite
        // result, and FindTriggers sweeps from it.
        b._prevPos = b._pos;
        b._prevRot = b._rot;
        if (b._poisoned) return;
        b.EnsureMass();
        b.UpdateInertia();
        if (!b.IsDynamic)
        {
            // A requested move becomes the velocity that covers it in exactly one step, so
            // contacts feel the body as moving: 0.1 m with dt 0.02 gives 5 m/s. Without a request
            // the body counts as standing still.
            b._vel = b._hasMovePosition ? (b._movePosition - b._pos) / dt : Vector3.Zero;
            b._angVel = b._hasMoveRotation ? AngularVelocity(b._rot, b._moveRotation, dt) : Vector3.Zero;
        }
        else
        {
            // Force and acceleration scale with dt, while _deltaV is an immediate change of speed
            // and does not; only the force is divided by mass.
            b._vel += b._deltaV + (b._acceleration + b._force / b.mass) * dt;
            b._angVel += b.ApplyInvInertia(b._torque) * dt + b._deltaW;
            // Dividing by 1 + drag * dt can shrink the velocity but never reverse it, however
            // large a positive drag is. With drag 1000 and dt 0.02 the factor is 1/21, where 1 -
            // drag * dt would be -19.
            b._vel *= 1f / (1f + b.drag * dt);
            b._angVel *= 1f / (1f + b.angularDrag * dt);
            Vector3 im = b.InvMassAxes;
            // An axis with zero inverse mass is locked, so any speed that was set or gathered
            // along it is discarded before the solver sees it.
            b._vel = new Vector3(im.X == 0f ? 0f : b._vel.X, im.Y == 0f ? 0f : b._vel.Y, im.Z == 0f ? 0f : b._vel.Z);
            b._angVel *= b.AngularMask;
        }
        // Each push counts for one step; leaving these set would apply the same force again on the
        // next one.
        b._force = b._acceleration = b._deltaV = b._torque = b._deltaW = Vector3.Zero;
        // A fixed copy for the whole step, so that every impulse and effective mass agrees on
        // which axes are locked.
        b._invMassStep = b.InvMassAxes;
        // Contact and joint offsets are measured from the centre of mass, not from the body's
        // origin, since impulses turn a body about that point.
        b._comStep = b._pos + Vector3.Transform(b._localCom, b._rot);
    }

    private void ApplyGravity(RigidBody b, float h)
    {
        if (!b.IsDynamic || !b.useGravity) return;
        Vector3 im = b._invMassStep;
        // A locked axis must gain no gravity, as no impulse could take it away again before
        // Integrate.
        Vector3 g = _world.gravity * h;
        b._vel += new Vector3(im.X == 0f ? 0f : g.X, im.Y == 0f ? 0f : g.Y, im.Z == 0f ? 0f : g.Z);
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a positive W selects the shorter
        // way round, so a turn of 270 degrees becomes 90 degrees the other way.
        if (d.W < 0f) d = -d;
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // Below this the axis is lost in rounding, and dividing by sinHalf would blow it up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // The vector part has length sin(angle / 2) and W is cos(angle / 2). A quarter turn gives
        // 0.707 for both, hence 1.571 rad, or about 78.5 rad/s over 0.02 s.
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    private static void Integrate(RigidBody b, float h, bool last)
    {
        if (b._poisoned) return;
        if (b.IsDynamic)
        {
            Vector3 im = b._invMassStep;
            b._vel = new Vector3(im.X == 0f ? 0f : b._vel.X, im.Y == 0f ? 0f : b._vel.Y, im.Z == 0f ? 0f : b._vel.Z);
            b._angVel *= b.AngularMask;
        }
        Vector3 com = b._comStep + b._vel * h;
        b._rot = Spin(b._rot, b._angVel, h);
        b._pos = com - Vector3.Transform(b._localCom, b._rot);
        if (last)
        {
            // Moves land exactly where they were asked to, whatever the rounding of the sub-steps.
            if (b._hasMovePosition) b._pos = b._movePosition;
            if (b._hasMoveRotation) b._rot = b._moveRotation;
            b._hasMovePosition = b._hasMoveRotation = false;
        }
        b._comStep = b._pos + Vector3.Transform(b._localCom, b._rot);
        if (b._angVel != Vector3.Zero) b.UpdateInertia();
        if (!MathX.IsFinite(b._pos) || !MathX.IsFinite(b._rot) || !MathX.IsFinite(b._vel) || !MathX.IsFinite(b._angVel))
        {
            b.WarnBad("simulated pose", b._pos);
            b._pos = b._prevPos;
            b._rot = b._prevRot;
            b._vel = b._angVel = Vector3.Zero;
            b._comStep = b._pos + Vector3.Transform(b._localCom, b._rot);
        }
    }

    private static Quaternion Spin(Quaternion r, Vector3 w, float h)
    {
        if (w == Vector3.Zero) return r;
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * r;
        // A first-order step of the quaternion derivative, half the angular velocity times the
        // rotation. It lengthens the quaternion slightly, so without normalising the rotation
        // would start to scale the offsets it is applied to.
        return Quaternion.Normalize(new Quaternion(r.X + 0.5f * h * spin.X, r.Y + 0.5f * h * spin.Y, r.Z + 0.5f * h * spin.Z,
            r.W + 0.5f * h * spin.W));
    }

    /// <summary>Whether a body rides on a body above it: it is under one and the simulation does not move it itself.</summary>
    private static bool IsCarried(RigidBody b)
    {
        if (!b.isKinematic && b.constraints != RigidbodyConstraints.FreezeAll) return false;
        for (Transform? t = b.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RigidBody>() is { } above && above._world != null) return true;
        return false;
    }
}
