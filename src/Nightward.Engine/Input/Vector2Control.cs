using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>A 2D control (stick, pointer position, pointer delta, scroll) with its x and y parts as axes.</summary>
public class Vector2Control : InputControl
{
    internal Vector2Control(InputDevice device, string name, bool accumulates = false)
        : base(device, name, isVector: true, accumulates)
    {
        x = new AxisControl(device, name + "/x", Derivation.X, this);
        y = new AxisControl(device, name + "/y", Derivation.Y, this);
    }

    public AxisControl x { get; }
    public AxisControl y { get; }

    public Vector2 ReadValue() => Current;
    public Vector2 ReadPreviousValue() => Previous;

    internal virtual void Register(InputDevice device)
    {
        device.AddControl(this);
        device.AddControl(x);
        device.AddControl(y);
    }
}
