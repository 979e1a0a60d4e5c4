/*
 * Drives buttons and sliders through simulated pointers and keys, and checks the events they raise
 * and the values they end with. ButtonScene and SliderScene build one widget each, whose listeners
 * append to a list owned by the test, so the list's order is the order of events. Input is queued
 * on the host and followed by a step before the result is read. Both builders make component
 * exceptions throw; the failing listener test builds its own scene without that option.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The button covers 50 units either side of the screen centre, so a pointer 20 px away is
    /// still over it and one 300 px away is off it. A null shortcut leaves it to the pointer alone.
    /// </summary>
    private static GameHost ButtonScene(List<string> log, string? shortcut = null) => GameHost.Build(s =>
    {
        SceneObject canvas = UIFixture.Canvas(s);
        UIFixture.Box(s, "Jump", canvas, Vector2.Zero, new Vector2(100, 100)).Add<Button>(b =>
        {
            b.onPress.AddListener(() => log.Add("press"));
            b.onRelease.AddListener(() => log.Add("release"));
            b.onClick.AddListener(() => log.Add("click"));
            b.shortcut = shortcut;
        });
    }, UIFixture.Throwing);

    public static TheoryData<bool, bool, bool, string[]> InteractableCases => new()
    {
        // interactable at press, at release, released over the button → events
        { true, true, true, new[] { "press", "release", "click" } },
        { true, true, false, new[] { "press", "release" } },          // released off it: no click
        { false, false, true, Array.Empty<string>() },                // not interactable: nothing
        { true, false, true, new[] { "press", "release" } },          // switched off while held: the release still comes
        { false, true, true, Array.Empty<string>() },                 // the press was refused, so no release or click
    };

    /// <summary>
    /// The press decides whether any events follow. Interactable is changed only between the press
    /// frame and the release frame, so each row tests the two moments separately.
    /// </summary>
    [Theory, MemberData(nameof(InteractableCases))]
    public void Button_events_follow_the_press_and_interactable(bool atPress, bool atRelease, bool overButton, string[] expected)
    {
        var log = new List<string>();
        using var host = ButtonScene(log);
        var button = host.Get<Button>("Jump");

        button.interactable = atPress;
        host.PointerDown(1, UIFixture.Centre);
        host.Step();
        button.interactable = atRelease;
        // Moves the pointer in a frame of its own before the release, so the button is released at
        // the new place.
        host.PointerMove(1, overButton ? UIFixture.Centre + new Vector2(20, 0) : UIFixture.Centre + new Vector2(300, 0));
        host.Step();
        host.PointerUp(1);
        host.Step();

        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_blocks_new_presses_without_letting_them_through()
    {
        var log = new List<string>();
        using var host = ButtonScene(log);
        // The button's own interactable stays untouched; the group on the same object is what
        // refuses the press.
        host.Find("Jump")!.AddComponent<CanvasGroup>().interactable = false;
        host.Tap(-1, UIFixture.Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void Keyboard_shortcut_works_the_button_and_respects_interactable()
    {
        var log = new List<string>();
        using var host = ButtonScene(log, shortcut: "<Keyboard>/space");
        host.Press("space");
        // Holding the key for three frames must still give one press, not one per frame.
        host.Step(3);
        host.Release("space");
        host.Step();
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        host.Get<Button>("Jump").interactable = false;
        host.Press("space");
        host.Step();
        host.Release("space");
        host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        // Built without UIFixture.Throwing, so the listener's exception is logged instead of
        // ending the test. The failing listener is added first; otherwise "second" would run
        // before the failure and prove nothing.
        using var host = GameHost.Build(s => UIFixture.Box(s, "B", UIFixture.Canvas(s), Vector2.Zero, new Vector2(100, 100))
            .Add<Button>(b =>
            {
                b.onPress.AddListener(() => throw new InvalidOperationException("boom"));
                b.onPress.AddListener(() => log.Add("second"));
            }));
        host.PointerDown(0, UIFixture.Centre);
        host.Step();
        Assert.Equal(new[] { "second" }, log);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// The area is stretched over the whole 200 by 20 slider and the handle is its child, so the
    /// handle's horizontal anchor can run from 0 to 1 along the slider's length.
    /// </summary>
    private static GameHost SliderScene(List<float> changes, Action<Slider>? setup = null) => GameHost.Build(s =>
    {
        SceneObject canvas = UIFixture.Canvas(s);
        SceneObject slider = UIFixture.Box(s, "Age", canvas, Vector2.Zero, new Vector2(200, 20));
        SceneObject area = s.UIObject("Area", slider);
        var areaRt = (RectTransform)area.transform;
        areaRt.anchorMin = Vector2.Zero;
        areaRt.anchorMax = Vector2.One;
        areaRt.sizeDelta = Vector2.Zero;
        SceneObject handle = UIFixture.Box(s, "Handle", area, Vector2.Zero, new Vector2(20, 20));
        slider.Add<Slider>(sl =>
        {
            sl.handleRect = (RectTransform)handle.transform;
            // Runs before the listener is added, so a change caused by setting the range is not
            // recorded.
            setup?.Invoke(sl);
            sl.onValueChanged.AddListener(changes.Add);
        });
    }, UIFixture.Throwing);

    [Fact]
    public void Slider_value_set_from_code_fires_only_when_the_rounded_clamped_value_changes()
    {
        var changes = new List<float>();
        using var host = SliderScene(changes, sl => { sl.maxValue = 100; sl.wholeNumbers = true; });
        var slider = host.Get<Slider>("Age");

        // Rounding and clamping come before the comparison with the current value: 3.2 gives 3,
        // 3.4 gives 3 again and is silent, 3.6 gives 4, 250 gives 100, 120 gives 100 again and is
        // silent, and -5 gives 0.
        foreach (float v in new[] { 3.2f, 3.4f, 3.6f, 250f, 120f, -5f }) slider.value = v;
        slider.SetValueWithoutNotify(50f);

        Assert.Equal(new[] { 3f, 4f, 100f, 0f }, changes);
        Assert.Equal(50f, slider.value);
    }

    /// <summary>
    /// The slider spans -100 to 100 px around the centre. At -50 the fraction is 50 / 200 = 0.25,
    /// so the value is 10 + 0.25 × 80 = 30. At -48 it is 0.26, giving 30.8, which rounds to 31.
    /// Past the end it is held at 90.
    /// </summary>
    [Fact]
    public void Slider_follows_the_pointer_from_the_first_pixel_and_moves_its_handle()
    {
        var changes = new List<float>();
        using var host = SliderScene(changes, sl => { sl.minValue = 10; sl.maxValue = 90; sl.wholeNumbers = true; });
        var slider = host.Get<Slider>("Age");

        host.PointerDown(0, UIFixture.Screen(-50, 0));   // a quarter of the way along
        host.Step();
        Assert.Equal(30f, slider.value);
        host.PointerMove(0, UIFixture.Screen(-48, 30));  // 2 px along, off the slider: already a drag
        host.Step();
        Assert.Equal(31f, slider.value);
        host.PointerMove(0, UIFixture.Screen(500, 0));   // beyond the end
        host.Step();
        host.PointerUp(0);
        host.Step();

        Assert.Equal(90f, slider.value);
        Assert.Equal(new[] { 30f, 31f, 90f }, changes);
        var handle = (RectTransform)host.Find("Handle")!.transform;
        // The handle is placed by its anchor, which holds the fraction along the area, so the
        // maximum puts it on the area's right edge, 100 px from the centre.
        Assert.Equal(1f, handle.anchorMin.X);
        Assert.Equal(UIFixture.Screen(100, 0).X, handle.position.X, 3);
    }

    [Fact]
    public void An_instantiated_button_keeps_its_layout_and_listeners_but_gets_events_of_its_own()
    {
        var log = new List<string>();
        using var host = ButtonScene(log);
        SceneObject template = host.Find("Jump")!;
        var templateRt = (RectTransform)template.transform;
        // Anchoring at the canvas's bottom-left makes anchoredPosition equal to the screen pixel,
        // so the taps below can use the same numbers.
        templateRt.anchorMin = templateRt.anchorMax = new Vector2(0, 0);
        templateRt.anchoredPosition = new Vector2(70, 80);

        SceneObject copy = EngineObject.Instantiate(template, template.transform.parent);
        var copyRt = (RectTransform)copy.transform;
        // Added to the copy only. If the two buttons shared one event, this entry would also
        // appear when the template is tapped.
        copy.GetComponent<Button>()!.onClick.AddListener(() => log.Add("copy click"));
        // The template covers x 20 to 120 and the copy 250 to 350, so a tap can hit only one of
        // them.
        copyRt.anchoredPosition = new Vector2(300, 80);
        host.Step();

        Assert.Equal(new Vector2(0, 0), copyRt.anchorMax);
        Assert.Equal(new Vector2(100, 100), copyRt.sizeDelta);
        host.Tap(0, new Vector2(300, 80));
        Assert.Equal(new[] { "press", "release", "click", "copy click" }, log);
        log.Clear();
        host.Tap(0, new Vector2(70, 80));
        Assert.Equal(new[] { "press", "release", "click" }, log);
    }
}
