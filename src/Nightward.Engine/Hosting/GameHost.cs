using Nightward.Engine.Core;
namespace Nightward.Engine.Hosting;

/// <summary>
/// Runs an engine headless at a fixed frame time: what tests and the App's headless mode drive. Input arrives
/// through the hooks in <see cref="BeforeFrame"/> (device state or a script).
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(GameEngine.Options? options = null)
    {
        Engine = new GameEngine(options);
        Engine.AddLogSink(Logs);
    }

    public GameEngine Engine { get; }

    /// <summary>Every log line the engine wrote.</summary>
    public ListLogSink Logs { get; } = new();

    /// <summary>Real seconds per frame; 1/60 unless told otherwise.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Called at the start of every stepped frame, before the engine runs it (feed devices here).</summary>
    public event Action<GameHost>? BeforeFrame;

    /// <summary>A host running a test scene built by <paramref name="build"/> (already activated).</summary>
    public static GameHost Build(Action<SceneBuilder> build, GameEngine.Options? options = null)
    {
        var host = new GameHost(options);
        host.Load(new SceneDefinition("Test", build));
        return host;
    }

    /// <summary>Loads a scene at once (single load), outside the frame.</summary>
    public Scene Load(SceneDefinition definition)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.LoadNow(definition, Engine.Scenes.IndexOf(definition.Name), additive: false);
    }

    /// <summary>Loads a scene of the build list by name at once.</summary>
    public Scene Load(string sceneName)
    {
        Engine.MakeCurrent();
        int index = Engine.Scenes.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"Scene '{sceneName}' is not in the build list", nameof(sceneName));
        return Engine.Scenes.LoadNow(Engine.Scenes.BuildList[index], index, additive: false);
    }

    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(this);
            Engine.Step(FrameDelta);
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameDelta)));

    /// <summary>Steps until <paramref name="condition"/> holds or the time runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Engine.MakeCurrent();
            if (condition()) return true;
            Step();
        }
        Engine.MakeCurrent();
        return condition();
    }

    /// <summary>The first object of that name in any loaded scene, active or not.</summary>
    public SceneObject? Find(string name)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.FindObject(name, includeInactive: true);
    }

    /// <summary>The component T on the named object; throws when either is missing (a broken fixture).</summary>
    public T Get<T>(string objectName) where T : class
    {
        SceneObject obj = Find(objectName) ?? throw new InvalidOperationException($"No object '{objectName}'");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}");
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Dispose();
    }
}
