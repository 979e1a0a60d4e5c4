using Nightward.Engine.Hosting;
namespace Nightward.Engine.Input;

/// <summary>
/// Owns this engine's devices and its enabled input actions. At the start of every frame it latches what the host
/// wrote to the devices, then evaluates the enabled actions in the order they were enabled and raises their events,
/// before the UI's pointer events and the rest of the frame.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<InputAction?> _actions = new();
    private int _holes;
    private bool _dispatching;

    public override int Order => -200;

    public Keyboard keyboard { get; } = new();
    public Mouse mouse { get; } = new();
    public Gamepad gamepad { get; } = new();
    public Touchscreen touchscreen { get; } = new();

    /// <summary>The kind of device that was used last (a key or button pressed, a stick pushed, the mouse moved or
    /// clicked, a touch begun); <see cref="InputSource.None"/> until anything is.</summary>
    public InputSource lastUsed { get; private set; }

    /// <summary>True from the first frame in which a touch went down (the touch widgets are drawn from then on).</summary>
    public bool touchSeen { get; private set; }

    /// <summary>Keyboard and mouse read as one for prompts: a pad prompt after pad input, a key cap otherwise.</summary>
    public bool promptsForGamepad => lastUsed == InputSource.Gamepad;

    private RebindListener? _rebind;
    private int _rebindEndedFrame = -1;

    /// <summary>True while a <see cref="RebindListener"/> waits, and in the frame it ended: the UI then leaves the
    /// devices alone.</summary>
    public bool capturing => _rebind != null || _rebindEndedFrame == Engine.TimeState.frameCount;

    /// <summary>
    /// Starts waiting for the control a binding should take, on the keyboard or the gamepad (<paramref name="device"/>);
    /// a stick when <paramref name="wantsStick"/>. <paramref name="picked"/> gets the control path; Esc or Start runs
    /// <paramref name="canceled"/> instead. A listener already waiting is canceled first.
    /// </summary>
    public RebindListener ListenForBinding(InputDevice device, bool wantsStick, Action<string> picked, Action? canceled = null)
    {
        if (device is not Keyboard and not Gamepad) throw new ArgumentException("Bindings are taken from the keyboard or the gamepad", nameof(device));
        _rebind?.Cancel();
        _rebind = new RebindListener(device, wantsStick, picked, canceled);
        return _rebind;
    }

    /// <summary>Host or test side: forget which device was used last and whether a touch was seen.</summary>
    public void ResetUsage()
    {
        lastUsed = InputSource.None;
        touchSeen = false;
    }

    /// <summary>The device with that layout name ("Keyboard" …).</summary>
    public InputDevice Device(string layout) => layout switch
    {
        "Keyboard" => keyboard,
        "Mouse" => mouse,
        "Gamepad" => gamepad,
        "Touchscreen" => touchscreen,
        _ => throw new ArgumentException($"No device with layout '{layout}'", nameof(layout)),
    };

    /// <summary>Resolves a full control path such as "&lt;Keyboard&gt;/space" against this engine's devices.</summary>
    /// <exception cref="FormatException">The path names no known control.</exception>
    public InputControl Control(string path)
    {
        var (layout, relative, _) = ControlPath.Parse(path, "Control path");
        return Device(layout)[relative];
    }

    internal void Register(InputAction action) => _actions.Add(action);

    internal void Unregister(InputAction action)
    {
        int i = _actions.IndexOf(action);
        if (i < 0) return;
        if (_dispatching)
        {
            _actions[i] = null;
            _holes++;
        }
        else _actions.RemoveAt(i);
    }

    // A mouse that drifts by a pixel or two (a bumped desk) does not take the prompts away from the pad.
    private const float MouseMoveThreshold = 3f;

    private void NoteUse()
    {
        ReadOnlySpan<TouchControl> touches = touchscreen.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!touches[i].isInProgress) continue;
            touchSeen = true;
            if (touches[i].phase == TouchPhase.Began) lastUsed = InputSource.Touch;
        }
        if (AnyPressed(gamepad) || StickPushed(gamepad.leftStick) || StickPushed(gamepad.rightStick) || StickPushed(gamepad.dpad))
            lastUsed = InputSource.Gamepad;
        else if (AnyPressed(keyboard)) lastUsed = InputSource.Keyboard;
        else if (AnyPressed(mouse) || mouse.delta.ReadValue().LengthSquared() > MouseMoveThreshold * MouseMoveThreshold
                 || mouse.scroll.ReadValue() != System.Numerics.Vector2.Zero)
        {
            // A touch is also reported as the pointer; the mouse counts only while no touch is down.
            if (!AnyTouchDown()) lastUsed = InputSource.Mouse;
        }
    }

    private bool AnyTouchDown()
    {
        ReadOnlySpan<TouchControl> touches = touchscreen.touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].isInProgress) return true;
        return false;
    }

    private static bool AnyPressed(InputDevice device)
    {
        IReadOnlyList<InputControl> controls = device.allControls;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i] is ButtonControl b && b.wasPressedThisFrame) return true;
        return false;
    }

    private static bool StickPushed(StickControl stick)
        => stick.Current.LengthSquared() >= 0.25f && stick.Previous.LengthSquared() < 0.25f;

    protected internal override void BeginFrame()
    {
        keyboard.Latch();
        mouse.Latch();
        gamepad.Latch();
        touchscreen.Latch();
        NoteUse();
        if (_rebind != null && (_rebind.done || _rebind.Poll(this)))
        {
            _rebind = null;
            _rebindEndedFrame = Engine.TimeState.frameCount;
        }

        _dispatching = true;
        try
        {
            // Actions enabled by a handler join at the end of the list and are evaluated this frame too.
            for (int i = 0; i < _actions.Count; i++) _actions[i]?.Evaluate();
        }
        finally
        {
            _dispatching = false;
            if (_holes > 0)
            {
                _actions.RemoveAll(static a => a is null);
                _holes = 0;
            }
        }
    }
}
