/*
 * Checks where a run stands and what it shows when it starts directly at checkpoint 0 or 1. Two
 * FlowPlayers use the same data folder in turn: the first only stores the preferences that choose
 * the checkpoint, the second starts from them and is examined. Checkpoint 0 is still in the
 * tutorial and checkpoint 1 is past it, so most expectations that differ hang on patch == 0 or on
 * whether a task is given.
 */
using System.Numerics;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>A restart straight into play at checkpoints 0 and 1 of the built level.</summary>
public sealed class CheckpointRestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so each checkpoint gets its own folder and no
    /// preferences carry over.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(0, "Patch0", "Task1")]
    [InlineData(1, "Patch1", null)]
    public void A_direct_restart_stands_the_character_at_its_spawn_with_sections_0_and_1(int patch, string spawn, string? task)
    {
        // The block disposes this run before the next one opens the same folder.
        using (var first = new FlowPlayer(_data).Start())
        {
            first.SetPref("Accepted", 1);
            first.SetPref("Patch", patch);
            first.SetPref("Direct", 1);
            first.SetPref("FirstTime", 1);
            first.SetPref("Onetime", 1);
            first.SetPref("TutorialFinished", patch == 0 ? 0 : 1);
            first.SetPref("FinishCanContinue", patch == 0 ? 0 : 1);
        }
        using var run = new FlowPlayer(_data).Start();
        run.Wait(1.2f);
        Assert.Equal("Gameplay", run.Scene);
        Assert.False(run.Shown("MainMenu"));
        // Back in the tutorial the opening video plays again first.
        if (patch == 0) Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        run.Wait(0.5f);

        Vector3 at = run.Object("Player1").transform.position, expected = run.Object(spawn).transform.position;
        // Height has a wider tolerance than the ground plane: 0.1 off in Y passes, 0.1 off in X
        // fails.
        Assert.True(Math.Abs(at.X - expected.X) < 0.05f && Math.Abs(at.Z - expected.Z) < 0.05f && Math.Abs(at.Y - expected.Y) < 0.15f,
            $"Player1 is at {at}, not at {spawn} {expected}");
        Assert.True(run.Shown("Section0"));
        Assert.True(run.Shown("Section1"));
        Assert.False(run.Shown("Section3"));
        Assert.False(run.Shown("Section4"));
        Assert.False(run.Shown("PlayerAfterWater"));
        Assert.True(run.Shown("Controls Canvas"));
        Assert.False(run.Shown("Player2Controls"));
        // The free look and the slide camera belong to the tutorial; after it the follow camera frames the route.
        Assert.Equal(patch == 0, run.Shown("FreeLook Camera"));
        Assert.True(run.Shown("FollowCam"));
        // FollowCam is shown at both checkpoints, so only the brain's active camera tells which
        // one frames the view.
        Assert.Equal(patch == 0 ? "FreeLook Camera" : "FollowCam", run.Host.Get<CameraBrain>("Main Camera").ActiveVirtualCamera?.name);
        Assert.Equal(task != null, run.Shown("Tutorial"));
        if (task != null) Assert.True(run.Shown(task));
        // The tutorial's own skip exists only in the tutorial.
        run.Tap("PauseButton");
        Assert.Equal(patch == 0, run.Shown("SkipTutorialButton"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
