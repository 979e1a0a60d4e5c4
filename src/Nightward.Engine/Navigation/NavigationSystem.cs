using Nightward.Engine.Core;
using Nightward.Engine.Physics;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Navigation;

/// <summary>
/// Owns the navigation grid of the loaded scenes and moves the agents. The grid is built when a scene has loaded.
/// A surface or obstacle switched on or off afterwards (a section of the level shown or hidden) measures again only
/// the grid under it, before agents next move or ask for a path; the whole grid is built anew only when the change
/// reaches beyond it. Agents move once a frame on scaled time, in the animation phase before the animators.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private readonly NavPathfinder _pathfinder = new();
    private readonly List<Bounds> _changed = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _solid = new();
    private readonly List<Bounds> _carved = new();
    private NavGrid? _grid;
    private bool _dirty = true;
    private int _surfacesAdded;
    private int _obstaclesAdded;

    /// <summary>Build settings; changes take effect at the next build.</summary>
    public NavBuildSettings settings { get; } = new();

    public override int Order => -250;

    /// <summary>Grids built from scratch so far (for tests: a section switched on or off must not add one).</summary>
    internal int FullBuilds { get; private set; }

    /// <summary>The current grid, built or brought up to date first if needed.</summary>
    public NavGrid grid
    {
        get
        {
            if (_dirty || _grid == null) Rebuild();
            else if (_changed.Count > 0 || _surfacesAdded > 0 || _obstaclesAdded > 0) Update();
            return _grid!;
        }
    }

    internal NavPathfinder Pathfinder => _pathfinder;

    internal void Register(NavSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
        if (Incremental(s)) _surfacesAdded++;
        else _dirty = true;
    }

    internal void Unregister(NavSurface s)
    {
        _surfaces.Remove(s);
        if (Incremental(s) && s.LastBounds is { } b) _changed.Add(b);
        else _dirty = true;
        s.LastBounds = null;
    }

    internal void Register(NavObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        if (Incremental(o)) _obstaclesAdded++;
        else _dirty = true;
    }

    internal void Unregister(NavObstacle o)
    {
        _obstacles.Remove(o);
        if (Incremental(o) && o.LastBounds is { } b) _changed.Add(b);
        else _dirty = true;
        o.LastBounds = null;
    }

    internal void Register(NavAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Unregister(NavAgent a) => _agents.Remove(a);

    // While a scene is being switched on, or before there is a grid, a change joins the build at load.
    private bool Incremental(Component c) => _grid != null && !_dirty && c.gameObject.scene is { IsActivating: false, isLoaded: true };

    /// <summary>Builds the grid now from the enabled surfaces and obstacles and puts the agents back on it.</summary>
    public void Rebuild()
    {
        _dirty = false;
        _changed.Clear();
        _surfacesAdded = _obstaclesAdded = 0;
        Gather();
        _grid = NavGridBuilder.Build(settings, _colliders, _carved);
        FullBuilds++;
        foreach (NavAgent a in _agents) a.Replace(_grid);
    }

    /// <summary>Measures again the parts of the grid that surfaces and obstacles switched on or off since the last time cover.</summary>
    private void Update()
    {
        // What was switched on: its bounds now. What was switched off: its bounds when last taken in.
        if (_surfacesAdded > 0)
            foreach (NavSurface s in _surfaces)
                if (s && s.LastBounds == null && SurfaceBounds(s) is { } b) _changed.Add(b);
        if (_obstaclesAdded > 0)
            foreach (NavObstacle o in _obstacles)
                if (o && o.LastBounds == null) _changed.Add(o.CarvedBounds());
        _surfacesAdded = _obstaclesAdded = 0;
        Gather();
        NavGrid g = _grid!;
        foreach (Bounds region in _changed)
        {
            if (NavGridBuilder.UpdateRegion(g, _colliders, _carved, region)) continue;
            Rebuild();
            return;
        }
        _changed.Clear();
        foreach (NavAgent a in _agents) a.Replace(g);
    }

    /// <summary>The enabled surfaces' colliders and the obstacles' boxes, each remembered where the grid took it in.</summary>
    private void Gather()
    {
        _colliders.Clear();
        foreach (NavSurface s in _surfaces)
        {
            if (!s) continue;
            int first = _colliders.Count;
            if (s.includeChildren) s.gameObject.GetComponentsInChildren(_scratch);
            else s.gameObject.GetComponents(_scratch);
            foreach (Collider c in _scratch)
                if (c.isActiveAndEnabled && !c.isTrigger) _colliders.Add(c);
            s.LastBounds = Union(_colliders, first);
        }
        _carved.Clear();
        foreach (NavObstacle o in _obstacles)
        {
            if (!o) continue;
            Bounds b = o.CarvedBounds();
            o.LastBounds = b;
            _carved.Add(b);
        }
    }

    private Bounds? SurfaceBounds(NavSurface s)
    {
        if (s.includeChildren) s.gameObject.GetComponentsInChildren(_scratch);
        else s.gameObject.GetComponents(_scratch);
        _solid.Clear();
        foreach (Collider c in _scratch)
            if (c.isActiveAndEnabled && !c.isTrigger) _solid.Add(c);
        return Union(_solid, 0);
    }

    private static Bounds? Union(List<Collider> list, int first)
    {
        if (list.Count == first) return null;
        Bounds b = list[first].bounds;
        for (int i = first + 1; i < list.Count; i++)
        {
            Bounds c = list[i].bounds;
            b = Bounds.FromMinMax(System.Numerics.Vector3.Min(b.min, c.min), System.Numerics.Vector3.Max(b.max, c.max));
        }
        return b;
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (_dirty) Rebuild();
        else foreach (NavAgent a in _agents) a.PlaceIfOff(grid);
    }

    protected internal override void SceneUnloaded(Scene scene) => _dirty = true;

    protected internal override void Animate()
    {
        float dt = Engine.TimeState.deltaTime;
        if (dt <= 0f || _agents.Count == 0) return;
        NavGrid g = grid;
        for (int i = 0; i < _agents.Count; i++)
        {
            NavAgent a = _agents[i];
            try { a.Move(g, dt); }
            catch (Exception e) when (!Engine.ThrowsComponentExceptions) { Engine.ReportException(a, "navigation", e); }
        }
    }
}
