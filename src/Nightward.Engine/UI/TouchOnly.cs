using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// Marks a subtree that only a touch player needs (a joystick, a hold button's touch area): it is neither drawn nor
/// hit by pointers until a touch has been seen, or while the options' "touch controls" is on. What the widgets do
/// is not touched: a hidden joystick keeps its state and its physics-step work.
/// </summary>
/// <remarks>With <see cref="inverse"/> set it marks the opposite: what stands in for the touch widgets while they are
/// hidden (a row of key prompts), drawn only until they show.</remarks>
public sealed class TouchOnly : Behaviour
{
    /// <summary>Drawn while the touch widgets are hidden, instead of while they show.</summary>
    public bool inverse;
}
