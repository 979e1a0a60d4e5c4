using System.Numerics;
using Nightward.Content.Water;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The flooded pit at checkpoint 2, played with the keyboard through the real devices.</summary>
public sealed class FloodPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-flood-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public FloodPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static readonly string[] WaterButtons =
    {
        "SwimUpButton", "SwimDownButton", "ClimbRopeButton", "ClimbUpButton", "ClimbDownButton", "RopeSwingButton", "RopeJumpButton",
        "PullButton", "HoldButton", "SkipWater",
    };

    [Fact]
    public void From_checkpoint_2_over_the_boards_through_the_water_stage_to_the_laboratorys_door()
    {
        // Started as the App starts a data folder saved at checkpoint 2, with its keys kept for a replay.
        using (var first = new FlowPlayer(_data).Start())
        {
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime", "TutorialFinished", "FinishCanContinue" }) first.SetPref(key, 1);
            first.SetPref("Patch", 2);
        }
        using var run = new FlowPlayer(_data, quickAds: false);
        using var recorder = new RunRecorder(run.Host, "Checkpoint 2 to the laboratory's door, made by the flooded pit's playthrough.");
        run.Start();
        run.Wait(1.5f);
        var pilot = new FloodPilot(run, _out);
        // The swimmer's joystick, built shown, is put away a second into play.
        run.Wait(0.5f);
        AssertAtCheckpoint2(run);

        pilot.OntoTheBoards();
        Assert.Equal(1, run.Pref("SelectedEpisode"));
        Assert.Equal(1, run.Pref("Episode2"));
        Assert.NotNull(SceneManager.GetSceneByName(OnTriggerWater.WaterScene));
        Assert.False(run.Shown("Player1"));
        Assert.False(run.Shown("Section1"));
        Assert.True(run.Shown("p2T1"));
        // Nothing of the first character's controls is left while swimming.
        foreach (string off in new[] { "Joystick", "Run Button", "Jump Button", "Drop Button", "Ability Buttons", "Crouch Button" })
            Assert.False(run.Shown(off), off);
        pilot.ToTheFirstRope();
        Assert.True(run.Shown("p2T2"));
        Assert.Same(run.Object("Rope1Seg10").transform, pilot.Swimmer.parent);
        pilot.ClimbOutOfTheWater();
        // The rope's camera stands far out in front, across the walkway, and is not pulled in against the rope.
        float away = Vector3.Distance(run.Object("Main Camera").transform.position, pilot.Swimmer.position);
        Assert.True(away > 15f, $"the camera is {away} m from the swimmer on the rope");
        // Out of the water on the rope, the fog stays off: at that distance it would swallow the character.
        run.Host.Engine.MakeCurrent();
        Assert.False(RenderSettings.fog);
        pilot.SwingAndJump();
        Assert.True(pilot.Swimmer.position.X < FloodLayout.Rope1X - 4f, "lands short of the next rope: " + pilot.Where());
        pilot.SwimToTheDoor();
        pilot.PullAndHold();
        Assert.False(run.Shown("PullButton"));
        Assert.True(run.Host.Logs.Contains("HOLD COMPLETE"));
        Assert.False(run.Shown("LevelFailedFade"));
        Assert.False(run.Shown("Swimmer"));
        Assert.True(run.Shown("Player2Controls"));
        Assert.False(run.Shown("Controls Canvas"));
        Assert.True(run.Shown("p3T1"));
        run.Host.Engine.MakeCurrent();
        Assert.True(RenderSettings.fog, "the fog is back once the character after the water walks");
        // The small door of the crawl hole is up.
        Assert.InRange(run.Object("SmallDoor").transform.position.Y, 1.5f, 1.6f);

        pilot.OutThroughTheCrawlHole();
        Assert.Equal(3, run.Pref("Patch"));
        Assert.Equal(2, run.Pref("SelectedEpisode"));
        Assert.True(run.Shown("Patch3Env"));
        Assert.False(run.Shown("Section2"));
        Assert.False(run.Shown("Patch4Env"));
        Vector3 at = run.Object("PlayerAfterWater").transform.position;
        Assert.True(Vector3.Distance(at, run.Object("Patch3").transform.position) < 1.5f, $"PlayerAfterWater is at {at}, not by Patch3");
        // The follow camera frames the character after the water, from behind it on +z.
        Vector3 cam = run.Object("Main Camera").transform.position;
        Assert.True(cam.Z > at.Z + 2f && MathF.Abs(cam.X - at.X) < 6f, $"the camera is at {cam} for the character at {at}");
        foreach (string button in WaterButtons) Assert.False(run.Shown(button), button);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
        string? keep = Environment.GetEnvironmentVariable("NIGHTWARD_KEEP_RECORDING");
        if (keep != null) File.WriteAllText(keep, recorder.Text());
    }

    [Fact]
    public void Arriving_from_the_ward_through_the_mirrors_hole_the_pilot_plays_on_and_hands_over_to_the_laboratory()
    {
        using FlowPlayer run = KeyPilot.DirectAtCheckpoint1(_data);
        WardRun.BreakTheMirrorAndStepThrough(run, _out);
        Assert.Equal(1, run.Pref("Patch"));
        Assert.True(run.Shown("Hammer Button"), "the hammer is in hand from the mirror");

        var pilot = new FloodPilot(run, _out);
        pilot.OntoTheBoards();
        // The first character's item buttons go with it into the water, the hammer's too.
        foreach (string off in new[] { "Hammer Button", "Throw Button", "Grab Button" })
            Assert.False(run.Shown(off), off + " is still up while swimming");
        pilot.ToTheFirstRope();
        pilot.ClimbOutOfTheWater();
        pilot.SwingAndJump();
        pilot.SwimToTheDoor();
        pilot.PullAndHold();
        pilot.OutThroughTheCrawlHole();
        Assert.Equal(3, run.Pref("Patch"));
        Assert.True(run.Shown("PlayerAfterWater"));
        // Where the water stage leaves the character, the laboratory's pilot takes over down to the lift's arrival.
        new LabPilot(run, _out).Play();
        Assert.Equal(4, run.Pref("Patch"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Caught_by_the_giant_the_run_fails_and_a_restart_stands_the_first_character_at_checkpoint_2()
    {
        using FlowPlayer run = FloodPilot.DirectAtCheckpoint2(_data);
        var pilot = new FloodPilot(run, _out);
        pilot.OntoTheBoards();
        // Left in the water, the swimmer is the giant's.
        Assert.True(run.WaitFor(() => run.Shown("GiantCam"), 30f), "the giant never caught the swimmer: " + pilot.Where());
        Assert.True(run.Shown("CaughtSwimmer"));
        Assert.False(run.Shown("PauseButton"));
        AssertFailedAndRestarted(run);

        // The second dive offers the fly-over's skip; Enter takes it and the follow camera is back at once.
        var again = new FloodPilot(run, _out);
        again.OntoTheBoards(untilSwimming: false);
        Assert.True(run.WaitFor(() => run.Shown("WaterFlyCam") && run.Shown("SkipWater"), 4f), "no skip over the fly-over");
        again.Tap("enter");
        Assert.False(run.Shown("WaterFlyCam"));
        Assert.True(run.Shown("FollowCam"));
        Assert.True(run.WaitFor(() => run.Shown("Water Joystick"), 6f));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Letting_go_while_the_water_rushes_out_floats_the_swimmer_away_and_a_restart_stands_at_checkpoint_2()
    {
        using FlowPlayer run = FloodPilot.DirectAtCheckpoint2(_data);
        var pilot = new FloodPilot(run, _out);
        pilot.OntoTheBoards();
        pilot.ToTheFirstRope();
        pilot.ClimbOutOfTheWater();
        pilot.SwingAndJump();
        pilot.SwimToTheDoor();
        pilot.Tap("e");
        Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 3.5f), "the failed hold");
        Assert.True(run.Host.Logs.Contains("PLAYER FLOATED CALLED"));
        Assert.True(run.Shown("FloatingBody"));
        AssertFailedAndRestarted(run);
    }

    [Fact]
    public void At_checkpoint_3_the_crawl_hole_behind_the_character_is_plugged_and_its_corridor_lit()
    {
        using FlowPlayer run = KeyPilot.DirectAt(_data, 3);
        var pilot = new KeyPilot(run, _out, "PlayerAfterWater");
        Assert.True(run.Shown("Patch2Env"));
        Assert.True(run.Shown("Crawl Hole Plug"));
        Assert.True(run.Shown("Crawl Corridor Lamp"));
        // Back west toward the hole, with the slide too: the plug holds.
        pilot.Walk(175f, 25f, seconds: 2f, allowFail: true);
        pilot.Tap("c");
        run.Wait(1.5f);
        Assert.True(pilot.At.X > FloodLayout.EastWallX + FloodLayout.EastWallDepth, $"the character got back into the pit: {pilot.At}");
        Assert.Equal(3, run.Pref("Patch"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    /// <summary>The level-failed screen, then "Play again now" back into play at checkpoint 2, with nothing left over.</summary>
    private void AssertFailedAndRestarted(FlowPlayer run)
    {
        Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 4f));
        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", 5f));
        run.Wait(0.1f);
        Assert.True(run.Shown("LevelFailed"));
        Assert.Equal(2, run.Pref("Patch"));
        run.WaitForAdsLoaded();
        run.Tap("LevelFailedRestart");
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay", 3f));
        if (run.Ads.Showing != null) run.WatchAdToTheEnd();
        run.Wait(1.5f);
        AssertAtCheckpoint2(run);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    private static void AssertAtCheckpoint2(FlowPlayer run)
    {
        Assert.False(run.Shown("MainMenu"));
        Vector3 at = run.Object("Player1").transform.position, spawn = run.Object("Patch2").transform.position;
        Assert.True(Vector3.Distance(at, spawn) < 0.2f, $"Player1 is at {at}, not at Patch2 {spawn}");
        Assert.True(run.Shown("Player1"));
        Assert.False(run.Shown("Swimmer"));
        Assert.False(run.Shown("PlayerAfterWater"));
        Assert.Null(SceneManager.GetSceneByName(OnTriggerWater.WaterScene));
        foreach (string section in new[] { "Section0", "Section1", "Section2" }) Assert.True(run.Shown(section), section);
        foreach (string off in new[] { "Section3", "Section4", "Patch2Env", "Patch3Env", "Patch4Env" }) Assert.False(run.Shown(off), off);
        Assert.True(run.Shown("Controls Canvas"));
        Assert.True(run.Shown("Joystick"));
        Assert.False(run.Shown("Water Joystick"));
        Assert.False(run.Shown("Player2Controls"));
        Assert.True(run.Shown("FloodSurfacePre"));
        Assert.True(run.Shown("RottenBoards"));
        foreach (string button in WaterButtons) Assert.False(run.Shown(button), button);
        foreach (string task in new[] { "p2T1", "p2T2", "p2T3", "p3T1" }) Assert.False(run.Shown(task), task);
        Assert.False(run.Shown("LevelFailedFade"));
        Assert.False(run.Shown("GiantCam"));
        Assert.True(run.Shown("FollowCam"));
    }

    [Fact]
    public void At_rest_the_giant_lies_inside_the_pit_below_the_walkway()
    {
        using FlowPlayer run = FloodPilot.DirectAtCheckpoint2(_data);
        // Every part's centre, with room for its reach: nothing of it through the east wall (x 175.2 to 175.6) into the
        // crawl corridor, nothing above the walkway.
        foreach (Renderer part in run.Object("GiantBody").GetComponentsInChildren<Renderer>())
        {
            Vector3 at = part.transform.position;
            Assert.True(at.X > 131.5f && at.X < 174.8f && at.Y < -1.5f, $"the giant's {part.gameObject.name} is at {at}");
        }
    }
}
