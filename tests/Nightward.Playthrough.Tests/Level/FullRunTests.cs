using System.Text.Json;
using Nightward.App;
using Nightward.Playthrough.Tests.App;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// The whole game on the keyboard from the consent screen on a fresh data folder, and its committed recording played
/// back by the App. Set NIGHTWARD_WRITE_REPLAY=1 to record the replay afresh from the pilot.
/// </summary>
public sealed class FullRunTests : IDisposable
{
    public const string ReplayFile = "docs/full-run.replay";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-fullrun-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public FullRunTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>Plays the whole run; returns the recording and the state digest of its last frame.</summary>
    internal static (string Recording, ulong Digest, int Frames) PlayWholeGame(string data, ITestOutputHelper? output)
    {
        using var run = new FlowPlayer(data, quickAds: false);
        using var recorder = new RunRecorder(run.Host, "The whole game on the keyboard, from the consent screen to the end; made by the whole-run pilot.");
        run.Start();
        var menu = new MenuKeys(run);

        // The consent screen: an age, then accept.
        run.Wait(0.5f);
        menu.StepRight("AgeSlider", 6);
        menu.Press("AcceptButton");
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay" && run.Shown("PlayButton"), 10f), "no main menu after the consent screen");
        run.Wait(0.5f);
        menu.Press("PlayButton");
        run.Wait(0.3f);
        menu.Press("StartButton");
        Assert.Equal(0, run.Pref("Patch"));
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));

        TutorialRun.Play(run, output);
        WardRun.BreakTheMirrorAndStepThrough(run, output);
        new FloodPilot(run, output).ToTheLab();
        Assert.Equal(3, run.Pref("Patch"));
        new LabPilot(run, output).Play();
        Assert.Equal(4, run.Pref("Patch"));
        new DungeonPilot(run, output).Play();

        // The end: the cutscene, the level-end scene's completed panel, and from it the main menu at checkpoint 1.
        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", 20f), "the end cutscene never led to the level-end scene");
        run.Wait(0.5f);
        Assert.True(run.Shown("LevelComplete"));
        Assert.Equal(1, run.Pref("levelStatus"));
        menu.Press("LevelCompleteNext");
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay" && run.Shown("MainMenu"), 10f), "no main menu after the level's end");
        run.Wait(1f);
        Assert.Equal(1, run.Pref("Patch"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));

        run.Host.Engine.MakeCurrent();
        return (recorder.Text(), StateDigest.Compute(run.Host.Engine), run.Host.Engine.TimeState.frameCount);
    }

    [Fact]
    public void The_recorded_whole_run_replays_in_the_App_to_the_same_end()
    {
        string path = Path.Combine(RepositoryRoot(), ReplayFile);
        var (recording, digest, frames) = PlayWholeGame(_data, _out);
        if (Environment.GetEnvironmentVariable("NIGHTWARD_WRITE_REPLAY") == "1") File.WriteAllText(path, recording);
        Assert.Equal(File.ReadAllText(path), recording);

        string replayData = _data + "-replay";
        try
        {
            AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--mute", "--replay", path, "--data-dir", replayData },
                withoutDisplay: true, timeoutSeconds: 600);
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.Contains($"State digest {digest:x16} at frame {frames}", r.Output);
            // What the App's run saved: the level completed, and the menu back at checkpoint 1.
            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(replayData, "prefs.json")));
            Assert.Equal(1, prefs.RootElement.GetProperty("levelStatus").GetInt32());
            Assert.Equal(1, prefs.RootElement.GetProperty("Patch").GetInt32());
        }
        finally
        {
            if (Directory.Exists(replayData)) Directory.Delete(replayData, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightward.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Not inside the repository");
    }
}
