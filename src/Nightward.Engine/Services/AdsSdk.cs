using Nightward.Engine.Core;
namespace Nightward.Engine.Services;

/// <summary>
/// The advertisement-mediation SDK the game talks to: a local simulation (see <see cref="AdsService"/>) that never
/// touches the network. Events are raised on the engine's thread at the start of a frame after the call that caused
/// them.
/// </summary>
public static class AdsSdk
{
    private static AdsService S => GameEngine.Current.GetSystem<AdsService>();

    /// <summary>The simulation's knobs: delays, countdowns and failure modes.</summary>
    public static AdsSimulation Simulation => S.Simulation;

    // ---- privacy ----

    /// <summary>The app is directed at children (COPPA).</summary>
    public static void SetChildDirected(bool value) => S.ChildDirected = value;

    /// <summary>The user asked that their data not be sold (CCPA).</summary>
    public static void SetDoNotSell(bool value) => S.DoNotSell = value;

    /// <summary>The user consented to personalised advertising (GDPR).</summary>
    public static void SetHasUserConsent(bool value) => S.HasUserConsent = value;

    public static bool IsChildDirected => S.ChildDirected;
    public static bool IsDoNotSell => S.DoNotSell;
    public static bool HasUserConsent => S.HasUserConsent;

    // ---- initialisation ----

    /// <summary>The handler called once initialisation completes (and again after every later <see cref="Initialize"/>).</summary>
    public static void SetInitializationCompleteHandler(Action? handler) => S.SetInitializationCompleteHandler(handler);

    /// <summary>Starts the SDK with the privacy flags set so far; harmless when it already runs.</summary>
    public static void Initialize() => S.StartInitialize();

    public static bool IsInitialized => S.IsInitialized;

    // ---- banners ----

    /// <summary>A banner at <paramref name="position"/>; nothing shows until it is loaded.</summary>
    public static BannerView CreateBannerView(BannerSize size, BannerPosition position) => S.CreateBanner(size, position);

    // ---- interstitial ----

    public static bool IsInterstitialLoaded() => S.IsLoaded(AdFormat.Interstitial);

    /// <summary>Shows the loaded interstitial over the game; without one, the error event says so.</summary>
    public static void ShowInterstitial() => S.Show(AdFormat.Interstitial);

    public static event Action InterstitialLoaded { add => S.InterstitialLoaded += value; remove => S.InterstitialLoaded -= value; }
    public static event Action InterstitialOpened { add => S.InterstitialOpened += value; remove => S.InterstitialOpened -= value; }
    public static event Action InterstitialClosed { add => S.InterstitialClosed += value; remove => S.InterstitialClosed -= value; }
    public static event Action<AdError> InterstitialFailed { add => S.InterstitialFailed += value; remove => S.InterstitialFailed -= value; }

    // ---- rewarded ----

    public static bool IsRewardedLoaded() => S.IsLoaded(AdFormat.Rewarded);

    /// <summary>Shows the loaded rewarded ad; the reward event follows only if it is watched to the end.</summary>
    public static void ShowRewarded() => S.Show(AdFormat.Rewarded);

    public static event Action RewardedLoaded { add => S.RewardedLoaded += value; remove => S.RewardedLoaded -= value; }
    public static event Action RewardedOpened { add => S.RewardedOpened += value; remove => S.RewardedOpened -= value; }
    public static event Action RewardedClosed { add => S.RewardedClosed += value; remove => S.RewardedClosed -= value; }
    public static event Action RewardedReceivedReward { add => S.RewardedReward += value; remove => S.RewardedReward -= value; }
    public static event Action<AdError> RewardedFailed { add => S.RewardedFailed += value; remove => S.RewardedFailed -= value; }
}
