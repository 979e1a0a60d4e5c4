using Xunit.Abstractions;
using System.Numerics;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The tutorial ward played with the keyboard, task by task, from the stand-up after the opening video to checkpoint 1.</summary>
internal static class TutorialRun
{
    /// <summary>Every task in order, the cutscene, and the character standing at Patch1 with "Patch" 1 written.</summary>
    public static void Play(FlowPlayer run, ITestOutputHelper? output)
    {
        var pilot = new KeyPilot(run, output);
        Assert.True(run.Shown("Task1"));
        run.Wait(3f);   // the stand-up

        pilot.Walk(19.5f, 15f);
        Assert.Equal(2, run.Pref("Task"));
        pilot.Walk(36f, 15f, running: true);
        Assert.Equal(3, run.Pref("Task"));
        pilot.Walk(37.4f, 15f);
        pilot.GrabAndClimb();
        Assert.Equal(4, run.Pref("Task"));

        // Across the spike pit: on to the platform's edge, then the jump held from pole to pole to the landing.
        pilot.JumpAcross(46.2f);
        run.Wait(1.5f);
        pilot.Report("on the landing");
        Assert.InRange(pilot.At.Y, 2.1f, 2.35f);
        Assert.Equal(5, run.Pref("Task"));
        // Down into the torch room over the landing's far ledge.
        pilot.Walk(47.25f, 15f, allowFail: true);
        pilot.Tap("c");
        run.Wait(1.5f);
        Assert.True(pilot.Climb.onLedge, $"no hang on the landing's ledge: the character is at {pilot.At}");
        pilot.Tap("c");
        run.Wait(1.5f);
        pilot.Report("after the drop");
        // Up to the table, facing it; the grab button shows in front of it.
        pilot.Walk(51.5f, 16.4f);
        pilot.Walk(51.5f, 17.75f, allowFail: true);
        Assert.True(run.Shown("Grab Button"));
        pilot.Tap("e");
        run.Wait(1f);
        Assert.Equal(6, run.Pref("Task"));
        // Into the dark without switching the torch on: the head-height trigger waits for the head, and its wall
        // holds the character before the box.
        pilot.Walk(55f, 15f);
        pilot.Walk(61.8f, 15f);
        run.Wait(0.5f);
        Assert.Equal(6, run.Pref("Task"));
        pilot.Walk(63f, 15f, seconds: 2f, allowFail: true);
        Assert.True(pilot.At.X < 62.5f, $"the wall before the box let the character through to {pilot.At}");
        pilot.Walk(61.8f, 15f);
        // The torch button at task 6 shows the head trigger, inside the volume: tasks 7 and 8 in turn.
        pilot.Tap("f");
        run.Wait(0.3f);
        Assert.Equal(8, run.Pref("Task"));
        pilot.Tap("f");
        pilot.Walk(62.35f, 15f, allowFail: true);
        pilot.Tap("space");
        run.Wait(2f);
        pilot.Report("after the vault");
        Assert.Equal(9, run.Pref("Task"));
        pilot.Walk(64.25f, 15f, allowFail: true);
        pilot.Tap("c");
        run.Wait(2f);
        pilot.Report("after the slide");
        Assert.Equal(10, run.Pref("Task"));
        // The crate: round behind it, then push it east to the high ledge.
        pilot.Walk(66.3f, 13.5f);
        pilot.Walk(69.4f, 13.5f, seconds: 8f, allowFail: true);
        pilot.Report("after the push");
        output?.WriteLine("crate at " + run.Object("Crate").transform.position);
        pilot.Walk(68.2f, 13.5f, allowFail: true);
        pilot.Walk(68.95f, 13.5f, allowFail: true);
        pilot.Tap("space");
        run.Wait(2f);
        pilot.Report("after the step onto the crate");
        pilot.Walk(70.2f, 13.5f, allowFail: true);
        pilot.Tap("space");
        run.Wait(2.5f);
        pilot.Report("after the reach to the ledge");
        pilot.Walk(71.3f, 13.6f, allowFail: true);
        pilot.Tap("c");
        run.Wait(1.5f);
        pilot.Report("after the drop to the ledge");
        pilot.Tap("c");
        run.Wait(1.5f);
        pilot.Report("after letting go");
        Assert.Equal(11, run.Pref("Task"));
        Assert.Equal(1, run.Pref("TutorialFinished"));

        // Through the doorway: the cutscene takes over and ends at checkpoint 1.
        pilot.Walk(73.6f, 15f, until: () => run.Shown("TutorialEndCutscene"));
        Assert.True(run.Shown("TutorialEndCutscene"));
        Assert.False(run.Shown("Player1"));
        Assert.Equal(1, run.Pref("FinishCanContinue"));
        // The first showing of the cutscene has no skip button.
        Assert.False(run.Shown("SkipTutorialEnd"));
        Assert.Equal(1, run.Pref("Skip1"));
        Assert.True(run.WaitFor(() => !run.Shown("TutorialEndCutscene"), 7f));
        Assert.Equal(1, run.Pref("Patch"));
        Assert.True(run.Shown("Player1"));
        Assert.True(run.Shown("p1T1"));
        Assert.True(run.Shown("ProgressSavedNotice"));
        // The tutorial's cameras went with the cutscene: the follow camera frames the ward.
        Assert.False(run.Shown("FreeLook Camera"));
        Assert.False(run.Shown("Slide Camera"));
        Assert.Equal("FollowCam", run.Host.Get<CameraBrain>("Main Camera").ActiveVirtualCamera?.name);
        Vector3 at = pilot.At, spawn = run.Object("Patch1").transform.position;
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(spawn.X, 0f, spawn.Z)) < 0.1f, $"the character is at {at}, not at Patch1");
        run.Wait(3f);
        Assert.False(run.Shown("ProgressSavedNotice"));
    }
}
