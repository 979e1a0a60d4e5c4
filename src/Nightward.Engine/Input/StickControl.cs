/*
 * Extends a 2D control with four direction buttons, each built on one signed half of an axis with
 * this stick as its source.
 */
namespace Nightward.Engine.Input;

/// <summary>A stick or a dpad: a 2D value whose four directions also read as buttons (up is +y).</summary>
public sealed class StickControl : Vector2Control
{
    internal StickControl(InputDevice device, string name) : base(device, name)
    {
        // The slash in the name matters: RebindListener accepts a pad's derived buttons only when
        // their name starts with "dpad/".
        up = new ButtonControl(device, name + "/up", Derivation.PositiveY, this);
        down = new ButtonControl(device, name + "/down", Derivation.NegativeY, this);
        left = new ButtonControl(device, name + "/left", Derivation.NegativeX, this);
        right = new ButtonControl(device, name + "/right", Derivation.PositiveX, this);
    }

    public ButtonControl up { get; }
    public ButtonControl down { get; }
    public ButtonControl left { get; }
    public ButtonControl right { get; }

    internal override void Register(InputDevice device)
    {
        // The base adds the stick and its two axes; the directions must be added here to be listed
        // on the device.
        base.Register(device);
        device.AddControl(up);
        device.AddControl(down);
        device.AddControl(left);
        device.AddControl(right);
    }
}
