
namespace Nightward.Game.Flow;

/// <summary>Refreshes a watch-ad button 1 s after each enable.</summary>
public sealed class OnENableCallCheckHint : Behaviour
{
    public WatchAd? _watchAd;

    protected override void OnEnable() => Invoke(nameof(CallInvokeFunction), 1f);

    public void CallInvokeFunction()
    {
        if (_watchAd != null) _watchAd.CheckHints();
        else Refs.Missing(this, nameof(_watchAd));
    }
}
