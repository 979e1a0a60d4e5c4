using Nightward.Engine.Hosting;
namespace Nightward.Engine.Core;

/// <summary>Scene loading, forwarding to the current engine. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => GameEngine.Current.Scenes;

    /// <summary>Replaces every loaded scene (additive ones too) with the named one, at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (Registry.TryResolve(name, out var def, out int index)) Registry.RequestSingle(def, index);
    }

    public static void LoadScene(int buildIndex)
    {
        if (Registry.TryResolve(buildIndex, out var def)) Registry.RequestSingle(def, buildIndex);
    }

    public static void LoadScene(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Additive) LoadSceneAdditive(name);
        else LoadScene(name);
    }

    /// <summary>Adds the named scene beside the loaded ones, at the end of this frame.</summary>
    public static void LoadSceneAdditive(string name)
    {
        if (Registry.TryResolve(name, out var def, out int index)) Registry.RequestAdditive(def, index);
    }

    public static void LoadSceneAdditive(int buildIndex)
    {
        if (Registry.TryResolve(buildIndex, out var def)) Registry.RequestAdditive(def, buildIndex);
    }

    /// <summary>
    /// Loads a scene over the next frames: from the end of this frame it is built one stage per frame (see
    /// <see cref="SceneDefinition.BuildStages"/>) while the loaded scenes go on running, then activated as
    /// <see cref="LoadScene(string)"/> would (a single load unloads the others only then). The operation's
    /// <c>progress</c> climbs to 0.9 while building and is 1 once the scene is live. A single load, at once or not,
    /// replaces every load still on its way; loads run one after the other in the order asked.
    /// </summary>
    /// <returns>The load's progress; done at once (and logged) for a name not in the build list.</returns>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Registry.TryResolve(name, out var def, out int index)) return Registry.RequestAsync(def, index, mode == LoadSceneMode.Additive);
        return Done();
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Registry.TryResolve(buildIndex, out var def)) return Registry.RequestAsync(def, buildIndex, mode == LoadSceneMode.Additive);
        return Done();
    }

    /// <summary>The earliest load asked with <c>LoadSceneAsync</c> that is still on its way, or null (a loading screen shows its progress).</summary>
    public static AsyncOperation? loadInProgress => Registry.CurrentAsyncLoad;

    private static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Abandon();
        return op;
    }

    /// <summary>Starts unloading a scene: its objects stop at once and are destroyed over the next frame.</summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        Scene? scene = Registry.GetByName(name);
        if (scene == null)
        {
            Log.Warning($"UnloadSceneAsync: scene '{name}' is not loaded");
            var op = new AsyncOperation();
            op.Complete();
            return op;
        }
        return Registry.RequestUnload(scene);
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Registry.RequestUnload(scene);

    public static Scene GetActiveScene() => Registry.Active;

    public static Scene? GetSceneByName(string name) => Registry.GetByName(name);

    public static int sceneCount => Registry.Loaded.Count;

    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    public static int sceneCountInBuildSettings => Registry.BuildList.Count;
}
