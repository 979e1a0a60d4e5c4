namespace Nightward.Engine.Input;

/// <summary>A single float control: a trigger, one axis of a stick, a key's actuation.</summary>
public class AxisControl : InputControl
{
    internal AxisControl(InputDevice device, string name) : base(device, name, isVector: false) { }

    internal AxisControl(InputDevice device, string name, Derivation derive, InputControl a, InputControl? b = null)
        : base(device, name, isVector: false, derive, a, b) { }

    public float ReadValue() => Current.X;
    public float ReadPreviousValue() => Previous.X;
}
