using Nightward.Content.Water;
using Nightward.Game.Flow;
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

    [Fact]
    public void From_checkpoint_2_through_the_water_stage_to_the_laboratorys_door()
    {
        using FlowPlayer run = FloodPilot.DirectAtCheckpoint2(_data);
        var pilot = new FloodPilot(run, _out);
        Assert.True(run.Shown("Player1"));
        pilot.ToTheLab();
        Assert.Equal(3, run.Pref("Patch"));
        foreach (var e in run.Host.Logs.Entries) if (e.Level >= LogLevel.Warning) _out.WriteLine(e.ToString());
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
