/*
 * Takes a swimmer out of the water onto a rope and checks climbing, swinging and jumping off. The
 * saved "Rope" number selects the rope, so Hanging stores it before it starts the climb and enters
 * climb mode. Climb mode makes the character a child of a rope segment; the swing then removes its
 * body and the jump gives it one again. The last two tests build their own fixture, for emptied
 * segment lists and for a rope tip that attaches itself to the character.
 */
using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Level;

public sealed class RopeClimbTests
{
    /// <summary>
    /// Returns a fixture whose swimmer is already in climb mode on the given rope; the caller
    /// disposes it. Entering the water comes first, and the closing step lets the engine act on the
    /// new state before the test looks at it.
    /// </summary>
    private static WaterFixture Hanging(int rope)
    {
        var f = new WaterFixture();
        f.EnterWater();
        Prefs.SetInt("Rope", rope);
        f.Swimmer.StartRopeClimb();
        f.Swimmer.EnterClimbMode();
        f.Host.Step();
        return f;
    }

    [Fact]
    public void Climb_mode_hangs_the_character_from_the_first_segment_at_the_grab_pose()
    {
        using WaterFixture f = Hanging(0);
        Assert.Same(f.Host.Find("RopeA5")!.transform, f.SwimmerT.parent);
        Assert.Equal(f.Host.Find("Rope1Pose")!.transform.position, f.SwimmerT.position, new Vector3Tolerance(1e-4f));
        Assert.True(f.Swimmer.GetComponent<RigidBody>()!.isKinematic);
        Assert.True(f.Active("ropeSwingBtn"));
        Assert.True(f.Active("climbUpBtn"));
        Assert.False(f.Active("waterWalls"));
        Assert.False(f.Active("ropeTrigger"));
        // The character hangs at once, but the game manager's flag follows later: it is still down
        // here and up after a further 1.55 s.
        Assert.False(f.Gm.climbMode);
        f.Host.StepSeconds(1.55f);
        Assert.True(f.Gm.climbMode);
    }

    /// <summary>
    /// The climb methods act as toggles: the first call presses the button and the second releases
    /// it. One second up is 50 x 0.02 = 1 unit; half a second down is 25 x 0.02 = 0.5, which leaves
    /// the character at y + 0.5.
    /// </summary>
    [Fact]
    public void A_held_climb_button_raises_the_character_0_02_per_step_and_a_release_freezes_the_pose()
    {
        using WaterFixture f = Hanging(1);
        Animator anim = f.Swimmer.GetComponent<Animator>()!;
        float y = f.SwimmerT.position.Y;
        f.Swimmer.ClimbUp();   // press
        f.Swimmer.ClimbDown(); // both held: up wins
        f.Host.StepSeconds(1f);   // 50 physics steps
        Assert.Equal(y + 1f, f.SwimmerT.position.Y, 2);
        Assert.Equal(1f, anim.speed);

        f.Swimmer.ClimbUp();   // release: down is still held
        f.Host.StepSeconds(0.5f);
        Assert.Equal(y + 0.5f, f.SwimmerT.position.Y, 2);
        f.Swimmer.ClimbDown();
        float frozenAt = f.SwimmerT.position.Y;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(frozenAt, f.SwimmerT.position.Y);
        // The pose freezes through a zero animator speed, so the climb bool can stay set without
        // the clip moving on.
        Assert.Equal(0f, anim.speed);
        Assert.True(anim.GetBool("isClimbingRopeUp"));   // the bool of a released direction stays set
    }

    [Fact]
    public void At_the_stone_rope_the_climb_buttons_only_drop_the_stone()
    {
        using WaterFixture f = Hanging(3);
        Assert.Equal(f.Host.Find("StonePose")!.transform.position, f.SwimmerT.position);
        // Taken before the button press, so the comparison below shows that the press did not move
        // the character.
        Vector3 at = f.SwimmerT.position;
        RigidBody stone = f.Host.Get<RigidBody>("Stone");
        Assert.False(stone.isKinematic);   // dropped already by the climb start
        Assert.Null(stone.transform.parent);
        f.Swimmer.ClimbUp();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(at, f.SwimmerT.position);
        Assert.False(f.Swimmer.inClimbMode);
        Assert.False(f.Active("stoneRopeParent"));
        Assert.True(stone.transform.position.Y < -0.5f);
    }

    [Fact]
    public void The_swing_frees_the_rope_with_the_character_on_it_and_the_jump_lands_7_m_short_at_minus_10()
    {
        using WaterFixture f = Hanging(0);
        // Waits past the delay after which climb mode is reported, so the swing starts from a
        // settled climb.
        f.Host.StepSeconds(1.6f);
        f.Gm.RopeSwing();
        f.Host.Step();
        // While swinging the character has no body of its own and moves as a child of the rope.
        // The jump adds a new one, which is why the body is looked up after RopeJump.
        Assert.Null(f.Swimmer.GetComponent<RigidBody>());
        Assert.False(f.Host.Get<RigidBody>("RopeA3").isKinematic);
        Assert.True(f.Active("ropeJumpBtn"));
        Assert.False(f.Active("climbUpBtn"));
        // Pushed once, the rope swings and carries the character.
        f.Host.Get<RigidBody>("RopeA5").velocity = new Vector3(3f, 0f, 0f);
        Vector3 start = f.SwimmerT.position;
        f.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(start, f.SwimmerT.position) > 0.3f, $"the character rides the rope: {start} -> {f.SwimmerT.position}, seg {f.Host.Find("RopeA5")!.transform.position}");
        Assert.True(float.IsFinite(f.SwimmerT.position.X));

        Vector3 p = f.SwimmerT.position;
        f.Swimmer.RopeJump();
        Assert.Null(f.SwimmerT.parent);
        RigidBody body = f.Swimmer.GetComponent<RigidBody>()!;
        Assert.False(body.isKinematic);
        Assert.True(f.Active("ropeTrigger"));
        Assert.False(f.Gm.climbMode);
        f.Host.StepSeconds(1.15f);
        // Together with the check 0.1 s later this brackets the end of the guided jump at about
        // 1.2 s, which is 60 steps of 0.02 s.
        Assert.True(f.Swimmer.canRopeJump);
        f.Host.StepSeconds(0.1f);
        Assert.False(f.Swimmer.canRopeJump);
        Assert.True(body.isKinematic);
        // The target is worked out from the take-off point: x minus 7, y fixed at -10, z kept.
        Assert.Equal(new Vector3(p.X - 7f, -10f, p.Z), f.Swimmer.pos2, new Vector3Tolerance(0.2f));
        // Sixty guided steps cover about nine tenths of the way across; gravity pulls it down on top.
        Assert.True(MathF.Abs(f.SwimmerT.position.X - f.Swimmer.pos2.X) < 0.15f * 7f, $"{p} -> {f.SwimmerT.position}");
        Assert.True(f.SwimmerT.position.Y < -8f, $"{p} -> {f.SwimmerT.position}");
    }

    /// <summary>
    /// Both the swimmer and the swing component hold a segment list, and both are emptied. Each
    /// logs its own message, and the character keeps its body and stays without a parent, so a
    /// failed climb leaves no half-attached state.
    /// </summary>
    [Fact]
    public void Ropes_without_segments_log_the_field_and_stop_that_step()
    {
        using var f = new WaterFixture();
        f.EnterWater();
        f.Swimmer.ropesPatches.Clear();
        f.Host.Get<ChainSwing>("RopeASwing").ropesPatches.Clear();
        Prefs.SetInt("Rope", 0);
        f.Swimmer.EnterClimbMode();
        f.Gm.RopeSwing();
        f.Host.Step();
        Assert.True(f.Host.Logs.Contains("ropesPatches has no first segment"));
        Assert.True(f.Host.Logs.Contains("ropesPatches is empty"));
        Assert.Null(f.SwimmerT.parent);
        Assert.NotNull(f.Swimmer.GetComponent<RigidBody>());
        Assert.False(f.Active("climbUpBtn"));
    }

    [Fact]
    public void The_first_touch_of_a_rope_tip_hangs_the_tip_on_the_character_once_per_run()
    {
        using var f = new WaterFixture(b =>
        {
            // The two tips stand 10 units apart, so the character can touch one without reaching
            // the other.
            b.Object("Tip", new Vector3(0, 20, 0)).Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.5f; })
                .Add<RigidBody>(r => r.isKinematic = true).Add<ChainSwing>();
            b.Object("Tip2", new Vector3(10, 20, 0)).Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.5f; })
                .Add<RigidBody>(r => r.isKinematic = true).Add<ChainSwing>();
        });
        Transform p1 = f.Host.Find("Player1")!.transform;
        p1.position = new Vector3(0, 19.5f, 0);
        f.Host.Step(2);
        // The parenting runs opposite to climb mode: here the tip becomes the child and the
        // character the parent.
        Assert.Same(p1, f.Host.Find("Tip")!.transform.parent);
        Assert.False(f.Gm.canDetectRope);
        // The second tip is touched the same way as the first, but the cleared canDetectRope keeps
        // it from attaching.
        p1.position = new Vector3(10, 19.5f, 0);
        f.Host.Step(2);
        Assert.Null(f.Host.Find("Tip2")!.transform.parent);
    }
}
