using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// One control of a device (a key, a stick, a trigger, a touch's position). The host writes its state at any time
/// during a frame; the input system latches it at the start of the next frame, so everything that reads a control
/// during one frame sees the same value, and "this frame" comparisons are against the previous frame's latch.
/// </summary>
/// <remarks>
/// Values are held as a <see cref="Vector2"/>; scalar controls use only x. Derived controls (a stick's x, a dpad's
/// up, the synthetic "shift" key) hold no state of their own and read their sources.
/// </remarks>
public abstract class InputControl
{
    internal Vector2 _pending, _current, _previous;
    internal readonly bool _accumulates;
    internal readonly Derivation _derive;
    internal readonly InputControl? _sourceA, _sourceB;

    internal enum Derivation { None, X, Y, PositiveX, NegativeX, PositiveY, NegativeY, MaxOf }

    private protected InputControl(InputDevice device, string name, bool isVector, bool accumulates = false)
    {
        this.device = device;
        this.name = name;
        this.isVector = isVector;
        _accumulates = accumulates;
        path = "<" + device.layout + ">/" + name;
    }

    private protected InputControl(InputDevice device, string name, bool isVector, Derivation derive, InputControl a,
        InputControl? b = null) : this(device, name, isVector)
    {
        _derive = derive;
        _sourceA = a;
        _sourceB = b;
    }

    /// <summary>Name relative to the device, such as "leftStick/x".</summary>
    public string name { get; }

    /// <summary>Full path, such as "&lt;Gamepad&gt;/leftStick/x".</summary>
    public string path { get; }

    public InputDevice device { get; }

    /// <summary>True when the control's value is a 2D vector; false for buttons and axes.</summary>
    public bool isVector { get; }

    internal bool IsOwnState => _derive == Derivation.None;

    internal Vector2 Current => _derive == Derivation.None ? _current : Derive(current: true);
    internal Vector2 Previous => _derive == Derivation.None ? _previous : Derive(current: false);

    private Vector2 Derive(bool current)
    {
        Vector2 a = current ? _sourceA!.Current : _sourceA!.Previous;
        switch (_derive)
        {
            case Derivation.X: return new Vector2(a.X, 0f);
            case Derivation.Y: return new Vector2(a.Y, 0f);
            case Derivation.PositiveX: return new Vector2(MathF.Max(0f, a.X), 0f);
            case Derivation.NegativeX: return new Vector2(MathF.Max(0f, -a.X), 0f);
            case Derivation.PositiveY: return new Vector2(MathF.Max(0f, a.Y), 0f);
            case Derivation.NegativeY: return new Vector2(MathF.Max(0f, -a.Y), 0f);
            case Derivation.MaxOf:
                Vector2 b = current ? _sourceB!.Current : _sourceB!.Previous;
                return new Vector2(MathF.Max(a.X, b.X), 0f);
            default: return a;
        }
    }

    internal void Latch()
    {
        _previous = _current;
        _current = _pending;
        if (_accumulates) _pending = Vector2.Zero;
    }

    /// <summary>Writes the state the next frame will see (the host's side). Derived controls write their source.</summary>
    internal void WriteRaw(Vector2 value)
    {
        if (_derive != Derivation.None)
            throw new InvalidOperationException($"'{path}' is derived from another control; write that one instead");
        _pending = value;
    }

    /// <summary>Magnitude of the latched value (its absolute value for scalar controls).</summary>
    public float magnitude => isVector ? Current.Length() : MathF.Abs(Current.X);

    public override string ToString() => path;
}
