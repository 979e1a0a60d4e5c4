namespace Nightward.Game.Player;

/// <summary>
/// One control the player can rebind: binding <see cref="bindingIndex"/> of the player action <see cref="action"/>,
/// on the keyboard or on the pad. <see cref="label"/> is what the options screen calls it.
/// </summary>
public readonly record struct BindingSlot(string label, string action, int bindingIndex, bool gamepad, bool stick);
