/*
 * Checks the transform maths on small scenes whose results can be worked out by hand. Each test
 * builds its objects with GameHost.Build, finds their transforms, changes one and compares world
 * values, mostly through AssertNear because rotations bring in float error. No frame is stepped
 * between a write and the read that checks it.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance is a distance, not a limit per component. A NaN in the result fails as well,
    /// since no comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_parent_changes_through_the_cache()
    {
        using var host = GameHost.Build(s =>
        {
            var parent = s.Object("Parent", position: new Vector3(1, 0, 0));
            s.Object("Child", parent: parent).transform.localPosition = new Vector3(0, 0, 2);
        });
        Transform parentT = host.Find("Parent")!.transform, child = host.Find("Child")!.transform;
        AssertNear(new Vector3(1, 0, 2), child.position);

        parentT.rotation = MathX.Euler(0, 90, 0);
        AssertNear(new Vector3(3, 0, 0), child.position);      // local +z now points along world +x
        AssertNear(Vector3.UnitX, child.forward);

        parentT.localScale = new Vector3(2, 2, 2);
        // The parent's scale doubles the offset of 2 to 4, and its own x of 1 is added: 5.
        AssertNear(new Vector3(5, 0, 0), child.position);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);
        // The child's own position is the origin of its local space, so only the added vector
        // remains.
        AssertNear(new Vector3(0, 0, 2), child.InverseTransformPoint(child.position) + new Vector3(0, 0, 2));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_not_to()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("A", position: new Vector3(5, 0, 0), rotation: MathX.Euler(0, 90, 0));
            s.Object("B", position: new Vector3(0, 1, 0));
            s.Object("C", position: new Vector3(0, 1, 0));
        });
        Transform a = host.Find("A")!.transform, b = host.Find("B")!.transform, c = host.Find("C")!.transform;
        b.SetParent(a, worldPositionStays: true);
        AssertNear(new Vector3(0, 1, 0), b.position);
        c.SetParent(a, worldPositionStays: false);
        // C keeps its local (0, 1, 0). A's turn about y leaves that unchanged, and A's position
        // adds 5 on x.
        AssertNear(new Vector3(5, 1, 0), c.position);
        Assert.Same(a, b.parent);
        Assert.Equal(2, a.childCount);
    }

    [Fact]
    public void Writes_bump_the_change_stamp_of_the_whole_subtree()
    {
        using var host = GameHost.Build(s =>
        {
            var p = s.Object("P");
            s.Object("Q", parent: p);
        });
        Transform p = host.Find("P")!.transform, q = host.Find("Q")!.transform;
        int before = q.changeStamp;
        // Only the parent is written; the stamp compared below belongs to the child.
        p.position = new Vector3(1, 2, 3);
        Assert.NotEqual(before, q.changeStamp);
    }

    [Fact]
    public void Direction_helpers_ignore_scale_and_vector_helpers_do_not()
    {
        using var host = GameHost.Build(s => s.Object("T", scale: new Vector3(2, 2, 2), rotation: MathX.Euler(0, 90, 0)));
        Transform t = host.Find("T")!.transform;
        AssertNear(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        // The turn takes +z to +x, and the scale of 2 doubles the length.
        AssertNear(new Vector3(2, 0, 0), t.TransformVector(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void LookAt_faces_the_target()
    {
        using var host = GameHost.Build(s => s.Object("T", position: new Vector3(1, 1, 1)));
        Transform t = host.Find("T")!.transform;
        // The target lies at (0, 0, -5) from the object, so forward becomes -z.
        t.LookAt(new Vector3(1, 1, -4));
        AssertNear(-Vector3.UnitZ, t.forward);
        AssertNear(Vector3.UnitY, t.up);
    }
}
