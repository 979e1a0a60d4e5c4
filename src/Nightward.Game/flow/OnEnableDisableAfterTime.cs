
namespace Nightward.Game.Flow;

/// <summary>Hides its object <see cref="timer"/> seconds after each time it is shown.</summary>
public sealed class OnEnableDisableAfterTime : Behaviour
{
    public float timer;

    protected override void OnEnable() => Invoke(nameof(Call), timer);

    public void Call() => gameObject.SetActive(false);
}
