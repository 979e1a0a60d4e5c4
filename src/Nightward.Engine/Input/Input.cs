/*
 * Gives static access to the devices of the current engine's input system. Device properties hand
 * out the device itself, while the key and button methods find one control and read a single state
 * flag from it.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Input;

/// <summary>Raw device access for the current engine (what this frame latched).</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each access and not cached, so a read follows whichever engine is current
    /// at that moment.
    /// </summary>
    private static InputSystem System => GameEngine.Current.GetSystem<InputSystem>();

    public static Keyboard keyboard => System.keyboard;
    public static Mouse mouse => System.mouse;
    public static Gamepad gamepad => System.gamepad;
    public static Touchscreen touchscreen => System.touchscreen;

    /// <summary>
    /// The key text goes to the keyboard's lookup as given, with no check here.
    /// </summary>
    public static bool GetKey(string key) => System.keyboard.GetKey(key).isPressed;
    public static bool GetKeyDown(string key) => System.keyboard.GetKey(key).wasPressedThisFrame;
    public static bool GetKeyUp(string key) => System.keyboard.GetKey(key).wasReleasedThisFrame;

    public static bool GetMouseButton(MouseButton button) => System.mouse.Button(button).isPressed;
    public static bool GetMouseButtonDown(MouseButton button) => System.mouse.Button(button).wasPressedThisFrame;
    public static bool GetMouseButtonUp(MouseButton button) => System.mouse.Button(button).wasReleasedThisFrame;

    /// <summary>Cursor position in screen pixels, origin bottom left.</summary>
    public static Vector2 mousePosition => System.mouse.position.ReadValue();
}
