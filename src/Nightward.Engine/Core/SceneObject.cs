using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Core;

/// <summary>An object in a scene: a transform, a list of components, a name, a tag and a layer.</summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private string _tag = "Untagged";
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene _scene;
    internal readonly List<Component> _components = new(4);
    private Transform _transform;

    /// <summary>Creates an active root object in the scene being built, or else in the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, null) { }

    internal SceneObject(string name, Scene? scene, bool rect = false)
    {
        _name = name;
        GameEngine engine = GameEngine.Current;
        _scene = scene ?? engine.Scenes.TargetScene;
        _transform = rect ? new RectTransform() : new Transform();
        _transform._gameObject = this;
        _transform._type = ComponentType.Of(_transform.GetType());
        _transform._lifeState = ComponentState.Created; // a transform has no OnCreate to owe
        _components.Add(_transform);
        _scene.AddRoot(this);
        _scene.BuildOrder?.Add(this);
        _activeInHierarchy = _scene.IsLive;
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Physics layer, 0–31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0–31");
            if (_layer == value) return;
            _layer = value;
            // Physics keeps each collider's layer beside its shape; this is how it hears of the change.
            _transform._listener?.TransformChanged(_transform);
        }
    }

    public Transform transform => _transform;
    public Scene scene => _scene;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    /// <summary>Shows or hides the object. Only an actual change of state delivers OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    private bool ParentActive => _transform._parent is { } p ? p._gameObject._activeInHierarchy : _scene.IsLive;

    /// <summary>Recomputes activity from the parent and delivers the resulting enables and disables, depth first.</summary>
    internal void RefreshHierarchy()
    {
        bool now = _activeSelf && ParentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                // An OnEnable may hide this object again: the rest waits until it is shown.
                if (!_activeInHierarchy) return;
                _components[i].Sync();
            }
        }
        else
        {
            Lifecycle life = GameEngine.Current.Lifecycle;
            for (int i = 0; i < _components.Count; i++)
            {
                Component c = _components[i];
                c._epoch++;
                life.Disable(c);
            }
        }
        List<Transform> children = _transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (now && !_activeInHierarchy) return;
            children[i]._gameObject.RefreshHierarchy();
        }
    }

    /// <summary>Delivers OnCreate/OnEnable to this object's components after a scene build (creation order).</summary>
    internal void ActivateComponents()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_activeInHierarchy) return;
            _components[i].Sync();
        }
    }

    internal void SetHierarchyFlagsFromParent()
    {
        _activeInHierarchy = _activeSelf && ParentActive && !IsDestroyed;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, lets <paramref name="configure"/> set it up, then delivers its first moments.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{_name}' is destroyed");
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            var t = ReplaceTransform<T>();
            configure?.Invoke(t);
            return t;
        }
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        if (_activeInHierarchy) c.Sync();
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        if (_activeInHierarchy) c.Sync();
        return c;
    }

    /// <summary>Builder form: adds and configures a component and returns this object for chaining.</summary>
    public SceneObject Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        AddComponent(configure);
        return this;
    }

    internal void Attach(Component c)
    {
        c._gameObject = this;
        c._type = ComponentType.Of(c.GetType());
        _components.Add(c);
    }

    private T ReplaceTransform<T>() where T : Component, new()
    {
        if (_transform is T existing) return existing;
        var fresh = new T();
        var t = (Transform)(Component)fresh;
        t._gameObject = this;
        t._type = ComponentType.Of(t.GetType());
        t._lifeState = ComponentState.Created;
        t.AdoptFrom(_transform);
        _transform.MoveTo(ComponentState.Destroyed);
        _components[0] = t;
        _transform = t;
        return fresh;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        List<Component> comps = _components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && !comps[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        List<Transform> children = _transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i]._gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (Transform child in _transform._children) child._gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = _transform; t != null; t = t._parent)
        {
            T? found = t._gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Iterates the live components without allocating.</summary>
    public int ComponentCount => _components.Count;
    public Component ComponentAt(int index) => _components[index];

    // ---- hierarchy helpers ----

    /// <summary>Removes this object from its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (_transform._parent is { } p) p._children.Remove(_transform);
        else _scene.RemoveRoot(this);
        _transform._parent = null;
    }

    internal void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        foreach (Transform child in _transform._children) child._gameObject.SetSceneRecursive(scene);
    }

    /// <summary>The first object named <paramref name="name"/> that is active in a loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => GameEngine.Current.Scenes.FindObject(name, includeInactive: false);

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameEngine.Current.Scenes.FindWithTag(tag, list);
        return list.ToArray();
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameEngine.Current.Scenes.FindWithTag(tag, list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Creates a child object under this one (builder convenience).</summary>
    public SceneObject Child(string childName, Vector3? localPosition = null, Quaternion? localRotation = null)
    {
        var child = new SceneObject(childName, _scene);
        child.transform.SetParent(_transform, false);
        if (localPosition is { } p) child.transform.localPosition = p;
        if (localRotation is { } r) child.transform.localRotation = r;
        return child;
    }
}
