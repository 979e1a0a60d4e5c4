/*
 * Exercises the vaulting moves end to end: a climb fixture puts a character at a named marker of
 * the climbing grounds or among boxes the test builds, input is held through the fixture, and the
 * host is stepped frame by frame. What the controller decided is then read from the hub's flags,
 * the animator state, the current action and the character's position. Held input persists between
 * steps, so a test that wants a single press has to clear it itself. Which actions exist is fixed
 * by the flags and by the configuration assets present when the fixture is built, so assets are
 * replaced or removed inside the scene callback.
 */
using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Player;
using Nightward.Game.Climbing;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Climbing;

public sealed class VaultingTests
{
    /// <summary>
    /// Each array is an order as well as a set, because the test compares sequences. The full row
    /// puts VaultObstacle ahead of VaultOver, and the test of two actions accepting one obstacle
    /// relies on that order.
    /// </summary>
    public static TheoryData<VaultActions, string[]> FlagCases => new()
    {
        { VaultActions.Nothing, Array.Empty<string>() },
        { VaultActions.Slide, new[] { nameof(VaultSlide) } },
        { VaultActions.Reach, new[] { nameof(VaultReach) } },
        {
            ClimbFixture.AllActions, new[]
            {
                nameof(VaultObstacle), nameof(VaultOver), nameof(VaultSlide), nameof(VaultReach), nameof(VaultClimbLedge),
                nameof(VaultJumpPrediction), nameof(VaultDown),
            }
        },
    };

    [Theory, MemberData(nameof(FlagCases))]
    public void The_dispatcher_creates_the_enabled_actions_in_priority_order(VaultActions flags, string[] expected)
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab", flags);
        // Comparing type names in sequence makes a missing action, an extra one and a swapped pair
        // all fail.
        Assert.Equal(expected, f.Vaulting.Actions.Select(a => a.GetType().Name).ToArray());
    }

    [Fact]
    public void With_no_actions_jump_under_a_ledge_does_nothing()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_LedgeGrab", VaultActions.Nothing);
        f.JumpHeld = true;
        // Jump stays held for a whole second, so a move that began some frames late would be
        // caught too.
        f.Host.StepSeconds(1f);
        Assert.False(f.Hub.isVaulting);
        Assert.False(f.Hub.dummy);
    }

    /// <summary>
    /// The slide's asset is removed in the scene callback, before the fixture is handed back. The
    /// failure has to stay local: an error naming the path is logged, and the remaining actions are
    /// still created.
    /// </summary>
    [Fact]
    public void A_missing_configuration_asset_is_logged_and_only_that_action_stays_off()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_Slide", ClimbFixture.AllActions,
            scene => scene.Engine.Resources.Remove(VaultingController.VaultSlidePath));

        Assert.True(f.Host.Logs.Contains(VaultingController.VaultSlidePath, LogLevel.Error));
        Assert.DoesNotContain(f.Vaulting.Actions, a => a is VaultSlide);
        // Six is the full set of seven less the slide.
        Assert.Equal(6, f.Vaulting.Actions.Count);

        // The same marker and input start a slide when the asset is present, so staying out of
        // that state shows the action is really off.
        f.DropHeld = true;
        f.Host.StepSeconds(0.5f);
        Assert.NotEqual("Running Slide", f.State);
    }

    /// <summary>
    /// The z value is a strict lower bound, while the height has a tolerance of 0.05 below to 0.15
    /// above. For "Start_ReachHigh" the character must end past z 31.05 with y between 1.55 and
    /// 1.75.
    /// </summary>
    public static TheoryData<string, bool, string, float, float> MoveCases => new()
    {
        // start marker, jump (else drop), state, landing z beyond, landing height
        { "Start_Vault", true, "Vaulting", 32.3f, 0f },
        { "Start_Over", true, "Deep Jump", 32.5f, 0f },
        { "Start_Slide", false, "Running Slide", 32.5f, 0f },
        { "Start_Reach", true, "Reach", 31.05f, 1f },
        { "Start_ReachHigh", true, "Reach High", 31.05f, 1.6f },
    };

    [Theory, MemberData(nameof(MoveCases))]
    public void Each_obstacle_move_plays_its_state_and_hands_the_character_back_where_it_lands(
        string start, bool jump, string state, float beyondZ, float height)
    {
        using ClimbFixture f = ClimbFixture.AtGrounds(start);
        if (jump) f.JumpHeld = true;
        else f.DropHeld = true;
        // The button is held for two frames and then released, so the move has to run to its end
        // without further input.
        f.Host.Step(2);
        f.JumpHeld = f.DropHeld = false;
        Assert.True(f.Hub.isVaulting, f.Describe());
        // The dummy flag is set during these moves, in contrast to the jump down, which leaves the
        // character under its own control.
        Assert.True(f.Hub.dummy);
        f.StepUntil(() => f.State == state, 1f, $"playing {state}");

        f.StepUntil(() => f.HandedBack, 4f, "handed back");
        // Half a second after the hand-back lets the character settle under its own movement, so
        // height and grounding are checked at rest and not on the last frame of the move.
        f.Host.StepSeconds(0.5f);
        Vector3 p = f.Player.transform.position;
        Assert.True(p.Z > beyondZ, f.Describe());
        Assert.InRange(p.Y, height - 0.05f, height + 0.15f);
        Assert.True(f.Hub.isGrounded, f.Describe());
    }

    [Fact]
    public void The_slide_plays_faster_by_its_length_on_the_slide_camera_and_restores_both_at_the_end()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_Slide", ClimbFixture.AllActions, scene =>
        {
            scene.Object("Free Look").Add<FreeLookCamera>();
            scene.Object("Slide Camera").Add<VirtualCamera>();
        });
        // The cameras exist as scene objects but are not yet wired to the switcher. Both
        // references must be assigned before FreeLookCam is called, which sets the starting point
        // that the slide then has to change.
        var cameras = f.Player.GetComponent<SwitchCameras>()!;
        FreeLookCamera freeLook = f.Host.Get<FreeLookCamera>("Free Look");
        VirtualCamera slideCamera = f.Host.Get<VirtualCamera>("Slide Camera");
        cameras.FreeLook = freeLook;
        cameras.Slide = slideCamera;
        cameras.FreeLookCam();

        // The start is read before the first step because the slide moves the character, and the
        // expected factor depends on the distance from here to the target.
        Vector3 start = f.Player.transform.position;
        f.DropHeld = true;
        f.Host.Step(1);
        f.DropHeld = false;
        var slide = Assert.IsType<VaultSlide>(f.Vaulting.CurrentAction);
        // The factor is 4 divided by the distance to cover: a 5 unit slide gives 0.8 and a 2 unit
        // slide gives 2, so a shorter slide plays faster. The action and the animator parameter
        // must both carry it.
        float expected = 4f / Vector3.Distance(start, slide.targetPos);
        Assert.Equal(expected, slide.dis, 4);
        Assert.Equal(expected, f.Animator.GetFloat("AnimSpeed"), 4);
        Assert.Equal((0, 1), (freeLook.Priority, slideCamera.Priority));

        // Once in the slide's state, each frame advances the move by dt / length × (state speed + factor).
        f.StepUntil(() => f.State == "Running Slide" && !f.Animator.IsInTransition(0), 1f, "sliding");
        // The time is sampled after the transition has ended and just before a single step, so the
        // difference is exactly one frame's advance.
        float before = slide.vaultTime;
        f.Host.Step();
        // For example, with a length of 1.2 s, a state speed of 1 and a factor of 0.8, one frame
        // adds (1/60) / 1.2 × 1.8 = 0.025.
        float step = (1f / 60f) / slide.animLength * (f.Hub.characterAnimation.animState.speed + slide.dis);
        Assert.Equal(step, slide.vaultTime - before, 4);

        f.StepUntil(() => f.HandedBack, 4f, "handed back");
        Assert.Equal(1f, f.Animator.GetFloat("AnimSpeed"));
        Assert.Equal((1, 0), (freeLook.Priority, slideCamera.Priority));
    }

    /// <summary>
    /// The two heights sit 0.1 apart on either side of the limit, and 2.0 itself must still be
    /// accepted, so the bound is inclusive.
    /// </summary>
    public static TheoryData<float, bool> ReachHeightCases => new()
    {
        { 2.0f, true },    // the reach's highest surface
        { 2.1f, false },
    };

    [Theory, MemberData(nameof(ReachHeightCases))]
    public void A_reach_is_refused_above_its_highest_surface(float height, bool reaches)
    {
        using ClimbFixture f = ClimbFixture.In(scene =>
        {
            // The grounds register the layers the character's rays use; the step stands away from them.
            ClimbingGrounds.Build(scene, floor: false);
            scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(8, 1, 8)).Add<BoxCollider>();
            // The centre is at half the height, so the step's base rests on the floor at y 0 and
            // its top lies exactly at the tested height. With a depth of 2 around z 1.5, its near
            // face is 0.5 in front of the character.
            SceneObject step = scene.Object("Step", new Vector3(0, height / 2f, 1.5f), scale: new Vector3(2, height, 2));
            // Layer and tag are set as for a real reach obstacle, so that the height alone decides
            // between the two cases.
            step.layer = LayerMask.NameToLayer(ClimbingGrounds.ClimbLayerName);
            step.tag = ClimbingResources.ReachTag;
            step.Add<BoxCollider>();
        }, Vector3.Zero, VaultActions.Reach);
        f.JumpHeld = true;
        f.Host.Step(1);
        Assert.Equal(reaches, f.Hub.isVaulting);
    }

    [Fact]
    public void A_reach_onto_the_ramp_the_character_stands_on_is_refused()
    {
        // A 50° ramp, about as steep as the character still stands on: from on it, the knee ray meets its rising
        // face within reach and the top ray comes down on that face, so every other test of the reach passes, on
        // the very collider the ground ray finds underfoot. The character is dropped onto it.
        using ClimbFixture f = ClimbFixture.In(scene =>
        {
            ClimbingGrounds.Build(scene, floor: false);
            scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(8, 1, 8)).Add<BoxCollider>();
            // The slab is 1 thick and passes through the origin at 50°, so its upper face there is
            // 0.5 / cos 50° ≈ 0.78 high. Starting at y 1.0 puts the character a little above it.
            SceneObject ramp = scene.Object("Ramp", Vector3.Zero, MathX.Euler(-50f, 0f, 0f), scale: new Vector3(3, 1, 6));
            ramp.layer = LayerMask.NameToLayer(ClimbingGrounds.ClimbLayerName);
            ramp.tag = ClimbingResources.ReachTag;
            ramp.Add<BoxCollider>();
        }, new Vector3(0f, 1.0f, 0f), VaultActions.Reach);
        // Standing on the ramp is the precondition. If the character were still falling, the
        // refusal below could have another cause and would prove nothing about the collider
        // underfoot.
        Assert.True(f.Hub.isGrounded, f.Describe());
        f.JumpHeld = true;
        f.Host.Step(1);
        Assert.False(f.Hub.isVaulting, f.Describe());
    }

    [Fact]
    public void Pushing_over_an_edge_jumps_down_after_a_moment_carried_out_at_walking_speed_and_lands()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_DropDown");
        f.Stick = new Vector2(0, -1); // the marker faces −z
        // No button is pressed here: the stick alone has to bring the jump down about within two
        // seconds.
        f.StepUntil(() => f.Hub.isVaulting, 2f, "jumping down");
        Assert.False(f.Hub.dummy, "jumping down keeps the character under its own control");
        f.Stick = Vector2.Zero;

        // With the stick let go, only the jump's own push carries the character away from the edge.
        float z0 = f.Player.transform.position.Z;
        f.Host.StepSeconds(0.1f);
        // The expected shift is negative because the way out is −z, and it covers 0.1 s at walking
        // speed, compared to two decimals.
        Assert.Equal(-PlayerCharacter.WalkSpeed * 0.1f, f.Player.transform.position.Z - z0, 2);

        // All three flags are needed, since the character counts as landed when it touches the
        // ground with both the jump and the vault finished.
        f.StepUntil(() => f.Hub.isGrounded && !f.Hub.isJumping && !f.Hub.isVaulting, 3f, "landed");
        f.Host.StepSeconds(0.3f);
        Assert.InRange(f.Player.transform.position.Y, -0.05f, 0.15f);
        Assert.True(f.Player.transform.position.Z < 31.5f, f.Describe());
    }

    [Fact]
    public void Pushing_aslant_at_an_edge_slides_along_it_and_never_jumps_down()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_DropDown");
        f.Stick = new Vector2(0.5f, -0.866f);   // 30° off straight over the edge: a slide at half speed
        // A second, well before the corner of the edge (at x 35.5), where the slide stops and the jump down is due.
        for (int i = 0; i < 60; i++)
        {
            // Checking after each frame catches a jump that starts and ends within the second,
            // which a single check at the end could miss.
            f.Host.Step();
            Assert.False(f.Hub.isVaulting, f.Describe());
        }
        Assert.True(f.Hub.characterMovement.limitMovement);
        // The distance along the edge shows that the character really slid. Without it, a
        // character simply stopped at the edge would pass as well.
        Assert.True(f.Player.transform.position.X > 34.2f, f.Describe());
    }

    [Fact]
    public void Of_two_actions_that_accept_the_same_obstacle_the_earlier_one_wins()
    {
        using ClimbFixture f = ClimbFixture.AtGrounds("Start_Over", ClimbFixture.AllActions, scene =>
        {
            Game.Climbing.Action over = ClimbingResources.VaultOver();
            ActionVaultObstacle vault = ClimbingResources.VaultObstacle();
            // The vault takes over the leap's tag and knee ray, so both accept the obstacle at
            // this marker. Without that the vault could refuse it, and the result would say
            // nothing about priority.
            vault.tag = over.tag;
            vault.kneeRaycastOrigin = over.kneeRaycastOrigin;
            vault.kneeRaycastLength = over.kneeRaycastLength;
            scene.Engine.Resources.Register(VaultingController.VaultObstaclePath, vault);
        });
        f.JumpHeld = true;
        f.Host.Step(1);
        Assert.IsType<VaultObstacle>(f.Vaulting.CurrentAction);
    }

    /// <summary>
    /// The yaws bracket the leap's limit of about 53°, while the vault accepts both. The second row
    /// therefore shows that the refusal belongs to the leap and not to the obstacle being out of
    /// reach.
    /// </summary>
    public static TheoryData<float, bool, bool> FacingCases => new()
    {
        // yaw off square, vault accepts, leap accepts
        { 50f, true, true },
        { 55f, true, false },
    };

    [Theory, MemberData(nameof(FacingCases))]
    public void The_leap_needs_the_obstacle_faced_within_about_53_degrees(float yaw, bool vault, bool leap)
    {
        // One obstacle tagged for both moves, wide enough to be met at an angle; each move asked on its own.
        foreach ((VaultActions flags, bool expected) in new[] { (VaultActions.Vault_Obstacle, vault), (VaultActions.Vault_Over, leap) })
        {
            using ClimbFixture f = ClimbFixture.In(scene =>
            {
                scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(40, 1, 40)).Add<BoxCollider>();
                // The near face lies 0.5 ahead. Seen at 55° the distance along the view grows to
                // 0.5 / cos 55° ≈ 0.87, and the width of 8 keeps the obstacle in front at that
                // angle.
                scene.Object("Wide", new Vector3(0, 0.35f, 0.8f), scale: new Vector3(8f, 0.7f, 0.6f)).Add<BoxCollider>().tag = "Both";
                Game.Climbing.Action over = ClimbingResources.VaultOver();
                over.tag = "Both";
                ActionVaultObstacle obstacle = ClimbingResources.VaultObstacle();
                obstacle.tag = "Both";
                // The knee ray starts at 0.4, below the obstacle's top at 0.7, so that it can meet
                // the face.
                obstacle.kneeRaycastOrigin = new Vector3(0, 0.4f, 0);
                scene.Engine.Resources.Register(VaultingController.VaultOverPath, over);
                scene.Engine.Resources.Register(VaultingController.VaultObstaclePath, obstacle);
            }, Vector3.Zero, flags);
            // The character is turned after the fixture is ready and before jump is held, so the
            // first frame that sees the input already sees the new facing.
            f.Player.transform.rotation = MathX.Euler(0, yaw, 0);
            f.JumpHeld = true;
            f.Host.Step(1);
            Assert.Equal(expected, f.Hub.isVaulting);
        }
    }

    /// <summary>
    /// After the quarter turn the box is 0.6 deep and 1.2 wide as seen by the character, with its
    /// near face at z 0.7. It carries the vault tag, so what sets it apart is the axis it presents.
    /// </summary>
    [Fact]
    public void An_obstacle_met_on_its_side_face_is_refused()
    {
        using ClimbFixture f = ClimbFixture.In(scene =>
        {
            scene.Object("Floor", new Vector3(0, -0.5f, 0), scale: new Vector3(40, 1, 40)).Add<BoxCollider>();
            // Turned so that its right axis faces the character.
            scene.Object("Side", new Vector3(0, 0.5f, 1f), MathX.Euler(0, 90, 0), scale: new Vector3(0.6f, 1f, 1.2f))
                .Add<BoxCollider>().tag = ClimbingResources.VaultTag;
        }, Vector3.Zero, VaultActions.Vault_Obstacle);
        f.JumpHeld = true;
        f.Host.Step(2);
        Assert.False(f.Hub.isVaulting);
    }
}
