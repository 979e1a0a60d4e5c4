using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Physics;

/// <summary>
/// The engine's physics: every collider in a bounding-volume tree, the rigid bodies and joints, the contacts and
/// trigger overlaps of the last step. It lives as long as its engine, so gravity and layer names outlast scene loads.
/// </summary>
/// <remarks>
/// Colliders are placed lazily: a transform that moves queues itself (through <see cref="TransformLink"/>), and the
/// queue is worked off before any query and at the start of each step, so a query always sees the poses game code
/// has just written, at the cost of only what moved.
/// </remarks>
internal sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Margin of the tree boxes of colliders that move with a body, so small moves leave the tree alone.</summary>
    internal const float BodyMargin = 0.1f;

    private readonly AabbTree _tree = new();
    private Collider?[] _owners = new Collider?[64];
    // Each proxy's shape, copied here so that a query walks one dense array and touches a collider only for a hit.
    private WorldShape[] _shapes = new WorldShape[64];
    private readonly DenseList<Collider> _colliders = new();
    private readonly DenseList<RigidBody> _bodies = new();
    private readonly List<TransformLink> _moved = new();
    // Keyed by identity: engine equality makes any two destroyed transforms equal.
    private readonly Dictionary<Transform, TransformLink> _links = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<long> _ignoredPairs = new();
    private RaycastHit[] _hitBuffer = new RaycastHit[64];
    private Collider[] _overlapBuffer = new Collider[64];
    private int _nextColliderId;
    private int _nextBodyId;
    private bool _flushing;

    internal Simulation Simulation { get; private set; } = null!;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Acceleration applied to every dynamic body with <c>useGravity</c>; default (0, −9.81, 0). An additive load keeps
    /// it; a single load puts the default back, so a restart never inherits what a level script changed.
    /// </summary>
    public Vector3 gravity = DefaultGravity;

    /// <summary>Whether queries that do not say otherwise report triggers; false in this game.</summary>
    public bool queriesHitTriggers;

    /// <summary>Sub-steps of each physics step in the contact and joint solver.</summary>
    public int solverSubsteps = 4;

    /// <summary>Velocity iterations of the contact and joint solver per sub-step.</summary>
    public int solverIterations = 4;

    public LayerNames Layers { get; } = new();

    public override int Order => -100;

    internal DenseList<RigidBody> Bodies => _bodies;
    internal DenseList<Collider> Colliders => _colliders;
    internal AabbTree Tree => _tree;

    protected internal override void Initialize() => Simulation = new Simulation(this);

    // ---- proxies ----

    internal Collider ProxyOwner(int proxy) => _owners[proxy]!;

    /// <summary>Whether hits must be checked for a suspended (unloading) scene; rarely true, so usually free.</summary>
    internal bool CheckSuspended => Engine.Scenes.AnyUnloading;

    /// <summary>
    /// The reference points into the current array. Creating a proxy or rebuilding the tree can
    /// replace that array, so take the reference anew after either.
    /// </summary>
    internal ref WorldShape ProxyShape(int proxy) => ref _shapes[proxy];

    /// <summary>Asks for a proxy's shape and owner before they are read: in a large world each is a cache miss.</summary>
    internal unsafe void PrefetchProxy(int proxy)
    {
        if (!Sse.IsSupported || (uint)proxy >= (uint)_shapes.Length) return;
        byte* shape = (byte*)Unsafe.AsPointer(ref _shapes[proxy]);
        Sse.Prefetch0(shape);
        Sse.Prefetch0(shape + Unsafe.SizeOf<WorldShape>() - 1);
        Sse.Prefetch0(Unsafe.AsPointer(ref _owners[proxy]));
    }

    // ---- frame phases ----

    protected internal override void PhysicsStep()
    {
        FlushMoved();
        Simulation.Step(Engine.TimeState.fixedDeltaTime);
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        FlushMoved();
        // FlushMoved looks at WantsRebuild before it moves anything, so this second test catches a
        // need that its own moves created.
        if (_tree.WantsRebuild) RebuildTree();
    }

    /// <summary>Rebuilds the tree and moves each collider's owner and shape entries to its proxy's new id.</summary>
    internal void RebuildTree()
    {
        // New arrays are filled instead of shuffling in place, because old and new ids overlap: if
        // 5 becomes 2 before 2 becomes 7, writing in place would lose the entry at 2. The fields
        // are switched only when the tree has reported its moves.
        var owners = new Collider?[_owners.Length];
        var shapes = new WorldShape[_shapes.Length];
        _tree.Rebuild((oldId, newId) =>
        {
            if (newId >= owners.Length)
            {
                Array.Resize(ref owners, newId + 1);
                Array.Resize(ref shapes, newId + 1);
            }
            Collider c = _owners[oldId]!;
            owners[newId] = c;
            shapes[newId] = _shapes[oldId];
            c._proxy = newId;
        });
        _owners = owners;
        _shapes = shapes;
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Components of an unloaded scene are destroyed through OnDisable, but never leave a stale entry behind.
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i].IsDestroyed) Unregister(_colliders[i]);
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i].IsDestroyed) Unregister(_bodies[i]);
    }
}
