using BenchmarkDotNet.Attributes;
using Nightward.Content;
using Nightward.Content.Water;

namespace Nightward.Bench.Level;

/// <summary>
/// Adding the "Water" scene on top of a running level, as the water volume does at the first entry, and removing it
/// again; against the same for an empty scene.
/// </summary>
[MemoryDiagnoser]
public class WaterLoadBenchmarks
{
    private GameHost _host = null!;
    private readonly SceneDefinition _empty = new("Empty", _ => { });

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Build(b => b.Object("Level"));
        GameContent.Install(_host.Engine);
    }

    private void LoadAndUnload(SceneDefinition scene, int index)
    {
        _host.Engine.MakeCurrent();
        Scene loaded = _host.Engine.Scenes.LoadNow(scene, index, additive: true);
        _host.Step();
        SceneManager.UnloadSceneAsync(loaded);
        _host.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void EmptyAdditiveLoad() => LoadAndUnload(_empty, -1);

    [Benchmark]
    public void WaterAdditiveLoad() => LoadAndUnload(WaterScene.Definition, 3);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
