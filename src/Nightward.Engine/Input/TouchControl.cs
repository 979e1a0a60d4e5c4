using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// One touch point: its <c>touchId</c>, <c>phase</c>, <c>position</c> (screen pixels, origin bottom left),
/// <c>delta</c> since the last frame and <c>press</c>. Bind to its parts ("primaryTouch/delta"), not to the touch.
/// </summary>
public sealed class TouchControl
{
    internal TouchControl(Touchscreen device, string name)
    {
        this.name = name;
        position = new Vector2Control(device, name + "/position");
        delta = new Vector2Control(device, name + "/delta");
        press = new ButtonControl(device, name + "/press");
        position.Register(device);
        delta.Register(device);
        device.AddControl(press);
    }

    public string name { get; }
    public Vector2Control position { get; }
    public Vector2Control delta { get; }
    public ButtonControl press { get; }

    /// <summary>The host's id of the finger; stable from Began to Ended.</summary>
    public int touchId { get; internal set; }

    public TouchPhase phase { get; internal set; }

    /// <summary>Began, Moved or Stationary.</summary>
    public bool isInProgress => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    internal void SetPending(int id, TouchPhase newPhase, Vector2 newPosition, Vector2 newDelta, bool down)
    {
        touchId = id;
        phase = newPhase;
        position._pending = newPosition;
        delta._pending = newDelta;
        press._pending = new Vector2(down ? 1f : 0f, 0f);
    }
}
