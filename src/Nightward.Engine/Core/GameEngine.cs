using Nightward.Engine.Rendering;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Core;

/// <summary>
/// Owns all state of one running game: scenes, time, subsystems, prefs, resources, the log. Game code reaches it
/// through static facades that forward to <see cref="Current"/>, a per-thread reference, so tests that each make their
/// own engine can run in parallel.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? _current;

    /// <summary>Engine settings fixed at creation.</summary>
    public sealed class Options
    {
        /// <summary>Let exceptions from components escape instead of logging them (tests).</summary>
        public bool ThrowComponentExceptions { get; init; }

        /// <summary>Folder of prefs.json; null keeps progress in memory only.</summary>
        public string? DataDirectory { get; init; }

        public int Seed { get; init; } = 1;

        public float FixedDeltaTime { get; init; } = 0.02f;

        /// <summary>The saved progress store's file operations; tests pass one that fails on purpose.</summary>
        public PrefsFileAccess? PrefsFiles { get; init; }
    }

    private readonly List<ILogSink> _sinks = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private char[] _onceKeyBuffer = new char[128];
    private bool _shutDown;
    private readonly DataFolderLock? _folderLock;
    private string? _lockProblem;

    /// <exception cref="DataFolderInUseException">Another engine holds <see cref="Options.DataDirectory"/>.</exception>
    public GameEngine(Options? options = null)
    {
        this.options = options ?? new Options();
        // First, so that a refused engine has changed nothing (not even the thread's current engine).
        if (this.options.DataDirectory != null) _folderLock = DataFolderLock.Acquire(this.options.DataDirectory, out _lockProblem);
        _current = this;
        TimeState = new TimeState { fixedDeltaTime = this.options.FixedDeltaTime };
        Random = new RngState(this.options.Seed);
        Lifecycle = new Lifecycle(this);
        Delayed = new DelayedCalls(this);
        Routines = new RoutineScheduler(this);
        Systems = new SystemSet(this);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread");

    public static bool HasCurrent => _current != null;

    public Options options { get; }
    public TimeState TimeState { get; }
    public RngState Random { get; }
    public SceneRegistry Scenes { get; }
    private PrefsStore? _prefs;

    /// <summary>The saved progress store, read from disk on first use (so that log sinks added after construction
    /// hear about a corrupt file).</summary>
    public PrefsStore Prefs => _prefs ??= CreatePrefs();

    private PrefsStore CreatePrefs()
    {
        if (_lockProblem != null)
            Write(LogLevel.Warning, $"Prefs: cannot lock the data folder {options.DataDirectory} ({_lockProblem}); a second copy of the game on it would go unnoticed");
        _lockProblem = null;
        return new PrefsStore(options.DataDirectory, this, options.PrefsFiles);
    }
    public ResourceRegistry Resources { get; } = new();
    public InstanceRegistry Instances { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal DelayedCalls Delayed { get; }
    internal RoutineScheduler Routines { get; }
    internal SystemSet Systems { get; }

    public bool ThrowsComponentExceptions => options.ThrowComponentExceptions;

    /// <summary>While true (edit-time steps of a scene build) Destroy acts at once.</summary>
    internal bool ImmediateDestroy { get; set; }

    /// <summary>Makes this the engine of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The subsystem of type T, created and initialised on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new() => Systems.Get<T>();

    /// <summary>The subsystem of type T if one has been created.</summary>
    public T? FindSystem<T>() where T : EngineSystem => Systems.Find<T>();

    public void AddLogSink(ILogSink sink) => _sinks.Add(sink);

    internal void Write(LogLevel level, string message)
    {
        int frame = TimeState.frameCount;
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message, frame);
    }

    /// <summary>True the first time a key is seen by this engine; for "warn once" paths.</summary>
    public bool FirstTime(string key) => _onceKeys.Add(key);

    /// <summary>As <see cref="FirstTime(string)"/>; the key becomes a string only when it is new.</summary>
    public bool FirstTime(ReadOnlySpan<char> key) => _onceKeys.GetAlternateLookup<ReadOnlySpan<char>>().Add(key);

    /// <summary>The buffer once-only log keys are formatted into, at least <paramref name="size"/> long, keeping the first <paramref name="keep"/> characters of <paramref name="old"/>.</summary>
    internal char[] OnceKeyBuffer(int size, char[]? old = null, int keep = 0)
    {
        if (_onceKeyBuffer.Length < size)
        {
            var grown = new char[Math.Max(size, _onceKeyBuffer.Length * 2)];
            if (old != null) old.AsSpan(0, keep).CopyTo(grown);
            _onceKeyBuffer = grown;
        }
        return _onceKeyBuffer;
    }

    internal void ReportException(Component c, string moment, Exception e)
    {
        string objName = c._gameObject != null ? c._gameObject.name : "?";
        Write(LogLevel.Error, $"{c.GetType().Name} on '{objName}' threw in {moment}: {e}");
    }

    /// <summary>Runs an engine-side action, logging (or, for tests, rethrowing) what it throws.</summary>
    internal void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) when (!ThrowsComponentExceptions) { Write(LogLevel.Error, $"{what} threw: {e}"); }
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> real seconds: time, input, starts, fixed physics steps, OnFrame, delayed
    /// calls and routines, animators, late work, then destroys, scene loads and the prefs save.
    /// </summary>
    public void Step(float dt)
    {
        _current = this;
        TimeState t = TimeState;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        t.frameCount++;
        t.unscaledDeltaTime = dt;
        t.unscaledTime += dt;
        float frameDt = MathF.Min(dt, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = frameDt;
        t.time += frameDt;

        Systems.BeginFrame();
        Lifecycle.RunPendingStarts();

        float fixedDt = t.fixedDeltaTime;
        t.Accumulator += frameDt;
        while (t.Accumulator + 1e-6 >= fixedDt)
        {
            t.Accumulator -= fixedDt;
            t.InPhysicsStep = true;
            t.deltaTime = fixedDt;
            Lifecycle.RunPendingStarts();
            DispatchPhysics();
            Systems.PhysicsStep();
            t.fixedTime += fixedDt;
            t.deltaTime = frameDt;
            t.InPhysicsStep = false;
        }
        if (t.Accumulator < 0) t.Accumulator = 0;
        t.physicsInterpolation = (float)(t.Accumulator / fixedDt);

        Lifecycle.RunPendingStarts();
        DispatchFrame();
        Delayed.RunDue();
        Routines.Step();
        // Objects shown by a delayed call or a routine start before their animator's inverse-kinematics pass.
        Lifecycle.RunPendingStarts();
        Systems.Animate();
        Systems.LateFrame();

        Lifecycle.FlushDestroys();
        Scenes.ApplyRequests();
        Lifecycle.Compact();
        _prefs?.SaveWhenDue(t.unscaledTime);
        Systems.EndFrame();
    }

    // The loops live in methods without exception handling so that their locals stay in registers; the caller's
    // try resumes a loop after the component that threw, whose index the loop leaves in _cursor. The moment is a
    // struct type argument, so each loop is compiled with its call inlined.
    private int _cursor;

    private interface IListedMoment
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    private struct PhysicsMoment : IListedMoment
    {
        public static string Name => "OnPhysicsStep";
        public static void Call(Component c) => c.RawPhysicsStep();
    }

    private struct FrameMoment : IListedMoment
    {
        public static string Name => "OnFrame";
        public static void Call(Component c) => c.RawFrame();
    }

    internal void DispatchPhysics() => Dispatch<PhysicsMoment>(Lifecycle.PhysicsList);

    internal void DispatchFrame() => Dispatch<FrameMoment>(Lifecycle.FrameList);

    private void Dispatch<TMoment>(DispatchList list) where TMoment : struct, IListedMoment
    {
        int from = 0;
        while (from < list._count)
        {
            try
            {
                from = Loop<TMoment>(list, from);
            }
            catch (Exception e) when (!ThrowsComponentExceptions)
            {
                ReportAt(list, TMoment.Name, e);
                from = _cursor + 1;
            }
        }
    }

    private int Loop<TMoment>(DispatchList list, int i) where TMoment : struct, IListedMoment
    {
        for (; i < list._count; i++)
        {
            Component? c = list._items[i];
            if (c is null) continue;
            _cursor = i;
            TMoment.Call(c);
        }
        return i;
    }

    private void ReportAt(DispatchList list, string moment, Exception e)
    {
        // The component may have removed itself before throwing; its slot then reads null.
        Component? c = list._items[_cursor];
        if (c is not null) ReportException(c, moment, e);
        else Write(LogLevel.Error, $"A component threw in {moment}: {e}");
    }

    /// <summary>Asks every behaviour that draws debug shapes to draw them into <paramref name="draw"/>.</summary>
    public void DrawDebug(DebugDraw draw)
    {
        DispatchList list = Lifecycle.DebugList;
        for (int i = 0; i < list.Count; i++) list.At(i)?.SendDebugDraw(draw);
    }

    /// <summary>Saves what is unsaved and stops the subsystems (quit).</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        _current = this;
        _prefs?.SaveOnQuit();
        Systems.Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        // After the last save: until then another copy must not start writing.
        _folderLock?.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
