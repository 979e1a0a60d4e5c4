namespace Nightward.Game.Player;

/// <summary>Whether the character walks or runs; the movement component holds the current value.</summary>
public enum MovementState
{
    Walking = 0,
    Running = 1,
}
