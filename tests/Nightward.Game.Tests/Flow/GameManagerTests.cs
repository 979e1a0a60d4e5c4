/*
 * Exercises the game manager through its public calls and the prefs store: start-up, entry into
 * play, checkpoint placement, menu cameras, hints, pause, switches and environment sections. A
 * test usually seeds prefs, builds the fixture, steps one frame so the manager's start-up runs,
 * then calls a method and inspects objects and prefs. Assertions made before any step cover what
 * the manager does while the scene is being built. Timed effects are checked by stepping to just
 * before and just after the moment they fall due.
 */
using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// The waterEntered flag is seeded with 1 in both rows and must come back as 0, so its reset
    /// does not depend on the tutorial, unlike that of the coins.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]   // unfinished tutorial: coins gathered in it are dropped
    [InlineData(1, 5, 5)]   // finished: the balance stays
    public void Start_up_resets_coins_only_while_the_tutorial_is_unfinished(int finished, int coins, int expected)
    {
        using var host = GameManagerFixture.Build(() =>
        {
            Prefs.SetInt("TutorialFinished", finished);
            Prefs.SetInt("Coins", coins);
            Prefs.SetInt("waterEntered", 1);
        });
        host.Step();

        Assert.Equal(expected, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("waterEntered"));
        Assert.Same(host.Get<GameManager>("GM"), GameManager.instance);
    }

    /// <summary>
    /// Covers both halves of a restart: the first host shows which flags RestartGameplay writes,
    /// the second starts from those values and shows how they are used up. Direct is cleared in the
    /// first frame, while Directed is still 1 then and has gone to 0 by 2.1 s.
    /// </summary>
    [Fact]
    public void A_restart_goes_straight_into_play_and_the_next_start_up_consumes_its_flags()
    {
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Patch", 1));
        host.Step();
        host.Get<GameManager>("GM").RestartGameplay();
        Assert.Equal(1, Prefs.GetInt("Direct"));
        Assert.Equal(1, Prefs.GetInt("Directed"));

        // The reload: a fresh manager over the same store.
        using var next = GameManagerFixture.Build(() =>
        {
            // The second host's store is seeded by hand with what the first half asserted.
            // FirstTime is 1 as well, and with checkpoint 1 the run goes into play with the
            // character on spawn 1.
            Prefs.SetInt("Patch", 1);
            Prefs.SetInt("Direct", 1);
            Prefs.SetInt("Directed", 1);
            Prefs.SetInt("FirstTime", 1);
        });
        next.Step();
        Assert.Equal(0, Prefs.GetInt("Direct"));
        Assert.Equal(1, Prefs.GetInt("Directed"));
        Assert.False(next.Active("mainmenuCanvas"));
        Assert.True(next.Active("pauseBtn"));
        Assert.True(next.Active("gameplayBtn"));
        Assert.Equal(GameManagerFixture.Spawns[1], next.Find("player1")!.transform.position);

        next.StepSeconds(2.1f);
        Assert.Equal(0, Prefs.GetInt("Directed"));
    }

    /// <summary>
    /// The water stage divides the table: checkpoints 0 to 2 belong to player1, 3 and 4 to
    /// playerAfterWater. The last column is the other character, which must end up off.
    /// </summary>
    public static TheoryData<int, string, bool, string?> Placements => new()
    {
        // patch, character placed, tutorial mode, character switched off
        { 0, "player1", true, "playerAfterWater" },
        { 1, "player1", false, "playerAfterWater" },
        { 2, "player1", false, "playerAfterWater" },
        { 3, "playerAfterWater", false, "player1" },
        { 4, "playerAfterWater", false, "player1" },
    };

    [Theory, MemberData(nameof(Placements))]
    public void EnableGameplay_places_the_character_of_the_saved_checkpoint(int patch, string placed, bool tutorial, string? off)
    {
        // Patch indexes the spawn arrays directly. For 3, playerAfterWater must stand at (30, 2,
        // 0) with yaw 270 while player1 is off.
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Patch", patch));
        host.Step();
        var gm = host.Get<GameManager>("GM");

        gm.EnableGameplay();

        Transform t = host.Find(placed)!.transform;
        Assert.True(host.Active(placed));
        Assert.True(MathX.Same(GameManagerFixture.Spawns[patch], t.position));
        Assert.Equal(GameManagerFixture.SpawnYaw[patch], t.eulerAngles.Y, 3);
        Assert.False(host.Active(off!));
        Assert.Equal(tutorial, gm.tutorialMode);
        // Checkpoint 0 leaves both seen flags at 0, so the tutorial can open with its video again;
        // the later checkpoints store 1 in both.
        int seen = patch == 0 ? 0 : 1;
        Assert.Equal(seen, Prefs.GetInt("FirstTime"));
        Assert.Equal(seen, Prefs.GetInt("Onetime"));
        // Sections 0 and 1 are on; the extra environment only after the water stage.
        Assert.True(host.Active("env0") && host.Active("env1"));
        Assert.Equal(patch >= 3, host.Active("patch3Env"));
        Assert.Equal(patch >= 3, host.Active("player2Controls"));
        // The water plane belongs to checkpoint 2 alone, whereas the two lines above describe a
        // state that holds from 3 onwards.
        Assert.Equal(patch == 2, host.Active("planeForWater"));
    }

    [Fact]
    public void An_unknown_checkpoint_matches_no_case_and_leaves_the_character_where_the_scene_put_it()
    {
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Patch", 9));
        host.Step();
        var gm = host.Get<GameManager>("GM");
        // Taken after the first step, so the comparison covers EnableGameplay by itself and not
        // start-up.
        Vector3 before = host.Find("player1")!.transform.position;
        // Set to true by hand because the known checkpoints 1 to 4 would turn it off; finding it
        // still true shows that no case ran.
        gm.tutorialMode = true;

        gm.EnableGameplay();

        Assert.Equal(before, host.Find("player1")!.transform.position);
        Assert.True(gm.tutorialMode);
        Assert.Equal(0, Prefs.GetInt("FirstTime"));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Patch\" 9"));
    }

    /// <summary>
    /// With nothing stored, Patch reads 0 and the first-run path is taken. The five sections were
    /// on after the build, so finding them off shows that StartTutorial cleared them for the video.
    /// </summary>
    [Fact]
    public void First_run_shows_the_opening_video_with_every_section_off()
    {
        using var host = GameManagerFixture.Build();
        host.Step();
        var gm = host.Get<GameManager>("GM");

        gm.StartTutorial();

        Assert.Equal(0, Prefs.GetInt("Patch"));
        Assert.True(host.Active("videoAtStart"));
        for (int i = 0; i < 5; i++) Assert.False(host.Active("env" + i));
        Assert.False(host.Active("gameplayObject"));
        Assert.True(gm.tutorialMode);
        Assert.True(host.Active("startFade"));
        // The character-dependent objects were switched off and on again.
        Assert.Equal(2, host.Enables("characterDependent"));
    }

    [Fact]
    public void A_direct_restart_in_the_tutorial_shows_the_opening_video_again()
    {
        // Patch is left out and therefore reads 0. Both flags start at 1, a state that would
        // otherwise mean the opening had been seen, so the final 0 has to come from start-up.
        using var host = GameManagerFixture.Build(() =>
        {
            Prefs.SetInt("Direct", 1);
            Prefs.SetInt("FirstTime", 1);
            Prefs.SetInt("Onetime", 1);
        });
        host.Step();

        // Start-up's placement at checkpoint 0 wrote both flags back to 0, so play began with the video.
        Assert.True(host.Active("videoAtStart"));
        Assert.Equal(0, Prefs.GetInt("FirstTime"));
    }

    /// <summary>
    /// No frame is stepped here: the menu position is already set when the build returns, and the
    /// second position follows directly from the call. With Patch 2 the camera first sits at spawn
    /// 3, (30, 2, 0), and then moves to spawn 2, (20, 1, 0). At 4 the menu table goes back to spawn
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 2)]   // the menu camera looks ahead; the episode screen shows the checkpoint itself
    [InlineData(4, 3, 4)]
    public void Menu_camera_and_episode_screen_camera_use_different_tables(int patch, int menuSpawn, int episodeSpawn)
    {
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Patch", patch));
        Assert.Equal(GameManagerFixture.Spawns[menuSpawn], host.Find("virtualCam")!.transform.position);

        host.Get<GameManager>("GM").EnableGameplayCameraTransform();

        Assert.Equal(GameManagerFixture.Spawns[episodeSpawn], host.Find("virtualCam")!.transform.position);
    }

    /// <summary>
    /// Fixes the order inside the manager's early set-up: the camera is placed from the stored 1,
    /// which the menu table maps to spawn 2, and after that patchNo 3 overwrites Patch. Reading the
    /// camera position after the overwrite would break the last assertion.
    /// </summary>
    [Fact]
    public void Testing_switch_overwrites_the_checkpoint_when_enabled()
    {
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Patch", 1), (_, gm) =>
        {
            gm.isTesting = true;
            gm.patchNo = 3;
        });
        Assert.Equal(3, Prefs.GetInt("Patch"));
        // The camera had already been placed by the stored checkpoint.
        Assert.Equal(GameManagerFixture.Spawns[2], host.Find("virtualCam")!.transform.position);
    }

    /// <summary>
    /// Keys count from 1 and list positions from 0, so "Hint1" shows hint0 and "Hint12" shows
    /// hint11. A hint is unlocked by the value 1 exactly; the 2 under "Hint5" leaves hint4 hidden.
    /// </summary>
    [Fact]
    public void Start_up_shows_only_the_hints_stored_as_unlocked()
    {
        using var host = GameManagerFixture.Build(() =>
        {
            Prefs.SetInt("Hint1", 1);
            Prefs.SetInt("Hint12", 1);
            Prefs.SetInt("Hint5", 2);    // no writer produces 2: not unlocked
        });
        host.Step();
        for (int n = 0; n < 12; n++) Assert.Equal(n is 0 or 11, host.Active("hint" + n));
    }

    /// <summary>
    /// The argument is the list position, and the key is that number plus one: 5 unlocks "Hint6".
    /// Numbers outside 0 to 11 must pass without an exception and without a refresh.
    /// </summary>
    [Theory]
    [InlineData(5, "Hint6", 1)]    // third hint of episode 1: the character screen is refreshed
    [InlineData(4, "Hint5", 0)]
    [InlineData(12, null, 0)]     // no such hint
    [InlineData(-1, null, 0)]
    public void EnableHint_unlocks_and_refreshes_the_character_screen_for_an_episodes_third_hint(int n, string? key, int refreshes)
    {
        using var host = GameManagerFixture.Build(() => { });
        host.Step();
        // Hints are switched off by hand so that an active one afterwards can be credited to
        // EnableHint.
        for (int i = 0; i < 12; i++) host.Find("hint" + i)!.SetActive(false);
        // The refresh is an off/on toggle that leaves the screen on, as it was, so the enable
        // count is the evidence. The difference is used because the build and start-up already
        // contribute to the total.
        int before = host.Enables("characterSelectionScreen");

        host.Get<GameManager>("GM").EnableHint(n);

        if (key != null)
        {
            Assert.Equal(1, Prefs.GetInt(key));
            Assert.True(host.Active("hint" + n));
        }
        Assert.Equal(refreshes, host.Enables("characterSelectionScreen") - before);
        Assert.True(host.Active("characterSelectionScreen"));
    }

    [Fact]
    public void Pause_stops_time_and_a_new_manager_starts_unpaused()
    {
        using var host = GameManagerFixture.Build();
        host.Step();
        var gm = host.Get<GameManager>("GM");
        gm.GamePaused();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.Active("pausePanel"));
        gm.GameResume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(host.Active("pausePanel"));

        // Pausing leaves the time scale at 0. Toggling the manager's object reruns its enable
        // code, which stands in for a newly loaded manager and must bring the scale back to 1.
        gm.GamePaused();
        host.Find("GM")!.SetActive(false);
        host.Find("GM")!.SetActive(true);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Both fields start as true in the fixture, so the first call turns the setting off and the
    /// second restores it. The on and off buttons are separate objects that must swap along with
    /// the field.
    /// </summary>
    [Fact]
    public void The_switches_flip_their_two_state_buttons()
    {
        using var host = GameManagerFixture.Build();
        host.Step();
        var gm = host.Get<GameManager>("GM");

        gm.MUSIC();
        Assert.False(gm.musicOn);
        Assert.False(host.Active("musicOnBtn"));
        Assert.True(host.Active("musicOffBtn"));
        gm.MUSIC();
        Assert.True(gm.musicOn);
        Assert.True(host.Active("musicOnBtn"));

        gm.SOUND();
        Assert.False(gm.soundOn);
        Assert.True(host.Active("soundOffBtn"));
        gm.SOUND();
        Assert.True(gm.soundOn);
        Assert.True(host.Active("soundOnBtn"));
    }

    /// <summary>
    /// Rope 3 is stored before the build to select the stone rope. The swing button is checked at
    /// 2.9 s and 3.1 s, on either side of its return; the jump button is checked at the moment of
    /// the swap.
    /// </summary>
    [Fact]
    public void Rope_swing_at_the_stone_rope_swaps_the_buttons_and_the_swing_button_returns_after_3_s()
    {
        using var host = GameManagerFixture.Build(() => Prefs.SetInt("Rope", 3));
        host.Step();
        var gm = host.Get<GameManager>("GM");

        gm.RopeSwing();

        Assert.True(gm.isSwinging);
        Assert.True(host.Active("ropeJumpBtn"));
        Assert.False(host.Active("ropeSwingBtn"));
        host.StepSeconds(2.9f);
        Assert.False(host.Active("ropeSwingBtn"));
        host.StepSeconds(0.2f);
        Assert.True(host.Active("ropeSwingBtn"));
    }

    /// <summary>
    /// The calls build on one another, so reordering them changes the expected strings. Character i
    /// of the string is section env i. EnablePatch1 turns on 0 and 1 and drops 2; EnablePatch4
    /// turns on 3 and 4 and drops 0 and 1; EnablePatch3 leaves 4 on.
    /// </summary>
    [Fact]
    public void Environment_section_operations_switch_exactly_their_sections()
    {
        using var host = GameManagerFixture.Build();
        host.Step();
        var gm = host.Get<GameManager>("GM");
        string State() => string.Concat(Enumerable.Range(0, 5).Select(i => host.Active("env" + i) ? "1" : "0"));

        gm.DisableAllPatches();
        Assert.Equal("00000", State());
        gm.EnablePatch2();
        Assert.Equal("00100", State());
        gm.EnablePatch1();
        Assert.Equal("11000", State());
        gm.EnablePatch4();
        Assert.Equal("00011", State());
        gm.EnablePatch3();
        Assert.Equal("00011", State());
        gm.DisablePatch4();
        Assert.Equal("00010", State());
        // Starting from "00010", this brings back sections 0 and 1, while 2 and 4 remain off.
        gm.EnableAllPatches();
        Assert.Equal("11010", State());
    }

    [Fact]
    public void Skipping_the_tutorial_records_checkpoint_1_and_returns_to_the_menu()
    {
        using var host = GameManagerFixture.Build();
        // SkipTutorial loads a scene, so the build list has to offer a "Gameplay" before the call.
        // The step after the call lets the load take effect. Direct staying 0 is what makes the
        // reload stop at the menu.
        host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Gameplay", s => s.Object("Menu")) });
        host.Step();

        host.Get<GameManager>("GM").SkipTutorial();
        host.Step();

        Assert.Equal(1, Prefs.GetInt("Patch"));
        Assert.Equal(0, Prefs.GetInt("Direct"));
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Times count from EnableGameplay: standUp is false at 0.4 s, true at 0.6 s, and false again
    /// by 3.1 s, when Released has been raised.
    /// </summary>
    [Fact]
    public void At_checkpoint_0_the_first_character_stands_up_half_a_second_after_being_placed()
    {
        var controller = new AnimatorController("Wake");
        controller.AddParameter("standUp", AnimatorControllerParameterType.Bool);
        // The two similar spellings are separate parameters on the controller. The test clears and
        // reads back the first one, so keep the names exactly as they are.
        controller.AddParameter("Released", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Realeased", AnimatorControllerParameterType.Bool);
        controller.AddLayer("Base Layer").AddState("Idle");
        using var host = GameManagerFixture.Build(extra: (_, gm) =>
        {
            gm.player1!.Add<Animator>(a => a.runtimeAnimatorController = controller).Add<Nightward.Game.Level.ButtonsController>();
            // The manager reaches the waking character through firstPlayer, so the component has
            // to be added to player1 first and then fetched.
            gm.firstPlayer = gm.player1.GetComponent<Nightward.Game.Level.ButtonsController>();
        });
        host.Step();
        var anim = host.Get<Animator>("player1");
        // Cleared first, so that a true at the end can only come from the stand-up sequence.
        anim.SetBool("Released", false);

        host.Get<GameManager>("GM").EnableGameplay();
        host.StepSeconds(0.4f);
        Assert.False(anim.GetBool("standUp"));
        host.StepSeconds(0.2f);
        Assert.True(anim.GetBool("standUp"));
        host.StepSeconds(2.5f);
        Assert.False(anim.GetBool("standUp"));
        Assert.True(anim.GetBool("Released"));
    }
}
