/*
 * Names the phases of an action; Disabled is the default value.
 */
namespace Nightward.Engine;

public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
