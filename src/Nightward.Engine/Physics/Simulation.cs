using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>
/// One physics step: forces and moves, contacts (speculative, so fast bodies stop at thin walls), a sequential-impulse
/// solve of contacts and joints, integration, then trigger overlaps and new contacts, delivered as events once the
/// step is complete.
/// </summary>
internal sealed class Simulation
{
    /// <summary>Gap beyond a body's motion within which contacts are made in advance.</summary>
    private const float SpeculativeSlop = 0.02f;
    /// <summary>Overlap left alone, so that resting contacts stay made instead of flickering.</summary>
    private const float PenetrationSlop = 0.005f;
    private const float Baumgarte = 0.2f;
    private const float JointBaumgarte = 0.2f;
    /// <summary>Fastest push-out of an overlap, m/s: deep overlaps are resolved over steps, never by an explosion.</summary>
    private const float MaxRecovery = 3f;
    /// <summary>Gap at which a contact counts as touching for OnCollisionEnter.</summary>
    private const float TouchDistance = 0.01f;

    private readonly PhysicsWorld _world;
    private readonly List<Joint> _joints = new();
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

    public void AddJoint(Joint j)
    {
        if (j._index >= 0) return;
        j._index = _joints.Count;
        _joints.Add(j);
    }

    public void RemoveJoint(Joint j)
    {
        int i = j._index;
        if (i < 0 || i >= _joints.Count || !ReferenceEquals(_joints[i], j)) return;
        int last = _joints.Count - 1;
        _joints[i] = _joints[last];
        _joints[i]._index = i;
        _joints.RemoveAt(last);
        j._index = -1;
    }

    /// <summary>A collider that leaves drops its overlaps and contacts without exit events.</summary>
    public void ColliderRemoved(Collider c)
    {
        Drop(_triggerPrev, c._id);
        Drop(_triggerNow, c._id);
        Drop(_touchPrev, c._id);
        Drop(_touchNow, c._id);
    }

    public void ColliderChanged(Collider c)
    {
        if (c._body != null) c._body.CollidersChanged();
    }

    private void Drop(Dictionary<long, TriggerPair> pairs, int id)
    {
        if (pairs.Count == 0) return;
        _scratchKeys.Clear();
        foreach (long k in pairs.Keys)
            if (Involves(k, id)) _scratchKeys.Add(k);
        foreach (long k in _scratchKeys) pairs.Remove(k);
    }

    private void Drop(HashSet<long> pairs, int id)
    {
        if (pairs.Count == 0) return;
        _scratchKeys.Clear();
        foreach (long k in pairs)
            if (Involves(k, id)) _scratchKeys.Add(k);
        foreach (long k in _scratchKeys) pairs.Remove(k);
    }

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id;

    private static long BodyPair(RigidBody a, RigidBody? b)
    {
        int x = a._id, y = b != null ? b._id : 0;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void Step(float dt)
    {
        if (dt <= 0f) return;
        IReadOnlyList<RigidBody> bodies = _world.Bodies;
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
                if (c._valid && !c.isTrigger && c._proxy >= 0 && !c._suspended) FindContacts(b, c, dt);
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
            if (!bodies[i]._poisoned) bodies[i].WritePose();
        // A body under another body was carried along by its parent's write: write it again, level by level.
        for (int pass = 0; pass < 8; pass++)
        {
            bool again = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                RigidBody b = bodies[i];
                if (b._poisoned || b.transform.changeStamp == b._writtenStamp) continue;
                b.WritePose();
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
        b._prevPos = b._pos;
        b._prevRot = b._rot;
        if (b._poisoned) return;
        b.EnsureMass();
        b.UpdateInertia();
        if (!b.IsDynamic)
        {
            b._vel = b._hasMovePosition ? (b._movePosition - b._pos) / dt : Vector3.Zero;
            b._angVel = b._hasMoveRotation ? AngularVelocity(b._rot, b._moveRotation, dt) : Vector3.Zero;
        }
        else
        {
            b._vel += b._deltaV + (b._acceleration + b._force / b.mass) * dt;
            b._angVel += b.ApplyInvInertia(b._torque) * dt + b._deltaW;
            b._vel *= 1f / (1f + b.drag * dt);
            b._angVel *= 1f / (1f + b.angularDrag * dt);
            Vector3 im = b.InvMassAxes;
            b._vel = new Vector3(im.X == 0f ? 0f : b._vel.X, im.Y == 0f ? 0f : b._vel.Y, im.Z == 0f ? 0f : b._vel.Z);
            b._angVel *= b.AngularMask;
        }
        b._force = b._acceleration = b._deltaV = b._torque = b._deltaW = Vector3.Zero;
        b._invMassStep = b.InvMassAxes;
        b._comStep = b._pos + Vector3.Transform(b._localCom, b._rot);
    }

    private void ApplyGravity(RigidBody b, float h)
    {
        if (!b.IsDynamic || !b.useGravity) return;
        Vector3 im = b._invMassStep;
        Vector3 g = _world.gravity * h;
        b._vel += new Vector3(im.X == 0f ? 0f : g.X, im.Y == 0f ? 0f : g.Y, im.Z == 0f ? 0f : g.Z);
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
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
            b.WarnBad("simulated pose", b._pos.ToString());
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
        return Quaternion.Normalize(new Quaternion(r.X + 0.5f * h * spin.X, r.Y + 0.5f * h * spin.Y, r.Z + 0.5f * h * spin.Z,
            r.W + 0.5f * h * spin.W));
    }

    // ---- contacts ----

    private static float Reach(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => s.Half.Length(),
        ShapeKind.Sphere => s.Radius,
        _ => s.HalfSegment + s.Radius,
    };

    private float Sweep(RigidBody? b, in WorldShape s, float dt)
    {
        if (b == null) return 0f;
        Vector3 v = b._vel;
        if (b.IsDynamic && b.useGravity) v += _world.gravity * dt;
        return (v.Length() + b._angVel.Length() * (Reach(in s) + Vector3.Distance(s.Center, b._comStep))) * dt;
    }

    private void FindContacts(RigidBody a, Collider ca, float dt)
    {
        float sweepA = Sweep(a, in ca._shape, dt);
        ca._shape.GetBounds(out Vector3 min, out Vector3 max);
        Vector3 grow = new(sweepA + SpeculativeSlop);
        _candidates.Clear();
        var visitor = new CandidateVisitor { Results = _candidates };
        _world.Tree.Query(min - grow, max + grow, ref visitor);
        for (int i = 0; i < _candidates.Count; i++)
        {
            Collider cb = _world.ProxyOwner(_candidates[i]);
            if (ReferenceEquals(cb, ca) || cb.isTrigger || !cb._valid || cb._suspended) continue;
            RigidBody? b = cb._body;
            if (ReferenceEquals(b, a)) continue;
            if (b != null)
            {
                if (b._poisoned) continue;
                // Two dynamic bodies meet from whichever side's (motion-grown) query finds the other first.
                if (b.IsDynamic && !_dynamicPairs.Add(PhysicsWorld.PairKey(ca, cb))) continue;
            }
            if (_jointedPairs.Count > 0 && _jointedPairs.Contains(BodyPair(a, b))) continue;
            if (_world.IsIgnored(ca, cb)) continue;
            float margin = sweepA + Sweep(b, in cb._shape, dt) + SpeculativeSlop;
            var m = new Manifold();
            if (!Narrowphase.Collide(in ca._shape, in cb._shape, margin, ref m) || m.Count == 0) continue;
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            ref ContactConstraint k = ref _contacts[_contactCount++];
            k = default;
            k.A = a;
            k.B = b;
            k.ColliderA = ca;
            k.ColliderB = cb;
            k.Points = m;
            k.Normal = m.Normal;
            k.Count = m.Count;
        }
    }

    private static float EffectiveMass(RigidBody? b, Vector3 r, Vector3 n)
    {
        if (b == null || !b.IsDynamic) return 0f;
        Vector3 im = b._invMassStep;
        Vector3 rn = Vector3.Cross(r, n);
        return Vector3.Dot(n * im, n) + Vector3.Dot(rn, b.ApplyInvInertia(rn));
    }

    private void PrepareContacts()
    {
        for (int c = 0; c < _contactCount; c++)
        {
            ref ContactConstraint k = ref _contacts[c];
            Vector3 n = k.Normal;
            Vector3 t1 = MathX.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            k.Tangent1 = t1;
            k.Tangent2 = Vector3.Cross(n, t1);
            k.Friction = MathF.Min(k.ColliderA.friction, k.ColliderB.friction);
            Vector3 vb = k.B != null ? k.B._vel : Vector3.Zero;
            k.RelativeVelocity = vb - k.A._vel;
            for (int i = 0; i < k.Count; i++)
            {
                ref ContactConstraint.PointRow row = ref k.Rows[i];
                Vector3 p = k.Points.Points[i];
                float s = k.Points.Separations[i];
                row.RA = p - k.A._comStep;
                row.RB = k.B != null ? p - k.B._comStep : Vector3.Zero;
                float kn = EffectiveMass(k.A, row.RA, n) + EffectiveMass(k.B, row.RB, n);
                float kt1 = EffectiveMass(k.A, row.RA, k.Tangent1) + EffectiveMass(k.B, row.RB, k.Tangent1);
                float kt2 = EffectiveMass(k.A, row.RA, k.Tangent2) + EffectiveMass(k.B, row.RB, k.Tangent2);
                row.NormalMass = kn > 0f ? 1f / kn : 0f;
                row.TangentMass1 = kt1 > 0f ? 1f / kt1 : 0f;
                row.TangentMass2 = kt2 > 0f ? 1f / kt2 : 0f;
                row.Separation = s;
            }
        }
    }

    /// <summary>
    /// Aims each point at what is left of its gap, and starts from the impulses the previous sub-step found (the same
    /// points, a moment later): resting stacks then hold still instead of creeping.
    /// </summary>
    private static void PrepareContactSubstep(ref ContactConstraint k, float h, bool first)
    {
        for (int i = 0; i < k.Count; i++)
        {
            ref ContactConstraint.PointRow row = ref k.Rows[i];
            float s = row.Separation;
            row.Target = s > 0f ? -s / h : MathF.Min(Baumgarte * MathF.Max(-s - PenetrationSlop, 0f) / h, MaxRecovery);
            if (first)
            {
                row.Normal = row.Tangent1 = row.Tangent2 = 0f;
                continue;
            }
            Vector3 p = k.Normal * row.Normal + k.Tangent1 * row.Tangent1 + k.Tangent2 * row.Tangent2;
            ApplyImpulse(k.A, row.RA, p);
            ApplyImpulse(k.B, row.RB, -p);
        }
    }

    /// <summary>Carries each point's gap forward by the solved motion, so the next sub-step aims at what is left of it.</summary>
    private static void AdvanceSeparation(ref ContactConstraint k, float h)
    {
        for (int i = 0; i < k.Count; i++)
        {
            ref ContactConstraint.PointRow row = ref k.Rows[i];
            row.Separation += Vector3.Dot(VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB), k.Normal) * h;
        }
    }

    /// <summary>
    /// A contact touches when the solved motion closed its gap within this step, so the collision is reported on the
    /// step of the impact, with the velocity from before it.
    /// </summary>
    private static void MarkTouching(ref ContactConstraint k)
    {
        k.Touching = false;
        for (int i = 0; i < k.Count; i++)
            if (k.Rows[i].Separation <= TouchDistance) { k.Touching = true; return; }
    }

    private static Vector3 VelocityAt(RigidBody? b, Vector3 r) => b == null ? Vector3.Zero : b._vel + Vector3.Cross(b._angVel, r);

    private static void ApplyImpulse(RigidBody? b, Vector3 r, Vector3 impulse)
    {
        if (b == null || !b.IsDynamic) return;
        b._vel += impulse * b._invMassStep;
        b._angVel += b.ApplyInvInertia(Vector3.Cross(r, impulse));
    }

    private static void SolveContact(ref ContactConstraint k)
    {
        Vector3 n = k.Normal;
        for (int i = 0; i < k.Count; i++)
        {
            ref ContactConstraint.PointRow row = ref k.Rows[i];
            Vector3 dv = VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB);
            float vn = Vector3.Dot(dv, n);
            float lambda = row.NormalMass * (row.Target - vn);
            float total = MathF.Max(row.Normal + lambda, 0f);
            lambda = total - row.Normal;
            row.Normal = total;
            if (lambda != 0f)
            {
                Vector3 p = n * lambda;
                ApplyImpulse(k.A, row.RA, p);
                ApplyImpulse(k.B, row.RB, -p);
            }
            float maxF = k.Friction * row.Normal;
            if (maxF <= 0f) continue;
            dv = VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB);
            FrictionRow(ref k, ref row.Tangent1, row.TangentMass1, k.Tangent1, dv, maxF, row.RA, row.RB);
            dv = VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB);
            FrictionRow(ref k, ref row.Tangent2, row.TangentMass2, k.Tangent2, dv, maxF, row.RA, row.RB);
        }
    }

    private static void FrictionRow(ref ContactConstraint k, ref float accumulated, float mass, Vector3 t, Vector3 dv, float maxF,
        Vector3 ra, Vector3 rb)
    {
        float lambda = -mass * Vector3.Dot(dv, t);
        float total = MathX.Clamp(accumulated + lambda, -maxF, maxF);
        lambda = total - accumulated;
        accumulated = total;
        if (lambda == 0f) return;
        Vector3 p = t * lambda;
        ApplyImpulse(k.A, ra, p);
        ApplyImpulse(k.B, rb, -p);
    }

    // ---- joints ----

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
                Log.WarningOnce($"physics:joint:{j.GetHashCode()}", $"{j.GetType().Name} on '{j.name}' needs an active RigidBody on its object; ignored");
                continue;
            }
            RigidBody? b = j.connectedBody != null ? j.connectedBody : null;
            if (b != null && (b._world != _world || b._poisoned)) continue;
            if (!a.IsDynamic && (b == null || !b.IsDynamic)) continue;
            j.Configure();
            if (_jointCount == _jointRows.Length) Array.Resize(ref _jointRows, _jointRows.Length * 2);
            ref JointConstraint row = ref _jointRows[_jointCount++];
            row = default;
            row.Joint = j;
            row.A = a;
            row.B = b;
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
        row.Perp1 = MathX.Normalize(Vector3.Cross(axisA, MathF.Abs(axisA.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        row.Perp2 = Vector3.Cross(axisA, row.Perp1);
        Vector3 err = Vector3.Cross(axisA, axisB);
        row.AngMass1 = AngularMass(a, b, row.Perp1);
        row.AngMass2 = AngularMass(a, b, row.Perp2);
        row.AngBias1 = JointBaumgarte * Vector3.Dot(err, row.Perp1) / h;
        row.AngBias2 = JointBaumgarte * Vector3.Dot(err, row.Perp2) / h;
    }

    private static float AngularMass(RigidBody a, RigidBody? b, Vector3 axis)
    {
        float k = Vector3.Dot(axis, a.ApplyInvInertia(axis));
        if (b != null) k += Vector3.Dot(axis, b.ApplyInvInertia(axis));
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

    // ---- events ----

    private void FindCollisionEvents()
    {
        _touchNow.Clear();
        for (int c = 0; c < _contactCount; c++)
        {
            ref ContactConstraint k = ref _contacts[c];
            if (!k.Touching) continue;
            long key = PhysicsWorld.PairKey(k.ColliderA, k.ColliderB);
            if (!_touchNow.Add(key) || _touchPrev.Contains(key)) continue;
            _events.Add(new PhysicsEvent
            {
                Kind = PhysicsEvent.EventKind.CollisionEnter, A = k.ColliderA, B = k.ColliderB, Normal = k.Normal,
                RelativeVelocity = k.RelativeVelocity, Points = k.Points,
            });
        }
        (_touchPrev, _touchNow) = (_touchNow, _touchPrev);
    }

    private void FindTriggerEvents()
    {
        _triggerNow.Clear();
        // Every pair has a body on at least one side, so walking the bodies' colliders finds them all.
        IReadOnlyList<RigidBody> bodies = _world.Bodies;
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            RigidBody body = bodies[bi];
            body.EnsureMass();
            List<Collider> own = body._colliders;
            for (int ci = 0; ci < own.Count; ci++) FindTriggers(body, own[ci]);
        }
        foreach (KeyValuePair<long, TriggerPair> p in _triggerNow)
            if (!_triggerPrev.ContainsKey(p.Key))
                _events.Add(new PhysicsEvent { Kind = PhysicsEvent.EventKind.TriggerEnter, A = p.Value.A, B = p.Value.B });
        foreach (KeyValuePair<long, TriggerPair> p in _triggerPrev)
            if (!_triggerNow.ContainsKey(p.Key))
                _events.Add(new PhysicsEvent { Kind = PhysicsEvent.EventKind.TriggerExit, A = p.Value.A, B = p.Value.B });
        (_triggerPrev, _triggerNow) = (_triggerNow, _triggerPrev);
    }

    private void FindTriggers(RigidBody body, Collider c)
    {
        if (!c._valid || c._suspended || c._proxy < 0) return;
        Vector3 back = body._prevPos - body._pos;   // where the shape was at the previous step (translation)
        c._shape.GetBounds(out Vector3 min, out Vector3 max);
        Vector3 sweptMin = Vector3.Min(min, min + back), sweptMax = Vector3.Max(max, max + back);
        _candidates.Clear();
        var visitor = new CandidateVisitor { Results = _candidates };
        _world.Tree.Query(sweptMin, sweptMax, ref visitor);
        for (int k = 0; k < _candidates.Count; k++)
        {
            Collider o = _world.ProxyOwner(_candidates[k]);
            if (ReferenceEquals(o, c) || !o._valid || o._suspended) continue;
            if (!c.isTrigger && !o.isTrigger) continue;
            if (o._body != null && ReferenceEquals(o._body, c._body)) continue;
            long key = PhysicsWorld.PairKey(c, o);
            if (_triggerNow.ContainsKey(key) || _world.IsIgnored(c, o)) continue;
            if (Narrowphase.Overlaps(in c._shape, in o._shape) || SweptOverlap(in c._shape, back, in o._shape))
                _triggerNow[key] = new TriggerPair(c, o);
        }
    }

    /// <summary>Samples the path from the previous step's place, so that a fast move through a thin trigger still meets it.</summary>
    private static bool SweptOverlap(in WorldShape moving, Vector3 back, in WorldShape other)
    {
        float dist = back.Length();
        if (dist < 1e-4f) return false;
        float size = MathF.Max(0.05f, 0.5f * MathF.Min(MinExtent(in moving), MinExtent(in other)));
        int samples = Math.Min(32, (int)MathF.Ceiling(dist / size));
        for (int s = 1; s <= samples; s++)
        {
            WorldShape at = moving.Moved(back * (s / (float)samples));
            if (Narrowphase.Overlaps(in at, in other)) return true;
        }
        return false;
    }

    private static float MinExtent(in WorldShape s) => s.Kind == ShapeKind.Box
        ? 2f * MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z))
        : 2f * s.Radius;

    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            PhysicsEvent e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEvent.EventKind.TriggerEnter:
                    if (!Live(e.A) || !Live(e.B)) break;
                    SendTrigger(e.A, e.B, enter: true);
                    if (Live(e.A) && Live(e.B)) SendTrigger(e.B, e.A, enter: true);
                    break;
                case PhysicsEvent.EventKind.TriggerExit:
                    SendTrigger(e.A, e.B, enter: false);
                    SendTrigger(e.B, e.A, enter: false);
                    break;
                default:
                    if (!Live(e.A) || !Live(e.B)) break;
                    SendCollision(e.A, e.B, e.RelativeVelocity, e.Normal, in e.Points);
                    if (Live(e.A) && Live(e.B)) SendCollision(e.B, e.A, -e.RelativeVelocity, -e.Normal, in e.Points);
                    break;
            }
        }
        _events.Clear();
    }

    private bool Live(Collider c) => c._world == _world && !c._destroyed;

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        SceneObject obj = self.gameObject;
        SendTriggerTo(obj, other, enter);
        RigidBody? body = self._body;
        if (body != null && !ReferenceEquals(body.gameObject, obj)) SendTriggerTo(body.gameObject, other, enter);
    }

    private static void SendTriggerTo(SceneObject obj, Collider other, bool enter)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.ComponentAt(i);
            if (enter) c.SendTriggerEnter(other);
            else c.SendTriggerExit(other);
        }
    }

    private static void SendCollision(Collider self, Collider other, Vector3 relativeVelocity, Vector3 normal, in Manifold points)
    {
        var contacts = new ContactPoint[points.Count];
        for (int i = 0; i < points.Count; i++)
            contacts[i] = new ContactPoint(points.Points[i], normal, points.Separations[i], self, other);
        var collision = new Collision(other, relativeVelocity, contacts);
        SceneObject obj = self.gameObject;
        SendCollisionTo(obj, collision);
        RigidBody? body = self._body;
        if (body != null && !ReferenceEquals(body.gameObject, obj)) SendCollisionTo(body.gameObject, collision);
    }

    private static void SendCollisionTo(SceneObject obj, Collision collision)
    {
        for (int i = 0; i < obj.ComponentCount; i++) obj.ComponentAt(i).SendCollisionEnter(collision);
    }
}
