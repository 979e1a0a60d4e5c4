using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Content;
using Nightward.Content.Course;

namespace Nightward.Bench.Player;

/// <summary>
/// One headless frame of the Course scene with the walking character moving (the left stick turning slowly, so it
/// walks in circles on the open floor), against the same frame with the character standing still.
/// </summary>
[MemoryDiagnoser]
public class CourseFrameBenchmarks
{
    private GameHost _still = null!;
    private GameHost _moving = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _still = Load();
        _moving = Load();
        // Warm up past the starts, the first transitions and the first auto-sized buffers.
        for (int i = 0; i < 300; i++) MovingFrame();
        _still.Step(300);
    }

    private static GameHost Load()
    {
        var host = new GameHost();
        GameContent.Install(host.Engine);
        host.Load(GameContent.FindScene(CourseScene.SceneName)!);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _still.Dispose();
        _moving.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Course frame, character standing")]
    public void StillFrame() => _still.Step();

    [Benchmark(Description = "Course frame, character walking in circles")]
    public void MovingFrame()
    {
        _angle += 0.01f;
        _moving.SetStick("leftStick", new Vector2(MathF.Sin(_angle), MathF.Cos(_angle)));
        _moving.Step();
    }
}
