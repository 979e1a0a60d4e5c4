using System.Numerics;
using Nightward.Content.Course;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>
/// The real scenes played with the keyboard and the pad alone (focus, confirm, back), the options screen's rebinding
/// kept across a restart, the prompts following the device, and the touch widgets waiting for a touch.
/// </summary>
public sealed class ControlsPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static void Key(FlowPlayer run, string key)
    {
        run.Host.Press(key);
        run.Host.Step();
        run.Host.Release(key);
        run.Host.Step();
    }

    private static void Pad(FlowPlayer run, string button)
    {
        run.Host.SetGamepadButton(button, 1f);
        run.Host.Step();
        run.Host.SetGamepadButton(button, 0f);
        run.Host.Step();
    }

    private static void Dpad(FlowPlayer run, Vector2 direction)
    {
        run.Host.SetStick("dpad", direction);
        run.Host.Step();
        run.Host.SetStick("dpad", Vector2.Zero);
        run.Host.Step();
    }

    private static string? Focused(FlowPlayer run)
    {
        run.Host.Engine.MakeCurrent();
        return run.Host.UI().focused?.gameObject.name;
    }

    private static string Prompt(FlowPlayer run, string name) => run.Host.Get<Label>(name + "Text").text;

    /// <summary>Consent, menu, episodes and Start with Enter and the arrows only, past the opening video.</summary>
    private FlowPlayer KeyboardToPlay(bool firstRun = true)
    {
        var run = new FlowPlayer(_data).Start();
        if (firstRun)
        {
            Key(run, "downArrow");
            Assert.Equal("AcceptButton", Focused(run));
            Key(run, "enter");
            run.Wait(0.1f);
        }
        else
        {
            // Consent was given: the splash goes on by itself, and any key shows the menu's focus.
            Assert.True(run.WaitFor(() => run.Scene == "Gameplay", 2f));
            Key(run, "x");
        }
        Assert.Equal("Gameplay", run.Scene);
        // The keyboard is in use: the new screen's focus is shown at once.
        run.Host.Step();
        Assert.Equal("PlayButton", Focused(run));
        Key(run, "enter");
        Assert.True(run.Shown("EpisodeScreen"));
        run.Host.Step();
        Assert.Equal("StartButton", Focused(run));
        Key(run, "enter");
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        return run;
    }

    [Fact]
    public void A_pad_only_player_goes_from_the_consent_screen_into_play_and_walks()
    {
        using var run = new FlowPlayer(_data).Start();
        Assert.Equal("Consent", run.Scene);
        Assert.Null(Focused(run));

        // The first push shows the focus where the screen wants it; the next ones move it.
        Dpad(run, new Vector2(0, -1));
        Assert.Equal("AcceptButton", Focused(run));
        Assert.True(run.Host.UI().focusVisible);
        Dpad(run, new Vector2(-1, 0));
        Assert.Equal("RejectButton", Focused(run));
        Dpad(run, new Vector2(1, 0));
        Pad(run, "buttonSouth");
        run.Wait(0.1f);
        Assert.Equal("Gameplay", run.Scene);

        run.Host.Step();
        Assert.Equal("PlayButton", Focused(run));
        Dpad(run, new Vector2(0, -1));
        Assert.Equal("CharactersButton", Focused(run));
        Pad(run, "buttonSouth");
        Assert.True(run.Shown("CharacterScreen"));
        run.Host.Step();
        Assert.StartsWith("SelectButton", Focused(run));
        // Back on the pad's east button closes the screen and the focus returns to the menu.
        Pad(run, "buttonEast");
        Assert.False(run.Shown("CharacterScreen"));
        run.Host.Step();
        Assert.Equal("CharactersButton", Focused(run));

        Dpad(run, new Vector2(0, 1));
        Pad(run, "buttonSouth");
        Assert.True(run.Shown("EpisodeScreen"));
        run.Host.Step();
        Assert.Equal("StartButton", Focused(run));
        Pad(run, "buttonSouth");
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        Assert.True(run.Shown("Player1"));

        // In play the stick walks the character and the focus stays off the play buttons.
        Vector3 start = run.Object("Player1").transform.position;
        run.Host.SetStick("leftStick", new Vector2(0f, 1f));
        run.Wait(1.5f);
        run.Host.SetStick("leftStick", Vector2.Zero);
        Assert.True(Vector3.Distance(start, run.Object("Player1").transform.position) > 1f, "the stick did not walk the character");
        Assert.Null(Focused(run));
        Assert.Equal("A", Prompt(run, "Jump Prompt"));
        Assert.Equal("Walk to the door with L stick", run.Host.Get<Label>("Task1Text").text);

        // Start pauses, and Resume has the focus on the pause panel.
        Pad(run, "start");
        Assert.True(run.Shown("PausePanel"));
        run.Host.Step();
        Assert.Equal("ResumeButton", Focused(run));
        Pad(run, "buttonEast");
        Assert.False(run.Shown("PausePanel"));
    }

    [Fact]
    public void Options_switches_are_saved_at_once_and_the_look_reaches_the_renderer_while_music_stays_the_runs()
    {
        using var run = new FlowPlayer(_data).Start();
        run.Tap("AcceptButton");
        run.Wait(0.1f);
        run.Tap("OptionsButton");
        Assert.True(run.Shown("OptionsScreen"));

        run.Tap("OptionShadows");
        run.Tap("OptionShadowMapSize");
        run.Tap("OptionTouchControls");
        run.Tap("OptionMusic");
        run.Host.Engine.MakeCurrent();
        Assert.False(RenderOptions.current.shadows);
        Assert.Equal(2048, RenderOptions.current.shadowMapSize);
        Assert.Equal("Off", run.Host.Get<Label>("OptionShadowsText").text);
        Assert.Equal("Off", run.Host.Get<Label>("OptionMusicText").text);
        Assert.False(run.Host.Get<Nightward.Game.Flow.GameManager>("GameManager").musicOn);

        GameOptions saved = GameOptions.Load(_data);
        Assert.False(saved.render.shadows);
        Assert.Equal(2048, saved.render.shadowMapSize);
        Assert.True(saved.touchControls);
        Assert.DoesNotContain("music", File.ReadAllText(Path.Combine(_data, GameOptions.FileName)), StringComparison.OrdinalIgnoreCase);

        // Esc is the screen's back.
        Key(run, "escape");
        Assert.False(run.Shown("OptionsScreen"));
        Assert.True(run.Shown("MainMenu"));
    }

    [Fact]
    public void A_rewarded_advertisement_is_started_and_closed_from_the_pad()
    {
        using var run = new FlowPlayer(_data).Start();
        Dpad(run, new Vector2(0, -1));
        Pad(run, "buttonSouth");
        run.Wait(0.1f);
        run.Host.Step();
        Pad(run, "buttonSouth");
        Assert.True(run.Shown("EpisodeScreen"));
        run.WaitForAdsLoaded();
        // From Start: right reaches the watch-ad button.
        run.Host.Step();
        Dpad(run, new Vector2(1, 0));
        Assert.Equal("EpisodeWatchAd", Focused(run));
        Pad(run, "buttonSouth");
        Assert.True(run.WaitFor(() => run.Ads.CanClose && run.Ads.RewardEarned, 15f));
        run.Host.Step();
        // The close button is the only thing on top: the focus takes it, and B closes it too.
        Assert.Equal("Close", Focused(run));
        Pad(run, "buttonEast");
        Assert.Null(run.Ads.Showing);
        Assert.Equal(2, run.Pref("Coins"));
        Assert.True(run.Shown("EpisodeScreen"));
    }

    [Fact]
    public void On_the_hints_screen_the_pad_works_the_screen_and_not_the_character()
    {
        using FlowPlayer run = KeyboardToPlay();
        run.WaitForAdsLoaded();
        InputCharacterController input = run.Host.Get<InputCharacterController>("Player1");
        Pad(run, "select");
        Assert.True(run.Shown("HintsScreen"));
        run.Host.Step();
        Assert.Equal("HintWatchAd0", Focused(run));
        Vector3 at = run.Object("Player1").transform.position;

        // The stick moves the focus, not the character.
        run.Host.SetStick("leftStick", new Vector2(0f, -1f));
        run.Wait(0.2f);
        Assert.Equal(Vector2.Zero, input.movement);
        Assert.Equal("HintWatchAd1", Focused(run));
        run.Host.SetStick("leftStick", Vector2.Zero);
        run.Host.Step();

        // A on a hints button starts its advertisement and does not jump.
        run.Host.SetGamepadButton("buttonSouth", 1f);
        run.Host.Step();
        Assert.False(input.jump, "the confirm on a hints button also jumped");
        run.Host.SetGamepadButton("buttonSouth", 0f);
        run.Host.Step();
        Assert.Equal(AdFormat.Rewarded, run.Ads.Showing);
        Assert.True(Vector3.Distance(at, run.Object("Player1").transform.position) < 0.05f, "the character moved under the hints");

        // B closes the advertisement once it may be closed, then the hints; then the stick walks again.
        Assert.True(run.WaitFor(() => run.Ads.CanClose, 15f));
        Pad(run, "buttonEast");
        Assert.Null(run.Ads.Showing);
        Assert.True(run.Shown("HintsScreen"));
        Pad(run, "buttonEast");
        Assert.False(run.Shown("HintsScreen"));
        run.Host.SetStick("leftStick", new Vector2(0f, 1f));
        run.Host.Step();
        Assert.Equal(new Vector2(0f, 1f), input.movement);
        run.Host.SetStick("leftStick", Vector2.Zero);
    }

    [Fact]
    public void Prompts_and_task_texts_follow_the_device_used_last()
    {
        using FlowPlayer run = KeyboardToPlay();
        Assert.Equal("Space", Prompt(run, "Jump Prompt"));
        Assert.Equal("WASD", Prompt(run, "Movement Prompt"));
        Assert.Equal("Esc", Prompt(run, "PausePrompt"));
        Assert.Equal("Walk to the door with WASD", run.Host.Get<Label>("Task1Text").text);

        Pad(run, "buttonWest");
        Assert.Equal("A", Prompt(run, "Jump Prompt"));
        Assert.Equal("RT", Prompt(run, "Run Prompt"));
        Assert.Equal("Start", Prompt(run, "PausePrompt"));
        Assert.Equal("Walk to the door with L stick", run.Host.Get<Label>("Task1Text").text);

        Key(run, "x");
        Assert.Equal("Space", Prompt(run, "Jump Prompt"));
        Assert.Equal("Walk to the door with WASD", run.Host.Get<Label>("Task1Text").text);

        // When the game takes the controls away (a cutscene, a climb), their prompts go with them.
        Assert.Equal(1f, run.Host.Get<CanvasGroup>("Jump Prompt").alpha);
        run.Host.Get<Nightward.Game.Flow.GameManager>("GameManager").DisableController();
        run.Host.Step();
        Assert.Equal(0f, run.Host.Get<CanvasGroup>("Jump Prompt").alpha);
        run.Host.Get<Nightward.Game.Flow.GameManager>("GameManager").EnableController();
        run.Host.Step();
        Assert.Equal(1f, run.Host.Get<CanvasGroup>("Jump Prompt").alpha);
    }

    [Fact]
    public void Jump_rebound_on_the_options_screen_jumps_with_the_new_key_refuses_a_used_one_and_survives_a_restart()
    {
        using (FlowPlayer run = KeyboardToPlay())
        {
            Key(run, "escape");
            Assert.True(run.Shown("PausePanel"));
            run.Host.Step();
            // Resume, Restart, Skip the tutorial, Options.
            for (int i = 0; i < 3; i++) Key(run, "downArrow");
            Assert.Equal("PauseOptionsButton", Focused(run));
            Key(run, "enter");
            Assert.True(run.Shown("OptionsScreen"));

            // A key already in use is refused with a message, and nothing changes.
            run.Tap("BindKeyJump");
            Assert.StartsWith("Press a key for Jump", run.Host.Get<Label>("OptionsMessage").text);
            Key(run, "c");
            Assert.Equal("C is already used for Drop: choose another", run.Host.Get<Label>("OptionsMessage").text);
            Assert.Equal("Space", run.Host.Get<Label>("BindKeyJumpText").text);

            // A second binding chosen while the first still waits: the first stays as it was, the second asks.
            run.Tap("BindKeyJump");
            run.Tap("BindKeyDrop");
            Assert.StartsWith("Press a key for Drop", run.Host.Get<Label>("OptionsMessage").text);
            Assert.Equal("Space", run.Host.Get<Label>("BindKeyJumpText").text);
            Key(run, "escape");
            Assert.Equal("Drop unchanged", run.Host.Get<Label>("OptionsMessage").text);
            Assert.True(run.Shown("OptionsScreen"));

            run.Tap("BindKeyJump");
            Key(run, "j");
            Assert.Equal("J", run.Host.Get<Label>("BindKeyJumpText").text);
            Assert.Equal("Jump: J", run.Host.Get<Label>("OptionsMessage").text);

            // Back (Esc) closes the options, a second Esc resumes.
            Key(run, "escape");
            Assert.False(run.Shown("OptionsScreen"));
            Assert.True(run.Shown("PausePanel"));
            Key(run, "escape");
            Assert.False(run.Shown("PausePanel"));
            Assert.Equal("J", Prompt(run, "Jump Prompt"));
            AssertJumpsWith(run, "j", "space");
        }

        string saved = File.ReadAllText(Path.Combine(_data, "options.json"));
        Assert.Contains("<Keyboard>/j", saved);

        // The next start reads options.json again: J still jumps.
        using var again = KeyboardToPlay(firstRun: false);
        Assert.Equal("J", Prompt(again, "Jump Prompt"));
        AssertJumpsWith(again, "j", "space");
    }

    private static void AssertJumpsWith(FlowPlayer run, string key, string oldKey)
    {
        InputCharacterController input = run.Host.Get<InputCharacterController>("Player1");
        run.Host.Press(oldKey);
        run.Host.Step();
        Assert.False(input.jump, $"{oldKey} still jumps");
        run.Host.Release(oldKey);
        run.Host.Step();
        run.Host.Press(key);
        run.Host.Step();
        Assert.True(input.jump, $"{key} does not jump");
        run.Host.Release(key);
        run.Host.Step();
        Assert.False(input.jump);
    }

    [Fact]
    public void The_joystick_appears_with_the_first_touch_and_drives_the_character()
    {
        using FlowPlayer run = KeyboardToPlay();
        SceneObject joystick = run.Object(CourseControls.JoystickName);
        Assert.True(joystick.activeInHierarchy);
        Assert.False(Drawn(run, joystick), "the joystick is drawn before any touch");
        Assert.False(Drawn(run, run.Object(CourseControls.JumpButtonName)));

        Vector3 start = run.Object("Player1").transform.position;
        run.HoldJoystick(CourseControls.JoystickName, new Vector2(0f, 120f));
        run.Wait(1.5f);
        Assert.True(Drawn(run, joystick));
        Assert.True(Drawn(run, run.Object(CourseControls.JumpButtonName)));
        Assert.True(Vector3.Distance(start, run.Object("Player1").transform.position) > 1f, "the joystick did not walk the character");
        run.ReleaseFinger();
        // After a touch the prompts give way to the on-screen buttons.
        Assert.Equal(0f, run.Host.Get<CanvasGroup>("Jump Prompt").alpha);
    }

    private static bool Drawn(FlowPlayer run, SceneObject obj)
    {
        run.Host.Engine.MakeCurrent();
        UISystem ui = run.Host.UI();
        ui.RefreshDrawList();
        foreach (UIDrawItem item in ui.DrawList)
            if (ReferenceEquals(item.graphic.gameObject, obj)) return true;
        return false;
    }
}
