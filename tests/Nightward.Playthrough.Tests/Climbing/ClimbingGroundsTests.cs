/*
 * Plays each climbing and vault feature of the Course scene headless, with a fresh ClimbRun per
 * test that stands the character at a named start marker. A test sends stick and key input, waits
 * on game state with a time limit, then checks the animator states seen and where the character
 * ended. Most begin or end with one of two shared helpers, for grabbing a ledge and for getting
 * control back on the ground. Input stays as last set until changed, so the stick is centred
 * before a landing is awaited.
 */
using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Playthrough.Tests.Climbing;

/// <summary>Each feature of the climbing grounds, from standing still in front of it, through the real devices.</summary>
public sealed class ClimbingGroundsTests
{
    /// <summary>
    /// Needs the character standing below a ledge within reach. The half second after the grab lets
    /// the hang settle before the next input.
    /// </summary>
    private static void GrabFromBelow(ClimbRun run)
    {
        run.Tap("space");
        run.Until(() => run.Climb.onLedge, 3f, "hanging");
        run.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Waits for control to return, then checks again half a second later, so a hand-back that held
    /// for just a moment does not pass.
    /// </summary>
    private static void AssertHandedBackOnFoot(ClimbRun run)
    {
        run.Until(() => run.HandedBack && run.Hub.isGrounded && !run.Hub.isJumping, 5f, "handed back on foot");
        run.Host.StepSeconds(0.5f); // settle on the ground
        Assert.False(run.Hub.dummy);
        Assert.False(run.Hub.isVaulting);
        Assert.False(run.Hub.characterMovement.rb.isKinematic);
    }

    [Fact]
    public void Grab_shimmy_both_ways_and_climb_up_onto_the_wall()
    {
        using var run = new ClimbRun("Start_LedgeGrab");
        GrabFromBelow(run);
        Assert.Equal(ClimbState.BHanging, run.Climb.curClimbState);
        Assert.Contains("Idle To Braced Hang", run.Seen);

        float x0 = run.Player.position.X;
        run.Stick(new Vector2(1, 0));
        run.Host.StepSeconds(1.5f);
        float right = run.Player.position.X;
        Assert.True(right > x0 + 0.3f, run.Describe());
        // The way back is measured from the right-hand end, not from the start, so it proves
        // movement to the left by itself.
        run.Stick(new Vector2(-1, 0));
        run.Host.StepSeconds(1.5f);
        Assert.True(run.Player.position.X < right - 0.3f, run.Describe());

        // The stick is set before the tap because its direction picks the move: space with up
        // climbs or hops up, space with right hops across.
        run.Stick(new Vector2(0, 1));
        run.Tap("space");
        run.Stick(Vector2.Zero);
        AssertHandedBackOnFoot(run);
        Assert.Contains("Braced Hang To Crouch", run.Seen);
        // Dropping back to the ground would also count as handed back on foot; the height proves
        // the character is on top.
        Assert.True(run.Player.position.Y > 2.4f, run.Describe());
    }

    [Fact]
    public void Lower_onto_the_ledge_from_above_then_let_go()
    {
        using var run = new ClimbRun("Start_LedgeDrop");
        run.Tap("c");
        run.Until(() => run.Climb.onLedge, 3f, "hanging after the drop");
        Assert.Contains("Drop To Bracedhang", run.Seen);
        run.Host.StepSeconds(0.5f);

        run.Tap("c");
        AssertHandedBackOnFoot(run);
        Assert.Contains("Let Go", run.Seen);
        Assert.True(run.Player.position.Y < 0.2f, run.Describe());
    }

    [Fact]
    public void A_free_hang_turns_braced_over_a_wall_and_climbs_up_onto_the_beam()
    {
        using var run = new ClimbRun("Start_FreeGrab");
        GrabFromBelow(run);
        Assert.Equal(ClimbState.FHanging, run.Climb.curClimbState);

        // Along to the walled half: the feet swing onto the wall; back out, they swing off it.
        run.Stick(new Vector2(-1, 0));
        run.Until(() => run.Climb.curClimbState == ClimbState.BHanging, 6f, "braced over the wall");
        // The hang style can change before the animator state is recorded, as recording happens
        // once per frame, hence the short extra wait.
        run.Until(() => run.Seen.Contains("Free Hang To Braced"), 0.2f, "swinging onto the wall");
        run.Stick(new Vector2(1, 0));
        run.Until(() => run.Climb.curClimbState == ClimbState.FHanging, 6f, "free again");
        run.Until(() => run.Seen.Contains("Braced To FreeHang"), 0.2f, "swinging off the wall");
        // Climbing up waits for the hang: the change of style has to play out first.
        run.Until(() => run.InHang, 2f, "hanging free");
        run.Host.StepSeconds(0.2f);

        run.Stick(new Vector2(0, 1));
        run.Tap("space");
        run.Stick(Vector2.Zero);
        AssertHandedBackOnFoot(run);
        Assert.Contains("Freehang Climb", run.Seen);
        Assert.True(run.Player.position.Y > 2.4f, run.Describe());
    }

    [Fact]
    public void Climbing_up_under_a_wall_is_refused_and_the_character_keeps_hanging()
    {
        using var run = new ClimbRun("Start_NoRoom");
        GrabFromBelow(run);
        run.Stick(new Vector2(0, 1));
        run.Tap("space");
        run.Host.StepSeconds(1f);
        run.Stick(Vector2.Zero);

        Assert.True(run.Climb.onLedge, run.Describe());
        // The seen states are cleared only when the run is set up, so this covers the whole second
        // after the refused climb.
        Assert.DoesNotContain("Braced Hang To Crouch", run.Seen);

        run.Tap("c");
        AssertHandedBackOnFoot(run);
    }

    [Fact]
    public void Hop_up_and_across_the_point_wall()
    {
        using var run = new ClimbRun("Start_PointWall");
        GrabFromBelow(run);
        run.Stick(new Vector2(0, 1));
        run.Tap("space");
        run.Stick(Vector2.Zero);
        // Being on a ledge is already true before the hop, so the ledge's name is what proves the
        // move.
        run.Until(() => run.Climb.onLedge && run.Climb.curLedge!.name == "Ledge_Grid_1_0", 3f, "on the ledge above");
        Assert.Contains("Braced Hang Hop Up", run.Seen);
        run.Host.StepSeconds(0.3f);

        // Shimmies right for 1.5 s first, and the stick is still held right when space is tapped,
        // which makes the hop go across.
        run.Stick(new Vector2(1, 0));
        run.Host.StepSeconds(1.5f);
        run.Tap("space");
        run.Stick(Vector2.Zero);
        run.Until(() => run.Climb.onLedge && run.Climb.curLedge!.name == "Ledge_Grid_1_1", 4f, "on the next ledge across");
        Assert.Contains("Braced Hang Hop Right", run.Seen);

        run.Host.StepSeconds(0.3f);
        run.Tap("c");
        AssertHandedBackOnFoot(run);
        Assert.True(run.Player.position.Y < 0.2f, run.Describe());
    }

    [Fact]
    public void Predicted_jumps_cross_the_pit_over_the_poles_to_the_platform()
    {
        using var run = new ClimbRun("Start_PointJump");
        // The stick value is worked out once from the camera's yaw at this moment; it does not
        // follow the camera afterwards.
        run.StickToward(Vector3.UnitX);
        run.Until(() => run.Hub.characterMovement.limitMovement, 2f, "at the edge");
        // Space stays down for the whole crossing, so each further jump from a pole needs no new
        // press.
        run.Host.Press("space");
        // Position alone would pass in mid-air over the platform, so control must be back as well.
        run.Until(() => run.Player.position.X > 50f && run.HandedBack, 8f, "across on the platform");
        run.Host.Release("space");
        run.Stick(Vector2.Zero);

        AssertHandedBackOnFoot(run);
        Assert.Contains("Predicted Jump", run.Seen);
        Assert.Contains("Fall", run.Seen);
        Assert.Contains("Land", run.Seen);
        Assert.InRange(run.Player.position.Y, 1.75f, 1.9f);
    }

    [Fact]
    public void A_free_jump_off_the_far_platform_falls_and_lands()
    {
        using var run = new ClimbRun("Start_FreeJump");
        run.StickToward(Vector3.UnitX);
        run.Until(() => run.Hub.characterMovement.limitMovement, 2f, "at the edge");
        run.Tap("space");
        run.Until(() => run.Hub.isJumping, 1f, "jumping");
        // Must be read while jumping: the animator state is "Predicted Jump" here too, so the
        // missing target point is what marks a free jump.
        Assert.Null(run.Jumper.curPoint);
        run.Stick(Vector2.Zero);

        AssertHandedBackOnFoot(run);
        Assert.Contains("Predicted Jump", run.Seen);
        Assert.Contains("Fall", run.Seen);
        Assert.Contains("Land", run.Seen);
        Assert.True(run.Player.position.X > 55f && run.Player.position.Y < 0.2f, run.Describe());
    }

    /// <summary>
    /// Start marker, key to tap and animator state expected. The state must also be in ClimbRun's
    /// watched list, or it is never recorded and the case fails.
    /// </summary>
    public static TheoryData<string, string, string> VaultCases => new()
    {
        { "Start_Vault", "space", "Vaulting" },
        { "Start_Over", "space", "Deep Jump" },
        { "Start_Slide", "c", "Running Slide" },
        { "Start_Reach", "space", "Reach" },
        { "Start_ReachHigh", "space", "Reach High" },
    };

    [Theory, MemberData(nameof(VaultCases))]
    public void Each_vault_action_runs_from_its_button_and_hands_the_character_back(string marker, string key, string state)
    {
        using var run = new ClimbRun(marker);
        float z0 = run.Player.position.Z;
        run.Tap(key);
        // There is no wait here: the vault has to begin within the tap's three frames and still be
        // running after them.
        Assert.True(run.Hub.isVaulting, run.Describe());
        AssertHandedBackOnFoot(run);
        Assert.Contains(state, run.Seen);
        // Rules out an action that plays its animation without carrying the character forward
        // along +Z.
        Assert.True(run.Player.position.Z > z0 + 0.5f, run.Describe());
    }

    [Fact]
    public void Pushing_over_the_drop_edge_jumps_down()
    {
        using var run = new ClimbRun("Start_DropDown");
        // No key is pressed; walking over the edge has to start the jump by itself.
        run.StickToward(-Vector3.UnitZ);
        run.Until(() => run.Hub.isVaulting, 2f, "jumping down");
        run.Stick(Vector2.Zero);
        AssertHandedBackOnFoot(run);
        Assert.Contains("Jump Down Slow", run.Seen);
        Assert.True(run.Player.position.Y < 0.2f, run.Describe());
    }
}
