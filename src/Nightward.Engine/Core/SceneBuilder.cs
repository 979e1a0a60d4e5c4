using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Core;

/// <summary>
/// Creates a scene's objects before the scene goes live. Objects made here get no moments until the whole scene has
/// been built; then they are activated in creation order, and the edit-time steps registered with
/// <see cref="AfterActivation"/> run (with Destroy acting at once) before the scene's first frame.
/// </summary>
public sealed class SceneBuilder
{
    internal readonly List<Action> EditSteps = new();

    internal SceneBuilder(GameEngine engine, Scene scene)
    {
        Engine = engine;
        Scene = scene;
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }

    /// <summary>Creates an object (a root unless <paramref name="parent"/> is given), optionally placed in world space.</summary>
    public SceneObject Object(string name, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null,
        Vector3? scale = null)
    {
        var obj = new SceneObject(name, Scene);
        if (parent != null) obj.transform.SetParent(parent.transform, false);
        if (rotation is { } r) obj.transform.rotation = r;
        if (position is { } p) obj.transform.position = p;
        if (scale is { } s) obj.transform.localScale = s;
        return obj;
    }

    /// <summary>An object whose transform is a <see cref="RectTransform"/>, for UI.</summary>
    public SceneObject UIObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, Scene, rect: true);
        if (parent != null) obj.transform.SetParent(parent.transform, false);
        return obj;
    }

    /// <summary>Runs <paramref name="step"/> after the scene's objects are active, before its first frame.</summary>
    public void AfterActivation(Action step) => EditSteps.Add(step);
}
