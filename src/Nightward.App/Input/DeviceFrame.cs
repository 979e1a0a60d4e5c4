using System.Numerics;

namespace Nightward.App.Input;

/// <summary>
/// Everything the devices reported in one frame: held keys, the mouse, the first gamepad and touch points. It is what
/// <c>--record</c> writes and <c>--replay</c> feeds back, so a replay drives the engine exactly as the run did.
/// </summary>
internal sealed class DeviceFrame
{
    public const int KeyCount = 512;
    public const int GamepadAxes = 6;
    public const int MaxTouches = 10;

    /// <summary>Real seconds the frame lasted; a replay steps the engine by the recorded value.</summary>
    public float DeltaTime = 1f / 60f;
    public readonly ulong[] Keys = new ulong[KeyCount / 64];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    /// <summary>Bit i: mouse button i held (0 left, 1 right, 2 middle).</summary>
    public int MouseButtons;
    public bool GamepadConnected;
    public readonly float[] Axes = new float[GamepadAxes];
    /// <summary>Bit i: gamepad button i held (Raylib's numbering).</summary>
    public int GamepadButtons;
    public int TouchCount;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    /// <summary>Whether the window had the input focus (losing it pauses the game in play).</summary>
    public bool Focused = true;

    public bool IsKeyDown(int key) => (uint)key < KeyCount && (Keys[key >> 6] & (1UL << (key & 63))) != 0;

    public void SetKey(int key, bool down)
    {
        if ((uint)key >= KeyCount) return;
        if (down) Keys[key >> 6] |= 1UL << (key & 63);
        else Keys[key >> 6] &= ~(1UL << (key & 63));
    }

    public void Clear()
    {
        DeltaTime = 1f / 60f;
        Array.Clear(Keys);
        MousePosition = MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        MouseButtons = 0;
        GamepadConnected = false;
        Array.Clear(Axes);
        GamepadButtons = 0;
        TouchCount = 0;
        Focused = true;
    }

    public void CopyTo(DeviceFrame other)
    {
        other.DeltaTime = DeltaTime;
        Keys.CopyTo(other.Keys, 0);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.MouseButtons = MouseButtons;
        other.GamepadConnected = GamepadConnected;
        Axes.CopyTo(other.Axes, 0);
        other.GamepadButtons = GamepadButtons;
        other.TouchCount = TouchCount;
        TouchIds.CopyTo(other.TouchIds, 0);
        TouchPositions.CopyTo(other.TouchPositions, 0);
        other.Focused = Focused;
    }
}
