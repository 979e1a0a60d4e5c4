using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// A touchscreen with ten touch slots ("touch0" … "touch9") and <c>primaryTouch</c>, the touch that began while no
/// other was down (it stays primary until it ends). The host reports fingers by id with <see cref="SetTouch"/> and
/// <see cref="EndTouch"/>; phases are worked out when the frame latches the state.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int MaxTouches = 10;

    private readonly TouchControl[] _touches = new TouchControl[MaxTouches];
    private readonly int[] _pendingId = new int[MaxTouches];
    private readonly bool[] _pendingDown = new bool[MaxTouches];
    private readonly bool[] _slotUsed = new bool[MaxTouches];
    private readonly Vector2[] _pendingPosition = new Vector2[MaxTouches];
    private int _primarySlot = -1;

    public Touchscreen() : base("Touchscreen")
    {
        for (int i = 0; i < MaxTouches; i++) _touches[i] = new TouchControl(this, "touch" + i);
        primaryTouch = new TouchControl(this, "primaryTouch");
    }

    public TouchControl primaryTouch { get; }

    /// <summary>The ten slots; a slot's <see cref="TouchControl.phase"/> is None when no finger uses it.</summary>
    public ReadOnlySpan<TouchControl> touches => _touches;

    /// <summary>Host side: finger <paramref name="touchId"/> is down at <paramref name="screenPosition"/>.</summary>
    /// <exception cref="InvalidOperationException">All ten slots are taken by other fingers.</exception>
    public void SetTouch(int touchId, Vector2 screenPosition)
    {
        int slot = FindSlot(touchId);
        if (slot < 0)
        {
            for (int i = 0; i < MaxTouches && slot < 0; i++)
                if (!_slotUsed[i]) slot = i;
            if (slot < 0) throw new InvalidOperationException($"More than {MaxTouches} touches at once");
            _slotUsed[slot] = true;
            _pendingId[slot] = touchId;
        }
        _pendingDown[slot] = true;
        _pendingPosition[slot] = screenPosition;
    }

    /// <summary>Host side: finger <paramref name="touchId"/> lifts (a no-op for an unknown id).</summary>
    public void EndTouch(int touchId)
    {
        int slot = FindSlot(touchId);
        if (slot >= 0) _pendingDown[slot] = false;
    }

    /// <summary>
    /// Host side: exactly these fingers are down now (ids with their positions); every other finger lifts. For hosts
    /// that read the full set of touch points each frame.
    /// </summary>
    public void SetAll(ReadOnlySpan<int> touchIds, ReadOnlySpan<Vector2> screenPositions)
    {
        if (touchIds.Length != screenPositions.Length) throw new ArgumentException("one position per touch id");
        for (int i = 0; i < MaxTouches; i++)
            if (_slotUsed[i] && _pendingDown[i] && touchIds.IndexOf(_pendingId[i]) < 0) _pendingDown[i] = false;
        for (int i = 0; i < touchIds.Length; i++) SetTouch(touchIds[i], screenPositions[i]);
    }

    private int FindSlot(int touchId)
    {
        for (int i = 0; i < MaxTouches; i++)
            if (_slotUsed[i] && _pendingId[i] == touchId) return i;
        return -1;
    }

    internal override void Latch()
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            TouchControl t = _touches[i];
            bool wasDown = t.press._current.X > 0f;
            if (!_slotUsed[i])
            {
                t.SetPending(0, TouchPhase.None, t.position._current, Vector2.Zero, false);
                continue;
            }
            bool down = _pendingDown[i];
            Vector2 p = _pendingPosition[i];
            TouchPhase phase;
            if (down) phase = !wasDown ? TouchPhase.Began : p != t.position._current ? TouchPhase.Moved : TouchPhase.Stationary;
            else phase = wasDown ? TouchPhase.Ended : TouchPhase.None;
            Vector2 d = wasDown && down ? p - t.position._current : Vector2.Zero;
            t.SetPending(_pendingId[i], phase, p, d, down);
            // A finger that lifted keeps its slot for this one frame (phase Ended), then frees it.
            if (!down) _slotUsed[i] = false;
        }

        if (_primarySlot >= 0 && !_touches[_primarySlot].isInProgress) _primarySlot = -1;
        if (_primarySlot < 0)
        {
            bool othersDown = false;
            for (int i = 0; i < MaxTouches; i++) othersDown |= _touches[i].phase is TouchPhase.Moved or TouchPhase.Stationary;
            for (int i = 0; i < MaxTouches && _primarySlot < 0 && !othersDown; i++)
                if (_touches[i].phase == TouchPhase.Began) _primarySlot = i;
        }
        TouchControl primary = primaryTouch;
        if (_primarySlot >= 0)
        {
            TouchControl src = _touches[_primarySlot];
            primary.SetPending(src.touchId, src.phase, src.position._pending, src.delta._pending, src.press._pending.X > 0f);
        }
        else if (primary.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
        {
            primary.SetPending(primary.touchId, TouchPhase.Ended, primary.position._current, Vector2.Zero, false);
        }
        else primary.SetPending(primary.touchId, TouchPhase.None, primary.position._current, Vector2.Zero, false);

        base.Latch();
    }

    public static Touchscreen current => Input.touchscreen;
}
