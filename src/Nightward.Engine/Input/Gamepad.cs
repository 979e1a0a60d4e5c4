using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// A gamepad: <c>leftStick</c>, <c>rightStick</c> and <c>dpad</c> (up is +y), triggers 0–1, and the face buttons
/// named by position (<c>buttonSouth</c> is A/cross).
/// </summary>
public sealed class Gamepad : InputDevice
{
    public Gamepad() : base("Gamepad")
    {
        leftStick = new StickControl(this, "leftStick");
        rightStick = new StickControl(this, "rightStick");
        dpad = new StickControl(this, "dpad");
        leftStick.Register(this);
        rightStick.Register(this);
        dpad.Register(this);
        leftTrigger = Button("leftTrigger");
        rightTrigger = Button("rightTrigger");
        buttonSouth = Button("buttonSouth");
        buttonEast = Button("buttonEast");
        buttonWest = Button("buttonWest");
        buttonNorth = Button("buttonNorth");
        leftShoulder = Button("leftShoulder");
        rightShoulder = Button("rightShoulder");
        startButton = Button("start");
        selectButton = Button("select");
        leftStickButton = Button("leftStickPress");
        rightStickButton = Button("rightStickPress");
    }

    private ButtonControl Button(string n)
    {
        var b = new ButtonControl(this, n);
        AddControl(b);
        return b;
    }

    public StickControl leftStick { get; }
    public StickControl rightStick { get; }
    public StickControl dpad { get; }
    public ButtonControl leftTrigger { get; }
    public ButtonControl rightTrigger { get; }
    public ButtonControl buttonSouth { get; }
    public ButtonControl buttonEast { get; }
    public ButtonControl buttonWest { get; }
    public ButtonControl buttonNorth { get; }
    public ButtonControl leftShoulder { get; }
    public ButtonControl rightShoulder { get; }
    public ButtonControl startButton { get; }
    public ButtonControl selectButton { get; }
    public ButtonControl leftStickButton { get; }
    public ButtonControl rightStickButton { get; }

    /// <summary>Host side: sets a stick or the dpad ("leftStick", "rightStick", "dpad") from the next frame on.</summary>
    public void SetStick(string stickName, Vector2 value)
    {
        if (this[stickName] is not StickControl stick)
            throw new ArgumentException($"Gamepad has no stick '{stickName}'", nameof(stickName));
        stick.WriteRaw(value);
    }

    /// <summary>Host side: sets a button or trigger by name, 0 (up) to 1 (fully down).</summary>
    public void SetButton(string buttonName, float value)
    {
        if (this[buttonName] is not ButtonControl button)
            throw new ArgumentException($"Gamepad has no button '{buttonName}'", nameof(buttonName));
        button.WriteRaw(new(value, 0f));
    }

    public static Gamepad current => Input.gamepad;
}
