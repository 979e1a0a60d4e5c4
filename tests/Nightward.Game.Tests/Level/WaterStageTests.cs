/*
 * Runs the water stage from entry to drain through WaterFixture, covering the entry timetable, the
 * walls, the rope buttons, the giant and the movement keys. Each test builds its own fixture,
 * moves an object into or out of a trigger or calls a swimmer method, steps the host, then reads
 * active flags, components, Prefs and logs. Delayed events are checked in pairs, once just before
 * they are due and once just after. The StepSeconds calls in a test therefore add up, and changing
 * one shifts every later check in that test.
 */
using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Level;

public sealed class WaterStageTests
{
    /// <summary>
    /// Checks the whole schedule of one undisturbed entry: the swap at once, the camera change at
    /// about 2 s, the giant at about 5 s and the swim controls back by 6.3 s.
    /// </summary>
    [Fact]
    public void First_entry_swaps_in_the_swimmer_adds_Water_and_starts_the_giant_on_the_timetable()
    {
        using var f = new WaterFixture();
        f.EnterWater();

        Assert.True(f.Active("Swimmer"));
        Assert.False(f.Active("Player1"));
        // Read before any further step, so this is the place where the entry itself puts the
        // swimmer.
        Assert.Equal(new Vector3(0f, -1f, 0f), f.SwimmerT.position);
        Assert.NotNull(SceneManager.GetSceneByName("Water"));
        Assert.True(f.Active("skipBtn"));
        Assert.False(f.Active("normalJoystick"));
        Assert.True(f.Gm.playerInWater);
        Assert.Equal(1, Prefs.GetInt("waterEntered"));
        Assert.False(RenderSettings.fog);
        Assert.True(f.Swimmer.GetComponent<Animator>()!.GetBool("isStandingSwim"));
        // The follow camera must be pointed at the swimmer as well, because Player1 is inactive
        // from here on.
        Assert.Same(f.Host.Find("Swimmer"), f.Host.Get<Nightward.Game.Player.FollowPlayer>("FollowCam").player);

        // 1.9 s and then 2.1 s bracket the switch to the water camera at 2 s.
        f.Host.StepSeconds(1.9f);
        Assert.False(f.Active("virtualCamForWater"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Active("virtualCamForWater"));
        Assert.False(f.Active("virtualCam"));

        f.Host.StepSeconds(2.8f);   // 4.9 s
        Assert.False(f.Giant.enabled);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Giant.enabled);
        Assert.False(f.Active("waterJoystick"));

        // 5.1 + 1.2 = 6.3 s. By now the water camera has handed back to the normal one, and the
        // skip button has given way to the joystick and the pause button.
        f.Host.StepSeconds(1.2f);   // 6.3 s
        Assert.True(f.Active("waterJoystick"));
        Assert.True(f.Active("virtualCam"));
        Assert.False(f.Active("virtualCamForWater"));
        Assert.False(f.Active("skipBtn"));
        Assert.True(f.Active("pauseBtn"));
    }

    /// <summary>
    /// Both entries leave a delayed sequence running, and the giant starts on whichever comes due
    /// first.
    /// </summary>
    [Fact]
    public void A_second_entry_within_two_seconds_starts_the_giant_one_second_earlier()
    {
        using var f = new WaterFixture();
        f.EnterWater();
        f.Host.StepSeconds(0.5f);
        // y = 3 lifts the swimmer out of the water, which must bring the fog back and clear
        // playerInWater before the second entry can count as a new one.
        f.SwimmerT.position = new Vector3(0f, 3f, 0f);
        f.Host.StepSeconds(0.2f);
        Assert.True(RenderSettings.fog);
        Assert.False(f.Gm.playerInWater);
        f.SwimmerT.position = WaterFixture.InWater;
        f.Host.Step(2);   // the second entry, 0.7 s after the first
        Assert.True(f.Gm.playerInWater);

        // The second camera change at 2.7 s schedules the giant for 3.7 s, before the first one's 5 s.
        f.Host.StepSeconds(2.9f);
        // 0.5 + 0.2 + two steps + 2.9 is about 3.63 s after the first entry, just short of 3.7 s.
        // The next 0.2 s passes it while the first entry's 5 s is still far off.
        Assert.False(f.Giant.enabled);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Giant.enabled);
    }

    [Fact]
    public void Walls_close_their_directions_and_leaving_either_opens_all_four()
    {
        // Surface covers x from -2 to 2 and West from -1 to 3, both with y from 9 to 11, so x =
        // 0.5, y = 9.5 touches both and two directions close at once.
        using var f = new WaterFixture(b =>
        {
            b.Object("Surface", new Vector3(0, 10, 0)).Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(4, 2, 4); })
                .Add<WaterWall>(w => w.upWall = true);
            b.Object("West", new Vector3(1, 10, 0)).Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(4, 2, 4); })
                .Add<WaterWall>(w => w.rightWall = true);
        });
        Transform p1 = f.Host.Find("Player1")!.transform;
        p1.position = new Vector3(0.5f, 9.5f, 0);
        f.Host.Step(2);
        Assert.Equal((false, true, true, false), (f.Gm.canSwimUp, f.Gm.canSwimDown, f.Gm.canSwimLeft, f.Gm.canSwimRight));

        p1.position = new Vector3(3.5f, 9.5f, 0);   // out of Surface, still in West
        f.Host.Step(2);
        // Leaving a wall sets all four flags rather than just its own, so right opens again
        // although the character has not left West.
        Assert.Equal((true, true, true, true), (f.Gm.canSwimUp, f.Gm.canSwimDown, f.Gm.canSwimLeft, f.Gm.canSwimRight));
    }

    /// <summary>
    /// Columns are the flag to set on the trigger, the Rope value expected after entering it, and
    /// whether the swing button stays usable. The stone rope alone turns swinging off.
    /// </summary>
    public static TheoryData<string, int, bool> RopeButtons => new()
    {
        { "first", 0, true },
        { "second", 1, true },
        { "third", 2, true },
        { "stone", 3, false },
        { "none", 0, true },   // no flag set: the value the start wrote stays
    };

    [Theory, MemberData(nameof(RopeButtons))]
    public void The_rope_button_trigger_writes_Rope_and_shows_the_climb_button(string which, int rope, bool swingUsable)
    {
        using var f = new WaterFixture(b =>
        {
            // Seeded with a value no case expects, so reading 0 after start-up proves the start
            // wrote it and did not merely find the key missing.
            Prefs.SetInt("Rope", 7);
            var swingBtn = b.Object("SwingButton").AddComponent<Button>();
            // Covers y from 19 to 21, so the character is inside at 19.5 and well clear at 30.
            b.Object("RopeButton", new Vector3(0, 20, 0)).Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3, 2, 3); })
                .Add<OnTriggerEnableButton>(t =>
                {
                    t.btn = b.Object("ClimbRope");
                    // Hidden beforehand, so finding it active later shows that the trigger
                    // revealed it.
                    t.btn.SetActive(false);
                    t.ropeSwingBtn = swingBtn;
                    // At most one of the four flags is true; "none" leaves them all false, which
                    // is the case where Rope must keep its start value.
                    t.firstRope = which == "first";
                    t.secondRope = which == "second";
                    t.thirdRope = which == "third";
                    t.stoneRope = which == "stone";
                });
        });
        Assert.Equal(0, Prefs.GetInt("Rope"));
        Transform p1 = f.Host.Find("Player1")!.transform;
        p1.position = new Vector3(0, 19.5f, 0);
        f.Host.Step(2);
        Assert.Equal(rope, Prefs.GetInt("Rope"));
        Assert.True(f.Active("ClimbRope"));
        Assert.Equal(swingUsable, f.Host.Get<Button>("SwingButton").interactable);

        p1.position = new Vector3(0, 30, 0);
        // Leaving undoes both effects. For the stone rope this is where the swing button turns
        // usable again; in the other cases it never changed.
        f.Host.Step(2);
        Assert.False(f.Active("ClimbRope"));
        Assert.True(f.Host.Get<Button>("SwingButton").interactable);
    }

    [Fact]
    public void A_swimmer_leaving_the_mouth_within_2_2_s_escapes_and_the_giant_pitches_60_again()
    {
        using var f = new WaterFixture();
        f.EnterWater();
        // The giant is enabled at about 5 s, so the swimmer is put in its mouth only after that.
        f.Host.StepSeconds(5.1f);
        f.SwimmerT.position = WaterFixture.GiantStart;
        f.Host.Step(2);
        // Speed 0 marks the swimmer as being in the mouth, with the 2.2 s countdown to the catch
        // running.
        Assert.Equal(0, f.Giant.speed);
        f.SwimmerT.position = new Vector3(-10f, -4f, 0f);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(60, f.Giant.speed);
        // 0.5 + 2.5 = 3 s takes the clock past the 2.2 s limit, so a catch left pending after the
        // escape would show up in the checks below.
        f.Host.StepSeconds(2.5f);
        // A caught swimmer is parented to the giant, so no parent means no catch.
        Assert.Null(f.SwimmerT.parent);
        Assert.False(f.Active("endCam"));
        Assert.False(f.Active("fadeImgLvlFailed"));
    }

    [Fact]
    public void A_swimmer_still_in_the_mouth_after_2_2_s_is_caught_and_the_level_fails_3_s_later()
    {
        using var f = new WaterFixture();
        f.EnterWater();
        f.Host.StepSeconds(5.1f);
        f.Gm.playerInWater = false;   // hold the giant still so the swimmer stays in its mouth
        f.Giant.enabled = false;
        f.SwimmerT.position = WaterFixture.GiantStart;
        // 2.1 s and then 2.3 s in the mouth bracket the catch at 2.2 s.
        f.Host.StepSeconds(2.1f);
        Assert.False(f.Active("endCam"));
        f.Host.StepSeconds(0.2f);

        Assert.True(f.Active("endCam"));
        Assert.False(f.Active("mainCam"));
        Assert.True(f.Active("particles"));
        // The swimmer hangs under the giant but sits exactly at GiantHold. Its animator is off and
        // its body frozen on every axis, so neither animation nor physics moves it out of the
        // grip.
        Assert.Same(f.Host.Find("Giant")!.transform, f.SwimmerT.parent);
        Assert.Equal(f.Host.Find("GiantHold")!.transform.position, f.SwimmerT.position);
        Assert.True(f.Active("dementoredPlayer"));
        Assert.False(f.Active("waterJoystick"));
        Assert.False(f.Swimmer.GetComponent<Animator>()!.enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Swimmer.GetComponent<RigidBody>()!.constraints);
        // The 3 s to failure run from the catch, not from entering the mouth: 2.2 + 3 = 5.2 s, and
        // the last step below reaches 5.4 s.
        f.Host.StepSeconds(2.9f);
        Assert.False(f.Active("fadeImgLvlFailed"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Active("fadeImgLvlFailed"));
    }

    /// <summary>
    /// Both cases share the first 3.1 s after the pull. There the hold is tested, and without it
    /// the character floats off and the level fails.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pull_drains_the_water_and_only_a_held_character_comes_through(bool held)
    {
        using var f = new WaterFixture();
        f.EnterWater();
        // Waits out the entry timetable, whose last change comes before 6.3 s, so that none of its
        // delayed steps mixes with those of the pull.
        f.Host.StepSeconds(6.5f);
        Assert.NotNull(WaterZoneToDislodgeWater.instance);

        f.Swimmer.PullToDislodgeWater();
        Assert.True(f.Gm.waterMonsterFloating);
        Assert.True(f.Active("holdBtn"));
        Assert.Equal(new Vector3(-15f, -8f, 0f), f.SwimmerT.position);
        Assert.True(f.Host.Get<Animator>("WaterDoor").enabled);
        Assert.True(f.Host.Get<Animator>("DrainZone").enabled);
        // One call is enough to count as holding; it has to come after the pull and before the
        // test of the hold at about 3 s.
        if (held) f.Swimmer.HoldInWater();

        f.Host.StepSeconds(1.6f);
        Assert.True(f.Active("waterParticles"));
        f.Host.StepSeconds(1.5f);   // 3.1 s: the hold has been tested
        Assert.Equal(held, f.Host.Logs.Contains("HOLD COMPLETE"));
        Assert.Equal(!held, f.Host.Logs.Contains("PLAYER FLOATED CALLED"));
        Assert.Equal(!held, f.Active("fadeImgLvlFailed"));
        Assert.Equal(held, f.Active("Swimmer"));
        // Player1 is moved here in both cases, whether or not the hold succeeded.
        Assert.Equal(new Vector3(-14f, -9f, 0f), f.Host.Find("Player1")!.transform.position);
        if (!held) return;

        f.Host.StepSeconds(4.8f);   // 7.9 s
        Assert.False(f.Active("playerAfterWater"));
        // 7.9 s and then 8.1 s bracket the handover, in which playerAfterWater appears where the
        // swimmer was and the swimmer is hidden.
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Gm.holdComplete);
        Assert.True(f.Active("playerAfterWater"));
        Assert.False(f.Active("Swimmer"));
        Assert.Equal(f.SwimmerT.position, f.Host.Find("playerAfterWater")!.transform.position);
        Assert.Equal(1.55f, f.Host.Find("smallDoorInWater")!.transform.position.Y);
        Assert.False(f.Active("WaterVolume"));
        Assert.True(f.Active("player2Controls"));
        Assert.Null(f.Host.Find("waterParticles"));
        // The Water scene outlives the handover by about a second; it is still loaded at 8.1 s and
        // gone at 9.2 s.
        Assert.NotNull(SceneManager.GetSceneByName("Water"));

        f.Host.StepSeconds(1.1f);   // 9 s after the pull
        Assert.True(f.Host.Logs.Contains("2"));
        Assert.Null(SceneManager.GetSceneByName("Water"));
    }

    /// <summary>
    /// Takes one giant through its behaviours in sequence. Each block relies on the flags left by
    /// the one before, so the blocks cannot be reordered freely.
    /// </summary>
    [Fact]
    public void The_giant_chases_drifts_under_the_rope_turns_away_after_the_pull_and_hides()
    {
        using var f = new WaterFixture();
        f.EnterWater();
        f.Host.StepSeconds(5.1f);
        Vector3 before = f.Giant.transform.position;
        f.Host.StepSeconds(1f);
        // At most chaseSpeed per second towards the swimmer.
        Assert.InRange(Vector3.Distance(before, f.Giant.transform.position), 2.3f, 2.55f);

        // Invisible: it turns but stays.
        f.Gm.isInvisible = true;
        before = f.Giant.transform.position;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(before, f.Giant.transform.position);
        f.Gm.isInvisible = false;

        // On the third rope there is no waiting point; on the first it drifts to rope1Pos.
        f.Gm.playerInWater = false;
        f.Gm.climbMode = true;
        Prefs.SetInt("Rope", 2);
        before = f.Giant.transform.position;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(before, f.Giant.transform.position);
        Prefs.SetInt("Rope", 0);
        // Long enough for the drift to finish. The 0.05 allowance accepts an approach that ends
        // very near the point without hitting it exactly.
        f.Host.StepSeconds(20f);
        Assert.True(Vector3.Distance(f.Giant.transform.position, new Vector3(6f, -6f, 0f)) < 0.05f);
        f.Gm.climbMode = false;

        f.Swimmer.PullToDislodgeWater();
        f.Host.StepSeconds(1.7f);
        // At 1.7 s the pitch must still differ from 270, so the match at 1.9 s shows that the turn
        // happens between the two.
        Assert.NotEqual(270f, f.Giant.transform.eulerAngles.X, 1);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(270f, 270f, 0f), f.Giant.transform.eulerAngles, new Vector3Tolerance(0.5f));
        f.Host.StepSeconds(3.8f);   // 5.7 s after the pull
        Assert.True(f.Active("Giant"));
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Active("Giant"));
    }

    // The pit with the movement action driving the swimmer, and the character already in the water.
    private static WaterFixture SwimmingFromTheKeys()
    {
        // The callback finds the fixture's own objects by name among the scene roots and adds the
        // key input to the swimmer. If either name stops matching, nothing is wired and no error
        // is raised here, so keep the names in step with the fixture. The caller disposes the
        // returned fixture.
        var f = new WaterFixture(b =>
        {
            foreach (SceneObject o in b.Scene.GetRootGameObjects())
                if (o.name == "Swimmer")
                    o.Add<SwimActionInput>(i =>
                    {
                        i.swim = o.GetComponent<Nightward.Game.Player.SwimController>();
                        foreach (SceneObject j in b.Scene.GetRootGameObjects())
                            if (j.name == "waterJoystick") i.waterJoystick = j.GetComponent<Nightward.Game.Player.Thumbdisc>();
                    });
        });
        // Entry time starts here, so callers must still step 6.3 s before the joystick is shown
        // and the keys have an effect.
        f.EnterWater();
        return f;
    }

    [Fact]
    public void The_movement_keys_swim_while_the_water_joystick_is_shown_and_do_nothing_once_it_is_hidden()
    {
        using WaterFixture f = SwimmingFromTheKeys();
        var swim = f.Host.Get<Nightward.Game.Player.SwimController>("Swimmer");
        f.Host.StepSeconds(6.3f);   // the swim controls are back
        f.Host.Press("d");
        f.Host.Step(2);
        Assert.Equal((true, true), (swim.right, swim.isGoing));
        // "d" is still held, so this tests two keys at once: up wins and right is cleared.
        f.Host.Press("w");
        f.Host.Step(2);
        Assert.Equal((true, false), (swim.up, swim.right));   // a diagonal: the vertical request comes last
        f.Host.Release("w");
        f.Host.Release("d");
        f.Host.Step(2);
        Assert.False(swim.isGoing);

        // The keys are ignored purely because the joystick object is inactive; nothing else about
        // the swimmer changes.
        f.Host.Find("waterJoystick")!.SetActive(false);   // climbing, pulling or caught
        f.Host.Press("a");
        f.Host.Step(2);
        Assert.False(swim.isGoing);
    }

    [Fact]
    public void Swimming_answers_a_movement_key_rebound_on_the_options_screen()
    {
        using WaterFixture f = SwimmingFromTheKeys();
        var swim = f.Host.Get<Nightward.Game.Player.SwimController>("Swimmer");
        f.Host.StepSeconds(6.3f);
        Nightward.Game.Player.BindingSlot right = default;
        // Picks the keyboard slot by its label, since the gamepad slot may carry the same one.
        foreach (Nightward.Game.Player.BindingSlot s in Nightward.Game.Player.PlayerBindings.Slots)
            if (s.label == "Move right" && !s.gamepad) right = s;
        // The rebind happens with the swimmer already in the water, so the input must follow the
        // changed binding without being set up again. On refusal, the reason becomes the assertion
        // message.
        Assert.True(Nightward.Game.Player.PlayerBindings.TryRebind(Application.options, right, "<Keyboard>/l", out string why), why);
        f.Host.Press("l");
        f.Host.Step(2);
        Assert.Equal((true, true), (swim.right, swim.isGoing));
    }

    [Fact]
    public void A_collider_without_a_body_entering_the_water_is_logged_and_skipped()
    {
        using var f = new WaterFixture(b =>
        {
            b.Object("Ghost", new Vector3(0, 30, 0)).Add<BoxCollider>(c => c.isTrigger = true).tag = "Player";
            // A body on the volume itself makes the pair with the bodiless collider.
            foreach (SceneObject o in b.Scene.GetRootGameObjects())
                if (o.name == "WaterVolume") o.AddComponent<RigidBody>().isKinematic = true;
        });
        // Moving the bodiless collider into the volume is what triggers the entry here, as
        // EnterWater is not called.
        f.Host.Find("Ghost")!.transform.position = new Vector3(0, -3f, 0);
        f.Host.Step(2);
        Assert.True(f.Host.Logs.Contains("has no rigid body"));
        // The missing body costs just the step that needs it: the swimmer and the skip button
        // still appear as in a normal entry.
        Assert.True(f.Active("Swimmer"));
        Assert.True(f.Active("skipBtn"));
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Straight-line distance, limit included: with 0.5, (270, 270, 0) matches (270.3, 270.4, 0).
    /// Angles are not wrapped, so 359.9 and 0 count as far apart.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may have different coordinates, so a hash built from them could
    /// differ. A constant keeps equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
