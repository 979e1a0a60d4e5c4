namespace Nightward.Engine.Input;

/// <summary>
/// A device the host feeds (keyboard, mouse, gamepad, touchscreen). Each engine's input system owns one of each;
/// controls are found by their path relative to the device ("leftStick/x"), without regard to case.
/// </summary>
public abstract class InputDevice
{
    private readonly Dictionary<string, InputControl> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputControl> _controls = new();
    private readonly List<InputControl> _stateful = new();

    private protected InputDevice(string layout) => this.layout = layout;

    /// <summary>The layout name used in binding paths: "Keyboard", "Mouse", "Gamepad", "Touchscreen".</summary>
    public string layout { get; }

    public IReadOnlyList<InputControl> allControls => _controls;

    internal void AddControl(InputControl control)
    {
        _byName.Add(control.name, control);
        _controls.Add(control);
        if (control.IsOwnState) _stateful.Add(control);
    }

    internal void AddAlias(string alias, InputControl control) => _byName.Add(alias, control);

    /// <summary>The control at <paramref name="relativePath"/> ("w", "leftStick", "primaryTouch/delta"), or null.</summary>
    public InputControl? TryGetControl(string relativePath)
        => _byName.TryGetValue(relativePath, out InputControl? c) ? c : null;

    /// <summary>The control at <paramref name="relativePath"/>; throws naming the device and the path when unknown.</summary>
    public InputControl this[string relativePath]
        => TryGetControl(relativePath) ?? throw new ArgumentException($"{layout} has no control '{relativePath}'", nameof(relativePath));

    /// <summary>Moves what the host wrote into what this frame reads.</summary>
    internal virtual void Latch()
    {
        List<InputControl> list = _stateful;
        for (int i = 0; i < list.Count; i++) list[i].Latch();
    }

    public override string ToString() => layout;
}
