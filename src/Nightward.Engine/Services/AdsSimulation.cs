namespace Nightward.Engine.Services;

/// <summary>The knobs of the local ads simulation. Defaults come from the game's settings; tests change them freely.</summary>
public sealed class AdsSimulation
{
    /// <summary>Seconds (unscaled) from initialising to the completion handler.</summary>
    public float InitializeSeconds = 0.1f;

    /// <summary>Seconds (unscaled) a load request takes to be filled or to fail.</summary>
    public float LoadSeconds = 1f;

    /// <summary>Seconds after a failed load before the SDK asks again by itself.</summary>
    public float RetrySeconds = 10f;

    /// <summary>Countdown of an interstitial; its close button works once it reaches 0.</summary>
    public float InterstitialSeconds = 5f;

    /// <summary>Countdown of a rewarded ad; the reward is earned when it reaches 0. It can be closed early, unrewarded.</summary>
    public float RewardedSeconds = 10f;

    public AdLoadFailure BannerFailure;
    public AdLoadFailure InterstitialFailure;
    public AdLoadFailure RewardedFailure;

    /// <summary>Every show (and banner tap) fails with a show error instead of opening.</summary>
    public bool FailToShow;

    /// <summary>Sets the load failure of every format.</summary>
    public void FailLoads(AdLoadFailure failure)
    {
        BannerFailure = failure;
        InterstitialFailure = failure;
        RewardedFailure = failure;
    }
}
