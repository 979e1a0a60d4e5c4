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
