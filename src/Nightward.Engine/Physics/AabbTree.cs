using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Nightward.Engine.Physics;

/// <summary>
/// A dynamic bounding-volume hierarchy of axis-aligned boxes. Leaves are proxies whose id stays fixed for their life;
/// inner nodes are kept balanced by rotations as leaves come and go. Moving proxies get a margin ("fat" boxes) so
/// that small moves need no change to the tree.
/// </summary>
/// <remarks>
/// <para>Past the root, walks never read the nodes themselves: a ray or box walk reads each inner node's children from
/// one 64-byte line, a sphere walk its grandchildren from two, so the line a walk waits for already decides where it
/// goes next. Parents and heights, needed only while editing, live apart. Walks use stacks owned by the tree: not
/// re-entrant.</para>
/// <para>Kept in one file on purpose: the node layout, insertion, removal, refit and the walks share invariants (the
/// wide lines mirror the nodes, heights and parents stay true after every rotation, freed nodes are never reached)
/// that are easiest to check when they are read side by side.</para>
/// </remarks>
internal sealed class AabbTree
{
    private const int Null = -1;

    private struct Node
    {
        public Vector3 Min;
        public int Child1;   // Null for a leaf
        public Vector3 Max;
        public int Child2;
    }

    /// <summary>
    /// Both children of an inner node, boxes included, in one 64-byte line: a walk reads one line per inner node and
    /// never touches a child it does not enter. Kept in step with the nodes by <see cref="SyncWide"/>.
    /// </summary>
    private struct Wide
    {
        public Vector3 Min1;
        public int Child1;
        public Vector3 Max1;
        public int Leaf1;    // 1 when Child1 is a leaf
        public Vector3 Min2;
        public int Child2;
        public Vector3 Max2;
        public int Leaf2;
    }

    /// <summary>
    /// The up to four grandchildren of an inner node, boxes included, side by side per coordinate (two lines): the
    /// sphere walk tests all four at once and skips a level per step, halving the chain of lines it waits for. A child
    /// that is a leaf takes a slot itself; an unused slot has an empty box (min +∞, max −∞) that touches nothing.
    /// Kept in step with the nodes by <see cref="SyncQuad"/>.
    /// </summary>
    private struct Quad
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public Vector128<int> Child;
        public Vector128<int> Leaf;   // all bits set when the slot's child is a leaf
    }

    private Node[] _nodes = new Node[64];
    // Both walk arrays start on cache lines: in a plain array most entries would straddle two.
    private LineBuffer<Wide> _wide = new(64);
    private LineBuffer<Quad> _quad = new(64);
    private int[] _parent = new int[64];
    private int[] _height = new int[64];
    private int _capacity = 64;
    private int _root = Null;
    private int _free = Null;
    private int _used;
    private int _leafCount;
    private int _createdSinceBuild;

    private int[] _stack = new int[128];
    private float[] _stackT = new float[128];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int LeafCount => _leafCount;

    public int Height => _root == Null ? 0 : _height[_root];

    public int CreateProxy(Vector3 min, Vector3 max)
    {
        int id = Allocate();
        ref Node n = ref _nodes[id];
        n.Min = min;
        n.Max = max;
        n.Child1 = Null;
        n.Child2 = Null;
        _height[id] = 0;
        InsertLeaf(id);
        _leafCount++;
        _createdSinceBuild++;
        return id;
    }

    public void DestroyProxy(int id)
    {
        RemoveLeaf(id);
        Release(id);
        _leafCount--;
    }

    public void GetFatBounds(int id, out Vector3 min, out Vector3 max)
    {
        min = _nodes[id].Min;
        max = _nodes[id].Max;
    }

    /// <summary>
    /// Updates a proxy to the tight box <paramref name="min"/>–<paramref name="max"/>. Nothing changes while it still
    /// fits the proxy's current box; otherwise it is reinserted grown by <paramref name="margin"/> and stretched ahead
    /// along <paramref name="displacement"/>, its move since it was last placed. True when reinserted.
    /// </summary>
    public bool MoveProxy(int id, Vector3 min, Vector3 max, float margin, Vector3 displacement = default)
    {
        ref Node n = ref _nodes[id];
        float most = Ahead * margin;
        if (margin > 0f && n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z
            && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
        {
            // A fat box far larger than the shape (it shrank, or stopped moving) would make it a false hit for long.
            Vector3 slack = (n.Max - n.Min) - (max - min);
            float allowed = 2f * margin + most;
            if (slack.X <= allowed && slack.Y <= allowed && slack.Z <= allowed) return false;
        }
        RemoveLeaf(id);
        // Something that moved keeps moving the same way for a while (a lift, a walking doctor): stretching the box a
        // few moves ahead lets several frames go by before it has to be reinserted again.
        Vector3 ahead = Vector3.Clamp(displacement * Ahead, new Vector3(-most), new Vector3(most));
        Vector3 m = new(margin);
        n = ref _nodes[id];
        n.Min = min - m + Vector3.Min(ahead, Vector3.Zero);
        n.Max = max + m + Vector3.Max(ahead, Vector3.Zero);
        InsertLeaf(id);
        return true;
    }

    /// <summary>How many moves ahead a reinserted box reaches, and in margins the most it may reach.</summary>
    private const float Ahead = 4f;

    /// <summary>
    /// Walks the leaves the segment o + d·t, 0 ≤ t ≤ reach, may meet, nearest boxes first, stopping at boxes beyond the
    /// reach the visitor returns. <paramref name="inflate"/> grows every box (sphere casts).
    /// </summary>
    public void RayCast<T>(Vector3 o, Vector3 d, float reach, float inflate, ref T visitor) where T : struct, IRayVisitor
    {
        if (_root == Null) return;
        // The ray lives in 16-byte vectors, never in Vector3 locals: the walk keeps more values than there are
        // registers, and where the JIT spills a Vector3 it stores 8 + 4 bytes and reloads 16, a store-forwarding stall
        // on every node. Which values spill depends on the block weights dynamic PGO measured, so the same walk ran
        // half again slower or not from one process to the next (game frames that moved colliders before the walk
        // tiered up gave it the bad profile). Lane 3 carries the reach: see Slab.
        Vector128<float> inv = Vector128.Create(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z), 1f);
        Vector128<float> grow = Vector128.Create(inflate, inflate, inflate, 0f);
        Vector128<float> o4 = o.AsVector128().WithElement(3, 0f);
        Vector128<float> lower = o4 + grow;
        Vector128<float> upper = (o4 - grow).WithElement(3, -reach);
        ref Node root = ref _nodes[_root];
        if (!Slab(root.Min, root.Max, lower, upper, inv, out float tRoot)) return;
        if (root.Child1 == Null)
        {
            visitor.Leaf(_root, reach);
            return;
        }
        ref Wide wide = ref _wide.First;
        int[] stack = _stack;
        float[] stackT = _stackT;
        int sp = 0;
        stack[sp] = _root;
        stackT[sp++] = tRoot;
        while (sp > 0)
        {
            sp--;
            if (stackT[sp] > reach) continue;
            ref Wide w = ref Unsafe.Add(ref wide, stack[sp]);
            bool h1 = Slab(w.Min1, w.Max1, lower, upper, inv, out float t1);
            bool h2 = Slab(w.Min2, w.Max2, lower, upper, inv, out float t2);
            if (!h1 && !h2) continue;
            // Nearer child first: a leaf is tested at once, an inner node goes on top of the stack.
            int near = w.Child1, far = w.Child2, nearLeaf = w.Leaf1, farLeaf = w.Leaf2;
            float tn = t1, tf = t2;
            bool hn = h1, hf = h2;
            if (!h1 || (h2 && t2 < t1))
            {
                near = w.Child2; far = w.Child1; nearLeaf = w.Leaf2; farLeaf = w.Leaf1;
                tn = t2; tf = t1; hn = h2; hf = h1;
            }
            if (sp + 2 > stack.Length) { GrowStack(); stack = _stack; stackT = _stackT; }
            // Ask for what comes next before the near leaf's test, so that the reads overlap it.
            if (hf)
            {
                if (farLeaf == 0) { Prefetch(ref wide, far); stack[sp] = far; stackT[sp++] = tf; }
                else visitor.Prefetch(far);
            }
            if (hn)
            {
                if (nearLeaf != 0)
                {
                    reach = visitor.Leaf(near, reach);
                    upper = upper.WithElement(3, -reach);
                }
                else { Prefetch(ref wide, near); stack[sp] = near; stackT[sp++] = tn; }
            }
            if (hf && farLeaf != 0 && tf <= reach)
            {
                reach = visitor.Leaf(far, reach);
                upper = upper.WithElement(3, -reach);
            }
        }
    }

    /// <summary>Visits every leaf whose box overlaps <paramref name="min"/>–<paramref name="max"/>.</summary>
    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IOverlapVisitor
    {
        if (_root == Null) return;
        ref Node root = ref _nodes[_root];
        if (!Overlap(root.Min, root.Max, min, max)) return;
        if (root.Child1 == Null)
        {
            visitor.Leaf(_root);
            return;
        }
        ref Wide wide = ref _wide.First;
        int[] stack = _stack;
        int sp = 0;
        stack[sp++] = _root;
        while (sp > 0)
        {
            ref Wide w = ref Unsafe.Add(ref wide, stack[--sp]);
            if (sp + 2 > stack.Length) { GrowStack(); stack = _stack; }
            if (Overlap(w.Min1, w.Max1, min, max))
            {
                if (w.Leaf1 == 0) { Prefetch(ref wide, w.Child1); stack[sp++] = w.Child1; }
                else if (!visitor.Leaf(w.Child1)) return;
            }
            if (Overlap(w.Min2, w.Max2, min, max))
            {
                if (w.Leaf2 == 0) { Prefetch(ref wide, w.Child2); stack[sp++] = w.Child2; }
                else if (!visitor.Leaf(w.Child2)) return;
            }
        }
    }

    /// <summary>Visits every leaf whose box comes within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    /// <remarks>
    /// Tighter than the sphere's bounding box: boxes off its corners are skipped, subtrees included. A subtree is
    /// entered on its grandchildren's boxes alone; each lies inside its parent's, so the leaves found are the same.
    /// </remarks>
    public void QuerySphere<T>(Vector3 center, float radius, ref T visitor) where T : struct, IOverlapVisitor
    {
        if (_root == Null) return;
        float r2 = radius * radius;
        ref Node root = ref _nodes[_root];
        if (!Touches(root.Min, root.Max, center, r2)) return;
        if (root.Child1 == Null)
        {
            visitor.Leaf(_root);
            return;
        }
        Vector128<float> cx = Vector128.Create(center.X), cy = Vector128.Create(center.Y), cz = Vector128.Create(center.Z);
        Vector128<float> rr = Vector128.Create(r2);
        ref Quad quads = ref _quad.First;
        Span<int> pending = stackalloc int[PendingLeaves];
        int np = 0;
        int[] stack = _stack;
        int sp = 0;
        stack[sp++] = _root;
        while (sp > 0)
        {
            ref Quad q = ref Unsafe.Add(ref quads, stack[--sp]);
            Vector128<float> dx = cx - Vector128.MinNative(Vector128.MaxNative(cx, q.MinX), q.MaxX);
            Vector128<float> dy = cy - Vector128.MinNative(Vector128.MaxNative(cy, q.MinY), q.MaxY);
            Vector128<float> dz = cz - Vector128.MinNative(Vector128.MaxNative(cz, q.MinZ), q.MaxZ);
            uint hits = Vector128.LessThanOrEqual(dx * dx + dy * dy + dz * dz, rr).ExtractMostSignificantBits();
            if (hits == 0) continue;
            if (sp + 4 > stack.Length) { GrowStack(); stack = _stack; }
            uint leaves = q.Leaf.ExtractMostSignificantBits();
            do
            {
                int slot = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                int child = q.Child.GetElement(slot);
                if ((leaves & (1u << slot)) != 0)
                {
                    visitor.Prefetch(child);
                    pending[np++] = child;
                    if (np == PendingLeaves)
                    {
                        for (int i = 0; i < np; i++)
                            if (!visitor.Leaf(pending[i])) return;
                        np = 0;
                    }
                }
                else
                {
                    Prefetch(ref quads, child);
                    stack[sp++] = child;
                }
            } while (hits != 0);
        }
        for (int i = 0; i < np; i++)
            if (!visitor.Leaf(pending[i])) return;
    }

    /// <summary>Leaves a sphere walk holds back, so that reading their shapes overlaps the rest of the walk.</summary>
    private const int PendingLeaves = 8;

    /// <summary>Asks for an inner node's line before it is needed: the walks are bound by memory, not arithmetic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref Wide wide, int id)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref wide, id)));
    }

    /// <summary>Both lines of a grandchild record.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref Quad quads, int id)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.Add(ref quads, id));
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Touches(Vector3 min, Vector3 max, Vector3 c, float r2)
    {
        Vector3 q = Vector3.MinNative(Vector3.MaxNative(c, min), max);
        return Vector3.DistanceSquared(c, q) <= r2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 min, Vector3 max)
    {
        Vector3 d = Vector3.MinNative(aMax, max) - Vector3.MaxNative(aMin, min);
        return (d.X >= 0f) & (d.Y >= 0f) & (d.Z >= 0f);
    }

    /// <summary>
    /// Entry and exit of the ray's slab test against one box: <paramref name="lower"/> is the origin plus the inflation,
    /// <paramref name="upper"/> the origin minus it with −reach in lane 3, and <paramref name="inv"/> has 1 there, so
    /// lane 3 enters at 0 and leaves at the reach (the box's own lane 3 is zero).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(Vector3 min, Vector3 max, Vector128<float> lower, Vector128<float> upper, Vector128<float> inv,
        out float enter)
    {
        Vector128<float> t1 = (min.AsVector128() - lower) * inv;
        Vector128<float> t2 = (max.AsVector128() - upper) * inv;
        Vector128<float> lo = Vector128.MinNative(t1, t2);
        Vector128<float> hi = Vector128.MaxNative(t1, t2);
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
        enter = lo.ToScalar();
        return enter <= hi.ToScalar();
    }

    // A zero component becomes a huge finite inverse: the slab products stay finite (never 0·∞ = NaN).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-30f ? (v < 0f ? -1e30f : 1e30f) : 1f / v;

    private void GrowStack()
    {
        Array.Resize(ref _stack, _stack.Length * 2);
        Array.Resize(ref _stackT, _stackT.Length * 2);
    }

    // ---- node pool ----

    private void LinkFree(int from)
    {
        for (int i = from; i < _capacity - 1; i++) { _parent[i] = i + 1; _height[i] = -1; }
        _parent[_capacity - 1] = _free;
        _height[_capacity - 1] = -1;
        _free = from;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            int old = _capacity;
            _capacity *= 2;
            Array.Resize(ref _nodes, _capacity);
            _wide.Resize(_capacity, old);
            _quad.Resize(_capacity, old);
            Array.Resize(ref _parent, _capacity);
            Array.Resize(ref _height, _capacity);
            LinkFree(old);
        }
        int id = _free;
        _free = _parent[id];
        _parent[id] = Null;
        _height[id] = 0;
        _nodes[id].Child1 = Null;
        _nodes[id].Child2 = Null;
        _used++;
        return id;
    }

    private void Release(int id)
    {
        _parent[id] = _free;
        _height[id] = -1;
        _free = id;
        _used--;
    }

    // ---- editing ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Perimeter(Vector3 min, Vector3 max)
    {
        Vector3 e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _parent[leaf] = Null;
            return;
        }
        Vector3 lMin = _nodes[leaf].Min, lMax = _nodes[leaf].Max;
        int index = _root;
        // Descend toward the child whose box grows least (surface-area cost), stopping where a new parent here is cheaper.
        while (_nodes[index].Child1 != Null)
        {
            ref Node n = ref _nodes[index];
            float area = Perimeter(n.Min, n.Max);
            float combined = Perimeter(Vector3.Min(n.Min, lMin), Vector3.Max(n.Max, lMax));
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float cost1 = ChildCost(n.Child1, lMin, lMax) + inherit;
            float cost2 = ChildCost(n.Child2, lMin, lMax) + inherit;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }
        int sibling = index;
        int oldParent = _parent[sibling];
        int newParent = Allocate();
        ref Node np = ref _nodes[newParent];
        np.Min = Vector3.Min(lMin, _nodes[sibling].Min);
        np.Max = Vector3.Max(lMax, _nodes[sibling].Max);
        np.Child1 = sibling;
        np.Child2 = leaf;
        _parent[newParent] = oldParent;
        _height[newParent] = _height[sibling] + 1;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
            else _nodes[oldParent].Child2 = newParent;
        }
        else _root = newParent;
        _parent[sibling] = newParent;
        _parent[leaf] = newParent;
        Refit(_parent[leaf]);
    }

    private float ChildCost(int child, Vector3 lMin, Vector3 lMax)
    {
        ref Node c = ref _nodes[child];
        float grown = Perimeter(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        return c.Child1 == Null ? grown : grown - Perimeter(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _parent[leaf];
        int grand = _parent[parent];
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand != Null)
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _parent[sibling] = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _parent[sibling] = Null;
            Release(parent);
        }
        _parent[leaf] = Null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SyncWide(int id)
    {
        ref Node n = ref _nodes[id];
        ref Wide w = ref _wide[id];
        int c1 = n.Child1, c2 = n.Child2;
        ref Node a = ref _nodes[c1];
        ref Node b = ref _nodes[c2];
        w.Min1 = a.Min; w.Max1 = a.Max; w.Child1 = c1; w.Leaf1 = a.Child1 == Null ? 1 : 0;
        w.Min2 = b.Min; w.Max2 = b.Max; w.Child2 = c2; w.Leaf2 = b.Child1 == Null ? 1 : 0;
        // Every edit refits the whole path up to the root, so the parent's grandchildren are synced when its turn comes.
        SyncQuad(id);
    }

    private void SyncQuad(int id) => _quad[id] = MakeQuad(id);

    private Quad MakeQuad(int id)
    {
        ref Node n = ref _nodes[id];
        Span<int> child = stackalloc int[4];
        Span<int> leaf = stackalloc int[4];
        Span<float> box = stackalloc float[24];
        FillPair(n.Child1, child, leaf, box, 0);
        FillPair(n.Child2, child, leaf, box, 2);
        Quad q;
        q.MinX = Vector128.Create(box[0], box[1], box[2], box[3]);
        q.MinY = Vector128.Create(box[4], box[5], box[6], box[7]);
        q.MinZ = Vector128.Create(box[8], box[9], box[10], box[11]);
        q.MaxX = Vector128.Create(box[12], box[13], box[14], box[15]);
        q.MaxY = Vector128.Create(box[16], box[17], box[18], box[19]);
        q.MaxZ = Vector128.Create(box[20], box[21], box[22], box[23]);
        q.Child = Vector128.Create(child[0], child[1], child[2], child[3]);
        q.Leaf = Vector128.Create(leaf[0], leaf[1], leaf[2], leaf[3]);
        return q;
    }

    /// <summary>Slots <paramref name="at"/> and the next one: the children of <paramref name="c"/>, or a leaf and an empty slot.</summary>
    private void FillPair(int c, Span<int> child, Span<int> leaf, Span<float> box, int at)
    {
        ref Node n = ref _nodes[c];
        if (n.Child1 == Null)
        {
            SetSlot(at, c, true, n.Min, n.Max, child, leaf, box);
            SetSlot(at + 1, Null, false, new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity), child, leaf, box);
            return;
        }
        int g1 = n.Child1, g2 = n.Child2;
        SetSlot(at, g1, _nodes[g1].Child1 == Null, _nodes[g1].Min, _nodes[g1].Max, child, leaf, box);
        SetSlot(at + 1, g2, _nodes[g2].Child1 == Null, _nodes[g2].Min, _nodes[g2].Max, child, leaf, box);
    }

    private static void SetSlot(int slot, int id, bool isLeaf, Vector3 min, Vector3 max, Span<int> child, Span<int> leaf, Span<float> box)
    {
        child[slot] = id;
        leaf[slot] = isLeaf ? -1 : 0;
        box[slot] = min.X; box[4 + slot] = min.Y; box[8 + slot] = min.Z;
        box[12 + slot] = max.X; box[16 + slot] = max.Y; box[20 + slot] = max.Z;
    }

    /// <summary>Rebalances and refits from <paramref name="index"/> up to where nothing changes any more.</summary>
    /// <remarks>
    /// <paramref name="index"/> is the node whose children were edited, so it and its parent are always rewritten (its
    /// parent may point at a new child). Above that, a node that kept its box and height and was not rotated leaves its
    /// ancestors' boxes and heights as they were: only its parent's grandchild copy still holds its edited children, and
    /// the walk stops there. A move deep in a large tree then touches a few nodes instead of the whole path.
    /// </remarks>
    private void Refit(int index)
    {
        bool first = true;
        while (index != Null)
        {
            int balanced = Balance(index);
            ref Node n = ref _nodes[balanced];
            int c1 = n.Child1, c2 = n.Child2;
            int height = 1 + Math.Max(_height[c1], _height[c2]);
            Vector3 min = Vector3.Min(_nodes[c1].Min, _nodes[c2].Min);
            Vector3 max = Vector3.Max(_nodes[c1].Max, _nodes[c2].Max);
            bool same = !first && balanced == index && height == _height[balanced] && min == n.Min && max == n.Max;
            _height[balanced] = height;
            n.Min = min;
            n.Max = max;
            SyncWide(balanced);
            index = _parent[balanced];
            if (same)
            {
                if (index != Null) SyncQuad(index);
                return;
            }
            first = false;
        }
    }

    /// <summary>One tree rotation at <paramref name="a"/> when its subtrees' heights differ by more than one.</summary>
    private int Balance(int a)
    {
        ref Node na = ref _nodes[a];
        if (na.Child1 == Null || _height[a] < 2) return a;
        int b = na.Child1, c = na.Child2;
        int balance = _height[c] - _height[b];
        if (balance > 1) return Rotate(a, c, b, secondIsChild2: true);
        if (balance < -1) return Rotate(a, b, c, secondIsChild2: false);
        return a;
    }

    /// <summary>Lifts <paramref name="up"/> (the taller child of <paramref name="a"/>) above it.</summary>
    private int Rotate(int a, int up, int other, bool secondIsChild2)
    {
        ref Node nu = ref _nodes[up];
        int f = nu.Child1, g = nu.Child2;
        nu.Child1 = a;
        _parent[up] = _parent[a];
        _parent[a] = up;
        int p = _parent[up];
        if (p != Null)
        {
            if (_nodes[p].Child1 == a) _nodes[p].Child1 = up;
            else _nodes[p].Child2 = up;
        }
        else _root = up;

        // The taller grandchild stays with the lifted node; the shorter one replaces it under a.
        int keep = _height[f] > _height[g] ? f : g;
        int give = keep == f ? g : f;
        nu.Child2 = keep;
        ref Node na = ref _nodes[a];
        if (secondIsChild2) na.Child2 = give;
        else na.Child1 = give;
        _parent[give] = a;
        na.Min = Vector3.Min(_nodes[other].Min, _nodes[give].Min);
        na.Max = Vector3.Max(_nodes[other].Max, _nodes[give].Max);
        _height[a] = 1 + Math.Max(_height[other], _height[give]);
        nu.Min = Vector3.Min(na.Min, _nodes[keep].Min);
        nu.Max = Vector3.Max(na.Max, _nodes[keep].Max);
        _height[up] = 1 + Math.Max(_height[a], _height[keep]);
        SyncWide(a);
        SyncWide(up);
        return up;
    }

    /// <summary>
    /// True when most leaves arrived one by one since the last full build (a level being loaded): inserting in
    /// arbitrary order leaves a tree that a full build walks markedly faster.
    /// </summary>
    public bool WantsRebuild => _createdSinceBuild > 64 && _createdSinceBuild * 4 > _leafCount;

    /// <summary>
    /// Rebuilds the tree top-down by the surface-area heuristic and lays its nodes out depth first, so that a walk
    /// reads memory mostly forward. Leaves get new ids: <paramref name="remap"/> receives (old id, new id) for each.
    /// </summary>
    public void Rebuild(Action<int, int>? remap)
    {
        _createdSinceBuild = 0;
        if (_leafCount < 3) return;
        int[] leaves = new int[_leafCount];
        int n = 0;
        int[] stack = _stack;
        int sp = 0;
        stack[sp++] = _root;
        while (sp > 0)
        {
            int id = stack[--sp];
            ref Node node = ref _nodes[id];
            if (node.Child1 == Null) { leaves[n++] = id; continue; }
            if (sp + 2 > stack.Length) { GrowStack(); stack = _stack; }
            stack[sp++] = node.Child1;
            stack[sp++] = node.Child2;
            Release(id);
        }
        var centres = new Vector3[_capacity];
        for (int i = 0; i < n; i++) centres[leaves[i]] = 0.5f * (_nodes[leaves[i]].Min + _nodes[leaves[i]].Max);
        _root = Build(leaves, centres, 0, n, Null);
        Compact(remap);
    }

    /// <summary>Copies the tree into fresh arrays in depth-first order and relinks the free list behind it.</summary>
    private void Compact(Action<int, int>? remap)
    {
        var nodes = new Node[_capacity];
        var parent = new int[_capacity];
        var height = new int[_capacity];
        int next = 0;
        int[] stack = _stack;
        int sp = 0;
        // Each entry: old id, and the new slot of its parent (Null for the root).
        int[] parentSlot = new int[_capacity];
        stack[sp++] = _root;
        parentSlot[_root] = Null;
        while (sp > 0)
        {
            int old = stack[--sp];
            int slot = next++;
            nodes[slot] = _nodes[old];
            height[slot] = _height[old];
            int p = parentSlot[old];
            parent[slot] = p;
            if (p != Null)
            {
                // The first child placed fills Child1 of the parent's copy, the second Child2.
                if (nodes[p].Child1 == Null || nodes[p].Child1 == -2) nodes[p].Child1 = slot;
                else nodes[p].Child2 = slot;
            }
            if (_nodes[old].Child1 == Null)
            {
                remap?.Invoke(old, slot);
                continue;
            }
            nodes[slot].Child1 = -2;   // to be filled by its children
            nodes[slot].Child2 = -2;
            if (sp + 2 > stack.Length) { GrowStack(); stack = _stack; }
            int c1 = _nodes[old].Child1, c2 = _nodes[old].Child2;
            parentSlot[c1] = slot;
            parentSlot[c2] = slot;
            // Child1 is popped first, so it is laid out right after its parent.
            stack[sp++] = c2;
            stack[sp++] = c1;
        }
        _nodes = nodes;
        _parent = parent;
        _height = height;
        _wide.Resize(_capacity, 0);
        _quad.Resize(_capacity, 0);
        for (int i = 0; i < next; i++)
            if (_nodes[i].Child1 != Null) SyncWide(i);
        _root = 0;
        _used = next;
        _free = Null;
        for (int i = _capacity - 1; i >= next; i--)
        {
            _parent[i] = _free;
            _height[i] = -1;
            _free = i;
        }
    }

    private const int Bins = 16;

    private int Build(int[] items, Vector3[] centres, int start, int count, int parent)
    {
        if (count == 1)
        {
            int leaf = items[start];
            _parent[leaf] = parent;
            return leaf;
        }
        Vector3 cMin = new(float.PositiveInfinity), cMax = new(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            cMin = Vector3.Min(cMin, centres[items[i]]);
            cMax = Vector3.Max(cMax, centres[items[i]]);
        }
        Vector3 ext = cMax - cMin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        float lo = cMin[axis], span = ext[axis];
        int mid;
        if (span <= 1e-6f) mid = start + count / 2;
        else
        {
            Span<int> binCount = stackalloc int[Bins];
            Span<Vector3> binMin = stackalloc Vector3[Bins];
            Span<Vector3> binMax = stackalloc Vector3[Bins];
            for (int b = 0; b < Bins; b++) { binMin[b] = new Vector3(float.PositiveInfinity); binMax[b] = new Vector3(float.NegativeInfinity); }
            float scale = Bins * 0.9999f / span;
            for (int i = start; i < start + count; i++)
            {
                int id = items[i];
                int b = (int)((centres[id][axis] - lo) * scale);
                binCount[b]++;
                binMin[b] = Vector3.Min(binMin[b], _nodes[id].Min);
                binMax[b] = Vector3.Max(binMax[b], _nodes[id].Max);
            }
            // Cost of each split between bins: area × count on either side.
            Span<float> leftCost = stackalloc float[Bins];
            Vector3 aMin = new(float.PositiveInfinity), aMax = new(float.NegativeInfinity);
            int acc = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                acc += binCount[b];
                if (binCount[b] > 0) { aMin = Vector3.Min(aMin, binMin[b]); aMax = Vector3.Max(aMax, binMax[b]); }
                leftCost[b] = acc == 0 ? 0f : Perimeter(aMin, aMax) * acc;
            }
            float best = float.PositiveInfinity;
            int split = Bins / 2 - 1;
            aMin = new Vector3(float.PositiveInfinity);
            aMax = new Vector3(float.NegativeInfinity);
            acc = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                acc += binCount[b];
                if (binCount[b] > 0) { aMin = Vector3.Min(aMin, binMin[b]); aMax = Vector3.Max(aMax, binMax[b]); }
                float cost = leftCost[b - 1] + (acc == 0 ? 0f : Perimeter(aMin, aMax) * acc);
                if (cost < best) { best = cost; split = b - 1; }
            }
            int l = start, r = start + count - 1;
            while (l <= r)
            {
                int b = (int)((centres[items[l]][axis] - lo) * scale);
                if (b <= split) l++;
                else { (items[l], items[r]) = (items[r], items[l]); r--; }
            }
            mid = l;
            if (mid == start || mid == start + count) mid = start + count / 2;
        }
        int node = Allocate();
        _parent[node] = parent;
        int c1 = Build(items, centres, start, mid - start, node);
        int c2 = Build(items, centres, mid, start + count - mid, node);
        ref Node n = ref _nodes[node];
        n.Child1 = c1;
        n.Child2 = c2;
        n.Min = Vector3.Min(_nodes[c1].Min, _nodes[c2].Min);
        n.Max = Vector3.Max(_nodes[c1].Max, _nodes[c2].Max);
        _height[node] = 1 + Math.Max(_height[c1], _height[c2]);
        SyncWide(node);
        return node;
    }

    /// <summary>Checks links, heights and boxes of the whole tree (tests).</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_parent[_root] != Null) throw new InvalidOperationException("root has a parent");
        int leaves = ValidateNode(_root);
        if (leaves != _leafCount) throw new InvalidOperationException($"{leaves} leaves reachable, {_leafCount} counted");
    }

    private int ValidateNode(int id)
    {
        ref Node n = ref _nodes[id];
        if (n.Child1 == Null) return 1;
        int c1 = n.Child1, c2 = n.Child2;
        if (_parent[c1] != id || _parent[c2] != id) throw new InvalidOperationException($"bad parent link at {id}");
        if (_height[id] != 1 + Math.Max(_height[c1], _height[c2])) throw new InvalidOperationException($"bad height at {id}");
        Vector3 min = Vector3.Min(_nodes[c1].Min, _nodes[c2].Min), max = Vector3.Max(_nodes[c1].Max, _nodes[c2].Max);
        if (min != n.Min || max != n.Max) throw new InvalidOperationException($"bad box at {id}");
        ref Wide w = ref _wide[id];
        if (w.Child1 != c1 || w.Child2 != c2 || w.Min1 != _nodes[c1].Min || w.Max1 != _nodes[c1].Max
            || w.Min2 != _nodes[c2].Min || w.Max2 != _nodes[c2].Max
            || w.Leaf1 != (_nodes[c1].Child1 == Null ? 1 : 0) || w.Leaf2 != (_nodes[c2].Child1 == Null ? 1 : 0))
            throw new InvalidOperationException($"stale child copy at {id}");
        Quad expected = MakeQuad(id);
        ref Quad quad = ref _quad[id];
        if (!expected.MinX.Equals(quad.MinX) || !expected.MinY.Equals(quad.MinY) || !expected.MinZ.Equals(quad.MinZ)
            || !expected.MaxX.Equals(quad.MaxX) || !expected.MaxY.Equals(quad.MaxY) || !expected.MaxZ.Equals(quad.MaxZ)
            || expected.Child != quad.Child || expected.Leaf != quad.Leaf)
            throw new InvalidOperationException($"stale grandchild copy at {id}");
        return ValidateNode(c1) + ValidateNode(c2);
    }
}
