using System.Numerics;
using Raylib_cs;
using EngineMouseButton = Nightward.Engine.Input.MouseButton;

namespace Nightward.App.Input;

/// <summary>
/// Hands one frame of device state to the engine's devices before it steps. Raylib's screen y runs down, the engine's
/// up, so positions are flipped against the window height and vertical motion changes sign.
/// </summary>
internal sealed class DeviceFeed
{
    /// <summary>The keyboard keys fed to the engine, by Raylib key and engine control name.</summary>
    internal static readonly (KeyboardKey Key, string Name)[] KeyNames = BuildKeyNames();

    // Gamepad buttons by Raylib number (1…17); the d-pad is fed as the "dpad" stick instead.
    private static readonly string?[] PadButtons =
    {
        null, null, null, null, null, "buttonNorth", "buttonEast", "buttonSouth", "buttonWest", "leftShoulder", null,
        "rightShoulder", null, "select", null, "start", "leftStickPress", "rightStickPress",
    };

    /// <summary>
    /// Slots, not touch ids, index these two arrays. _touchId[s] counts only while _touchDown[s] is
    /// true, because a lifted touch leaves its old id behind.
    /// </summary>
    private readonly bool[] _touchDown = new bool[DeviceFrame.MaxTouches];
    private readonly int[] _touchId = new int[DeviceFrame.MaxTouches];
    /// <summary>
    /// No window is −1 wide, so the first Apply reports the size to the UI.
    /// </summary>
    private int _width = -1, _height = -1;

    private static (KeyboardKey, string)[] BuildKeyNames()
    {
        var list = new List<(KeyboardKey, string)>();
        // These three loops rely on Raylib numbering the keys consecutively: 'c' becomes
        // KeyboardKey.A + 2.
        for (char c = 'a'; c <= 'z'; c++) list.Add((KeyboardKey.A + (c - 'a'), c.ToString()));
        for (int d = 0; d <= 9; d++) list.Add((KeyboardKey.Zero + d, d.ToString()));
        for (int f = 1; f <= 12; f++) list.Add((KeyboardKey.F1 + (f - 1), "f" + f));
        list.AddRange(new (KeyboardKey, string)[]
        {
            (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "enter"), (KeyboardKey.Escape, "escape"), (KeyboardKey.Tab, "tab"),
            (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Delete, "delete"), (KeyboardKey.Insert, "insert"),
            (KeyboardKey.Home, "home"), (KeyboardKey.End, "end"), (KeyboardKey.PageUp, "pageUp"), (KeyboardKey.PageDown, "pageDown"),
            (KeyboardKey.LeftShift, "leftShift"), (KeyboardKey.RightShift, "rightShift"), (KeyboardKey.LeftControl, "leftCtrl"),
            (KeyboardKey.RightControl, "rightCtrl"), (KeyboardKey.LeftAlt, "leftAlt"), (KeyboardKey.RightAlt, "rightAlt"),
            (KeyboardKey.Up, "upArrow"), (KeyboardKey.Down, "downArrow"), (KeyboardKey.Left, "leftArrow"), (KeyboardKey.Right, "rightArrow"),
            (KeyboardKey.Grave, "backquote"), (KeyboardKey.Minus, "minus"), (KeyboardKey.Equal, "equals"),
            (KeyboardKey.LeftBracket, "leftBracket"), (KeyboardKey.RightBracket, "rightBracket"), (KeyboardKey.Semicolon, "semicolon"),
            (KeyboardKey.Apostrophe, "quote"), (KeyboardKey.Comma, "comma"), (KeyboardKey.Period, "period"),
            (KeyboardKey.Slash, "slash"), (KeyboardKey.Backslash, "backslash"),
        });
        return list.ToArray();
    }

    /// <summary>Feeds <paramref name="f"/> for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Apply(GameEngine engine, DeviceFrame f, int width, int height)
    {
        engine.MakeCurrent();
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            engine.GetSystem<UISystem>().SetScreenSize(Math.Max(1, width), Math.Max(1, height));
        }
        InputSystem input = engine.GetSystem<InputSystem>();

        Keyboard keyboard = input.keyboard;
        foreach (var (key, name) in KeyNames) keyboard.SetKey(name, f.IsKeyDown((int)key));

        // A captured cursor points at nothing: it sits off the window, so a click in play lands on no widget, while
        // its motion still turns the camera. Decided from the engine's state, so a replay feeds the same.
        Mouse mouse = input.mouse;
        CursorSystem cursor = engine.GetSystem<CursorSystem>();
        Vector2 at = cursor.Captured ? new Vector2(-1f, -1f) : new Vector2(f.MousePosition.X, height - f.MousePosition.Y);
        mouse.SetFrame(at, new Vector2(f.MouseDelta.X, -f.MouseDelta.Y));
        cursor.SetFocused(f.Focused);
        if (f.MouseWheel != 0f) mouse.AddScroll(new Vector2(0f, f.MouseWheel));
        mouse.SetButton(EngineMouseButton.Left, (f.MouseButtons & 1) != 0);
        mouse.SetButton(EngineMouseButton.Right, (f.MouseButtons & 2) != 0);
        mouse.SetButton(EngineMouseButton.Middle, (f.MouseButtons & 4) != 0);

        Gamepad pad = input.gamepad;
        if (f.GamepadConnected)
        {
            pad.SetStick("leftStick", new Vector2(f.Axes[0], -f.Axes[1]));
            pad.SetStick("rightStick", new Vector2(f.Axes[2], -f.Axes[3]));
            // Raylib's triggers rest at −1.
            pad.SetButton("leftTrigger", (f.Axes[4] + 1f) * 0.5f);
            pad.SetButton("rightTrigger", (f.Axes[5] + 1f) * 0.5f);
            int b = f.GamepadButtons;
            pad.SetStick("dpad", new Vector2(((b >> 2) & 1) - ((b >> 4) & 1), ((b >> 1) & 1) - ((b >> 3) & 1)));
            for (int i = 0; i < PadButtons.Length; i++)
                if (PadButtons[i] is { } name) pad.SetButton(name, (b >> i & 1) != 0 ? 1f : 0f);
        }

        // Touches that ended since the last frame lift; the others move or go down.
        Touchscreen touch = input.touchscreen;
        for (int s = 0; s < _touchDown.Length; s++)
        {
            if (!_touchDown[s]) continue;
            bool still = false;
            for (int i = 0; i < f.TouchCount; i++) still |= f.TouchIds[i] == _touchId[s];
            if (!still)
            {
                touch.EndTouch(_touchId[s]);
                _touchDown[s] = false;
            }
        }
        for (int i = 0; i < f.TouchCount; i++)
        {
            touch.SetTouch(f.TouchIds[i], new Vector2(f.TouchPositions[i].X, height - f.TouchPositions[i].Y));
            int slot = Array.IndexOf(_touchId, f.TouchIds[i]);
            if (slot < 0 || !_touchDown[slot]) slot = Array.IndexOf(_touchDown, false);
            if (slot >= 0)
            {
                _touchDown[slot] = true;
                _touchId[slot] = f.TouchIds[i];
            }
        }
    }
}
