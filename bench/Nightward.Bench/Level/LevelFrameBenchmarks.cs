using BenchmarkDotNet.Attributes;
using Nightward.Content;
using Nightward.Content.Flow;

namespace Nightward.Bench.Level;

/// <summary>
/// A headless frame of the whole level ("Gameplay" with every area built) in play at each checkpoint, standing at its
/// spawn point with the enemies of the area at work; and a load of "Gameplay" as the loading panel runs it (every
/// stage of the build, the navigation grids baked on activation, the first frame).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private GameHost _host = null!;
    private string _data = null!;

    [Params(0, 1, 2, 3, 4)]
    public int Checkpoint;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        _host = InPlayAt(Checkpoint, out _data);
        // Past the fade, the opening video at checkpoint 0 and the first allocations of a fresh scene.
        _host.StepSeconds(16f);
        string character = Checkpoint >= 3 ? "PlayerAfterWater" : "Player1";
        SceneObject? player = _host.Find(character);
        if (SceneManager.GetActiveScene().name != GameplayScene.Name || player == null || !player.activeInHierarchy || Time.timeScale == 0f)
            throw new InvalidOperationException($"Not in play at checkpoint {Checkpoint}: scene '{SceneManager.GetActiveScene().name}', "
                + $"{character} {(player?.activeInHierarchy == true ? "shown" : "hidden")}, time scale {Time.timeScale}");
        Console.WriteLine($"// checkpoint {Checkpoint}: {character} at {player.transform.position}");
    }

    /// <summary>A host that starts as the game does, from a data folder whose progress stands at <paramref name="checkpoint"/>.</summary>
    internal static GameHost InPlayAt(int checkpoint, out string data)
    {
        data = Path.Combine(Path.GetTempPath(), "nightward-bench-" + Guid.NewGuid().ToString("N"));
        using (var first = new GameHost(new GameEngine.Options { DataDirectory = data }))
        {
            GameContent.Install(first.Engine);
            first.Engine.MakeCurrent();
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime" }) Prefs.SetInt(key, 1);
            Prefs.SetInt("Patch", checkpoint);
            Prefs.SetInt("TutorialFinished", checkpoint == 0 ? 0 : 1);
            Prefs.SetInt("FinishCanContinue", checkpoint == 0 ? 0 : 1);
            Prefs.Save();
        }
        var host = new GameHost(new GameEngine.Options { DataDirectory = data });
        GameContent.Install(host.Engine);
        host.Engine.MakeCurrent();
        host.Engine.Scenes.LoadNow(host.Engine.Scenes.BuildList[0], 0, additive: false);
        host.Step();
        return host;
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalSetup(Target = nameof(LoadGameplay))]
    public void SetupLoad()
    {
        _host = InPlayAt(1, out _data);
        _host.StepSeconds(2f);
    }

    /// <summary>Loading "Gameplay" anew over itself, stage by stage as the loading panel does, to its first live frame.</summary>
    [Benchmark]
    public void LoadGameplay()
    {
        _host.Engine.MakeCurrent();
        AsyncOperation load = SceneManager.LoadSceneAsync(GameplayScene.Name);
        while (!load.isDone) _host.Step();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
