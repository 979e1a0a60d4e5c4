/*
 * Checks the predicted jump at three levels: the arc formula alone, the rise and distance limits
 * on a bare component, and whole jumps by the full character in the climbing grounds. The scene
 * tests mostly start through JumpAlongX, which leaves the character in flight with the stick still
 * pushed. They then follow hasArrived for the flight, curPoint for the target, and the hub's dummy
 * and isVaulting flags for who controls the character.
 */
using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

public sealed class JumpPredictionTests
{
    /// <summary>
    /// Each row is t and the expected point on a jump from the origin to (4, 1, 0) with arc height
    /// 1.5. The height is the straight line's plus 1.5 · 4t(1 − t): at t = 0.25 that is 0.25 + 1.5
    /// · 0.75 = 1.375, and at t = 1.5 the arc term turns negative, 1.5 − 4.5 = −3.
    /// </summary>
    public static TheoryData<float, Vector3> SampleCases => new()
    {
        { 0f, new Vector3(0, 0, 0) },
        { 1f, new Vector3(4, 1, 0) },
        { 0.5f, new Vector3(2, 0.5f + 1.5f, 0) },     // the full arc height over the middle of the line
        { 0.25f, new Vector3(1, 0.25f + 1.125f, 0) },
        { 1.5f, new Vector3(6, 1.5f - 3f * 1.5f, 0) }, // t is not clamped
    };

    [Theory, MemberData(nameof(SampleCases))]
    public void The_parabola_runs_through_both_ends_and_peaks_over_the_middle(float t, Vector3 expected)
    {
        Vector3 p = JumpPredictionController.SampleParabola(Vector3.Zero, new Vector3(4, 1, 0), 1.5f, t);
        Assert.True(Vector3.Distance(expected, p) < 1e-5f, $"{p}");
    }

    /// <summary>
    /// The rows sit on both sides of each limit: a rise of 1.5 passes and 1.51 fails, a distance of
    /// 5 passes and 5.01 fails. The last row drops 3 over 3 forward, about 4.24 in all, so it stays
    /// in reach.
    /// </summary>
    public static TheoryData<Vector3, bool> ReachCases => new()
    {
        { new Vector3(0, 1.5f, 2), true },
        { new Vector3(0, 1.51f, 2), false },
        { new Vector3(0, 0, 5), true },
        { new Vector3(0, 0, 5.01f), false },
        { new Vector3(0, -3, 3), true },   // any drop, within the distance
    };

    [Theory, MemberData(nameof(ReachCases))]
    public void A_jump_may_rise_its_arc_height_and_reach_its_distance(Vector3 end, bool possible)
    {
        // The component stands alone on an object, since SetParabola needs no character or grounds
        // to judge a jump.
        using var host = GameHost.Build(s => s.Object("J").Add<JumpPredictionController>());
        var jump = host.Get<JumpPredictionController>("J");
        Assert.Equal(possible, jump.SetParabola(Vector3.Zero, end));
        // An accepted parabola also starts the flight, so hasArrived turns false; a refused one
        // leaves it true.
        Assert.Equal(possible, !jump.hasArrived());
    }

    /// <summary>Pushes the stick along +x (the pit runs along +x) and presses jump once the character is at the edge.</summary>
    private static void JumpAlongX(ClimbFixture f)
    {
        f.Stick = new Vector2(1, 0);
        f.StepUntil(() => f.Hub.characterMovement.limitMovement || f.Jump.curPoint != null, 2f, "at the edge");
        f.JumpHeld = true;
        // Jump stays held until the flight begins, as the press is only seen when a frame is
        // stepped. It is then released so that landing does not meet a button still down.
        f.StepUntil(() => !f.Jump.hasArrived(), 1f, "flying");
        f.JumpHeld = false;
    }

    [Fact]
    public void Jumps_run_from_pole_to_pole_and_a_platform_point_hands_the_character_back()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointJump");
        JumpAlongX(f);
        Assert.True(f.Hub.dummy);
        Assert.Equal(PointType.Pole, f.Jump.curPoint!.type);

        f.StepUntil(() => f.Jump.hasArrived(), 1.5f, "landed on the pole");
        Assert.True(Vector3.Distance(f.Player.transform.position, f.Jump.curPoint!.transform.position) < 0.05f, f.Describe());
        Assert.True(f.Hub.isVaulting, "the jump vault stays on while the character stands on a pole");
        Assert.True(f.Hub.dummy);

        // Jump on, point by point, until the platform takes the character.
        for (int jumps = 0; jumps < 3 && f.Hub.isVaulting; jumps++)
        {
            // The stick is still pushed along +x from JumpAlongX, so each new press aims at the
            // next point ahead.
            f.Host.StepSeconds(0.3f);
            f.JumpHeld = true;
            // Also stops when the vault ends, because on the platform there is no further flight
            // to wait for. These host calls do not fail on a timeout; the check after the loop
            // does.
            f.Host.StepUntil(() => !f.Jump.hasArrived() || !f.Hub.isVaulting, 1f);
            f.JumpHeld = false;
            f.Host.StepUntil(() => f.Jump.hasArrived(), 1.5f);
            f.Host.Step(2);
        }
        f.StepUntil(() => f.HandedBack, 2f, "handed back on the platform");
        // The platform point does not survive to the next search; only pole points do.
        Assert.Null(f.Jump.curPoint);
        Assert.True(f.Player.transform.position.X > 49.9f, f.Describe());
        Assert.InRange(f.Player.transform.position.Y, 1.7f, 1.9f);
    }

    [Fact]
    public void With_nothing_aligned_ahead_the_free_jump_flies_four_metres_and_falls_the_rest()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_FreeJump");
        Vector3 start = f.Player.transform.position;
        JumpAlongX(f);
        Assert.Null(f.Jump.curPoint);

        // Handed back 70% through a 0.7 s flight.
        float flying = 0f;
        // The two-second cap keeps a flight that never ends from hanging the test; the range check
        // below then fails.
        while (!f.Jump.hasArrived() && flying < 2f)
        {
            f.Host.Step();
            flying += f.Host.FrameDelta;
        }
        // 70% of 0.7 s is 0.49 s; the range leaves room for whole frames.
        Assert.InRange(flying, 0.45f, 0.56f);
        Assert.False(f.Hub.dummy);
        // The character is released in mid-air, so the landing is waited for separately, with the
        // height check ruling out the ledge it left.
        f.StepUntil(() => f.Hub.isGrounded && !f.Hub.isJumping && f.Player.transform.position.Y < 0.2f, 3f, "landed on the floor");
        Assert.True(f.Player.transform.position.X > start.X + 2.5f, f.Describe());
    }

    [Fact]
    public void Jump_with_the_stick_at_rest_or_away_from_an_edge_does_nothing()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointJump", VaultActions.Jump_Prediction);
        // The stick is left at zero here. Only Jump_Prediction is enabled in both halves, so no
        // other vault action can set isVaulting and blur the result.
        f.JumpHeld = true;
        f.Host.Step(5);
        Assert.False(f.Hub.isVaulting);

        using ClimbFixture g = ClimbFixture.AtGrounds("Start_Vault", VaultActions.Jump_Prediction);
        // Now the stick is pushed, but the character starts away from any edge, so the missing
        // edge alone must stop the jump.
        g.Stick = new Vector2(0, 1);
        g.JumpHeld = true;
        g.Host.Step(5);
        Assert.False(g.Hub.isVaulting);
        Assert.True(g.Jump.hasArrived());
    }

    [Fact]
    public void Drop_on_a_pole_hands_the_character_back_without_a_jump()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_PointJump");
        JumpAlongX(f);
        f.StepUntil(() => f.Jump.hasArrived(), 1.5f, "landed on the pole");
        // With the stick at rest and jump released, drop is the only input that can end the stand
        // on the pole.
        f.Stick = Vector2.Zero;
        f.DropHeld = true;
        f.StepUntil(() => f.HandedBack, 1f, "handed back on the pole");
        Assert.Null(f.Jump.curPoint);
    }

    [Fact]
    public void A_wall_closer_than_the_jump_minimum_gives_no_free_jump()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_FreeJump", VaultActions.Jump_Prediction, scene =>
            scene.Object("CloseWall", new Vector3(54f, 2.5f, 17f), scale: new Vector3(0.3f, 3f, 6f)).Add<BoxCollider>());
        f.Stick = new Vector2(1, 0);
        // Walks for a fixed time instead of using JumpAlongX, which would fail the test while
        // waiting for a flight that must not start. The wall's near face is at x = 54 − 0.15 =
        // 53.85.
        f.Host.StepSeconds(0.5f);
        f.JumpHeld = true;
        f.Host.Step(5);
        Assert.True(f.Jump.hasArrived());
        Assert.False(f.Hub.isVaulting);
    }
}
