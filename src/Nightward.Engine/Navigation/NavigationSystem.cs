using Nightward.Engine.Core;
using Nightward.Engine.Physics;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Navigation;

/// <summary>
/// Owns the navigation grid of the loaded scenes and moves the agents. The grid is built when a scene has loaded, and
/// again (before agents next move or ask for a path) after surfaces or obstacles were enabled or disabled. Agents move
/// once a frame on scaled time, in the animation phase before the animators.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private readonly NavPathfinder _pathfinder = new();
    private NavGrid? _grid;
    private bool _dirty = true;

    /// <summary>Build settings; changes take effect at the next build.</summary>
    public NavBuildSettings settings { get; } = new();

    public override int Order => -250;

    /// <summary>The current grid, built first if needed.</summary>
    public NavGrid grid
    {
        get
        {
            if (_dirty || _grid == null) Rebuild();
            return _grid!;
        }
    }

    internal NavPathfinder Pathfinder => _pathfinder;

    internal void Register(NavSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); _dirty = true; }
    internal void Unregister(NavSurface s) { _surfaces.Remove(s); _dirty = true; }
    internal void Register(NavObstacle o) { if (!_obstacles.Contains(o)) _obstacles.Add(o); _dirty = true; }
    internal void Unregister(NavObstacle o) { _obstacles.Remove(o); _dirty = true; }
    internal void Register(NavAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Unregister(NavAgent a) => _agents.Remove(a);

    /// <summary>Builds the grid now from the enabled surfaces and obstacles and puts the agents back on it.</summary>
    public void Rebuild()
    {
        _dirty = false;
        var colliders = new List<Collider>();
        var scratch = new List<Collider>();
        foreach (NavSurface s in _surfaces)
        {
            if (!s) continue;
            if (s.includeChildren) s.gameObject.GetComponentsInChildren(scratch);
            else s.gameObject.GetComponents(scratch);
            foreach (Collider c in scratch)
                if (c.isActiveAndEnabled && !c.isTrigger) colliders.Add(c);
        }
        var carved = new List<Bounds>();
        foreach (NavObstacle o in _obstacles)
            if (o) carved.Add(o.CarvedBounds());
        _grid = NavGridBuilder.Build(settings, colliders, carved);
        foreach (NavAgent a in _agents) a.Replace(_grid);
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (_dirty) Rebuild();
        else foreach (NavAgent a in _agents) a.PlaceIfOff(_grid!);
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
