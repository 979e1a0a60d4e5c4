/*
 * Drives a restart from the pause panel through a FlowPlayer and samples the loading bar and its
 * percent label once per frame while the old scene is still up. The preferences set first bring
 * the run straight into play, so the pause button can be tapped. The samples are checked only
 * after the load has ended: their count, their order, the first and last values, and the label
 * against the bar. Last come the new scene's state and the error log.
 */
using Nightward.Game.Flow;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>A restart builds "Gameplay" over several frames behind the loading panel, whose bar shows the load's progress.</summary>
public sealed class LoadingPanelTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-loading-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Restarting_from_the_pause_panel_fills_the_loading_bar_frame_by_frame_and_lands_in_play()
    {
        using var run = new FlowPlayer(_data);
        foreach (string key in new[] { "Accepted", "FirstTime", "Onetime", "TutorialFinished", "Direct" }) run.SetPref(key, 1);
        run.SetPref("Patch", 1);
        run.Host.Load("Gameplay");
        run.Wait(1.5f);
        // The old scene's manager serves as a marker: once the lookup returns a different object,
        // the new scene has taken over.
        GameManager before = run.Host.Get<GameManager>("GameManager");

        run.Tap("PauseButton");
        run.Host.PointerDown(0, Centre(run, "RestartButton"));
        run.Host.Step();
        run.Host.PointerUp(0);
        run.Host.Step();
        Assert.True(run.Shown("Loading"));

        // Frame by frame while the old scene still shows its panel: the bar only ever grows, through several values.
        var bars = new List<float>();
        var labels = new List<string>();
        // The cap of 30 samples keeps a load that never ends from looping forever; the count check
        // below then fails.
        while (run.Host.Get<GameManager>("GameManager") == before && bars.Count < 30)
        {
            Assert.True(run.Shown("Loading"), $"the panel went away after {bars.Count} frames");
            bars.Add(run.Host.Get<LoadingBar>("Loading").shown);
            labels.Add(run.Host.Get<Label>("LoadingPercent").text);
            run.Host.Step();
        }
        Assert.True(bars.Count is >= 4 and < 30, $"the load took {bars.Count} frames");
        for (int i = 1; i < bars.Count; i++) Assert.True(bars[i] >= bars[i - 1], $"the bar ran back: {string.Join(", ", bars)}");
        Assert.True(bars.Distinct().Count() >= 3, $"the bar hardly moved: {string.Join(", ", bars)}");
        Assert.Equal(0f, bars[0]);
        Assert.True(bars[^1] >= 0.8f, $"the bar stopped at {bars[^1]}");
        // The cast cuts the fraction off instead of rounding: a bar at 0.875 must read "87 %".
        Assert.Equal($"{(int)(bars[^1] * 100f)} %", labels[^1]);

        // The new scene: straight back into play, no loading panel.
        run.Host.Step();
        Assert.Equal("Gameplay", run.Scene);
        Assert.False(run.Shown("Loading"));
        Assert.False(run.Shown("MainMenu"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 40) and (300,
    /// 100) give (200, 70).
    /// </summary>
    private static System.Numerics.Vector2 Centre(FlowPlayer run, string widget)
    {
        var rt = (RectTransform)run.Object(widget).transform;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        return new System.Numerics.Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }
}
