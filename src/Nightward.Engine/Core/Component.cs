using System.Runtime.CompilerServices;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. Moments are called only while the component is enabled and its
/// object is active in the hierarchy (OnCreate once, the first time the object is active, whatever <c>enabled</c> says),
/// and only the moments a type overrides.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject _gameObject = null!;
    internal ComponentType _type = null!;
    internal ComponentState _lifeState;
    internal int _epoch;            // bumped on every deactivation; routines started before it die
    internal ListSlots _slots;

    public SceneObject gameObject => _gameObject;
    public Transform transform => _gameObject.transform;

    public override string name
    {
        get => _gameObject.name;
        set => _gameObject.name = value;
    }

    public string tag
    {
        get => _gameObject.tag;
        set => _gameObject.tag = value;
    }

    public bool CompareTag(string t) => _gameObject.CompareTag(t);

    /// <summary>True while the component receives moments: enabled, its object active, not destroyed.</summary>
    public bool isActiveAndEnabled => ComponentStates.IsEffective(_lifeState);

    /// <summary>OnEnable delivered and OnDisable not yet.</summary>
    internal bool IsEffective => ComponentStates.IsEffective(_lifeState);

    /// <summary>Its scene is unloading: no moment but the owed OnDisable and OnDestroy reaches it.</summary>
    internal bool IsSuspended => ComponentStates.IsSuspended(_lifeState);

    /// <summary>
    /// Moves the lifecycle to <paramref name="to"/> if that move is legal. An illegal move is an engine fault: it throws
    /// where component exceptions are thrown (tests) and is logged, leaving the state as it was, in the game.
    /// </summary>
    internal bool MoveTo(ComponentState to)
    {
        ComponentState from = _lifeState;
        if (!ComponentStates.CanMove(from, to))
        {
            string message = $"{GetType().Name} on '{(_gameObject != null ? _gameObject.name : "?")}': illegal lifecycle move {from} -> {to}";
            if (!GameEngine.HasCurrent || GameEngine.Current.ThrowsComponentExceptions) throw new InvalidOperationException(message);
            Log.Error(message);
            return false;
        }
        _lifeState = to;
        if (to == ComponentState.Destroyed) _fate = ObjectFate.Destroyed;
        return true;
    }

    internal virtual bool EnabledSelf => true;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();

    // The moments. Overriding one is what subscribes a type to it.
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnIK(int layer) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDebugDraw(DebugDraw draw) { }
    protected virtual void OnDestroy() { }

    // Unguarded entry points for the dispatch loops, which hold their own try/catch.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] internal void RawFrame() => OnFrame();
    [MethodImpl(MethodImplOptions.AggressiveInlining)] internal void RawPhysicsStep() => OnPhysicsStep();

    internal void Send(Moment moment)
    {
        if (!_type.Has(moment)) return;
        try
        {
            switch (moment)
            {
                case Moment.Create: OnCreate(); break;
                case Moment.Enable: OnEnable(); break;
                case Moment.Disable: OnDisable(); break;
                case Moment.Start: OnStart(); break;
                case Moment.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions)
        {
            GameEngine.Current.ReportException(this, moment.ToString(), e);
        }
    }

    /// <summary>Enabled, on an active object, and not in an unloading scene: the events of the step reach it.</summary>
    private bool IsLive => _lifeState is ComponentState.Running or ComponentState.Starting;

    internal void SendIK(int layer)
    {
        if (!_type.Has(Moment.IK) || !IsLive) return;
        try { OnIK(layer); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { GameEngine.Current.ReportException(this, "OnIK", e); }
    }

    internal void SendTriggerEnter(Collider other)
    {
        if (!_type.Has(Moment.TriggerEnter) || !IsLive) return;
        try { OnTriggerEnter(other); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { GameEngine.Current.ReportException(this, "OnTriggerEnter", e); }
    }

    internal void SendTriggerExit(Collider other)
    {
        if (!_type.Has(Moment.TriggerExit) || !IsLive) return;
        try { OnTriggerExit(other); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { GameEngine.Current.ReportException(this, "OnTriggerExit", e); }
    }

    internal void SendCollisionEnter(Collision collision)
    {
        if (!_type.Has(Moment.CollisionEnter) || !IsLive) return;
        try { OnCollisionEnter(collision); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { GameEngine.Current.ReportException(this, "OnCollisionEnter", e); }
    }

    internal void SendDebugDraw(DebugDraw draw)
    {
        if (!_type.Has(Moment.DebugDraw) || !IsLive) return;
        try { OnDebugDraw(draw); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { GameEngine.Current.ReportException(this, "OnDebugDraw", e); }
    }

    /// <summary>Brings the component's delivered state in line with its enabled flag and its object's activity.</summary>
    internal void Sync()
    {
        if (_lifeState is ComponentState.Destroyed || ComponentStates.IsSuspended(_lifeState)) return;
        SceneObject obj = _gameObject;
        if (!obj._activeInHierarchy) return;
        if (_lifeState == ComponentState.Added)
        {
            MoveTo(ComponentState.Created);
            Send(Moment.Create);
            if (_lifeState == ComponentState.Destroyed || !obj._activeInHierarchy) return;
        }
        bool effective = IsEffective;
        if (EnabledSelf && !effective) GameEngine.Current.Lifecycle.Enable(this);
        else if (!EnabledSelf && effective) GameEngine.Current.Lifecycle.Disable(this);
    }
}
