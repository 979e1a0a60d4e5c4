using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.UI;

/// <summary>
/// One pointer (the mouse's left button, or one finger) as the UI sees it. The same instance is passed to every event
/// of one press, from down to up. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    /// <summary>−1, −2, −3 for the mouse's left, right and middle buttons; the finger's id for a touch.</summary>
    public int pointerId { get; internal set; }

    public InputButton button { get; internal set; }
    public Vector2 position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; set; }

    /// <summary>The camera of the press; always null, as every canvas is a screen overlay.</summary>
    public object? pressEventCamera => null;

    public object? enterEventCamera => null;

    /// <summary>The object that received the down (it holds the pointer until it is released).</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that receives the drags.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The graphic's object the pointer went down on.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Set false in a down handler to get drags from the first pixel of movement (sliders do).</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool eligibleForClick { get; set; }

    public override string ToString() => $"pointer {pointerId} at {position}";
}
