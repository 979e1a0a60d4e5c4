/*
 * Measures what input actions add to a frame. Setup parses the JSON asset, subscribes handlers,
 * makes the engine current, enables the asset and steps two frames so that the first ones are not
 * measured. Both benchmarks step the same host: one leaves the devices alone, the other changes
 * them before each step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Input;

/// <summary>
/// Frames with an enabled action asset (a stick with a dead zone, a WASD composite, a jump button, a scaled look
/// stick): a frame where nothing changes, and one where keys and sticks change so every action raises events to
/// handlers. Both should be 0 B.
/// </summary>
[MemoryDiagnoser]
public class InputActionsBench
{
    /// <summary>
    /// Setup looks actions up as map name, slash, action name, so renaming the map or an action
    /// here means changing those lookups too.
    /// </summary>
    private const string Json = """
    {
      "name": "Bench",
      "maps": [ {
        "name": "Player",
        "actions": [
          { "name": "Movement", "type": "Value", "expectedControlType": "Vector2" },
          { "name": "Jump", "type": "Button" },
          { "name": "Look", "type": "PassThrough", "expectedControlType": "Vector2" }
        ],
        "bindings": [
          { "path": "<Gamepad>/leftStick", "processors": "StickDeadzone", "groups": "Gamepad", "action": "Movement" },
          { "name": "WASD", "path": "2DVector(mode=1)", "action": "Movement", "isComposite": true },
          { "name": "up", "path": "<Keyboard>/w", "groups": "Keyboard", "action": "Movement", "isPartOfComposite": true },
          { "name": "down", "path": "<Keyboard>/s", "groups": "Keyboard", "action": "Movement", "isPartOfComposite": true },
          { "name": "left", "path": "<Keyboard>/a", "groups": "Keyboard", "action": "Movement", "isPartOfComposite": true },
          { "name": "right", "path": "<Keyboard>/d", "groups": "Keyboard", "action": "Movement", "isPartOfComposite": true },
          { "path": "<Keyboard>/space", "groups": "Keyboard", "action": "Jump" },
          { "path": "<Gamepad>/rightStick", "processors": "ScaleVector2(x=5,y=5)", "groups": "Gamepad", "action": "Look" }
        ]
      } ]
    }
    """;

    private GameHost _host = null!;
    private InputActionAsset _asset = null!;
    private bool _flip;
    private Vector2 _movement;
    private bool _jump;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Build(_ => { });
        _asset = InputActionAsset.FromJson(Json);
        InputAction movement = _asset["Player/Movement"], jump = _asset["Player/Jump"], look = _asset["Player/Look"];
        // The handlers are created once here, so the measured frames create no delegates.
        // Performed and canceled both store the value, which keeps the field current whichever of
        // them is raised.
        movement.performed += c => _movement = c.ReadValue<Vector2>();
        movement.canceled += c => _movement = c.ReadValue<Vector2>();
        jump.performed += c => _jump = c.ReadValueAsButton();
        jump.canceled += c => _jump = c.ReadValueAsButton();
        // Multiplying by zero reads the look value without disturbing the movement stored by the
        // other handlers.
        look.performed += c => _movement += c.ReadValue<Vector2>() * 0f;
        _host.Engine.MakeCurrent();
        _asset.Enable();
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void QuietFrame() => _host.Step();

    [Benchmark]
    public void ChangingFrame()
    {
        // Calls alternate between press and release, starting with a press, so the result averages
        // the two kinds of frame.
        _flip = !_flip;
        Keyboard keyboard = _host.Input().keyboard;
        keyboard.SetKey("w", _flip);
        keyboard.SetKey("d", _flip);
        keyboard.SetKey("space", _flip);
        // The binding scales this stick by 5, so (0.3, 0.1) should reach the look handler as (1.5,
        // 0.5). The left stick is not moved; Movement changes through w and d.
        _host.Input().gamepad.SetStick("rightStick", _flip ? new Vector2(0.3f, 0.1f) : Vector2.Zero);
        _host.Step();
    }
}
