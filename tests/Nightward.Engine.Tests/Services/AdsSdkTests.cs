
/*
 * Drives AdsSdk against its simulated ad network inside a stepped game host and checks which
 * events come back, in what order and after how much simulated time. The constructor sets the
 * simulated durations and subscribes recorders that write interstitial and rewarded events into
 * one shared list; banners write to a list of their own. A test makes its request through AdsSdk,
 * steps the host so that the resulting events are raised, and uses AdsService for the player's
 * side, such as closing an open ad. An assertion made before the step would find the list without
 * the new event.
 */
namespace Nightward.Engine.Tests.Services;

public sealed class AdsSdkTests : IDisposable
{
    private readonly GameHost _host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
    private readonly List<string> _events = new();

    public AdsSdkTests()
    {
        // Loads take 1 s after 0.1 s of initialising, so both full-screen formats are ready about
        // 1.1 s after Initialize. The step lengths in the tests are chosen around these numbers,
        // so changing one means checking those too.
        AdsSdk.Simulation.InitializeSeconds = 0.1f;
        AdsSdk.Simulation.LoadSeconds = 1f;
        AdsSdk.Simulation.RetrySeconds = 2f;
        AdsSdk.Simulation.InterstitialSeconds = 5f;
        AdsSdk.Simulation.RewardedSeconds = 10f;
        AdsSdk.InterstitialLoaded += () => _events.Add("interstitial loaded");
        AdsSdk.InterstitialOpened += () => _events.Add("interstitial opened");
        AdsSdk.InterstitialClosed += () => _events.Add("interstitial closed");
        // The entry joins the numeric code and the error's own text, so one string comparison such
        // as "interstitial error 204 No fill" checks both.
        AdsSdk.InterstitialFailed += e => _events.Add($"interstitial error {e.Code} {e}");
        AdsSdk.RewardedLoaded += () => _events.Add("rewarded loaded");
        AdsSdk.RewardedOpened += () => _events.Add("rewarded opened");
        AdsSdk.RewardedClosed += () => _events.Add("rewarded closed");
        AdsSdk.RewardedReceivedReward += () => _events.Add("reward");
        AdsSdk.RewardedFailed += e => _events.Add($"rewarded error {e.Code} {e}");
    }

    public void Dispose() => _host.Dispose();

    private AdsService Service => _host.Engine.GetSystem<AdsService>();

    private void InitializeAndLoad()
    {
        AdsSdk.SetInitializationCompleteHandler(() => _events.Add("initialised"));
        AdsSdk.Initialize();
        // 1.5 s covers 0.1 s of initialising and 1 s of loading. Clearing afterwards leaves a test
        // with just the events it causes itself, while a banner's separate log keeps its entries.
        _host.StepSeconds(1.5f);
        _events.Clear();
    }

    private BannerView Banner(List<string> log)
    {
        // The position is given as a bare number, and the banner test expects it to read back as
        // TopCenter, which pins the value of that enum member.
        BannerView b = AdsSdk.CreateBannerView(BannerSize.Standard, (BannerPosition)10);
        b.OnAdLoaded += () => log.Add("loaded");
        b.OnAdFailedToLoad += e => log.Add($"failed to load {e.Code}");
        b.OnAdOpened += () => log.Add("opened");
        b.OnAdFailedToOpen += e => log.Add($"failed to open {e.Code}");
        b.OnAdClosed += () => log.Add("closed");
        return b;
    }

    [Fact]
    public void Initialising_takes_the_privacy_flags_and_completes_later_then_loads_both_formats()
    {
        AdsSdk.SetChildDirected(true);
        AdsSdk.SetDoNotSell(false);
        AdsSdk.SetHasUserConsent(true);
        AdsSdk.SetInitializationCompleteHandler(() => _events.Add("initialised"));
        AdsSdk.Initialize();
        Assert.Empty(_events);                          // never from inside the call

        // 0.2 s is past the 0.1 s of initialising but well short of the 1 s load, so the handler
        // has run while nothing is loaded yet.
        _host.StepSeconds(0.2f);
        Assert.Equal(new[] { "initialised" }, _events);
        Assert.False(AdsSdk.IsInterstitialLoaded());
        _host.StepSeconds(1f);
        Assert.True(AdsSdk.IsInterstitialLoaded());
        Assert.True(AdsSdk.IsRewardedLoaded());
        Assert.True(AdsSdk.IsChildDirected && !AdsSdk.IsDoNotSell && AdsSdk.HasUserConsent);

        AdsSdk.Initialize();                            // again: the handler again, nothing loaded twice
        // 3 s is far longer than a whole initialise and load (1.1 s), so a second load would have
        // shown up in the list by now.
        _host.StepSeconds(3f);
        Assert.Equal(new[] { "initialised", "interstitial loaded", "rewarded loaded", "initialised" }, _events);
    }

    [Fact]
    public void A_banner_loads_shows_itself_opens_on_a_tap_and_is_gone_once_destroyed()
    {
        var log = new List<string>();
        BannerView banner = Banner(log);
        banner.Load();                                  // asked before initialising: waits for it
        // Twice the load time passes without an event, which shows that the request is held back
        // and not just slow.
        _host.StepSeconds(2f);
        Assert.Empty(log);

        InitializeAndLoad();
        Assert.Equal(new[] { "loaded" }, log);
        Assert.True(banner.IsShown);
        Assert.Equal(BannerPosition.TopCenter, banner.Position);

        banner.Click();
        Assert.Equal(AdFormat.Banner, Service.Showing);
        Assert.True(Service.Close());
        // Close takes effect at once, but its "closed" event is seen after the next step.
        _host.Step();
        Assert.Equal(new[] { "loaded", "opened", "closed" }, log);

        banner.Destroy();
        // Loading a destroyed banner must do nothing: 3 s later the log still holds its three
        // entries and the service lists no banner.
        banner.Load();
        _host.StepSeconds(3f);
        Assert.False(banner.IsShown);
        Assert.Equal(3, log.Count);
        Assert.Empty(Service.Banners);
    }

    [Fact]
    public void An_interstitial_counts_down_on_unscaled_time_closes_after_it_and_loads_again()
    {
        InitializeAndLoad();
        Time.timeScale = 0f;                            // a restart can come while the game is paused
        AdsSdk.ShowInterstitial();
        // Showing uses the loaded ad up immediately, before any step.
        Assert.False(AdsSdk.IsInterstitialLoaded());
        _host.Step();
        Assert.Equal(new[] { "interstitial opened" }, _events);

        // With the step above, just over 4 of the 5 s have run although timeScale is 0, so about 1
        // s is left. The comparison to one decimal absorbs the extra frame.
        _host.StepSeconds(4f);
        Assert.False(Service.Close());                  // the countdown still runs
        Assert.Equal(1f, Service.SecondsLeft, 1);
        _host.StepSeconds(1.1f);
        Assert.True(Service.Close());
        Assert.Null(Service.Showing);
        _host.Step();
        Assert.Equal("interstitial closed", _events[^1]);

        Assert.False(AdsSdk.IsInterstitialLoaded());
        // Closing starts the next load without a request from the caller, and that takes the 1 s
        // load time again.
        _host.StepSeconds(1.1f);
        Assert.True(AdsSdk.IsInterstitialLoaded());
    }

    [Theory]
    [InlineData(10.1f, true)]     // watched to the end
    [InlineData(9.5f, false)]     // closed half a second early
    public void A_rewarded_ad_grants_its_reward_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        InitializeAndLoad();
        AdsSdk.ShowRewarded();
        _host.StepSeconds(watched);
        Assert.True(Service.Close());                   // a rewarded ad can always be closed
        _host.Step();
        // The reward has to arrive before the closing event, so a game that resumes on "closed"
        // already knows whether to pay out.
        string[] expected = rewarded
            ? new[] { "rewarded opened", "reward", "rewarded closed" }
            : new[] { "rewarded opened", "rewarded closed" };
        Assert.Equal(expected, _events);
        // The next ad loads after closing whether or not the reward was earned.
        _host.StepSeconds(1.1f);
        Assert.True(AdsSdk.IsRewardedLoaded());
    }

    /// <summary>
    /// Each row holds the failure to simulate and the complete log entries expected for the
    /// interstitial and the rewarded ad.
    /// </summary>
    public static TheoryData<AdLoadFailure, string, string> LoadFailures => new()
    {
        { AdLoadFailure.NoFill, "interstitial error 204 No fill", "rewarded error 204 No fill" },
        { AdLoadFailure.LoadError, "interstitial error -1 Load error: the ad network could not be reached",
            "rewarded error -1 Load error: the ad network could not be reached" },
    };

    [Theory, MemberData(nameof(LoadFailures))]
    public void Load_failures_raise_errors_leave_nothing_loaded_and_are_retried(AdLoadFailure failure, string interstitial, string rewarded)
    {
        AdsSdk.Simulation.FailLoads(failure);
        var bannerLog = new List<string>();
        Banner(bannerLog).Load();
        AdsSdk.Initialize();
        // 1.5 s is shorter than the 2 s retry wait, so each format has reported its failure
        // exactly once and no retry has added a second entry.
        _host.StepSeconds(1.5f);
        Assert.Equal(new[] { interstitial, rewarded }, _events);
        Assert.Equal(new[] { $"failed to load {(failure == AdLoadFailure.NoFill ? 204 : -1)}" }, bannerLog);
        Assert.False(AdsSdk.IsInterstitialLoaded() || AdsSdk.IsRewardedLoaded());

        AdsSdk.ShowRewarded();                          // what the game's guard prevents; the SDK still says no
        _host.Step();
        Assert.Equal($"rewarded error {AdError.NotReadyCode} No rewarded ad is ready to show", _events[^1]);

        AdsSdk.Simulation.FailLoads(AdLoadFailure.None);
        // Loads may succeed again, and 2.1 s takes the run past the retry wait. Nothing here asks
        // for a load, so the ads that appear come from the automatic retry, the banner's included.
        _host.StepSeconds(2.1f);
        Assert.True(AdsSdk.IsInterstitialLoaded() && AdsSdk.IsRewardedLoaded());
        Assert.Equal("loaded", bannerLog[^1]);
    }

    [Fact]
    public void Show_failures_raise_errors_for_every_format_and_open_nothing()
    {
        InitializeAndLoad();
        var bannerLog = new List<string>();
        BannerView banner = Banner(bannerLog);
        banner.Load();
        // The banner was created after the first loads, so it needs a load time of its own before
        // it can be clicked.
        _host.StepSeconds(1.1f);
        // Set after loading, so that the loads succeed and just the showing fails.
        AdsSdk.Simulation.FailToShow = true;

        AdsSdk.ShowInterstitial();
        AdsSdk.ShowRewarded();
        banner.Click();
        _host.Step();

        Assert.Null(Service.Showing);
        Assert.Equal(new[] { "interstitial error -23 The ad failed to show", "rewarded error -23 The ad failed to show" }, _events);
        Assert.Equal(new[] { "loaded", "failed to open -23" }, bannerLog);
    }

    [Fact]
    public void A_second_show_while_one_is_open_is_refused()
    {
        InitializeAndLoad();
        AdsSdk.ShowRewarded();
        AdsSdk.ShowInterstitial();
        _host.Step();
        Assert.Equal(new[] { "rewarded opened", "interstitial error -23 Another ad is already showing" }, _events);
        // The refused interstitial is not used up and can still be shown later.
        Assert.True(AdsSdk.IsInterstitialLoaded());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        using var host = GameHost.Build(_ => { });     // lenient: component exceptions are logged
        int calls = 0;
        // The throwing handler is subscribed before the counting one, so the count reaches 1 only
        // if the exception does not cut the remaining handlers off.
        AdsSdk.InterstitialClosed += () => throw new InvalidOperationException("handler bug");
        AdsSdk.InterstitialClosed += () => calls++;
        // With no countdown the ad can be closed right after it opens.
        AdsSdk.Simulation.InterstitialSeconds = 0f;
        AdsSdk.Initialize();
        host.StepSeconds(2f);
        AdsSdk.ShowInterstitial();
        host.Step();
        host.Engine.GetSystem<AdsService>().Close();
        host.Step();
        Assert.Equal(1, calls);
        Assert.True(host.Logs.Contains("interstitial closed handler threw", LogLevel.Error));
    }
}
