using System.Numerics;
using Nightward.Content;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>
/// Plays the real scenes headless the way a player does: a finger taps the widget under it, time passes in frames.
/// Each instance is one run of the game over a data folder, so a second instance on the same folder is the next start.
/// </summary>
internal sealed class FlowPlayer : IDisposable
{
    private const int Finger = 0;

    /// <param name="quickAds">Shorter simulated ads than the game's; off for a run the App must replay identically.</param>
    public FlowPlayer(string dataDirectory, bool quickAds = true)
    {
        Host = new GameHost(new GameEngine.Options { DataDirectory = dataDirectory, ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        if (!quickAds) return;
        Ads.Simulation.RewardedSeconds = 3f;
        Ads.Simulation.InterstitialSeconds = 2f;
    }

    public GameHost Host { get; }

    public AdsService Ads => Host.Engine.GetSystem<AdsService>();

    /// <summary>Starts the game at build index 0, as the App does.</summary>
    public FlowPlayer Start()
    {
        Host.Engine.MakeCurrent();
        Host.Engine.Scenes.LoadNow(Host.Engine.Scenes.BuildList[0], 0, additive: false);
        Host.Step();
        return this;
    }

    public string Scene
    {
        get
        {
            Host.Engine.MakeCurrent();
            return SceneManager.GetActiveScene().name;
        }
    }

    public SceneObject Object(string name) =>
        Host.Find(name) ?? throw new InvalidOperationException($"The scene has no object '{name}'");

    public bool Shown(string name) => Object(name).activeInHierarchy;

    public int Pref(string key)
    {
        Host.Engine.MakeCurrent();
        return Prefs.GetInt(key);
    }

    public void SetPref(string key, int value)
    {
        Host.Engine.MakeCurrent();
        Prefs.SetInt(key, value);
    }

    /// <summary>Taps the centre of the named widget, which must be on screen and able to take the tap.</summary>
    public void Tap(string widget)
    {
        SceneObject obj = Object(widget);
        Assert.True(obj.activeInHierarchy, $"'{widget}' is not on screen");
        Host.Tap(Finger, Centre(obj));
    }

    /// <summary>Taps a point of a slider's track, <paramref name="fraction"/> of the way along it.</summary>
    public void TapAlong(string widget, float fraction)
    {
        var rt = (RectTransform)Object(widget).transform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var at = new Vector2(c[0].X + (c[2].X - c[0].X) * fraction, (c[0].Y + c[2].Y) / 2f);
        Host.Tap(Finger, at);
    }

    /// <summary>Pushes the named on-screen joystick by <paramref name="push"/> pixels and keeps holding it.</summary>
    public void HoldJoystick(string widget, Vector2 push)
    {
        Vector2 centre = Centre(Object(widget));
        Host.DragTo(Finger, centre, centre + push, frames: 6);
    }

    public void ReleaseFinger()
    {
        Host.PointerUp(Finger);
        Host.Step();
    }

    public void Wait(float seconds) => Host.StepSeconds(seconds);

    public bool WaitFor(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds);

    /// <summary>Waits, as a player would, until the SDK has both full-screen advertisements ready.</summary>
    public void WaitForAdsLoaded()
    {
        Host.Engine.MakeCurrent();
        Assert.True(WaitFor(() => AdsSdk.IsRewardedLoaded() && AdsSdk.IsInterstitialLoaded(), 5f), "the advertisements never loaded");
    }

    /// <summary>Sits through the advertisement on screen to its end, then closes it.</summary>
    public void WatchAdToTheEnd()
    {
        Assert.True(WaitFor(() => Ads.Showing != null, 2f), "no advertisement came up: " + string.Join("\n", Host.Logs.Entries));
        Assert.True(WaitFor(() => Ads.CanClose && (Ads.Showing != AdFormat.Rewarded || Ads.RewardEarned), 15f));
        CloseAd();
    }

    /// <summary>Closes the advertisement on screen through its close button.</summary>
    public void CloseAd()
    {
        Host.Engine.MakeCurrent();
        AdPanel panel = EngineObject.FindObjectOfType<AdPanel>()
            ?? throw new InvalidOperationException("no advertisement panel is on screen");
        Assert.True(panel.FullScreen.activeInHierarchy, "the advertisement panel is not showing");
        Host.Tap(Finger, Centre(panel.CloseButton.gameObject));
        Host.Step();
        Assert.Null(Ads.Showing);
    }

    private static Vector2 Centre(SceneObject obj)
    {
        var rt = (RectTransform)obj.transform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    public void Dispose()
    {
        Host.Engine.MakeCurrent();
        Host.Dispose();
    }
}
