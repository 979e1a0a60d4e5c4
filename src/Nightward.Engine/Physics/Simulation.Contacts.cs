/*
 * Finds the contacts of a body's collider and solves them by applying impulses to body velocities.
 * FindContacts appends constraints to the shared _contacts array, and PrepareContacts derives
 * their tangents, lever arms and masses. In each sub-step PrepareContactSubstep sets target
 * speeds, SolveContact corrects velocities towards them and AdvanceSeparation updates the gaps,
 * which MarkTouching finally reads. Throughout, a positive impulse pushes A along the normal and B
 * against it.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

internal sealed partial class Simulation
{
    /// <summary>
    /// Radius of a sphere about the shape's centre that encloses it: a box of half sizes (1, 2, 2)
    /// gives 3.
    /// </summary>
    private static float Reach(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => s.Half.Length(),
        ShapeKind.Sphere => s.Radius,
        _ => s.HalfSegment + s.Radius,
    };

    /// <summary>
    /// Estimates how far a point of the shape can travel in dt, taking spin at the longest lever
    /// arm from the centre of mass. Speed 3, spin 2, reach 1, offset 0.5 and dt 0.02 give (3 + 2 *
    /// 1.5) * 0.02 = 0.12.
    /// </summary>
    private float Sweep(RigidBody? b, in WorldShape s, float dt)
    {
        if (b == null) return 0f;
        Vector3 v = b._vel;
        // Counts a step of gravity, so a resting body still gets a non-zero sweep.
        if (b.IsDynamic && b.useGravity) v += _world.gravity * dt;
        return (v.Length() + b._angVel.Length() * (Reach(in s) + Vector3.Distance(s.Center, b._comStep))) * dt;
    }

    /// <summary>
    /// Leaves _contactCount running, so contacts from successive colliders accumulate.
    /// </summary>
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
            if (ReferenceEquals(cb, ca) || cb.isTrigger || !cb._valid || cb.IsSuspended) continue;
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
            // Summing both motions gives the same margin whichever body's query found the pair.
            float margin = sweepA + Sweep(b, in cb._shape, dt) + SpeculativeSlop;
            var m = new Manifold();
            if (!Narrowphase.Collide(in ca._shape, in cb._shape, margin, ref m) || m.Count == 0) continue;
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            // Taken only after the resize, because a reference into the old array would write to a
            // discarded copy.
            ref ContactConstraint k = ref _contacts[_contactCount++];
            // Slots are reused, so stale impulses and flags must be cleared.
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

    /// <summary>
    /// Returns the inverse: the speed gained at offset r along n per unit impulse. A missing or
    /// non-dynamic body gives 0, so it acts as infinitely heavy when the two sides are summed.
    /// </summary>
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
            // The cross product vanishes if both vectors are parallel, so a near-vertical normal
            // switches to X: n = (0, 1, 0) gives t1 = (0, 0, -1).
            Vector3 t1 = MathX.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            k.Tangent1 = t1;
            k.Tangent2 = Vector3.Cross(n, t1);
            k.Friction = MathF.Min(k.ColliderA.friction, k.ColliderB.friction);
            Vector3 vb = k.B != null ? k.B._vel : Vector3.Zero;
            // Captured before solving, as B minus A; the solver's own relative velocity is A minus
            // B.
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
                // If neither body can respond, the mass becomes 0, which disables the row instead
                // of dividing by zero.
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
            // An open gap may close just fast enough to be used up: 0.02 with h = 0.01 gives -2.
            // An overlap instead asks for a separating speed, proportional to the depth beyond the
            // slop and capped at MaxRecovery.
            row.Target = s > 0f ? -s / h : MathF.Min(Baumgarte * MathF.Max(-s - PenetrationSlop, 0f) / h, MaxRecovery);
            if (first)
            {
                row.Normal = row.Tangent1 = row.Tangent2 = 0f;
                continue;
            }
            // Stored totals must be reapplied to the bodies, since SolveContact applies only
            // changes relative to them.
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
            // Needs the velocities left by the solver: closing at 2 for h = 0.01 takes a gap of
            // 0.02 to 0.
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

    /// <summary>
    /// Callers pass the negated impulse for B, so momentum is exchanged between dynamic bodies;
    /// others keep their velocity.
    /// </summary>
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
            // Clamps the running total, not the increment, so a later pass can take back an
            // earlier push while the contact never pulls. A total of 5 with lambda -8 becomes 0,
            // and -5 is applied.
            float total = MathF.Max(row.Normal + lambda, 0f);
            lambda = total - row.Normal;
            row.Normal = total;
            if (lambda != 0f)
            {
                Vector3 p = n * lambda;
                ApplyImpulse(k.A, row.RA, p);
                ApplyImpulse(k.B, row.RB, -p);
            }
            // Friction is bounded by the normal impulse just updated, which is why the normal row
            // goes first.
            float maxF = k.Friction * row.Normal;
            if (maxF <= 0f) continue;
            dv = VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB);
            FrictionRow(ref k, ref row.Tangent1, row.TangentMass1, k.Tangent1, dv, maxF, row.RA, row.RB);
            // Read again because the first tangent's impulse has changed the velocities.
            dv = VelocityAt(k.A, row.RA) - VelocityAt(k.B, row.RB);
            FrictionRow(ref k, ref row.Tangent2, row.TangentMass2, k.Tangent2, dv, maxF, row.RA, row.RB);
        }
    }

    /// <summary>
    /// Works against sliding along t while holding the accumulated impulse within maxF either way.
    /// With 1.5 stored, lambda 1 and maxF 2, the total stops at 2 and only 0.5 is applied.
    /// </summary>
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
}
