/*
 * Starts with no saved data, goes through the consent screen and the menu by taps, waits out the
 * opening video and hands the running game to TutorialRun.Play, which holds the task-by-task route
 * and its assertions. That order matters, because Play asserts at once that Task1 is shown.
 */
using Xunit.Abstractions;
using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The tutorial ward played with the keyboard from a fresh data folder to checkpoint 1.</summary>
public sealed class TutorialPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public TutorialPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void From_the_consent_screen_every_task_in_order_to_the_cutscene_and_checkpoint_1()
    {
        using var run = new FlowPlayer(_data).Start();
        run.TapAlong("AgeSlider", 0.3f);
        run.Tap("AcceptButton");
        run.Wait(0.1f);
        run.Tap("PlayButton");
        run.Tap("StartButton");
        Assert.Equal(0, run.Pref("Patch"));
        // The wait returns as soon as the video is hidden and fails the test after 13 s.
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        TutorialRun.Play(run, _out);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
