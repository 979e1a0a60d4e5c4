/*
 * Checks the ward from checkpoint 1 in two ways: one test walks the keyboard route to the hammer
 * and reads what taking it changed, the other inspects the objects as the checkpoint starts,
 * without moving the character. Both start through KeyPilot.DirectAtCheckpoint1 on a folder unique
 * to the test, which Dispose deletes.
 */
using Nightward.Engine.Rendering;
using Nightward.Game.Flow;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The ward at checkpoint 1, played with the keyboard.</summary>
public sealed class WardPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-ward-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public WardPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private FlowPlayer DirectAtCheckpoint1() => KeyPilot.DirectAtCheckpoint1(_data);

    [Fact]
    public void The_hammer_is_taken_from_the_store_rooms_high_ledge_after_climbing_it()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var pilot = new KeyPilot(run, _out);
        // Through the door, north along the west end of the ward, in through the store room's door and up its ledge.
        pilot.IntoTheWard();
        // Relies on IntoTheWard having brought the character through the door first, since the
        // route to the store room starts inside the ward.
        pilot.TakeHammer();
        // The pickup is checked in the game's state and in the scene: the flag is set, the hammer
        // is gone and its button appears.
        var gm = run.Host.Get<GameManager>("GameManager");
        Assert.True(gm.hasHammer);
        Assert.True(run.Shown("p1T2"));
        Assert.False(run.Shown("Hammer"));
        Assert.True(run.Shown("Hammer Button"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Two_of_the_six_ward_tubes_falter_and_the_mirror_stands_whole_over_its_hole()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        int tubes = 0, failing = 0;
        for (int i = 1; i <= 6; i++)
        {
            SceneObject tube = run.Object("Ward Tube " + i);
            tubes++;
            // A tube counts as faltering when it carries a LightFlicker, so two such tubes among
            // the names 1 to 6 give (6, 2).
            if (tube.GetComponent<LightFlicker>() != null) failing++;
        }
        Assert.Equal((6, 2), (tubes, failing));
        Assert.True(run.Shown("Mirror"));
        Assert.True(run.Shown("MirrorGlassCollider"));
        Assert.False(run.Shown("MirrorBroken"));
        Assert.False(run.Shown("AisleDetector"));
        foreach (string anchor in new[] { "DoctorAnchor", "PatientA", "PatientB", "PatientC", "KillerAnchor", "MirrorZone", "WardFlyTrigger" })
            Assert.True(run.Shown(anchor), anchor);
    }
}
