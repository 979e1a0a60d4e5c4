using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Engine.Hosting;

/// <summary>
/// Feeds a <see cref="GameHost"/>'s devices the way a player would, for tests and scripted runs. What is set here is
/// seen from the next stepped frame on. Pointer ids from 0 up are touches; −1, −2, −3 are the mouse's left, right
/// and middle buttons. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public static class InputHostExtensions
{
    public static InputSystem Input(this GameHost host) => host.Engine.GetSystem<InputSystem>();

    public static void Press(this GameHost host, string key) => host.Input().keyboard.SetKey(key, true);
    public static void Release(this GameHost host, string key) => host.Input().keyboard.SetKey(key, false);

    /// <summary>Whether the key is held as fed for the coming frame (what a recorder of the fed input writes down).</summary>
    public static bool IsKeyFed(this GameHost host, string key) => host.Input().keyboard.GetKey(key)._pending.X > 0.5f;

    /// <summary>Sets "leftStick", "rightStick" or "dpad" of the gamepad.</summary>
    public static void SetStick(this GameHost host, string stick, Vector2 value) => host.Input().gamepad.SetStick(stick, value);

    /// <summary>Sets a gamepad button or trigger ("buttonSouth", "rightTrigger" …), 0–1.</summary>
    public static void SetGamepadButton(this GameHost host, string button, float value) => host.Input().gamepad.SetButton(button, value);

    public static void MoveMouse(this GameHost host, Vector2 position) => host.Input().mouse.MoveTo(position);
    public static void AddMouseDelta(this GameHost host, Vector2 delta) => host.Input().mouse.AddDelta(delta);

    public static void PointerDown(this GameHost host, int pointerId, Vector2 position)
    {
        if (pointerId >= 0)
        {
            host.Input().touchscreen.SetTouch(pointerId, position);
            return;
        }
        Mouse mouse = host.Input().mouse;
        mouse.MoveTo(position);
        mouse.SetButton(MouseButtonOf(pointerId), true);
    }

    public static void PointerMove(this GameHost host, int pointerId, Vector2 position)
    {
        if (pointerId >= 0) host.Input().touchscreen.SetTouch(pointerId, position);
        else host.Input().mouse.MoveTo(position);
    }

    public static void PointerUp(this GameHost host, int pointerId)
    {
        if (pointerId >= 0) host.Input().touchscreen.EndTouch(pointerId);
        else host.Input().mouse.SetButton(MouseButtonOf(pointerId), false);
    }

    /// <summary>Down, one frame, up, one frame.</summary>
    public static void Tap(this GameHost host, int pointerId, Vector2 position)
    {
        host.PointerDown(pointerId, position);
        host.Step();
        host.PointerUp(pointerId);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>
    /// (one frame each) and stays down there; release with <see cref="PointerUp"/>.</summary>
    public static void DragTo(this GameHost host, int pointerId, Vector2 from, Vector2 to, int frames = 5)
    {
        host.PointerDown(pointerId, from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(pointerId, Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
    }

    private static MouseButton MouseButtonOf(int pointerId) => pointerId switch
    {
        -1 => MouseButton.Left,
        -2 => MouseButton.Right,
        -3 => MouseButton.Middle,
        _ => throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, "mouse pointers are −1, −2 and −3"),
    };
}
