/*
 * Checks the short label that ControlNames.Display gives for a control path, as a prompt would
 * show it. It is a plain table of path and label that needs no host or input asset.
 */
namespace Nightward.Engine.Tests.Input;

public sealed class ControlNamesTests
{
    /// <summary>
    /// A null path and an empty one both give "?", so callers get visible text for an unbound
    /// control.
    /// </summary>
    public static TheoryData<string?, string> Cases => new()
    {
        { "<Keyboard>/space", "Space" },
        { "<Keyboard>/shift", "Shift" },
        { "<Keyboard>/escape", "Esc" },
        { "<Keyboard>/j", "J" },
        { "<Keyboard>/digit7", "7" },
        { "<Keyboard>/f11", "F11" },
        { "<Keyboard>/upArrow", "↑" },
        { "<Gamepad>/buttonSouth", "A" },
        { "<Gamepad>/buttonEast", "B" },
        { "<Gamepad>/rightTrigger", "RT" },
        { "<Gamepad>/select", "View" },
        { "<Gamepad>/leftStick", "L stick" },
        { "<Gamepad>/dpad/left", "D-pad ←" },
        { "<Mouse>/leftButton", "Left click" },
        { null, "?" },
        { "", "?" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_prompt_shows_a_short_name_for_each_control(string? path, string shown)
        => Assert.Equal(shown, ControlNames.Display(path));
}
