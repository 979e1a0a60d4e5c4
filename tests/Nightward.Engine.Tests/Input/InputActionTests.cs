/*
 * Runs the shared controls asset against simulated keyboard, mouse and gamepad input and checks
 * what its actions report. Most tests call Start for a host and an enabled asset, set device
 * state, and then call Step, which is when device changes reach the actions. Results are read from
 * an EventRecorder, from callbacks or by polling the action. Because Take empties the recorder,
 * each comparison covers just the events since the previous one.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Input;

public sealed class InputActionTests
{
    private static readonly GameEngine.Options Throwing = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through "using var
    /// _ = host". The asset is enabled here, so a recorder attached afterwards still sees the first
    /// press.
    /// </summary>
    private static (GameHost Host, InputActionAsset Asset) Start()
    {
        var host = GameHost.Build(_ => { }, Throwing);
        var asset = InputActionAsset.FromJson(ControlsFixture.Json);
        asset.Enable();
        return (host, asset);
    }

    [Fact]
    public void Keyboard_composite_is_digital_and_not_normalised_and_cancels_to_zero()
    {
        var (host, asset) = Start();
        using var _ = host;
        var events = new EventRecorder(asset["Player/Movement"]);

        host.Press("w");
        host.Step();
        Assert.Equal(new[] { "Started (0, 1)", "Performed (0, 1)" }, events.Take());

        // W is still held, so the two keys add up to (1, 1), a length of about 1.41 rather than 1.
        // The action is already in progress, so it performs again without a second start.
        host.Press("d");
        host.Step();
        Assert.Equal(new[] { "Performed (1, 1)" }, events.Take());
        Assert.Equal(new Vector2(1, 1), asset["Player/Movement"].ReadValue<Vector2>());

        // Three frames with the same keys down must raise nothing, since the value does not
        // change.
        host.Step(3);
        Assert.Empty(events.Take());

        // Both keys go up before one step, so the action goes straight from (1, 1) to zero and
        // cancels without an intermediate Performed (1, 0).
        host.Release("w");
        host.Release("d");
        host.Step();
        Assert.Equal(new[] { "Canceled (0, 0)" }, events.Take());
    }

    [Fact]
    public void Right_stick_reaches_camera_look_five_times_larger_and_mouse_delta_as_is()
    {
        var (host, asset) = Start();
        using var _ = host;
        var events = new EventRecorder(asset["Camera/CameraLook"]);

        // The factor of five shows in the first event: (0.2, -0.4) becomes (1, -2).
        host.SetStick("rightStick", new Vector2(0.2f, -0.4f));
        host.Step();
        // The stick returns to zero in the same frame as the mouse moves, so that frame yields one
        // event, (3, 4), with no scaling.
        host.SetStick("rightStick", Vector2.Zero);
        host.AddMouseDelta(new Vector2(3, 4));
        host.Step();
        // A mouse delta lasts one frame. This step, with no new movement, brings the value back to
        // zero and gives the third event.
        host.Step();

        // Pass-through: every change performs, the return to zero included; nothing starts or cancels.
        Assert.Equal(new[] { "Performed (1, -2)", "Performed (3, 4)", "Performed (0, 0)" }, events.Take());
    }

    [Fact]
    public void Releasing_the_trigger_cancels_run_and_the_released_value_reads_as_not_pressed()
    {
        var (host, asset) = Start();
        using var _ = host;
        bool run = false;
        InputAction action = asset["Player/Run"];
        action.performed += c => run = c.ReadValueAsButton();
        // The cancel callback reads its own value as well, so run becomes false only if the
        // released trigger reads as not pressed.
        action.canceled += c => run = c.ReadValueAsButton();

        host.SetGamepadButton("rightTrigger", 1f);
        host.Step();
        Assert.True(run);

        host.SetGamepadButton("rightTrigger", 0f);
        host.Step();
        Assert.False(run);
        Assert.Equal(InputActionPhase.Waiting, action.phase);
    }

    [Fact]
    public void Button_performs_once_per_press_and_cancels_on_release()
    {
        var (host, asset) = Start();
        using var _ = host;
        var events = new EventRecorder(asset["Player/Jump"]);

        host.Press("space");
        // Four frames with the key held show that a press is performed once, not once per frame.
        host.Step(4);
        Assert.Equal(new[] { "Started 1", "Performed 1" }, events.Take());
        host.Release("space");
        host.Step();
        Assert.Equal(new[] { "Canceled 0" }, events.Take());
    }

    [Fact]
    public void Either_shift_key_runs()
    {
        var (host, asset) = Start();
        using var _ = host;
        // Pressing the right key alone must be enough to hold the action down.
        host.Press("rightShift");
        host.Step();
        Assert.True(asset["Player/Run"].IsPressed());
    }

    /// <summary>
    /// The expected length is (raw - 0.125) / (0.925 - 0.125), clamped to 0..1. For 0.525 that is
    /// 0.4 / 0.8 = 0.5.
    /// </summary>
    public static TheoryData<float, float> DeadzoneCases => new()
    {
        { 0.10f, 0f },       // inside the dead zone
        { 0.125f, 0f },      // at the inner edge
        { 0.525f, 0.5f },    // halfway between the edges maps to half
        { 0.925f, 1f },      // at the outer edge
        { 1.0f, 1f },        // beyond it, clamped to 1
    };

    [Theory, MemberData(nameof(DeadzoneCases))]
    public void Left_stick_dead_zone_rescales_the_length_and_keeps_the_direction(float rawLength, float expectedLength)
    {
        var (host, asset) = Start();
        using var _ = host;
        // The direction is (0.6, -0.8), so unequal axes and a negative sign would reveal a dead
        // zone applied to each axis separately.
        Vector2 direction = Vector2.Normalize(new Vector2(3, -4));
        host.SetStick("leftStick", direction * rawLength);
        host.Step();

        Vector2 value = asset["Player/Movement"].ReadValue<Vector2>();
        Assert.Equal(expectedLength, value.Length(), 4);
        // A zero vector has no direction and normalising it gives NaN, so the direction is
        // compared only outside the dead zone.
        if (expectedLength > 0) Assert.True(MathX.Same(direction, Vector2.Normalize(value)));
    }

    [Fact]
    public void Binding_mask_and_device_list_leave_only_the_chosen_scheme_active()
    {
        var (host, asset) = Start();
        using var _ = host;
        InputAction movement = asset["Player/Movement"];

        asset.bindingMask = InputBinding.MaskByGroup("Gamepad");
        // W stays down for the rest of the test. Under the gamepad mask it must count for nothing.
        host.Press("w");
        host.Step();
        Assert.Equal(Vector2.Zero, movement.ReadValue<Vector2>());

        asset.bindingMask = null;
        // The mask is lifted and the device list now does the filtering: the stick is pushed to
        // (1, 0), yet the held W still gives (0, 1).
        asset.devices = new InputDevice[] { host.Input().keyboard };
        host.SetStick("leftStick", new Vector2(1, 0));
        host.Step();
        Assert.Equal(new Vector2(0, 1), movement.ReadValue<Vector2>());

        asset.devices = null;
        host.Step();
        Assert.Equal(new Vector2(1, 0), movement.ReadValue<Vector2>()); // the stick is the larger actuation
    }

    [Fact]
    public void Disabling_an_action_in_progress_cancels_it_with_the_default_value()
    {
        var (host, asset) = Start();
        using var _ = host;
        var events = new EventRecorder(asset["Player/Movement"]);
        host.Press("a");
        host.Step();
        // Throws away the start and perform events, so the next comparison holds just what Disable
        // raises.
        events.Take();

        asset.Disable();
        // There is no step between Disable and this check, so the cancel must be raised inside the
        // Disable call. The later step then proves it is not raised again.
        Assert.Equal(new[] { "Canceled (0, 0)" }, events.Take());
        host.Step();
        Assert.Empty(events.Take());
    }

    /// <summary>
    /// Notes the frame in which the jump event arrives and the first frame in which OnFrame sees
    /// its flag. Both start at -1, meaning not yet.
    /// </summary>
    private sealed class JumpWatcher : Behaviour
    {
        public InputActionAsset? asset;
        public bool jumpFromEvent;
        public int frameOfEvent = -1, frameSeenInOnFrame = -1;

        protected override void OnEnable()
        {
            // The handler is attached before the asset is enabled, so no event can be missed in
            // between.
            asset!["Player/Jump"].performed += _ => { jumpFromEvent = true; frameOfEvent = Time.frameCount; };
            asset.Enable();
        }

        protected override void OnFrame()
        {
            if (jumpFromEvent && frameSeenInOnFrame < 0) frameSeenInOnFrame = Time.frameCount;
        }
    }

    [Fact]
    public void Action_events_arrive_before_the_frame_work_of_the_same_frame()
    {
        var asset = InputActionAsset.FromJson(ControlsFixture.Json);
        // The asset is handed over in the setup callback because OnEnable dereferences it.
        using var host = GameHost.Build(s => s.Object("W").Add<JumpWatcher>(w => w.asset = asset), Throwing);
        host.Step();
        host.SetGamepadButton("buttonSouth", 1f);
        // One step after the press is deliberate. If OnFrame ran before the events,
        // frameSeenInOnFrame would still be -1 and the comparison would fail.
        host.Step();

        JumpWatcher w = host.Get<JumpWatcher>("W");
        Assert.True(w.frameOfEvent > 0);
        Assert.Equal(w.frameOfEvent, w.frameSeenInOnFrame);
    }

    [Fact]
    public void Reading_the_wrong_value_type_names_the_action()
    {
        var (host, asset) = Start();
        using var _ = host;
        // Run holds a float, so asking for a Vector2 throws, and the message must carry the map
        // and action name. Reading it as a float gives 0 while nothing is pressed.
        var e = Assert.Throws<InvalidOperationException>(() => asset["Player/Run"].ReadValue<Vector2>());
        Assert.Contains("Player/Run", e.Message);
        Assert.Equal(0f, asset["Player/Run"].ReadValue<float>());
    }

    [Fact]
    public void Asset_exposes_schemes_maps_and_unique_ids()
    {
        InputActionAsset asset = InputActionAsset.FromJson(ControlsFixture.Json);
        Assert.Equal(new[] { "Keyboard n Mouse", "Gamepad" }, asset.controlSchemes.Select(s => s.name));
        Assert.Equal(1, asset.FindControlSchemeIndex("Gamepad"));
        Assert.Equal(new[] { "<Keyboard>", "<Mouse>" }, asset.controlSchemes[0].deviceRequirements.Select(d => d.controlPath));
        Assert.Equal(new[] { "Movement", "Run", "Drop", "Jump" }, asset.FindActionMap("Player")!.actions.Select(a => a.name));
        Assert.Equal("Touch", asset["Player/Run"].expectedControlType);
        // Counting the asset enumerates its actions across both maps: four in Player and one more
        // in the other map.
        Assert.Equal(5, asset.Count());

        // Ids must be unique across maps, actions and bindings together, not just within each
        // kind. The total of 21 guards against a list that is empty or incomplete and would pass
        // the distinct check trivially.
        var ids = asset.actionMaps.Select(m => m.id)
            .Concat(asset.Select(a => a.id))
            .Concat(asset.actionMaps.SelectMany(m => m.bindings).Select(b => b.id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(2 + 5 + 14, ids.Count);
    }
}
