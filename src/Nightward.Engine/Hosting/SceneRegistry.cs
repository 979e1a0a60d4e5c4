using Nightward.Engine.Physics;
using Nightward.Engine.Core;
namespace Nightward.Engine.Hosting;

/// <summary>
/// The engine's scenes: the build list, what is loaded, the persistent scene of objects kept across loads, and the
/// loads and unloads asked for during a frame (applied at its end).
/// </summary>
public sealed class SceneRegistry
{
    private readonly GameEngine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<(SceneDefinition Def, int Index)> _additiveRequests = new();
    private (SceneDefinition Def, int Index)? _singleRequest;
    private readonly List<(Scene Scene, AsyncOperation Op, int StartFrame)> _unloads = new();
    private readonly List<AsyncLoad> _asyncLoads = new();

    /// <summary>A scene on its way in: built a stage per frame, activated once every stage has run.</summary>
    private sealed class AsyncLoad
    {
        public required SceneDefinition Def;
        public required int Index;
        public required bool Additive;
        public required AsyncOperation Op;
        public Scene? Scene;
        public SceneBuilder? Builder;
        public IEnumerator<float>? Stages;
    }

    /// <summary>True while some scene is unloading (its objects are suspended): queries then check each hit.</summary>
    internal bool AnyUnloading => _unloads.Count > 0;
    private Scene? _building;

    internal SceneRegistry(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true, IsLive = true };
        Active = new Scene("Untitled", -1) { isLoaded = true, IsLive = true };
        _loaded.Add(Active);
    }

    /// <summary>Raised after a scene has been built and activated (its edit-time steps done).</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene>? sceneUnloaded;

    public Scene Active { get; private set; }

    /// <summary>The scene of objects kept across loads (<c>DontDestroyOnLoad</c>); always loaded, never in <see cref="Loaded"/>.</summary>
    public Scene Persistent { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene TargetScene => _building ?? Active;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public IReadOnlyList<Scene> Loaded => _loaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    internal bool TryResolve(string name, out SceneDefinition def, out int index)
    {
        index = IndexOf(name);
        def = index >= 0 ? _buildList[index] : null!;
        if (index < 0) Log.Error($"Scene '{name}' is not in the build list");
        return index >= 0;
    }

    internal bool TryResolve(int index, out SceneDefinition def)
    {
        def = (uint)index < (uint)_buildList.Count ? _buildList[index] : null!;
        if (def == null) Log.Error($"No scene at build index {index} (the build list has {_buildList.Count})");
        return def != null;
    }

    internal void RequestSingle(SceneDefinition def, int index)
    {
        _singleRequest = (def, index);
        DropAsyncLoads(def.Name);
    }

    internal void RequestAdditive(SceneDefinition def, int index) => _additiveRequests.Add((def, index));

    /// <summary>
    /// Starts a load that builds over the next frames (one stage of the definition per frame) and activates at the end.
    /// A single load replaces every load still on its way, as the last single load of a frame wins.
    /// </summary>
    internal AsyncOperation RequestAsync(SceneDefinition def, int index, bool additive)
    {
        var op = new AsyncOperation();
        if (!additive)
        {
            _singleRequest = null;
            DropAsyncLoads(def.Name);
        }
        _asyncLoads.Add(new AsyncLoad { Def = def, Index = index, Additive = additive, Op = op });
        return op;
    }

    /// <summary>The earliest load still on its way, or null.</summary>
    internal AsyncOperation? CurrentAsyncLoad => _asyncLoads.Count > 0 ? _asyncLoads[0].Op : null;

    // What was built of them is dropped unseen: a scene that never went live has had no moments to undo.
    private void DropAsyncLoads(string replacedBy)
    {
        foreach (AsyncLoad load in _asyncLoads)
        {
            load.Stages?.Dispose();
            Log.Warning($"The load of scene '{load.Def.Name}' was replaced by a load of '{replacedBy}' before it finished");
            load.Op.Abandon();
        }
        _asyncLoads.Clear();
    }

    /// <summary>One step of the earliest async load: its next stage, or, once every stage has run, its activation.</summary>
    private void StepAsyncLoad()
    {
        if (_asyncLoads.Count == 0) return;
        AsyncLoad load = _asyncLoads[0];
        if (load.Scene == null)
        {
            load.Scene = new Scene(load.Def.Name, load.Index) { BuildOrder = new List<SceneObject>() };
            load.Builder = new SceneBuilder(_engine, load.Scene);
        }
        Scene? outer = _building;
        _building = load.Scene;
        bool more = false;
        try
        {
            load.Stages ??= load.Def.BuildStages(load.Builder!).GetEnumerator();
            more = load.Stages.MoveNext();
            // Building is nine tenths of the way; the activation is the rest.
            if (more) load.Op.progress = MathF.Max(load.Op.progress, 0.9f * MathX.Clamp01(load.Stages.Current));
        }
        catch (Exception e) when (!_engine.ThrowsComponentExceptions)
        {
            Log.Error($"Building scene '{load.Def.Name}' failed: {e}");
        }
        finally
        {
            _building = outer;
        }
        if (more) return;

        load.Stages?.Dispose();
        _asyncLoads.RemoveAt(0);
        load.Op.progress = 0.9f;
        Finish(load.Scene, load.Builder!, load.Additive);
        load.Op.progress = 1f;
        load.Op.Complete();
    }

    internal AsyncOperation RequestUnload(Scene scene)
    {
        var op = new AsyncOperation();
        if (!scene.isLoaded || scene.isUnloading || ReferenceEquals(scene, Persistent))
        {
            op.Complete();
            return op;
        }
        scene.isUnloading = true;
        foreach (SceneObject root in scene.Roots) Suspend(root);
        _unloads.Add((scene, op, _engine.TimeState.frameCount));
        return op;
    }

    private void Suspend(SceneObject obj)
    {
        foreach (Component c in obj._components) _engine.Lifecycle.Suspend(c);
        foreach (Transform child in obj.transform._children) Suspend(child._gameObject);
    }

    /// <summary>End of frame: finish unloads started on earlier frames, then the last single load, then additive ones.</summary>
    internal void ApplyRequests()
    {
        for (int i = 0; i < _unloads.Count; i++)
        {
            var (scene, op, startFrame) = _unloads[i];
            if (startFrame >= _engine.TimeState.frameCount) continue;
            _unloads.RemoveAt(i--);
            Unload(scene);
            op.Complete();
        }

        if (_singleRequest is { } single)
        {
            _singleRequest = null;
            LoadNow(single.Def, single.Index, additive: false);
        }
        if (_additiveRequests.Count > 0)
        {
            var requests = _additiveRequests.ToArray();
            _additiveRequests.Clear();
            foreach (var (def, index) in requests) LoadNow(def, index, additive: true);
        }
        StepAsyncLoad();
    }

    /// <summary>Builds and activates a scene at once. A single load first unloads every loaded scene.</summary>
    public Scene LoadNow(SceneDefinition def, int buildIndex, bool additive)
    {
        var scene = new Scene(def.Name, buildIndex) { BuildOrder = new List<SceneObject>() };
        var builder = new SceneBuilder(_engine, scene);
        Scene? outer = _building;
        _building = scene;
        try
        {
            foreach (float _ in def.BuildStages(builder)) { }
        }
        catch (Exception e) when (!_engine.ThrowsComponentExceptions)
        {
            Log.Error($"Building scene '{def.Name}' failed: {e}");
        }
        finally
        {
            _building = outer;
        }
        Finish(scene, builder, additive);
        return scene;
    }

    /// <summary>Makes a built scene loaded and live; a single load first unloads every loaded scene.</summary>
    /// <remarks>
    /// The old scenes go only now, after the new one is built, so that while a scene builds over several frames the
    /// one it replaces goes on being played and drawn (its loading screen with it).
    /// </remarks>
    private void Finish(Scene scene, SceneBuilder builder, bool additive)
    {
        if (!additive)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
            for (int i = _unloads.Count - 1; i >= 0; i--) _unloads[i].Op.Complete();
            _unloads.Clear();
            // Gravity belongs to the run of a level, not to the engine: a launch's changed gravity ends with its scene.
            PhysicsWorld? physics = _engine.FindSystem<PhysicsWorld>();
            if (physics != null) physics.gravity = PhysicsWorld.DefaultGravity;
        }
        scene.isLoaded = true;
        _loaded.Add(scene);
        if (!additive || _loaded.Count == 1) Active = scene;
        Activate(scene, builder);
    }

    private void Activate(Scene scene, SceneBuilder builder)
    {
        List<SceneObject> order = scene.BuildOrder!;
        scene.BuildOrder = null;
        scene.IsLive = true;
        foreach (SceneObject root in scene.Roots) SetFlags(root);
        scene.IsActivating = true;
        try
        {
            for (int i = 0; i < order.Count; i++)
            {
                SceneObject obj = order[i];
                if (!obj.IsDestroyed) obj.ActivateComponents();
            }
        }
        finally
        {
            scene.IsActivating = false;
        }
        bool wasImmediate = _engine.ImmediateDestroy;
        _engine.ImmediateDestroy = true;
        try
        {
            foreach (Action step in builder.EditSteps) _engine.Guard(step, $"edit-time step of scene '{scene.name}'");
        }
        finally
        {
            _engine.ImmediateDestroy = wasImmediate;
        }
        _engine.Systems.SceneLoaded(scene);
        sceneLoaded?.Invoke(scene);
    }

    private static void SetFlags(SceneObject obj)
    {
        obj.SetHierarchyFlagsFromParent();
        foreach (Transform child in obj.transform._children) SetFlags(child._gameObject);
    }

    private void Unload(Scene scene)
    {
        if (!scene.isLoaded) return;
        scene.isUnloading = true;
        foreach (SceneObject root in scene.Roots.ToArray()) _engine.Lifecycle.DestroyTree(root);
        scene.isLoaded = false;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(Active, scene))
        {
            Active = _loaded.Count > 0 ? _loaded[0] : Persistent;
        }
        _engine.Systems.SceneUnloaded(scene);
        sceneUnloaded?.Invoke(scene);
    }

    internal void MarkDontDestroyOnLoad(SceneObject root)
    {
        if (ReferenceEquals(root._scene, Persistent)) return;
        root._scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.SetSceneRecursive(Persistent);
    }

    public Scene? GetByName(string name)
    {
        foreach (Scene s in _loaded)
            if (s.name == name) return s;
        return null;
    }

    // ---- finding ----

    internal SceneObject? FindObject(string name, bool includeInactive)
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (SceneObject root in SceneAt(i).Roots)
            {
                SceneObject? found = FindIn(root, name, includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.activeInHierarchy) return null;
        if (obj.name == name) return obj;
        foreach (Transform c in obj.transform._children)
        {
            SceneObject? found = FindIn(c._gameObject, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void FindWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (SceneObject root in SceneAt(i).Roots) CollectTag(root, tag, results);
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.activeInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        foreach (Transform c in obj.transform._children) CollectTag(c._gameObject, tag, results);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        for (int i = 0; i < SceneCount; i++)
            foreach (SceneObject root in SceneAt(i).Roots)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null && (includeInactive || ((Component)found).isActiveAndEnabled || found is not Behaviour)) return found;
            }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : Component
    {
        var scratch = new List<T>();
        for (int i = 0; i < SceneCount; i++)
            foreach (SceneObject root in SceneAt(i).Roots)
            {
                root.GetComponentsInChildren(scratch, includeInactive);
                results.AddRange(scratch);
            }
    }

    // The loaded scenes, then the persistent one: index loops over this avoid an enumerator per search.
    private int SceneCount => _loaded.Count + 1;
    private Scene SceneAt(int i) => i < _loaded.Count ? _loaded[i] : Persistent;
}
