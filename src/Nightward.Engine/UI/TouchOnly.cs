using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// Marks a subtree that only a touch player needs (a joystick, a hold button's touch area): it is neither drawn nor
/// hit by pointers until a touch has been seen, or while the options' "touch controls" is on. What the widgets do
/// is not touched: a hidden joystick keeps its state and its physics-step work.
/// </summary>
public sealed class TouchOnly : Behaviour
{
}
