using System.Numerics;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace Nightward.App.Input;

/// <summary>Reads the window's keyboard, mouse, first gamepad and touch points into a <see cref="DeviceFrame"/>.</summary>
internal static class RaylibDevices
{
    private static readonly int[] KeyCodes = BuildKeyCodes();

    private static int[] BuildKeyCodes()
    {
        var codes = new List<int>();
        foreach (KeyboardKey k in Enum.GetValues<KeyboardKey>())
            if (k != KeyboardKey.Null && (int)k < DeviceFrame.KeyCount) codes.Add((int)k);
        return codes.ToArray();
    }

    /// <summary>False on the desktop build of Raylib (GLFW), whose touch points mirror the mouse.</summary>
    public static bool HasRealTouch => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static void Capture(DeviceFrame f, float dt)
    {
        f.Clear();
        f.DeltaTime = dt;
        f.Focused = Raylib.IsWindowFocused();
        foreach (int k in KeyCodes) if (Raylib.IsKeyDown((KeyboardKey)k)) f.SetKey(k, true);
        f.MousePosition = Raylib.GetMousePosition();
        f.MouseDelta = Raylib.GetMouseDelta();
        f.MouseWheel = Raylib.GetMouseWheelMove();
        for (int b = 0; b < 3; b++) if (Raylib.IsMouseButtonDown((MouseButton)b)) f.MouseButtons |= 1 << b;
        if (Raylib.IsGamepadAvailable(0))
        {
            f.GamepadConnected = true;
            for (int a = 0; a < DeviceFrame.GamepadAxes; a++) f.Axes[a] = Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a);
            for (int b = 1; b <= 17; b++) if (Raylib.IsGamepadButtonDown(0, (GamepadButton)b)) f.GamepadButtons |= 1 << b;
        }
        // On the desktop Raylib reports the left mouse button as touch point 0 too; the engine already routes the
        // mouse as a pointer, so only a platform with real touch points feeds them.
        int touches = HasRealTouch ? Math.Min(Raylib.GetTouchPointCount(), DeviceFrame.MaxTouches) : 0;
        for (int i = 0; i < touches; i++)
        {
            f.TouchIds[i] = Raylib.GetTouchPointId(i);
            f.TouchPositions[i] = Raylib.GetTouchPosition(i);
        }
        f.TouchCount = touches;
    }
}
