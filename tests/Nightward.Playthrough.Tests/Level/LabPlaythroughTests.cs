/*
 * Plays one run in which LabPilot works the keys and the test checks the scene between its stages.
 * The stages share one FlowPlayer and must keep their order, as each starts where the last left
 * the character.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The laboratory at checkpoint 3, played with the keys: the shelf, the key, the slot and the lift down.</summary>
public sealed class LabPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-lab-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public LabPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        // The test's using has already disposed the run, so the game is done with the folder
        // before it is deleted.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void From_checkpoint_3_the_shelf_falls_the_key_opens_the_lift_and_it_rides_down_to_checkpoint_4()
    {
        using FlowPlayer run = LabPilot.DirectAtCheckpoint3(_data);
        var pilot = new LabPilot(run, _out);
        var gm = run.Host.Get<GameManager>("GameManager");

        pilot.IntoTheLab();
        Assert.True(run.Shown("Section3"));
        Assert.False(run.Shown("Section0"));
        Assert.False(run.Shown("Section1"));
        Assert.True(run.Shown("p3T1"));
        Assert.True(run.Shown("Player2Joystick"));

        pilot.TakeTheKey();
        Assert.True(run.Shown("PharmacyLights"));
        Assert.True(run.Shown("BrokenJar"));
        Assert.True(run.Shown("HeldKey"), "the key is in the hand");
        Assert.False(run.Shown("Key"));
        Assert.True(run.Shown("p3T2"));
        Assert.False(run.Shown("p3T1"));
        Assert.True(run.Shown("KeySlot"));

        // Into the lobby with the key in the hand: the cue says what it is for.
        pilot.Walk(200f, 24.8f);
        // Walk stops within 0.3 m, so x is about 222.7 or more: past the 222.5 that PutTheKeyIn
        // checks, which then heads straight for the slot.
        pilot.Walk(223f, 24.8f);
        Assert.True(run.Shown("KeyCue"));
        Assert.False(run.Shown("HammerCue"));
        pilot.PutTheKeyIn();
        Assert.Null(run.Object("HeldKey").transform.parent);
        Assert.True(Vector3.Distance(run.Object("HeldKey").transform.position, run.Object("KeyPos").transform.position) < 0.01f);
        Assert.False(run.Shown("p3T2"), "the key-insert clip's end hid the last task");
        Assert.True(run.Shown("Patch4Env"));

        pilot.RideDown();
        // The start saved Patch 3 and SelectedEpisode 2, so the ride itself must have raised both.
        Assert.Equal((4, 3, 1), (run.Pref("Patch"), run.Pref("SelectedEpisode"), run.Pref("Episode4")));
        Vector3 at = pilot.At;
        // RideDown only waits for y below -9.5; this also fails a car that stops short of -9.7 or
        // sinks past -10.3.
        Assert.InRange(at.Y, -10.3f, -9.7f);
        Assert.InRange(at.X, 223f, 233f);
        Assert.True(run.Shown("Section4"));
        Assert.Equal("DoorsOpen", run.Host.Get<Animator>("LowerDoors").runtimeAnimatorController!.name);
        // PutTheKeyIn waited for this flag to turn true, so the ride must have cleared it.
        Assert.False(gm.isElevatorDoorOpen);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
