namespace Nightward.Game.Player;

/// <summary>The keys and pad buttons of the game's own buttons (pause, hints, back), shared with the binding checks.</summary>
public static class ControlKeys
{
    public const string PauseKey = "<Keyboard>/escape";
    public const string PauseButton = "<Gamepad>/start";
    public const string HintsKey = "<Keyboard>/h";
    public const string HintsButton = "<Gamepad>/select";

    /// <summary>Back, close and cancel on every screen: Esc and the pad's east button.</summary>
    public static readonly string[] Back = { "<Keyboard>/escape", "<Gamepad>/buttonEast" };

    /// <summary>Pausing in play, and resuming from the pause panel.</summary>
    public static readonly string[] Pause = { PauseKey, PauseButton };
}
