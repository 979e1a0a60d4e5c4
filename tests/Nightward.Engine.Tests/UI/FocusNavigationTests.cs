/*
 * Plays a small menu through simulated keys, gamepad, mouse and touch, and checks which widget
 * holds the focus and what gets clicked. The Menu scene supplies a grid of buttons, a slider and a
 * hidden dialog; its clicks are written by name to the list the test passes in. Each input has to
 * be followed by a step before its effect can be read, so pressing and releasing take one step
 * each. The later tests build scenes of their own for touch-only widgets and for buttons with key
 * bindings.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

/// <summary>The menu focus: where it lands, how it moves, what confirm and the sliders do, and what covers it.</summary>
public sealed class FocusNavigationTests
{
    // A two-by-two grid of buttons with a slider under it, and a dialog (off) with two buttons over the middle.
    private static GameHost Menu(List<string> log) => GameHost.Build(s =>
    {
        // Positions are measured from the middle of the canvas with y pointing up, so the button
        // at (-200, 200) is the highest and leftmost.
        SceneObject canvas = UIFixture.Canvas(s);
        void Add(string name, Vector2 at)
            => UIFixture.Box(s, name, canvas, at, new Vector2(200, 80)).Add<Button>(b => b.onClick.AddListener(() => log.Add(name)));
        Add("TopLeft", new Vector2(-200, 200));
        Add("TopRight", new Vector2(200, 200));
        Add("BottomLeft", new Vector2(-200, 0));
        Add("BottomRight", new Vector2(200, 0));
        UIFixture.Box(s, "Volume", canvas, new Vector2(0, -200), new Vector2(400, 40)).Add<Slider>(sl =>
        {
            sl.minValue = 0;
            sl.maxValue = 10;
            // Whole numbers from 0 to 10 make one arrow step worth exactly 1.
            sl.wholeNumbers = true;
            sl.value = 5;
        });
        // Play lies lower than the slider, so pressing down from the slider would reach it if it
        // were navigable.
        UIFixture.Box(s, "Play", canvas, new Vector2(600, -400), new Vector2(100, 60))
            .Add<Button>(b => { b.navigable = false; b.onClick.AddListener(() => log.Add("Play")); });
        // Fills the whole canvas and is added last, so while shown it covers every widget of the
        // menu.
        SceneObject dialog = UIFixture.Box(s, "Dialog", canvas, Vector2.Zero, new Vector2(1920, 1080));
        UIFixture.Box(s, "DialogOk", dialog, new Vector2(0, -300), new Vector2(200, 80)).Add<Button>(b => b.onClick.AddListener(() => log.Add("DialogOk")));
        UIFixture.Box(s, "DialogCancel", dialog, new Vector2(300, -300), new Vector2(200, 80)).Add<Button>();
        dialog.SetActive(false);
    }, UIFixture.Throwing);

    private static void Tap(GameHost host, string key)
    {
        host.Press(key);
        // The step between press and release lets the UI see the key held for a frame; buttons
        // click on the release.
        host.Step();
        host.Release(key);
        host.Step();
    }

    private static string? Focused(GameHost host) => host.UI().focused?.gameObject.name;

    [Fact]
    public void No_focus_shows_until_a_key_is_used_and_then_it_lands_on_the_highest_leftmost_widget()
    {
        var log = new List<string>();
        using var host = Menu(log);
        host.Step(3);
        Assert.Null(Focused(host));
        Tap(host, "downArrow");
        // The first push only shows the focus.
        Assert.Equal("TopLeft", Focused(host));
        Assert.True(host.UI().focusVisible);
        // A mouse move hides the highlight but keeps the place.
        host.AddMouseDelta(new Vector2(40, 0));
        host.Step();
        Assert.False(host.UI().focusVisible);
        Assert.Equal("TopLeft", Focused(host));
    }

    /// <summary>
    /// Each row starts from TopLeft. Two presses of down go to BottomLeft and then to the slider.
    /// </summary>
    public static TheoryData<string[], string> MoveCases => new()
    {
        { new[] { "rightArrow" }, "TopRight" },
        { new[] { "downArrow" }, "BottomLeft" },
        { new[] { "rightArrow", "downArrow" }, "BottomRight" },
        { new[] { "downArrow", "downArrow" }, "Volume" },
        { new[] { "leftArrow", "upArrow" }, "TopLeft" },                  // nothing that way: the focus stays
        { new[] { "downArrow", "downArrow", "downArrow" }, "Volume" },    // the non-navigable Play button is never reached
    };

    [Theory, MemberData(nameof(MoveCases))]
    public void The_arrows_move_the_focus_to_the_nearest_widget_that_way(string[] keys, string expected)
    {
        var log = new List<string>();
        using var host = Menu(log);
        // This first press just makes the focus appear on TopLeft, and the row's own keys are
        // counted from there.
        Tap(host, "downArrow");
        foreach (string k in keys) Tap(host, k);
        Assert.Equal(expected, Focused(host));
    }

    [Fact]
    public void Enter_and_the_pads_south_button_click_the_focused_button_once_on_release()
    {
        var log = new List<string>();
        using var host = Menu(log);
        Tap(host, "downArrow");
        host.Press("enter");
        host.Step();
        // Pressing only holds the button; the click waits for the release.
        Assert.Empty(log);
        Assert.True(host.Get<Button>("TopLeft").isHeld);
        host.Release("enter");
        host.Step();
        Assert.Equal(new[] { "TopLeft" }, log);

        host.SetStick("dpad", new Vector2(1, 0));
        host.Step();
        // The d-pad returns to the middle before the next input, so it gives one move, from
        // TopLeft to TopRight, and does not go on repeating.
        host.SetStick("dpad", Vector2.Zero);
        host.Step();
        host.SetGamepadButton("buttonSouth", 1f);
        host.Step();
        host.SetGamepadButton("buttonSouth", 0f);
        host.Step();
        Assert.Equal(new[] { "TopLeft", "TopRight" }, log);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_a_held_arrow_repeats()
    {
        var log = new List<string>();
        using var host = Menu(log);
        // The first press shows the focus on TopLeft, the second goes to BottomLeft and the third
        // to the slider.
        Tap(host, "downArrow");
        Tap(host, "downArrow");
        Tap(host, "downArrow");
        Assert.Equal("Volume", Focused(host));
        Tap(host, "rightArrow");
        Assert.Equal(6f, host.Get<Slider>("Volume").value);
        // Held for 0.4 s + 3 × 0.12 s: the first step, then three repeats.
        host.Press("leftArrow");
        // The extra 0.01 s puts the hold just past the third repeat, well before a fourth.
        // Together with the first step that makes four, so the value goes from 6 to 2.
        host.StepSeconds(FocusNavigator.RepeatDelay + 3 * FocusNavigator.RepeatInterval + 0.01f);
        host.Release("leftArrow");
        host.Step();
        Assert.Equal(2f, host.Get<Slider>("Volume").value);
        Assert.Equal("Volume", Focused(host));
    }

    [Fact]
    public void A_widget_clicked_takes_the_focus_so_the_keys_carry_on_from_it()
    {
        var log = new List<string>();
        using var host = Menu(log);
        // Pointer -1 is the mouse, and Screen turns a canvas position into the screen point to
        // click.
        host.Tap(-1, UIFixture.Screen(200, 0));
        Assert.Equal(new[] { "BottomRight" }, log);
        Assert.Equal("BottomRight", Focused(host));
        Assert.False(host.UI().focusVisible);
        // The highlight is hidden here too, yet this press moves at once, because the click has
        // already given the focus a place. With no focus at all, the first press would just show
        // it.
        Tap(host, "upArrow");
        Assert.Equal("TopRight", Focused(host));
        Assert.True(host.UI().focusVisible);
    }

    [Fact]
    public void A_dialog_over_the_menu_holds_the_focus_and_closing_it_gives_the_focus_back()
    {
        var log = new List<string>();
        using var host = Menu(log);
        Tap(host, "downArrow");
        Tap(host, "rightArrow");
        Assert.Equal("TopRight", Focused(host));

        host.Find("Dialog")!.SetActive(true);
        host.Step();
        // Both dialog buttons are at the same height, so the one further left takes the focus.
        Assert.Equal("DialogOk", Focused(host));
        // Moving inside the dialog reaches nothing under it, and does not lose the way back.
        Tap(host, "upArrow");
        // The menu's buttons lie above this one, but the dialog covers them, so the focus stays.
        Assert.Equal("DialogOk", Focused(host));
        Tap(host, "rightArrow");
        Assert.Equal("DialogCancel", Focused(host));

        host.Find("Dialog")!.SetActive(false);
        host.Step();
        // The focus returns to where it was before the dialog opened, even though it moved to
        // DialogCancel in between.
        Assert.Equal("TopRight", Focused(host));
    }

    [Fact]
    public void A_touch_only_widget_is_not_drawn_hit_or_focused_until_a_touch_is_seen()
    {
        var log = new List<string>();
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            // The button listens to onPress, so an entry appears as soon as it is pressed and not
            // on release.
            UIFixture.Box(s, "Jump", canvas, Vector2.Zero, new Vector2(200, 200))
                .Add<TouchOnly>()
                .Add<Button>(b => { b.onPress.AddListener(() => log.Add("press")); b.Bind("<Keyboard>/space"); });
        }, UIFixture.Throwing);
        SceneObject jump = host.Find("Jump")!;
        bool Drawn()
        {
            // The draw list is rebuilt first, so the search sees the present state and not that of
            // an earlier frame.
            host.UI().RefreshDrawList();
            foreach (UIDrawItem item in host.UI().DrawList)
                if (ReferenceEquals(item.graphic.gameObject, jump)) return true;
            return false;
        }

        host.Step();
        Assert.False(Drawn());
        host.Tap(-1, UIFixture.Centre);        // the mouse does not reveal it, nor press it
        Tap(host, "downArrow");
        // The hidden widget is the only one in the scene, so the arrow finds nothing to focus.
        Assert.Null(Focused(host));
        Assert.Empty(log);
        Tap(host, "space");                     // its key binding works all the same
        Assert.Equal(new[] { "press" }, log);

        host.Tap(0, UIFixture.Centre);          // the first touch shows it and presses it
        // The same touch both reveals the button and presses it; no second tap is needed.
        Assert.True(Drawn());
        Assert.Equal(new[] { "press", "press" }, log);
        Assert.True(host.Input().touchSeen);
    }

    [Fact]
    public void The_options_touch_controls_show_touch_widgets_without_a_touch()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            UIFixture.Box(s, "Stick", canvas, Vector2.Zero, new Vector2(200, 200)).Add<TouchOnly>();
        }, UIFixture.Throwing);
        host.Step();
        Assert.Null(host.UI().Raycast(UIFixture.Centre));
        // The option alone reveals the widget from the next step on, with no touch having been
        // seen.
        host.Engine.GetSystem<ApplicationSystem>().Options.touchControls = true;
        host.Step();
        Assert.NotNull(host.UI().Raycast(UIFixture.Centre));
    }

    [Fact]
    public void A_button_answers_each_of_its_bindings_and_a_pad_button_as_well_as_a_key()
    {
        var log = new List<string>();
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            UIFixture.Box(s, "Pause", canvas, Vector2.Zero, new Vector2(100, 100)).Add<Button>(b =>
            {
                b.Bind("<Keyboard>/escape", "<Gamepad>/start");
                b.onClick.AddListener(() => log.Add("pause"));
            });
        }, UIFixture.Throwing);
        Tap(host, "escape");
        host.SetGamepadButton("start", 1f);
        host.Step();
        host.SetGamepadButton("start", 0f);
        host.Step();
        // The key and the pad button each give one click, through two bindings of the same button.
        Assert.Equal(new[] { "pause", "pause" }, log);
        Assert.True(host.UI().HasShortcut("<Gamepad>/start"));
        // With several bindings, shortcut gives the first one, while HasShortcut also finds the
        // second.
        Assert.Equal("<Keyboard>/escape", host.Get<Button>("Pause").shortcut);
    }
}
