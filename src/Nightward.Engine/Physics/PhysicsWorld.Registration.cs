using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c._world != null) return;
        c._world = this;
        if (c._id == 0) c._id = ++_nextColliderId;
        _colliders.Add(c);
        Link(c.transform);
        c._stamp = int.MinValue;
        SyncCollider(c);
    }

    internal void Unregister(Collider c)
    {
        if (c._world != this) return;
        Simulation.ColliderRemoved(c);
        if (c._proxy >= 0)
        {
            _tree.DestroyProxy(c._proxy);
            _owners[c._proxy] = null;
            c._proxy = -1;
        }
        _colliders.Remove(c);
        Unlink(c.transform);
        RigidBody? body = c._body;
        c._world = null;
        c._body = null;
        if (body != null) body.CollidersChanged();
    }

    internal void Register(RigidBody b)
    {
        if (b._world != null) return;
        b._world = this;
        if (b._id == 0) b._id = ++_nextBodyId;
        _bodies.Add(b);
        Link(b.transform);
        b.ResetPoseFromTransform();
        ReattachColliders(b.transform);
    }

    internal void Unregister(RigidBody b)
    {
        if (b._world != this) return;
        _bodies.Remove(b);
        b._world = null;
        Unlink(b.transform);
        ReattachColliders(b.transform);
    }

    /// <summary>Colliders at and below <paramref name="root"/> look for their body again (one came or went).</summary>
    private void ReattachColliders(Transform root)
    {
        SceneObject obj = root.gameObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.ComponentAt(i) is Collider c && c._world == this)
            {
                c._stamp = int.MinValue;
                SyncCollider(c);
            }
        }
        for (int i = 0; i < root.childCount; i++) ReattachColliders(root.GetChild(i));
    }

    /// <summary>Adds the registered colliders at and below <paramref name="root"/> that move with <paramref name="body"/>.</summary>
    internal void CollectColliders(Transform root, RigidBody body, List<Collider> into)
    {
        SceneObject obj = root.gameObject;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.ComponentAt(i) is Collider c && c._world == this && ReferenceEquals(c._body, body)) into.Add(c);
        for (int i = 0; i < root.childCount; i++) CollectColliders(root.GetChild(i), body, into);
    }

    private void Link(Transform t)
    {
        if (!_links.TryGetValue(t, out TransformLink? link))
        {
            link = new TransformLink(this, t);
            _links[t] = link;
            t._listener = link;
        }
        link.Users++;
    }

    private void Unlink(Transform t)
    {
        if (!_links.TryGetValue(t, out TransformLink? link)) return;
        if (--link.Users > 0) return;
        _links.Remove(t);
        if (ReferenceEquals(t._listener, link)) t._listener = null;
        link.Queued = false;
    }

    internal void QueueMoved(TransformLink link) => _moved.Add(link);

    internal void ColliderChanged(Collider c)
    {
        c._stamp = int.MinValue;
        SyncCollider(c);
        Simulation.ColliderChanged(c);
    }

    /// <summary>Re-places everything whose transform moved since the last call.</summary>
    internal void FlushMoved()
    {
        if (_tree.WantsRebuild && !_flushing) RebuildTree();
        if (_moved.Count == 0 || _flushing) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                TransformLink link = _moved[i];
                if (!link.Queued) continue;
                link.Queued = false;
                if (link.Users == 0) continue;
                SceneObject obj = link.Transform.gameObject;
                for (int k = 0; k < obj.ComponentCount; k++)
                {
                    Component comp = obj.ComponentAt(k);
                    if (comp is Collider c && c._world == this)
                    {
                        SyncCollider(c);
                        SetFilterBits(c);   // the layer may be what changed
                    }
                    else if (comp is RigidBody b && b._world == this) b.CheckExternalMove();
                }
            }
        }
        finally
        {
            _moved.Clear();
            _flushing = false;
        }
    }

    /// <summary>Brings one collider's placed shape and tree box up to date with its transform.</summary>
    internal void SyncCollider(Collider c)
    {
        Transform t = c.transform;
        if (c._stamp == t.changeStamp) return;
        c._stamp = t.changeStamp;
        RigidBody? body = BodyAbove(t);
        bool bodyChanged = !ReferenceEquals(body, c._body);
        if (bodyChanged)
        {
            RigidBody? old = c._body;
            c._body = body;
            if (old != null) old.CollidersChanged();
            if (body != null) body.CollidersChanged();
        }
        WorldShape before = c._shape;
        bool valid = c.BuildShape(t, ref c._shape, out string problem);
        if (valid && c._valid && c._proxy >= 0 && !bodyChanged && SameShape(in before, in c._shape))
        {
            // Written back to the pose it had (an animation holding still, a settled body): nothing to place.
            SetFilterBits(c);
            return;
        }
        if (!valid && !c._warnedShape) WarnShape(c, problem);
        c._valid = valid;
        if (!valid)
        {
            if (c._proxy >= 0)
            {
                _tree.DestroyProxy(c._proxy);
                _owners[c._proxy] = null;
                c._proxy = -1;
            }
            return;
        }
        c._shape.GetBounds(out Vector3 min, out Vector3 max);
        // A static collider that has moved once (a door, a lift without a body) is likely to move again: it gets the
        // fat box of a body, so that its next small moves leave the tree alone.
        if (c._proxy >= 0 && c._valid) c._moves = true;
        float margin = c._body != null || c._moves ? BodyMargin : 0f;
        if (c._proxy < 0)
        {
            Vector3 m = new(margin);
            c._proxy = _tree.CreateProxy(min - m, max + m);
            if (c._proxy >= _owners.Length)
            {
                int size = Math.Max(c._proxy + 1, _owners.Length * 2);
                Array.Resize(ref _owners, size);
                Array.Resize(ref _shapes, size);
            }
            _owners[c._proxy] = c;
        }
        else _tree.MoveProxy(c._proxy, min, max, margin, c._shape.Center - before.Center);
        _shapes[c._proxy] = c._shape;
        SetFilterBits(c);
    }

    /// <summary>
    /// The nearest body in this world at or above <paramref name="t"/>. A body that is leaving (destroyed or disabled,
    /// already unregistered) is passed over, so that its colliders fall back to the body above it.
    /// </summary>
    private RigidBody? BodyAbove(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            SceneObject obj = p.gameObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.ComponentAt(i) is RigidBody b && b._world == this) return b;
        }
        return null;
    }

    // Apart from SyncCollider, which every move goes through: see RejectRay.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WarnShape(Collider c, string problem)
    {
        c._warnedShape = true;
        Log.WarningOnce($"physics:shape:{c._id}",
            $"{c.GetType().Name} on '{c.name}' has an unusable shape ({problem}); it is left out of physics until fixed");
    }

    private static bool SameShape(in WorldShape a, in WorldShape b)
        => MemoryMarshal.AsBytes(new ReadOnlySpan<WorldShape>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<WorldShape>(in b)));

    private void SetFilterBits(Collider c)
    {
        if (c._proxy < 0) return;
        ref WorldShape s = ref _shapes[c._proxy];
        s.Layer = (byte)c.gameObject.layer;
        s.Trigger = c.isTrigger;
    }

    // ---- pairs ----

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a._id, y = b._id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a._id == 0) a._id = ++_nextColliderId;
        if (b._id == 0) b._id = ++_nextColliderId;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));
}
