
namespace Nightward.Game.Flow;

/// <summary>Hides its object 1 s after its first frame.</summary>
public sealed class OnEnableCheckWaterJoystick : Behaviour
{
    protected override void OnStart() => Invoke(nameof(CallInvokeFunction), 1f);

    public void CallInvokeFunction() => gameObject.SetActive(false);
}
