using System.Numerics;
using System.Text;
using Nightward.Game.Flow;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The built level seen from above: where the route's pieces stand and what lies under them.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-map-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public LevelMapTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Every_spawn_and_task_trigger_of_T_and_W_stands_over_a_floor_and_the_map_draws()
    {
        using (var first = new FlowPlayer(_data).Start()) first.SetPref("Accepted", 1);
        using var second = new FlowPlayer(_data).Start();
        second.Wait(1.2f);
        Assert.Equal("Gameplay", second.Scene);
        second.Host.Engine.MakeCurrent();

        // A ray straight down from 1 m above each piece must meet something solid within 3 m (the pit's markers
        // stand over the spikes, the landing and the platform over their tops).
        var pieces = new List<string> { "Patch0", "Patch1", "Start_LedgeGrab", "Start_SpikePit", "Start_Landing", "Torch Grab Volume",
            "TutorialExitTrigger", "Patch1 Volume", "EnablePatch1 Volume", "Hammer Grab Volume" };
        for (int t = 2; t <= 11; t++) if (t is not (6 or 7)) pieces.Add("TaskTrigger" + t);
        foreach (string name in pieces)
        {
            Vector3 at = second.Object(name).transform.position;
            float floorY = name.StartsWith("TaskTrigger", StringComparison.Ordinal) || name.EndsWith("Volume", StringComparison.Ordinal)
                ? at.Y - second.Object(name).GetComponent<BoxCollider>()!.size.Y / 2f : at.Y;
            Assert.True(Physics.Raycast(new Vector3(at.X, floorY + 1f, at.Z), -Vector3.UnitY, out _, 3f),
                $"nothing to stand on under '{name}' at {at}");
        }
        _out.WriteLine(Map(9.5f, 10.5f, 131f, 40f, 1f));
    }

    /// <summary>
    /// A character map of solid colliders between two heights, seen from above, north up: '#' wall (solid at head height), '+' a raised
    /// top, '.' floor, '_' below the floor (the pit), ' ' nothing.
    /// </summary>
    private static string Map(float x0, float z0, float x1, float z1, float cell)
    {
        var sb = new StringBuilder();
        for (float z = z1; z >= z0; z -= cell)
        {
            for (float x = x0; x <= x1; x += cell)
            {
                // Walls and anything taller than a person at head height; below the ceilings, the tops.
                bool wall = Physics.CheckSphere(new Vector3(x, 1.8f, z), 0.45f);
                bool floor = Physics.Raycast(new Vector3(x, 2.9f, z), -Vector3.UnitY, out RaycastHit top, 7f);
                char c = wall ? '#' : !floor ? ' ' : top.point.Y > 0.3f ? '+' : top.point.Y < -0.5f ? '_' : '.';
                sb.Append(c);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
