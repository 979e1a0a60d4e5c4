/*
 * Turns a finished step's contacts and trigger overlaps into events and hands them to components.
 * Step has the touching pairs compared with those of the step before, then the trigger pairs, and
 * delivers the queue last, so handlers run after the poses are written. Pairs are known by a
 * 64-bit key, and each kind keeps a previous and a current collection that swap after the
 * comparison. Removing a collider strips its pairs from all four. Collisions give only enter
 * events, triggers enter and exit.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

internal sealed partial class Simulation
{
    /// <summary>A collider that leaves drops its overlaps and contacts without exit events.</summary>
    public void ColliderRemoved(Collider c)
    {
        // A pair left in the previous trigger collection would be missing from the next step's and
        // come out as an exit naming a collider that is gone.
        Drop(_triggerPrev, c._id);
        Drop(_triggerNow, c._id);
        Drop(_touchPrev, c._id);
        Drop(_touchNow, c._id);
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

    /// <summary>
    /// A key packs two collider ids, one in each 32-bit half, and either may be the one asked for:
    /// 0x0000000300000007 matches ids 3 and 7.
    /// </summary>
    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id;

    private void FindCollisionEvents()
    {
        _touchNow.Clear();
        for (int c = 0; c < _contactCount; c++)
        {
            ref ContactConstraint k = ref _contacts[c];
            if (!k.Touching) continue;
            long key = PhysicsWorld.PairKey(k.ColliderA, k.ColliderB);
            // Add fails when an earlier contact of this step had the same pair, so a pair gives at
            // most one event; one that touched in the previous step gives none.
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
        DenseList<RigidBody> bodies = _world.Bodies;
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
        // Pairs seen last step but not now have ended. The swap afterwards makes this step's pairs
        // the baseline for the next.
        foreach (KeyValuePair<long, TriggerPair> p in _triggerPrev)
            if (!_triggerNow.ContainsKey(p.Key))
                _events.Add(new PhysicsEvent { Kind = PhysicsEvent.EventKind.TriggerExit, A = p.Value.A, B = p.Value.B });
        (_triggerPrev, _triggerNow) = (_triggerNow, _triggerPrev);
    }

    private void FindTriggers(RigidBody body, Collider c)
    {
        if (!c._valid || c.IsSuspended || c._proxy < 0) return;
        Vector3 back = body._prevPos - body._pos;   // where the shape was at the previous step (translation)
        c._shape.GetBounds(out Vector3 min, out Vector3 max);
        // The query box covers both the present and the previous place: with X from 4 to 5 and
        // back.X of -3 it runs from 1 to 5.
        Vector3 sweptMin = Vector3.Min(min, min + back), sweptMax = Vector3.Max(max, max + back);
        _candidates.Clear();
        var visitor = new CandidateVisitor { Results = _candidates };
        _world.Tree.Query(sweptMin, sweptMax, ref visitor);
        for (int k = 0; k < _candidates.Count; k++)
        {
            Collider o = _world.ProxyOwner(_candidates[k]);
            if (ReferenceEquals(o, c) || !o._valid || o.IsSuspended) continue;
            if (!c.isTrigger && !o.isTrigger) continue;
            // Colliders of one body do not trigger each other; the null test keeps colliders
            // without a body in play.
            if (o._body != null && ReferenceEquals(o._body, c._body)) continue;
            long key = PhysicsWorld.PairKey(c, o);
            if (_triggerNow.ContainsKey(key) || _world.IsIgnored(c, o)) continue;
            // The path is sampled only if the present pose misses. It follows this body's motion
            // alone, with the other shape at its present place, so a pair of two bodies that
            // misses here can still be found from the other body's side.
            if (Narrowphase.Overlaps(in c._shape, in o._shape) || SweptOverlap(in c._shape, back, in o._shape))
                _triggerNow[key] = new TriggerPair(c, o);
        }
    }

    /// <summary>Samples the path from the previous step's place, so that a fast move through a thin trigger still meets it.</summary>
    private static bool SweptOverlap(in WorldShape moving, Vector3 back, in WorldShape other)
    {
        float dist = back.Length();
        if (dist < 1e-4f) return false;
        // Samples lie about half the thinner shape's thickness apart, but no closer than 0.05
        // unless rounding up adds one. A thickness of 0.5 gives 0.25, so a move of 2 takes 8
        // samples; a move of 10 would take 40 and is held to 32.
        float size = MathF.Max(0.05f, 0.5f * MathF.Min(MinExtent(in moving), MinExtent(in other)));
        int samples = Math.Min(32, (int)MathF.Ceiling(dist / size));
        // Starts at 1 because the caller has already tested the present pose; the last sample is
        // the previous step's place.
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
                    // The first side's handlers may have destroyed or removed either collider, so
                    // both are tested again before the other side is told.
                    if (Live(e.A) && Live(e.B)) SendTrigger(e.B, e.A, enter: true);
                    break;
                case PhysicsEvent.EventKind.TriggerExit:
                    // Exits skip the live test that enters go through, so both sides hear of the
                    // end even if an earlier handler removed one.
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

    private bool Live(Collider c) => c._world == _world && !c.IsDestroyed;

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        SceneObject obj = self.gameObject;
        SendTriggerTo(obj, other, enter);
        RigidBody? body = self._body;
        // A body on another object than its collider is told too; the reference test keeps one
        // object from hearing twice.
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
        SceneObject obj = self.gameObject;
        RigidBody? body = self._body;
        // The collision is built only for someone who listens: bodies touching ground nobody handles (a crawling limb
        // dragged over the floor makes new contacts every step) cost nothing.
        if (!Listens(obj) && (body == null || ReferenceEquals(body.gameObject, obj) || !Listens(body.gameObject))) return;
        var contacts = new ContactPoint[points.Count];
        for (int i = 0; i < points.Count; i++)
            contacts[i] = new ContactPoint(points.Points[i], normal, points.Separations[i], self, other);
        // One Collision and its contact array are shared by the components of both objects told
        // here.
        var collision = new Collision(other, relativeVelocity, contacts);
        SendCollisionTo(obj, collision);
        if (body != null && !ReferenceEquals(body.gameObject, obj)) SendCollisionTo(body.gameObject, collision);
    }

    private static bool Listens(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.ComponentAt(i)._type.Has(Moment.CollisionEnter)) return true;
        return false;
    }

    private static void SendCollisionTo(SceneObject obj, Collision collision)
    {
        for (int i = 0; i < obj.ComponentCount; i++) obj.ComponentAt(i).SendCollisionEnter(collision);
    }
}
