using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// Marks a screen shown over play (hints, pause, options) that takes the keyboard and the pad while it is up: the
/// confirm and the arrows then work the screen only, and the player's character is told to ignore them
/// (<see cref="UISystem.modalOpen"/>), so pressing the pad's south button on a menu button never also jumps.
/// </summary>
public sealed class ModalScreen : Behaviour
{
    protected override void OnEnable() => GameEngine.Current.GetSystem<UISystem>().ModalShown(+1);

    protected override void OnDisable() => GameEngine.Current.FindSystem<UISystem>()?.ModalShown(-1);
}
