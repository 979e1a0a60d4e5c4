namespace Nightward.Engine.Input;

/// <summary>A key or button, 0 (up) to 1 (down); analog triggers are buttons too. Pressed from 0.5 on.</summary>
public class ButtonControl : AxisControl
{
    /// <summary>The actuation from which a button counts as pressed (and a Button action performs).</summary>
    public const float PressPoint = 0.5f;

    internal ButtonControl(InputDevice device, string name) : base(device, name) { }

    internal ButtonControl(InputDevice device, string name, Derivation derive, InputControl a, InputControl? b = null)
        : base(device, name, derive, a, b) { }

    public bool isPressed => Current.X >= PressPoint;
    public bool wasPressedThisFrame => Current.X >= PressPoint && Previous.X < PressPoint;
    public bool wasReleasedThisFrame => Current.X < PressPoint && Previous.X >= PressPoint;
}
