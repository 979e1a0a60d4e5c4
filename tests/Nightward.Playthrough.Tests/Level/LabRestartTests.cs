using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>Starts at checkpoint 3: straight into play, again from the pause menu midway, and the laboratory's hints.</summary>
public sealed class LabRestartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-lab-restart-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public LabRestartTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>What a fresh start at checkpoint 3 shows: the character after the water at its spawn, its controls, the laboratory untouched.</summary>
    private static void FreshAtCheckpoint3(FlowPlayer run)
    {
        Vector3 at = run.Object(LabPilot.Character).transform.position, spawn = run.Object("Patch3").transform.position;
        Assert.True(Vector3.Distance(at, spawn) < 0.1f, $"{LabPilot.Character} is at {at}, not at Patch3 {spawn}");
        Assert.Equal(new Vector3(176f, 0f, 25f), spawn);
        Assert.False(run.Shown("Player1"));
        Assert.False(run.Shown("Swimmer"));
        Assert.True(run.Shown("Player2Controls"));
        // The second control set names its keys as the first does.
        Assert.True(run.Shown("Player2 Prompts"));
        Assert.Equal("Shift", run.Object("Player2 Run Prompt").GetComponent<Nightward.Game.Player.ActionPrompt>()!.cap!.GetComponentInChildren<Label>()!.text);
        Assert.True(run.Shown("Player2Joystick"));
        Assert.False(run.Shown("Controls Canvas"));
        Assert.False(run.Shown("Tutorial"));
        Assert.True(run.Shown("Patch3Env"));
        Assert.False(run.Shown("Section3"));
        Assert.Same(run.Object(LabPilot.Character), run.Host.Get<FollowPlayer>("FollowCam").player);

        // The laboratory as it was built: the shelf up with the jar on it, no key about, nothing lit or shown early.
        Assert.False(run.Host.Get<Animator>("Shelf").enabled);
        Assert.True(run.Host.Get<MeshRenderer>("KeyJar").enabled);
        foreach (string off in new[] { "BrokenJar", "Key", "HeldKey", "KeySlot", "LiftZone", "LiftDoorZone", "PharmacyLights", "LabFlyCam",
                     "GrabButton2", "KeyIcon", "ObstaclePrompt", "p3T1", "p3T2", "p4T1" })
            Assert.False(run.Shown(off), $"{off} is shown at the start");
        Assert.False(run.Host.Get<GameManager>("GameManager").hasKey);
    }

    [Fact]
    public void A_start_at_checkpoint_3_and_a_restart_midway_both_put_the_laboratory_back_as_it_was()
    {
        using FlowPlayer run = LabPilot.DirectAtCheckpoint3(_data);
        FreshAtCheckpoint3(run);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
        // The follow camera has come over from the ward's side of the level, where the scene left it: it looks from
        // +z and above, not from behind the character below the floor.
        run.Wait(2f);
        Vector3 eye = run.Object("Main Camera").transform.position, at = run.Object(LabPilot.Character).transform.position;
        Assert.True(eye.Z > at.Z + 6f && eye.Y > 2.5f, $"the camera is at {eye}, the character at {at}");

        var pilot = new LabPilot(run, _out);
        Assert.False(pilot.IntoTheLab(), "the fly-through's skip was offered at its first showing");
        // Past the hall's mouth the laboratory is lit, its task shown, and the ward behind is off.
        Assert.True(run.Shown("Section3"));
        Assert.False(run.Shown("Section0"));
        Assert.False(run.Shown("Section1"));
        Assert.True(run.Shown("p3T1"));
        pilot.TakeTheKey();

        // Pause and restart with the key in the hand and the shelf down.
        run.WaitForAdsLoaded();
        GameManager before = run.Host.Get<GameManager>("GameManager");
        run.Tap("PauseButton");
        run.Tap("RestartButton");
        run.WatchAdToTheEnd();
        Assert.True(run.WaitFor(() => run.Host.Find("GameManager")?.GetComponent<GameManager>() is { } now && now != before
            && run.Host.Find(LabPilot.Character) is { activeInHierarchy: true }, 5f), "the run did not start again");
        run.Wait(0.5f);
        Assert.Equal(3, run.Pref("Patch"));
        FreshAtCheckpoint3(run);

        // The second showing of the fly-through offers its skip, and the laboratory plays again from the start.
        Assert.True(pilot.IntoTheLab(), "no skip at the fly-through's second showing");
        // Skipped at once, the fly-through still switched the sections over.
        Assert.True(run.Shown("Section3"));
        Assert.False(run.Shown("Section1"));
        Assert.True(run.Shown("p3T1"));
        // This time the grab is the pad's.
        pilot.TakeTheKey(pad: true);
        Assert.True(run.Shown("HeldKey"));
        Assert.True(run.Shown("KeyIcon"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

}
