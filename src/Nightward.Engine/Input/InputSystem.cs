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

    protected internal override void BeginFrame()
    {
        keyboard.Latch();
        mouse.Latch();
        gamepad.Latch();
        touchscreen.Latch();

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
