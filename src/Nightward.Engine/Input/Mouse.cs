using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// The mouse: <c>position</c> in screen pixels (origin bottom left, y up), <c>delta</c> and <c>scroll</c> summed over
/// the frame, and three buttons.
/// </summary>
public sealed class Mouse : InputDevice
{
    private Vector2 _pendingPosition;

    public Mouse() : base("Mouse")
    {
        position = new Vector2Control(this, "position");
        delta = new Vector2Control(this, "delta", accumulates: true);
        scroll = new Vector2Control(this, "scroll", accumulates: true);
        position.Register(this);
        delta.Register(this);
        scroll.Register(this);
        leftButton = new ButtonControl(this, "leftButton");
        rightButton = new ButtonControl(this, "rightButton");
        middleButton = new ButtonControl(this, "middleButton");
        AddControl(leftButton);
        AddControl(rightButton);
        AddControl(middleButton);
    }

    public Vector2Control position { get; }
    public Vector2Control delta { get; }
    public Vector2Control scroll { get; }
    public ButtonControl leftButton { get; }
    public ButtonControl rightButton { get; }
    public ButtonControl middleButton { get; }

    public ButtonControl Button(MouseButton button) => button switch
    {
        MouseButton.Right => rightButton,
        MouseButton.Middle => middleButton,
        _ => leftButton,
    };

    /// <summary>Host side: moves the cursor; the move is added to this frame's delta.</summary>
    public void MoveTo(Vector2 screenPosition)
    {
        delta._pending += screenPosition - _pendingPosition;
        _pendingPosition = screenPosition;
        position._pending = screenPosition;
    }

    /// <summary>Host side: the whole frame's motion at once, for hosts that read position and delta from the system
    /// (replaces whatever <see cref="MoveTo"/> or <see cref="AddDelta"/> gathered this frame).</summary>
    public void SetFrame(Vector2 screenPosition, Vector2 frameDelta)
    {
        _pendingPosition = screenPosition;
        position._pending = screenPosition;
        delta._pending = frameDelta;
    }

    /// <summary>Host side: relative motion without moving the cursor (a locked cursor).</summary>
    public void AddDelta(Vector2 motion) => delta._pending += motion;

    public void AddScroll(Vector2 amount) => scroll._pending += amount;

    public void SetButton(MouseButton button, bool down) => Button(button).WriteRaw(new(down ? 1f : 0f, 0f));

    public static Mouse current => Input.mouse;
}
