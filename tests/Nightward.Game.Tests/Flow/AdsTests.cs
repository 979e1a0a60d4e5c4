/*
 * Runs the advertising manager, the rewarded-ad button and the stored hint and coin progress
 * against a simulated ads service. The shared builder loads a scene with the manager, a game
 * manager and twelve hint panels. Tests then step time until simulated ads have loaded, show and
 * close them through the service, and read the outcome from stored preferences, panels and logs.
 * Time matters throughout: an ad must have loaded before it can show, and a step is taken after
 * closing before its effects are checked.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class AdsTests
{
    /// <summary>An ads manager, a game manager with twelve hint panels, and a watch-ad button per given set-up.</summary>
    private static GameHost Build(Action? prefs = null, Action<SceneBuilder>? extra = null, Action<AdsSimulation>? sim = null)
    {
        var host = new GameHost(GameManagerFixture.Options);
        // The simulation is configured before the scene loads, so that the manager's very first ad
        // requests already meet the chosen failures and durations.
        sim?.Invoke(host.Engine.GetSystem<AdsService>().Simulation);
        host.Load(new SceneDefinition("Test", scene =>
        {
            // Preferences are written before any component is added, because components may read
            // them as soon as they start.
            prefs?.Invoke();
            scene.Object("Ads").AddComponent<MoskelAdsManager>();
            var gm = scene.Object("GM").AddComponent<GameManager>();
            // The panels are named hint0 to hint11 while the stored keys run from Hint1 to Hint12,
            // so key n belongs to panel n − 1. They start inactive, which makes an active panel
            // proof of a grant.
            for (int i = 0; i < 12; i++)
            {
                SceneObject hint = scene.Object("hint" + i);
                hint.SetActive(false);
                gm.hints.Add(hint);
            }
            extra?.Invoke(scene);
        }));
        return host;
    }

    private static AdsService Service(GameHost host) => host.Engine.GetSystem<AdsService>();

    /// <summary>
    /// Null leaves the key unwritten, as on a fresh installation. A stored 1 alone means consent; 2
    /// counts as none, so the check is for equality and not for a non-zero value.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_consent_flag_handed_to_the_sdk_follows_the_stored_age_flag(int? gdpr, bool consent)
    {
        using var host = Build(() => { if (gdpr is { } g) Prefs.SetInt("GDPR", g); });
        Assert.Equal(consent, AdsSdk.HasUserConsent);
        Assert.False(AdsSdk.IsDoNotSell);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_a_later_one_destroys_itself()
    {
        using var host = Build();
        var first = MoskelAdsManager.Instance;
        // The second scene carries its own manager under another name, so the two objects can be
        // told apart after the load.
        host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Gameplay", s => s.Object("Ads2").AddComponent<MoskelAdsManager>()) });
        SceneManager.LoadScene("Gameplay");
        // Two frames let the scene change and the later manager's removal both take effect before
        // the objects are looked up.
        host.Step(2);

        Assert.Same(first, MoskelAdsManager.Instance);
        Assert.NotNull(host.Find("Ads"));
        Assert.Null(host.Find("Ads2"));
    }

    /// <summary>
    /// With "Directed" set, no banner is requested, yet isCalled still becomes true. Hiding must
    /// therefore clear the flag without a banner to destroy, and a second call must find nothing
    /// left to do.
    /// </summary>
    [Fact]
    public void A_direct_restart_requests_no_banner_and_hiding_twice_does_nothing_more()
    {
        using var host = Build(() => Prefs.SetInt("Directed", 1));
        host.StepSeconds(1.5f);
        var ads = MoskelAdsManager.Instance!;
        Assert.Null(ads.bannerAdView);
        Assert.Empty(Service(host).Banners);
        Assert.True(ads.isCalled);

        ads.HideBannerAd();
        Assert.False(ads.isCalled);
        ads.HideBannerAd();
        Assert.False(ads.isCalled);
    }

    [Fact]
    public void The_banner_shows_in_the_menu_and_goes_when_hidden()
    {
        using var host = Build();
        // A second and a half gives the manager time to request the banner and the simulation time
        // to load it.
        host.StepSeconds(1.5f);
        var ads = MoskelAdsManager.Instance!;
        BannerView banner = ads.bannerAdView!;
        Assert.True(banner.IsShown);
        Assert.Equal((BannerPosition)10, banner.Position);
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "OnBannerAdLoadedEvent event received"));

        ads.HideBannerAd();

        // The view itself must be destroyed as well as forgotten: clearing just the reference
        // would leave the banner on screen with nothing able to reach it.
        Assert.True(banner.IsDestroyed);
        Assert.Null(ads.bannerAdView);
    }

    [Fact]
    public void A_banner_requested_by_a_later_scene_load_is_the_one_the_game_hides()
    {
        using var host = Build();
        host.StepSeconds(1.5f);
        MoskelAdsManager.Instance!.HideBannerAd();
        host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Gameplay", s => s.Object("Ads2").AddComponent<MoskelAdsManager>()) });
        SceneManager.LoadScene("Gameplay");
        host.StepSeconds(1.5f);
        // Exactly one banner exists after the reload, although the first had been hidden. Hiding
        // goes through the surviving instance, so that instance must hold the new banner, or the
        // service's list would not become empty below.
        Assert.Single(Service(host).Banners);

        MoskelAdsManager.Instance!.HideBannerAd();

        Assert.Empty(Service(host).Banners);
    }

    [Fact]
    public void Missing_advertisements_are_logged_and_skipped()
    {
        using var host = Build(sim: s => s.FailLoads(AdLoadFailure.NoFill));
        host.StepSeconds(1.5f);
        var ads = MoskelAdsManager.Instance!;
        // A callback is put in place beforehand so that the failed show below has something it
        // could wrongly overwrite.
        ads.RewardedAdsCallbacks = () => Prefs.SetInt("called", 1);

        ads.ShowIntersititialAd();
        ads.ShowRewardedAd(() => Prefs.SetInt("replaced", 1));

        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Interstitial ad has not been cached."));
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Reward video ad has not been cached."));
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "OnBannerAdFailedToLoadEvent event received with error: No fill"));
        Assert.Null(Service(host).Showing);
        // The earlier callback stays in place.
        ads.RewardedAdsCallbacks!();
        Assert.Equal(1, Prefs.GetInt("called"));
        Assert.Equal(0, Prefs.GetInt("replaced"));
    }

    [Fact]
    public void An_interstitial_shows_when_ready_and_its_events_are_logged()
    {
        // The one-second length is passed by the 1.1 s step below, so the interstitial has run its
        // full time when it is closed.
        using var host = Build(sim: s => s.InterstitialSeconds = 1f);
        host.StepSeconds(1.5f);
        MoskelAdsManager.Instance!.ShowIntersititialAd();
        host.Step();
        Assert.Equal(AdFormat.Interstitial, Service(host).Showing);
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Interstitial ad opened"));

        host.StepSeconds(1.1f);
        Assert.True(Service(host).Close());
        host.Step();
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Interstitial ad closed"));
    }

    /// <summary>
    /// Each of the five loads brings another manager that subscribes or is discarded. If every one
    /// left its handlers behind, a single interstitial would be logged as opened up to six times,
    /// so the entries are counted and not merely searched for.
    /// </summary>
    [Fact]
    public void Reloading_a_scene_with_an_ads_manager_leaves_one_handler_per_event()
    {
        using var host = Build(sim: s => { s.InterstitialSeconds = 1f; s.RewardedSeconds = 1f; });
        host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Gameplay", s => s.Object("Ads2").AddComponent<MoskelAdsManager>()) });
        for (int i = 0; i < 5; i++)
        {
            SceneManager.LoadScene("Gameplay");
            host.Step(2);
        }
        host.StepSeconds(1.5f);
        MoskelAdsManager.Instance!.ShowIntersititialAd();
        host.Step();
        host.StepSeconds(1.1f);
        Assert.True(Service(host).Close());
        host.Step();
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message == MoskelAdsManager.LogTag + "Interstitial ad opened"));
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message == MoskelAdsManager.LogTag + "Interstitial ad closed"));
    }

    private static WatchAd HintButton(GameHost host) => host.Get<WatchAd>("WatchAd");

    /// <summary>
    /// Sets exactly one of e1 to e4 from a zero-based episode, so 2 sets e3. Rewarded ads last two
    /// seconds here, which leaves room to close one early.
    /// </summary>
    private static GameHost WithHintButton(Action prefs, bool forDrops = false, int episode = 0) => Build(prefs, scene =>
        scene.Object("WatchAd").Add<WatchAd>(w =>
        {
            w.forDrops = forDrops;
            w.e1 = episode == 0;
            w.e2 = episode == 1;
            w.e3 = episode == 2;
            w.e4 = episode == 3;
        }), sim: s => s.RewardedSeconds = 2f);

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_unlocks_the_next_hint_and_one_closed_early_does_not()
    {
        using var host = WithHintButton(() => Prefs.SetInt("SelectedEpisode", 2), episode: 2);
        host.StepSeconds(1.5f);
        var ads = MoskelAdsManager.Instance!;

        HintButton(host).WatchVideoAd();
        // One second of two has been watched, so closing must bring the closed event without the
        // reward.
        host.StepSeconds(1f);
        Assert.True(Service(host).Close());
        host.Step();
        Assert.Equal(0, Prefs.GetInt("Hint7"));
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Rewarded ad closed"));

        host.StepSeconds(1.5f);    // the next one loads
        HintButton(host).WatchVideoAd();
        // This time 2.2 s pass, more than the ad's two, so the reward is due. Episode 2 starts at
        // Hint7, and a single grant must leave Hint8 locked.
        host.StepSeconds(2.2f);
        Assert.True(Service(host).Close());
        host.Step();

        Assert.Equal(1, Prefs.GetInt("Hint7"));
        Assert.Equal(0, Prefs.GetInt("Hint8"));
        Assert.True(host.Active("hint6"));
        Assert.True(host.Logs.Contains(MoskelAdsManager.LogTag + "Rewarded ad received reward"));
    }

    /// <summary>
    /// Each episode owns three consecutive numbers starting at 3 × episode + 1, so episode 3 owns
    /// 10 to 12. The panel index is the key's number less one.
    /// </summary>
    public static TheoryData<int, int[], string, int> Rewards => new()
    {
        // episode, hints already set (numbers 1 to 12), key expected next, hint panel shown
        { 2, new int[0], "Hint7", 6 },
        { 2, new[] { 7 }, "Hint8", 7 },
        { 2, new[] { 7, 8 }, "Hint9", 8 },
        { 3, new[] { 10 }, "Hint11", 10 },
        { 3, new[] { 10, 11, 12 }, "Hint12", 11 },   // all set: the third is granted again
        { 0, new[] { 2 }, "Hint1", 0 },              // strictly in order: A first
    };

    [Theory, MemberData(nameof(Rewards))]
    public void A_reward_unlocks_the_episodes_hints_strictly_in_order(int episode, int[] set, string key, int panel)
    {
        // The button's own flags stay at the default, e1, in every row. The episode rewarded
        // therefore comes from the stored "SelectedEpisode".
        using var host = WithHintButton(() =>
        {
            Prefs.SetInt("SelectedEpisode", episode);
            foreach (int n in set) Prefs.SetInt("Hint" + n, 1);
        });
        host.Step();

        HintButton(host).GiveReward();

        Assert.Equal(1, Prefs.GetInt(key));
        Assert.True(host.Active("hint" + panel));
        int unlocked = 0;
        for (int n = 1; n <= 12; n++) unlocked += Prefs.GetInt("Hint" + n);
        // The total rises by one unless the key was already set. With 7 stored and Hint8 granted,
        // it is 1 + 1 = 2; with 10, 11 and 12 stored, Hint12 is granted again and it stays 3. Any
        // additional unlock breaks the sum.
        Assert.Equal(set.Length + (set.Contains(int.Parse(key[4..])) ? 0 : 1), unlocked);
    }

    /// <summary>
    /// Starting from 3 coins, two rewards of 2 give 7. The button also has e1 set by default, so
    /// the hints staying locked shows that forDrops takes precedence.
    /// </summary>
    [Fact]
    public void A_coin_button_adds_exactly_two_coins_and_never_touches_hints()
    {
        using var host = WithHintButton(() =>
        {
            Prefs.SetInt("TutorialFinished", 1);
            Prefs.SetInt("Coins", 3);
        }, forDrops: true);
        host.Step();
        HintButton(host).GiveReward();
        HintButton(host).GiveReward();
        Assert.Equal(7, Prefs.GetInt("Coins"));
        for (int n = 1; n <= 12; n++) Assert.Equal(0, Prefs.GetInt("Hint" + n));
    }

    /// <summary>
    /// The button's e1 flag is set, yet nothing is unlocked: an episode outside the known range
    /// ends in a warning and does not fall back to the flag.
    /// </summary>
    [Fact]
    public void A_reward_with_an_unknown_episode_unlocks_nothing()
    {
        using var host = WithHintButton(() => Prefs.SetInt("SelectedEpisode", 7));
        host.Step();
        HintButton(host).GiveReward();
        for (int n = 1; n <= 12; n++) Assert.Equal(0, Prefs.GetInt("Hint" + n));
        Assert.True(host.Logs.Contains("\"SelectedEpisode\" 7", LogLevel.Warning));
    }

    [Fact]
    public void A_late_reward_runs_the_callback_of_the_last_successful_show()
    {
        using var host = Build(sim: s => s.RewardedSeconds = 1f);
        host.StepSeconds(1.5f);
        var ads = MoskelAdsManager.Instance!;
        // The callback counts its runs, so being called twice would fail just as being lost would.
        ads.ShowRewardedAd(() => Prefs.SetInt("first", Prefs.GetInt("first") + 1));
        host.StepSeconds(1.2f);
        Service(host).Close();
        // Nothing loaded now: this show fails and keeps the first callback.
        ads.ShowRewardedAd(() => Prefs.SetInt("second", 1));
        // The reward is delivered on this step, after the second show has already failed. That
        // order is what tests which callback the manager kept.
        host.Step();
        Assert.Equal(1, Prefs.GetInt("first"));
        Assert.Equal(0, Prefs.GetInt("second"));
    }

    /// <summary>
    /// The flags e1 to e4 cover hints 1–3, 4–6, 7–9 and 10–12. In the last row e2 decides: 4 to 6
    /// are all set, so the button is off although 1 to 3 are still locked.
    /// </summary>
    public static TheoryData<bool[], int[], bool> HintButtons => new()
    {
        // e1..e4, hints stored (1 to 12), button usable
        { new[] { true, false, false, false }, new int[0], true },             // a fresh installation
        { new[] { true, false, false, false }, new[] { 1, 2 }, true },
        { new[] { true, false, false, false }, new[] { 1, 2, 3 }, false },
        { new[] { false, false, false, true }, new[] { 10, 11, 12 }, false },
        { new[] { true, true, false, false }, new[] { 1, 2, 3 }, true },       // with two set, the last decides
        { new[] { true, true, false, false }, new[] { 4, 5, 6 }, false },
    };

    [Theory, MemberData(nameof(HintButtons))]
    public void A_hint_button_can_be_used_while_its_episode_has_a_locked_hint(bool[] episodes, int[] set, bool usable)
    {
        using var host = Build(() => { foreach (int n in set) Prefs.SetInt("Hint" + n, 1); }, scene =>
            scene.UIObject("WatchAd").Add<Button>().Add<WatchAd>(w =>
            {
                w.e1 = episodes[0];
                w.e2 = episodes[1];
                w.e3 = episodes[2];
                w.e4 = episodes[3];
            }));
        host.Step();
        Assert.Equal(usable, host.Get<Button>("WatchAd").interactable);
    }

    [Fact]
    public void Clicking_a_hint_button_shows_a_rewarded_ad()
    {
        using var host = Build(extra: scene => scene.UIObject("WatchAd").Add<Button>().Add<WatchAd>(w => w.e1 = true));
        // The rewarded ad has to be loaded before the click, since a show without a cached ad is
        // merely logged.
        host.StepSeconds(1.5f);
        host.Get<Button>("WatchAd").onClick.Invoke();
        Assert.Equal(AdFormat.Rewarded, Service(host).Showing);
    }
}
