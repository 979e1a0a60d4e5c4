/*
 * Drives simulated interstitial, rewarded and banner ads through the panel with real taps and
 * checks who receives each tap. The constructor loads a level whose button fills the screen, so a
 * tap the panel lets through shows up in _gameClicks, while SDK callbacks add to _events in the
 * order they arrive. xUnit creates a new instance for each test case, so the host, the click count
 * and the event list start fresh.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Services;

public sealed class AdPanelTests : IDisposable
{
    private sealed class FrameCounter : Behaviour
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    private readonly GameHost _host;
    private readonly List<string> _events = new();
    private int _gameClicks;

    public AdPanelTests()
    {
        _host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        _host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Gameplay", Level), new SceneDefinition("Other", Level) });
        _host.Load("Gameplay");
        // The timings are set before Initialize, and the one-second run at the end outlasts the
        // 0.5 s load, so the tests can show an ad at once.
        AdsSdk.Simulation.InitializeSeconds = 0f;
        AdsSdk.Simulation.LoadSeconds = 0.5f;
        AdsSdk.Simulation.InterstitialSeconds = 3f;
        AdsSdk.Simulation.RewardedSeconds = 4f;
        AdsSdk.InterstitialOpened += () => _events.Add("interstitial opened");
        AdsSdk.InterstitialClosed += () => _events.Add("interstitial closed");
        AdsSdk.RewardedReceivedReward += () => _events.Add("reward");
        AdsSdk.RewardedClosed += () => _events.Add("rewarded closed");
        AdsSdk.Initialize();
        _host.StepSeconds(1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A level with a full-screen game button under everything and a frame counter.</summary>
    private void Level(SceneBuilder s)
    {
        s.Object("Ticker").Add<FrameCounter>();
        SceneObject canvas = s.UIObject("GameCanvas").Add<Canvas>();
        SceneObject button = s.UIObject("GameButton", canvas).Add<Image>().Add<Button>(b => b.onClick.AddListener(() => _gameClicks++));
        var rt = (RectTransform)button.transform;
        // Anchors at opposite corners with no extra size stretch the button over the whole canvas.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }

    private AdPanel Panel => (AdPanel)_host.Engine.GetSystem<AdsService>().View!;

    private static Vector2 CentreOf(SceneObject o)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 40) and
        // (300, 80) give (200, 60). The result is used directly as a tap position.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)o.transform).GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    [Fact]
    public void The_house_ad_takes_the_pointer_while_the_game_runs_on_and_closes_after_its_countdown()
    {
        // Proves the button can be hit at this point, so an unchanged count under the ad means
        // that the panel took the tap.
        _host.Tap(0, new Vector2(100, 100));
        Assert.Equal(1, _gameClicks);

        AdsSdk.ShowInterstitial();
        int framesBefore = _host.Get<FrameCounter>("Ticker").frames;
        _host.Step();
        Assert.True(Panel.FullScreen.activeInHierarchy);
        Assert.False(Panel.CloseButton.gameObject.activeInHierarchy);   // not before the countdown ends
        Assert.Equal("Close in 3", Panel.Countdown.text);

        _host.Tap(0, new Vector2(100, 100));
        _host.Tap(1, new Vector2(1850, 940));
        Assert.Equal(1, _gameClicks);                                   // the panel took both pointers
        // One Step and two taps must add more than three frames, so this also relies on Tap
        // running frames itself.
        Assert.True(_host.Get<FrameCounter>("Ticker").frames > framesBefore + 3);

        _host.StepSeconds(3f);
        Assert.True(Panel.CloseButton.gameObject.activeInHierarchy);
        _host.Tap(0, CentreOf(Panel.CloseButton.gameObject));
        _host.Step();
        Assert.False(Panel.FullScreen.activeInHierarchy);
        Assert.Equal(new[] { "interstitial opened", "interstitial closed" }, _events);

        // The same point reaches the game again, which shows that the closed panel no longer
        // blocks the pointer.
        _host.Tap(0, new Vector2(100, 100));
        Assert.Equal(2, _gameClicks);
    }

    [Fact]
    public void The_panel_survives_the_scene_load_a_restart_starts_at_once_and_counts_while_paused()
    {
        // Game time stands still from here on, so the countdown can only finish if it runs on
        // unscaled time.
        Time.timeScale = 0f;
        AdsSdk.ShowInterstitial();
        // The load is requested while the ad is open and takes effect in the next step, so the
        // panel must not belong to the scene being replaced.
        SceneManager.LoadScene("Other");
        _host.Step();
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.True(Panel.FullScreen.activeInHierarchy);

        _host.StepSeconds(3.1f);
        _host.Tap(0, CentreOf(Panel.CloseButton.gameObject));
        _host.Step();
        Assert.Equal(new[] { "interstitial opened", "interstitial closed" }, _events);
        Assert.Equal(0, _gameClicks);
    }

    [Theory]
    [InlineData(2f, false, "Reward in 2")]
    [InlineData(4.1f, true, "Reward earned")]
    public void A_rewarded_panel_can_be_closed_at_any_time_and_rewards_only_at_the_end(float watch, bool rewarded, string text)
    {
        AdsSdk.ShowRewarded();
        // The rewarded ad lasts 4 s: after 2 s the text still counts 2 and closing earns nothing,
        // while 4.1 s is just past the end.
        _host.StepSeconds(watch);
        Assert.Equal(text, Panel.Countdown.text);
        _host.Tap(0, CentreOf(Panel.CloseButton.gameObject));
        _host.Step();
        Assert.Equal(rewarded, _events.Contains("reward"));
        // The close event must come last, so a reward that was earned is reported before it.
        Assert.Equal("rewarded closed", _events[^1]);
    }

    [Fact]
    public void A_loaded_banner_shows_at_its_position_and_a_tap_opens_the_house_ad()
    {
        var log = new List<string>();
        BannerView banner = AdsSdk.CreateBannerView(BannerSize.Standard, BannerPosition.Top | BannerPosition.HorizontalCenter);
        banner.OnAdOpened += () => log.Add("opened");
        banner.Load();
        _host.StepSeconds(1f);

        SceneObject shown = Panel.BannerObject(banner)!;
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)shown.transform).GetWorldCorners(c);
        // Corner 1 is an upper corner, so its Y is the banner's top edge; 960 in the next check is
        // half of a 1920-wide screen.
        Assert.Equal(1080f, c[1].Y, 2);                                  // its top edge on the top of the screen
        Assert.Equal(960f, (c[0].X + c[2].X) / 2, 2);

        _host.Tap(0, CentreOf(shown));
        _host.Step();
        Assert.Equal(new[] { "opened" }, log);
        Assert.True(Panel.FullScreen.activeInHierarchy);
        Assert.Equal(0, _gameClicks);

        // The tap left the house ad open, and this closes it through the service without waiting
        // for the countdown. Destroying the banner must then also drop its object from the panel.
        _host.Engine.GetSystem<AdsService>().Close();
        banner.Destroy();
        Assert.Null(Panel.BannerObject(banner));
    }
}
