namespace Nightward.Engine.Input;

/// <summary>The kind of device the player used last; prompts and the focus highlight follow it.</summary>
public enum InputSource
{
    /// <summary>Nothing has been used yet.</summary>
    None,
    Keyboard,
    Mouse,
    Gamepad,
    Touch,
}
