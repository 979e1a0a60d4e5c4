
namespace Nightward.Game.Player;

/// <summary>Clears the character's movement request when its own object is disabled.</summary>
public sealed class OnDisableCancelInputs : Behaviour
{
    protected override void OnDisable()
    {
        InputCharacterController? input = InputCharacterController.instance;
        if (input != null) input.CancelAllInputs();
    }
}
