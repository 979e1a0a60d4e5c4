using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

/// <summary>Which grab point the point jump picks, on platforms of single Ground points laid out around the character.</summary>
public sealed class JumpSearchTests
{
    /// <summary>The character at (20, 0, 20) facing +z on a floor, with one-point platforms at the given offsets.</summary>
    private static ClimbFixture Platforms(params Vector3[] offsets)
    {
        return ClimbFixture.In(scene =>
        {
            scene.Object("Floor", new Vector3(20, -0.5f, 20), scale: new Vector3(6, 1, 6)).Add<BoxCollider>();
            for (int i = 0; i < offsets.Length; i++)
            {
                Vector3 at = new Vector3(20, 0, 20) + offsets[i];
                SceneObject pad = scene.Object($"Pad{i}", at - new Vector3(0, 0.25f, 0), scale: new Vector3(0.5f, 0.5f, 0.5f));
                pad.Add<BoxCollider>();
                SceneObject row = scene.Object("Points", parent: pad);
                row.transform.position = at;
                row.transform.localScale = new Vector3(2, 2, 2);
                row.Add<HandlePoints>(h => h.pointType = PointType.Ground);
            }
            scene.AfterActivation(() =>
            {
                foreach (HandlePoints h in EngineObject.FindObjectsOfType<HandlePoints>())
                {
                    h.createIndicators = true;
                    h.EditorUpdate();
                    h.furthestLeft!.transform.localPosition = Vector3.Zero;
                    h.furthestRight!.transform.localPosition = Vector3.Zero;
                    h.updatePoints = true;
                    h.EditorUpdate();
                }
            });
        }, new Vector3(20, 0, 20), VaultActions.Nothing);
    }

    /// <summary>
    /// Asks for a jump straight ahead (+z) as if standing at an edge, on the point of "Pad0" when
    /// <paramref name="onPad0"/>; the name of the platform chosen, or null.
    /// </summary>
    private static string? Search(ClimbFixture f, bool onPad0 = true)
    {
        if (onPad0) f.Jump.curPoint = f.Host.Find("Pad0")!.GetComponentInChildren<HandlePoints>()!.pointsInOrder![0];
        f.Input.movement = new Vector2(0, 1);
        f.Input.jump = true;
        f.Hub.characterMovement.limitMovement = true;
        f.Jump.CheckJump();
        Point? p = f.Jump.curPoint;
        return p != null && !f.Jump.hasArrived() ? p.transform.parent!.parent!.name : null;
    }

    private static Vector3 Ahead(float degrees, float distance)
        => new Vector3(MathF.Sin(degrees * MathX.Deg2Rad), 0, MathF.Cos(degrees * MathX.Deg2Rad)) * distance;

    public static TheoryData<Vector3[], string?> ConeCases => new()
    {
        // platform offsets (Pad0 is stood on), platform chosen
        { new[] { Ahead(180f, 1f), Ahead(0f, 4f), Ahead(26f, 2f) }, "Pad1" },
        { new[] { Ahead(180f, 1f), Ahead(26f, 2f) }, null },    // cos 26° ≈ 0.899: outside, even with nothing better
        { new[] { Ahead(180f, 1f), Ahead(25f, 2f) }, "Pad1" },  // cos 25° ≈ 0.906: inside
    };

    [Theory, MemberData(nameof(ConeCases))]
    public void Only_points_within_the_alignment_cone_are_jump_targets(Vector3[] offsets, string? chosen)
    {
        using ClimbFixture f = Platforms(offsets);
        Assert.Equal(chosen, Search(f));
    }

    [Fact]
    public void A_nearer_point_within_the_margin_replaces_a_better_aligned_one_seen_first()
    {
        // cos 20° ≈ 0.94 is within 0.1 of straight ahead; the nearer one is seen second.
        using ClimbFixture f = Platforms(Ahead(180f, 1f), Ahead(0f, 4f), Ahead(20f, 2f));
        Assert.Equal("Pad2", Search(f));
    }

    [Fact]
    public void On_plain_ground_the_first_group_examined_is_never_a_target()
    {
        // The only group ahead is the first examined, so it counts as the one stood on: a free jump instead.
        using ClimbFixture f = Platforms(Ahead(0f, 3f));
        Assert.Null(Search(f, onPad0: false));
        Assert.False(f.Jump.hasArrived());
        Assert.Null(f.Jump.curPoint);
    }

    [Fact]
    public void The_group_stood_on_is_never_a_target()
    {
        using ClimbFixture f = Platforms(Ahead(0f, 2f));
        Assert.Null(Search(f));
    }

    [Fact]
    public void With_the_stick_at_rest_there_is_no_search()
    {
        using ClimbFixture f = Platforms(Ahead(180f, 1f), Ahead(0f, 2f));
        f.Input.jump = true;
        f.Hub.characterMovement.limitMovement = true;
        f.Jump.CheckJump();
        Assert.True(f.Jump.hasArrived());
        Assert.False(f.Hub.dummy);
    }
}
