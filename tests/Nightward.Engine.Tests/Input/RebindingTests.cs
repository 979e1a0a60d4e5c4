/*
 * Covers two halves of key rebinding: overriding the path of a binding by its index, and listening
 * for the control a player presses. The override tests change an action of the enabled asset and
 * then press keys to see which ones still drive it. The listener tests need no asset: they call
 * ListenForBinding on the host's input system, step frames, and check the path passed to the
 * callback or the cancel callback. Tap is the shared way to press and release a key.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Input;

/// <summary>Binding overrides point a binding at another control; the listener takes the control the player presses.</summary>
public sealed class RebindingTests
{
    private static (GameHost Host, InputActionAsset Asset) Start()
    {
        var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        var asset = InputActionAsset.FromJson(ControlsFixture.Json);
        asset.Enable();
        return (host, asset);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so a tap on a button action
    /// produces its start, perform and cancel.
    /// </summary>
    private static void Tap(GameHost host, string key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    [Fact]
    public void An_override_moves_the_action_to_the_new_key_and_removing_it_brings_the_old_one_back()
    {
        var (host, asset) = Start();
        using var _ = host;
        InputAction jump = asset["Player/Jump"];
        var events = new EventRecorder(jump);

        // The asset is already enabled, so the override must take effect without enabling it
        // again.
        jump.ApplyBindingOverride(0, "<Keyboard>/j");
        Assert.Equal("<Keyboard>/j", jump.EffectivePath(0));
        Assert.Equal("<Keyboard>/j", jump.OverridePath(0));
        Tap(host, "space");
        Assert.Empty(events.Take());
        Tap(host, "j");
        Assert.Equal(new[] { "Started 1", "Performed 1", "Canceled 0" }, events.Take());

        jump.RemoveAllBindingOverrides();
        Assert.Null(jump.OverridePath(0));
        Tap(host, "j");
        Assert.Empty(events.Take());
        Tap(host, "space");
        // Three events are the start, perform and cancel of one full tap, so the original key
        // works again.
        Assert.Equal(3, events.Take().Length);
    }

    [Fact]
    public void A_composite_part_can_be_rebound_and_the_composite_keeps_its_other_keys()
    {
        var (host, asset) = Start();
        using var _ = host;
        InputAction move = asset["Player/Movement"];
        // Bindings: 0 the stick, 1 the WASD head, 2 up … 5 right.
        move.ApplyBindingOverride(2, "<Keyboard>/upArrow");
        // W no longer feeds the up part, so the value stays zero. It is left held, and the next
        // check shows it still adds nothing.
        host.Press("w");
        host.Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        // The moved key gives up and the untouched D gives right, which the composite joins into
        // (1, 1).
        host.Press("upArrow");
        host.Press("d");
        host.Step();
        Assert.Equal(new Vector2(1, 1), move.ReadValue<Vector2>());
    }

    public static TheoryData<int, string> RefusedCases => new()
    {
        { 1, "<Keyboard>/w" },            // a composite head has no control of its own
        { 0, "<Keyboard>/w" },            // the stick binding needs a stick
        { 2, "<Gamepad>/leftStick" },     // a composite's key needs a button
        { 2, "<Keyboard>/nosuchkey" },    // not a control
        { 2, "Keyboard/w" },              // not a control path
    };

    [Theory, MemberData(nameof(RefusedCases))]
    public void An_override_of_the_wrong_kind_is_refused_and_changes_nothing(int binding, string path)
    {
        var (host, asset) = Start();
        using var _ = host;
        InputAction move = asset["Player/Movement"];
        Assert.Throws<ArgumentException>(() => move.ApplyBindingOverride(binding, path));
        // W giving (0, 1) after the exception shows that the up part still has its own key and
        // that the composite still works.
        host.Press("w");
        host.Step();
        Assert.Equal(new Vector2(0, 1), move.ReadValue<Vector2>());
    }

    public static TheoryData<string, string> PickedCases => new()
    {
        { "j", "<Keyboard>/j" },
        { "leftShift", "<Keyboard>/shift" },   // either side binds the key, not the side
        { "rightCtrl", "<Keyboard>/ctrl" },
        { "upArrow", "<Keyboard>/upArrow" },
    };

    [Theory, MemberData(nameof(PickedCases))]
    public void The_listener_takes_the_first_key_pressed(string key, string expected)
    {
        using var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        InputSystem input = host.Input();
        string? picked = null;
        input.ListenForBinding(input.keyboard, wantsStick: false, p => picked = p);
        // Two idle frames show that the listener keeps waiting and does not pick a control by
        // itself.
        host.Step(2);
        Assert.Null(picked);
        Assert.True(input.capturing);
        Tap(host, key);
        Assert.Equal(expected, picked);
        // The capture flag is checked one frame after the tap has ended, not at the moment of the
        // pick.
        host.Step();
        Assert.False(input.capturing);
    }

    [Fact]
    public void The_listener_takes_pad_buttons_or_sticks_and_Esc_or_Start_cancel()
    {
        using var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        InputSystem input = host.Input();
        // Picks and cancels from four listening sessions go into this one list, so the final
        // comparison checks their order too.
        var got = new List<string>();

        input.ListenForBinding(input.gamepad, wantsStick: false, got.Add, () => got.Add("canceled"));
        host.SetStick("leftStick", new Vector2(0, 1));   // a stick is no button
        host.Step();
        host.SetGamepadButton("buttonNorth", 1f);
        host.Step();
        // Controls are returned to rest before the next session begins, so that its result comes
        // from a new press.
        host.SetGamepadButton("buttonNorth", 0f);
        host.SetStick("leftStick", Vector2.Zero);
        host.Step();

        input.ListenForBinding(input.gamepad, wantsStick: true, got.Add, () => got.Add("canceled"));
        host.SetGamepadButton("buttonSouth", 1f);        // a button is no stick
        host.Step();
        // The d-pad counts as a stick here, and the path picked is the whole control, not its left
        // direction.
        host.SetStick("dpad", new Vector2(-1, 0));
        host.Step();
        host.SetStick("dpad", Vector2.Zero);
        host.SetGamepadButton("buttonSouth", 0f);
        host.Step();

        input.ListenForBinding(input.keyboard, wantsStick: false, got.Add, () => got.Add("canceled"));
        // Escape is itself a key, yet the keyboard listener treats it as a cancel and does not
        // return it as a path.
        Tap(host, "escape");
        input.ListenForBinding(input.gamepad, wantsStick: false, got.Add, () => got.Add("canceled"));
        host.SetGamepadButton("start", 1f);
        host.Step();

        Assert.Equal(new[] { "<Gamepad>/buttonNorth", "<Gamepad>/dpad", "canceled", "canceled" }, got);
    }

    /// <summary>
    /// The button is bound to both J and Escape, so it would react to either tap if the listener
    /// did not hold the key back. J covers an answer that picks and Escape one that cancels.
    /// </summary>
    [Fact]
    public void The_key_that_answers_the_listener_works_no_button_in_that_frame()
    {
        var clicks = new List<string>();
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = Nightward.Engine.Tests.UI.UIFixture.Canvas(s);
            Nightward.Engine.Tests.UI.UIFixture.Box(s, "Back", canvas, Vector2.Zero, new Vector2(100, 100))
                .Add<Button>(b => { b.Bind("<Keyboard>/escape", "<Keyboard>/j"); b.onClick.AddListener(() => clicks.Add("back")); });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        InputSystem input = host.Input();
        input.ListenForBinding(input.keyboard, wantsStick: false, _ => { });
        Tap(host, "j");
        input.ListenForBinding(input.keyboard, wantsStick: false, _ => { });
        Tap(host, "escape");
        Assert.Empty(clicks);
        // With no listener active the same key clicks once, which proves that the earlier silence
        // came from the listener and not from a button that never worked.
        Tap(host, "escape");
        Assert.Equal(new[] { "back" }, clicks);
    }
}
