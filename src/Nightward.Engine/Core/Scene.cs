namespace Nightward.Engine.Core;

/// <summary>A loaded scene: its root objects and the per-scene data subsystems keep (render settings and the like).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<Type, object> _data = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list, or −1 for scenes built outside it (tests, the persistent scene).</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>True from the moment an unload starts: the scene's objects get no further moments.</summary>
    public bool isUnloading { get; internal set; }

    /// <summary>Objects of a live scene are active (per their flags); a scene being built is not yet live.</summary>
    internal bool IsLive { get; set; }

    /// <summary>True while the freshly built objects receive their first OnCreate/OnEnable, object by object.</summary>
    internal bool IsActivating { get; set; }

    public int rootCount => _roots.Count;

    public SceneObject[] GetRootGameObjects() => _roots.ToArray();

    internal List<SceneObject> Roots => _roots;

    /// <summary>Objects in creation order while the scene is being built; null once it is live.</summary>
    internal List<SceneObject>? BuildOrder { get; set; }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Per-scene data of type T, created on first use (for example the scene's render settings).</summary>
    public T GetData<T>() where T : class, new()
    {
        if (!_data.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            _data[typeof(T)] = value;
        }
        return (T)value;
    }

    public override string ToString() => name;
}
