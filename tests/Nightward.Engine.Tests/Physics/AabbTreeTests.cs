/*
 * Compares AabbTree with a plain dictionary of boxes that is searched one by one. Add puts a
 * random box into both, and Check validates the tree, then runs 50 random box and sphere queries
 * against each. The test goes through inserts, a rebuild, removals, moves and more inserts,
 * updating the dictionary alongside, so a mismatch in Check points to the tree changes made since
 * the last one.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Physics;

public sealed class AabbTreeTests
{
    /// <summary>
    /// Gathers the proxies a query reports. Found must be set before use, and Leaf returns true so
    /// that the query goes on to further hits.
    /// </summary>
    private struct Collect : IOverlapVisitor
    {
        public List<int> Found;
        public bool Leaf(int proxy) { Found.Add(proxy); return true; }
        public void Prefetch(int proxy) { }
    }

    [Fact]
    public void Tree_stays_consistent_and_answers_like_brute_force_through_inserts_moves_removals_and_rebuilds()
    {
        // The fixed seed repeats the same boxes and queries on each run, so a failure can be
        // reproduced.
        var rng = new Random(3);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var tree = new AabbTree();
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        void Add()
        {
            var c = new Vector3(R(-50, 50), R(-5, 5), R(-50, 50));
            var e = new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2));
            int id = tree.CreateProxy(c - e, c + e);
            boxes[id] = (c - e, c + e);
        }
        void Check()
        {
            tree.Validate();
            for (int q = 0; q < 50; q++)
            {
                var c = new Vector3(R(-50, 50), R(-5, 5), R(-50, 50));
                var e = new Vector3(R(0.5f, 8));
                var found = new List<int>();
                var v = new Collect { Found = found };
                tree.Query(c - e, c + e, ref v);
                // Boxes overlap when, on each axis, neither starts after the other ends; touching
                // faces count.
                var expected = boxes.Where(b => b.Value.Min.X <= c.X + e.X && b.Value.Max.X >= c.X - e.X
                                                && b.Value.Min.Y <= c.Y + e.Y && b.Value.Max.Y >= c.Y - e.Y
                                                && b.Value.Min.Z <= c.Z + e.Z && b.Value.Max.Z >= c.Z - e.Z)
                    .Select(b => b.Key).OrderBy(k => k);
                // Moved proxies keep a margin, so the tree may report a few more: never fewer.
                Assert.Empty(expected.Except(found));

                // Spheres are answered on the tree's own (fat) boxes, exactly.
                float r = R(0.1f, 8);
                found.Clear();
                v = new Collect { Found = found };
                tree.QuerySphere(c, r, ref v);
                var touching = boxes.Keys.Where(id =>
                {
                    tree.GetFatBounds(id, out Vector3 min, out Vector3 max);
                    // Clamping the centre into the box gives its nearest point. For a box from 0
                    // to 1 on x and a centre at x = 3, that point is 1; the squared distance 4
                    // touches at r = 2.
                    return Vector3.DistanceSquared(c, Vector3.Clamp(c, min, max)) <= r * r;
                }).Order();
                Assert.Equal(touching, found.Order());
            }
        }

        for (int i = 0; i < 500; i++) Add();
        Check();
        var moved = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        // A rebuild renumbers the proxies, so the boxes are filed again under their new ids. The
        // count check below catches two old ids that were given the same new one.
        tree.Rebuild((oldId, newId) => moved[newId] = boxes[oldId]);
        Assert.Equal(boxes.Count, moved.Count);
        boxes = moved;
        Check();
        // ToList takes a copy of the ids, so the loop does not walk the dictionary it changes.
        foreach (int id in boxes.Keys.Where(k => k % 3 == 0).ToList())
        {
            tree.DestroyProxy(id);
            boxes.Remove(id);
        }
        foreach (int id in boxes.Keys.Where(k => k % 3 == 1).ToList())
        {
            Vector3 shift = new(R(-5, 5), 0, R(-5, 5));
            var (min, max) = boxes[id];
            // The tree may widen the moved box by the margin of 0.1, while the dictionary keeps
            // the exact bounds.
            tree.MoveProxy(id, min + shift, max + shift, 0.1f);
            boxes[id] = (min + shift, max + shift);
        }
        for (int i = 0; i < 200; i++) Add();
        Check();
        Assert.Equal(boxes.Count, tree.LeafCount);
        // At most 700 leaves remain, which a balanced binary tree holds in 10 levels. The limit
        // leaves slack but catches a tree that degenerates into a list.
        Assert.True(tree.Height < 40, $"height {tree.Height}");
    }
}
