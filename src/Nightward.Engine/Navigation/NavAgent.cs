using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid: <see cref="SetDestination"/> plans a path (A*, straightened by line of
/// sight) and the agent follows it at <see cref="speed"/>, changing speed by at most <see cref="acceleration"/>,
/// turning toward where it goes by <see cref="angularSpeed"/>, and stopping <see cref="stoppingDistance"/> short.
/// </summary>
/// <remarks>
/// Enabling places the agent on the nearest cell within 1 m at once, so a destination can be set in the same call.
/// A disabled agent stops where it is: no path, zero velocity, not on the grid. A destination that cannot be reached
/// gives a partial path to the reachable cell nearest to it; <see cref="remainingDistance"/> measures that path.
/// Asking again for the destination already being followed keeps the path.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    /// <summary>
    /// The agent's own size on the shared grid: it walks only cells with this much room around and above them, so a
    /// tall, broad walker and a small crawler take different ways through the same level.
    /// </summary>
    public float radius = 0.3f;
    public float height = 1.8f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    /// <summary>Slow down ahead of the end of the path so as to stop on it rather than overshoot.</summary>
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;

    private NavigationSystem? _system;
    private bool _onGrid;
    private readonly List<Vector3> _corners = new();
    private int _corner;
    private bool _hasPath;
    private bool _stopped;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _speedNow;
    private Vector3 _heading;
    private NavPathStatus _status = NavPathStatus.PathInvalid;

    public bool isOnNavMesh => _onGrid && isActiveAndEnabled;
    public bool hasPath => _hasPath;
    /// <summary>Paths are planned at once; never pending.</summary>
    public bool pathPending => false;
    public NavPathStatus pathStatus => _status;
    public Vector3 velocity => _velocity;
    public Vector3 destination => _hasPath ? _destination : transform.position;

    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool isStopped
    {
        get => _stopped;
        set => _stopped = value;
    }

    /// <summary>The corner the agent walks toward.</summary>
    public Vector3 steeringTarget => _hasPath ? _corners[Math.Min(_corner, _corners.Count - 1)] : transform.position;

    /// <summary>Distance along the path to its end; infinite until a path exists.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return float.PositiveInfinity;
            Vector3 p = transform.position;
            float d = 0f;
            for (int i = _corner; i < _corners.Count; i++)
            {
                d += Flat(_corners[i] - p);
                p = _corners[i];
            }
            return d;
        }
    }

    protected override void OnEnable()
    {
        _system = GameEngine.Current.GetSystem<NavigationSystem>();
        _system.Register(this);
        // While its scene is still being switched on, the floors may come later: the build at load places the agent.
        if (!gameObject.scene.IsActivating) Place(_system.grid, transform.position);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _onGrid = false;
        ClearPath();
        _velocity = Vector3.Zero;
        _speedNow = 0f;
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (logged) for a disabled agent or one off the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || _system == null)
        {
            Log.Error($"NavAgent on '{name}': SetDestination needs an enabled agent on the navigation grid");
            return false;
        }
        NavGrid g = _system.grid;
        if (!_onGrid && !Place(g, transform.position))
        {
            Log.Error($"NavAgent on '{name}': SetDestination needs an agent on the navigation grid");
            return false;
        }
        if (_hasPath && Vector3.DistanceSquared(target, _destination) < 1e-6f) return true;
        return Plan(g, target);
    }

    /// <summary>Moves the agent to the grid cell nearest <paramref name="newPosition"/> (within 1 m), dropping its path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        ClearPath();
        _velocity = Vector3.Zero;
        _speedNow = 0f;
        if (_system == null || !isActiveAndEnabled)
        {
            transform.position = newPosition;
            return false;
        }
        return Place(_system.grid, newPosition);
    }

    public void ResetPath() => ClearPath();

    private void ClearPath()
    {
        _hasPath = false;
        _corners.Clear();
        _corner = 0;
        _status = NavPathStatus.PathInvalid;
    }

    private bool Plan(NavGrid g, Vector3 target)
    {
        _status = _system!.Pathfinder.FindPath(g, transform.position, target, _corners, Shape);
        if (_status == NavPathStatus.PathInvalid)
        {
            ClearPath();
            return false;
        }
        _hasPath = true;
        _destination = target;
        _corner = 1;
        return true;
    }

    internal NavShape Shape => new(radius, height);

    private bool Place(NavGrid g, Vector3 at)
    {
        int own = g.CellNear(g.ColumnAt(at.X, at.Z), at.Y, 1f, Shape);
        int cell = own >= 0 ? own : g.Nearest(at, 1f, Shape);
        _onGrid = cell >= 0;
        if (!_onGrid)
        {
            if (updatePosition) transform.position = at;
            return false;
        }
        Vector3 c = g.Center(cell);
        // On its own column only the height snaps; from farther off the agent steps onto the cell's centre.
        Vector3 placed = own >= 0 ? new Vector3(at.X, c.Y, at.Z) : c;
        if (updatePosition) transform.position = placed;
        return true;
    }

    /// <summary>After a rebuild: back onto the new grid, with the path planned again on it.</summary>
    internal void Replace(NavGrid g)
    {
        if (!isActiveAndEnabled) return;
        bool had = _hasPath;
        Vector3 target = _destination;
        ClearPath();
        if (Place(g, transform.position) && had) Plan(g, target);
    }

    /// <summary>Places an agent whose scene has just finished switching on.</summary>
    internal void PlaceIfOff(NavGrid g)
    {
        if (isActiveAndEnabled && !_onGrid) Place(g, transform.position);
    }

    internal void Move(NavGrid g, float dt)
    {
        if (!_onGrid) return;
        Transform t = transform;
        Vector3 p = t.position;
        float desired = 0f;
        float remaining = 0f;
        if (_hasPath && !_stopped)
        {
            remaining = remainingDistance;
            float left = remaining - stoppingDistance;
            if (left > 1e-3f)
                desired = autoBraking ? MathF.Min(speed, MathF.Sqrt(2f * acceleration * left)) : speed;
        }
        _speedNow = MathX.MoveTowards(_speedNow, MathF.Max(0f, desired), acceleration * dt);
        float travel = _speedNow * dt;
        Vector3 start = p;
        if (travel > 0f)
        {
            if (_hasPath && !_stopped)
            {
                travel = MathF.Min(travel, remaining - stoppingDistance);
                p = FollowPath(p, travel);
            }
            else if (_heading != Vector3.Zero)
            {
                // Braking off the path: coast straight on while the ground allows.
                Vector3 next = p + _heading * travel;
                if (g.CellNear(g.ColumnAt(next.X, next.Z), p.Y, g.Settings.stepHeight, Shape) >= 0) p = next;
                else _speedNow = 0f;
            }
        }
        int cell = g.CellNear(g.ColumnAt(p.X, p.Z), p.Y, g.Settings.stepHeight, Shape);
        if (cell < 0) cell = AnyCell(g, g.ColumnAt(p.X, p.Z), p.Y);
        if (cell >= 0) p.Y = g.Height[cell];

        Vector3 moved = p - start;
        _velocity = dt > 0f ? moved / dt : Vector3.Zero;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (flat.LengthSquared() > 1e-10f) _heading = Vector3.Normalize(flat);
        if (updatePosition && moved != Vector3.Zero) t.position = p;
        if (updateRotation && flat.LengthSquared() > 1e-10f)
            t.rotation = MathX.RotateTowards(t.rotation, MathX.LookRotation(_heading, Vector3.UnitY), angularSpeed * dt);
    }

    private Vector3 FollowPath(Vector3 p, float travel)
    {
        while (travel > 0f && _corner < _corners.Count)
        {
            Vector3 c = _corners[_corner];
            var to = new Vector3(c.X - p.X, 0f, c.Z - p.Z);
            float d = to.Length();
            if (d <= travel)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                travel -= d;
                if (_corner < _corners.Count - 1) _corner++;
                else break;
                continue;
            }
            p += to / d * travel;
            break;
        }
        return p;
    }

    private static int AnyCell(NavGrid g, int column, float y)
    {
        if (column < 0) return -1;
        int best = -1;
        float bestDy = float.MaxValue;
        for (int k = g.First(column), end = g.End(column); k < end; k++)
        {
            float dy = MathF.Abs(g.Height[k] - y);
            if (dy < bestDy && dy <= g.Settings.stepHeight) { bestDy = dy; best = k; }
        }
        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
