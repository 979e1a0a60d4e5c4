
namespace Nightward.Game.Flow;

/// <summary>
/// The game's only contact with the advertisement SDK: privacy flags and initialisation when created, the menu banner,
/// interstitials before restarts and rewarded advertisements for hints and coins.
/// </summary>
/// <remarks>
/// The first one created is kept in <see cref="Instance"/> and survives scene loads; later ones destroy their own
/// object at the end of the frame but still hand over the flags, initialise and subscribe, so every load of a scene
/// holding one repeats those steps (the "Directed" key keeps such a repeat from requesting a banner after a direct
/// restart); the banner a repeat requests is kept by the first manager, which is the one the game hides. Nothing the SDK does can stop the game: missing advertisements and errors are only logged.
/// </remarks>
public sealed class MoskelAdsManager : Behaviour
{
    /// <summary>Prefix of every line this manager logs.</summary>
    public const string LogTag = "MoskelAds: ";

    /// <summary>The banner requested at creation, or null.</summary>
    public BannerView? bannerAdView;
    /// <summary>A banner was requested and not yet hidden.</summary>
    public bool isCalled;
    /// <summary>What to run when the SDK reports an earned reward; replaced by each successful show, never cleared.</summary>
    public Action? RewardedAdsCallbacks;
    /// <summary>The app is directed at children (the child-directed flag handed to the SDK).</summary>
    public bool IsFamilySdk;

    /// <summary>The first ads manager created; it lives on across scene loads.</summary>
    public static MoskelAdsManager? Instance
    {
        get => GameEngine.Current.Instances.Get<MoskelAdsManager>();
        private set => GameEngine.Current.Instances.Set(value);
    }

    protected override void OnCreate()
    {
        if (Instance == null)
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }

        AdsSdk.SetChildDirected(IsFamilySdk);
        AdsSdk.SetDoNotSell(false);
        AdsSdk.SetHasUserConsent(Prefs.GetInt("GDPR") == 1);
        AdsSdk.SetInitializationCompleteHandler(OnInitialized);
        AdsSdk.Initialize();

        // The banner belongs to the surviving manager: a duplicate requesting it on its own would leave a banner
        // that the game manager's hide (on the first manager) never removes, on screen through play.
        Instance!.RequestBanner();

        AdsSdk.InterstitialOpened += OnInterstitialOpened;
        AdsSdk.InterstitialClosed += OnInterstitialClosed;
        AdsSdk.InterstitialFailed += OnInterstitialError;

        AdsSdk.RewardedOpened += OnRewardedOpened;
        AdsSdk.RewardedClosed += OnRewardedClosed;
        AdsSdk.RewardedReceivedReward += OnRewardReceived;
        AdsSdk.RewardedFailed += OnRewardedError;
    }

    // The SDK's events outlive any one manager: a manager left subscribed after its object is gone (each duplicate
    // created by a later scene load) would log every advertisement event once more per load.
    protected override void OnDestroy()
    {
        AdsSdk.InterstitialOpened -= OnInterstitialOpened;
        AdsSdk.InterstitialClosed -= OnInterstitialClosed;
        AdsSdk.InterstitialFailed -= OnInterstitialError;

        AdsSdk.RewardedOpened -= OnRewardedOpened;
        AdsSdk.RewardedClosed -= OnRewardedClosed;
        AdsSdk.RewardedReceivedReward -= OnRewardReceived;
        AdsSdk.RewardedFailed -= OnRewardedError;
    }

    private static void OnInitialized() { }

    /// <summary>Creates and loads the menu banner unless a direct restart asked for none.</summary>
    public void RequestBanner()
    {
        isCalled = true;
        if (Prefs.GetInt("Directed") != 0) return;
        if (bannerAdView != null) bannerAdView.Destroy();
        // Position 10: the SDK's top (8) plus horizontal centre (2).
        bannerAdView = AdsSdk.CreateBannerView(BannerSize.Standard, (BannerPosition)10);
        bannerAdView.OnAdLoaded += OnBannerAdLoadedEvent;
        bannerAdView.OnAdFailedToLoad += OnBannerAdFailedToLoadEvent;
        bannerAdView.OnAdOpened += OnBannerAdOpenedEvent;
        bannerAdView.OnAdFailedToOpen += OnBannerAdFailedToOpenEvent;
        bannerAdView.OnAdClosed += OnBannerAdClosedEvent;
        bannerAdView.Load();
        Prefs.SetInt("Directed", 0);
    }

    /// <summary>Removes the banner once; a second call does nothing.</summary>
    public void HideBannerAd()
    {
        if (!isCalled) return;
        if (bannerAdView != null) bannerAdView.Destroy();
        bannerAdView = null;
        isCalled = false;
    }

    /// <summary>Shows an interstitial if one is ready; the caller goes on at once either way.</summary>
    public void ShowIntersititialAd()
    {
        if (AdsSdk.IsInterstitialLoaded()) AdsSdk.ShowInterstitial();
        else Log.Info(LogTag + "Interstitial ad has not been cached.");
    }

    public bool IsRewardedAdLoaded() => AdsSdk.IsRewardedLoaded();

    /// <summary>
    /// Shows a rewarded advertisement and remembers <paramref name="callback"/> for its reward. With none loaded only
    /// a log line is written and the previous callback stays.
    /// </summary>
    public void ShowRewardedAd(Action callback)
    {
        if (!AdsSdk.IsRewardedLoaded())
        {
            Log.Info(LogTag + "Reward video ad has not been cached.");
            return;
        }
        AdsSdk.ShowRewarded();
        RewardedAdsCallbacks = callback;
    }

    private void OnBannerAdLoadedEvent() => Log.Info(LogTag + "OnBannerAdLoadedEvent event received");
    private void OnBannerAdFailedToLoadEvent(AdError error) =>
        Log.Info(LogTag + "OnBannerAdFailedToLoadEvent event received with error: " + error.Message);
    private void OnBannerAdOpenedEvent() => Log.Info(LogTag + "OnBannerAdOpenedEvent event received");
    private void OnBannerAdFailedToOpenEvent(AdError error) =>
        Log.Info(LogTag + "OnBannerAdFailedToOpenEvent event received with error: " + error.Message);
    private void OnBannerAdClosedEvent() => Log.Info(LogTag + "OnBannerAdClosedEvent event received");

    private void OnInterstitialOpened() => Log.Info(LogTag + "Interstitial ad opened");
    private void OnInterstitialClosed() => Log.Info(LogTag + "Interstitial ad closed");
    private void OnInterstitialError(AdError error) => Log.Info(LogTag + "Interstitial ad error - " + error.Message);

    private void OnRewardedOpened() => Log.Info(LogTag + "Rewarded ad opened");
    private void OnRewardedClosed() => Log.Info(LogTag + "Rewarded ad closed");

    private void OnRewardReceived()
    {
        Log.Info(LogTag + "Rewarded ad received reward");
        RewardedAdsCallbacks?.Invoke();
    }

    private void OnRewardedError(AdError error) => Log.Info(LogTag + "Rewarded ad error - " + error.Message);
}
