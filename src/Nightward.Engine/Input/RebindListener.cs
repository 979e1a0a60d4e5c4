namespace Nightward.Engine.Input;

/// <summary>
/// Waits for the player to press the control a binding should take ("press a key"): the first key, pad button or,
/// for a stick binding, the first stick or dpad pushed past half way. Esc and the pad's Start cancel. While it
/// listens, and in the frame it ends, the UI leaves the devices alone (no button bindings, no menu focus), so the
/// key pressed is only the answer.
/// </summary>
public sealed class RebindListener
{
    internal RebindListener(InputDevice device, bool wantsStick, Action<string> picked, Action? canceled)
    {
        Device = device;
        WantsStick = wantsStick;
        _picked = picked;
        _canceled = canceled;
    }

    private readonly Action<string> _picked;
    private readonly Action? _canceled;

    /// <summary>The device whose controls are taken: the keyboard or the gamepad.</summary>
    public InputDevice Device { get; }

    /// <summary>The binding needs a stick (or the dpad) rather than a button.</summary>
    public bool WantsStick { get; }

    public bool done { get; private set; }

    public const string CancelKey = "<Keyboard>/escape";
    public const string CancelButton = "<Gamepad>/start";

    /// <summary>Stops listening without an answer; the cancel handler runs.</summary>
    public void Cancel()
    {
        if (done) return;
        done = true;
        _canceled?.Invoke();
    }

    /// <summary>One frame of listening, after the devices latched; true when it ended this frame.</summary>
    internal bool Poll(InputSystem system)
    {
        if (done) return true;
        if (system.keyboard.GetKey("escape").wasPressedThisFrame || system.gamepad.startButton.wasPressedThisFrame)
        {
            Cancel();
            return true;
        }
        string? path = Device is Gamepad pad ? PickPad(pad) : PickKey(system.keyboard);
        if (path == null) return false;
        done = true;
        _picked(path);
        return true;
    }

    private string? PickKey(Keyboard keyboard)
    {
        if (WantsStick) return null;
        IReadOnlyList<InputControl> controls = keyboard.allControls;
        for (int i = 0; i < controls.Count; i++)
        {
            if (controls[i] is not ButtonControl b || !b.wasPressedThisFrame || !b.IsOwnState) continue;
            // Either side of shift, ctrl or alt binds both: a player who rebinds to shift means the key, not the side.
            string name = b.name switch
            {
                "leftShift" or "rightShift" => "shift",
                "leftCtrl" or "rightCtrl" => "ctrl",
                "leftAlt" or "rightAlt" => "alt",
                _ => b.name,
            };
            return "<Keyboard>/" + name;
        }
        return null;
    }

    private string? PickPad(Gamepad pad)
    {
        if (WantsStick)
        {
            if (Pushed(pad.leftStick)) return "<Gamepad>/leftStick";
            if (Pushed(pad.rightStick)) return "<Gamepad>/rightStick";
            if (Pushed(pad.dpad)) return "<Gamepad>/dpad";
            return null;
        }
        IReadOnlyList<InputControl> controls = pad.allControls;
        for (int i = 0; i < controls.Count; i++)
        {
            // Own buttons and the dpad's four directions; a stick's directions are too easily nudged to be a button.
            if (controls[i] is not ButtonControl b || !b.wasPressedThisFrame) continue;
            if (!b.IsOwnState && !b.name.StartsWith("dpad/", StringComparison.Ordinal)) continue;
            return "<Gamepad>/" + b.name;
        }
        return null;
    }

    private static bool Pushed(StickControl s) => s.Current.LengthSquared() >= 0.25f && s.Previous.LengthSquared() < 0.25f;
}
