namespace Nightward.Engine.Input;

/// <summary>A mouse button; as a UI pointer the left button is pointer id −1, the right −2, the middle −3.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
