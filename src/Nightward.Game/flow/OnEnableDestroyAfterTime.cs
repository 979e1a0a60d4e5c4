
namespace Nightward.Game.Flow;

/// <summary>A temporary object: destroyed <see cref="timer"/> seconds after its first frame.</summary>
public sealed class OnEnableDestroyAfterTime : Behaviour
{
    public float timer;

    protected override void OnStart() => Invoke(nameof(CallInvokeFunction), timer);

    public void CallInvokeFunction() => Destroy(gameObject);
}
