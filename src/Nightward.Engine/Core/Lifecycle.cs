using System.Diagnostics;

namespace Nightward.Engine.Core;

/// <summary>
/// Owns the engine's dispatch lists, the start queue and the destroy queue: every change of a component's delivered
/// state goes through here so that the lists always hold exactly the enabled, active components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    public readonly DispatchList FrameList = new(DispatchList.FrameKind);
    public readonly DispatchList PhysicsList = new(DispatchList.PhysicsKind);
    public readonly DispatchList DebugList = new(DispatchList.DebugKind);

    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = new();

    public Lifecycle(GameEngine engine) => _engine = engine;

    public void Enable(Component c)
    {
        // A behaviour joins the per-frame lists only once it has started, so the dispatch loops never check.
        switch (c._lifeState)
        {
            case ComponentState.Created when c._type.Has(Moment.Start):
                if (!c.MoveTo(ComponentState.Starting)) return;
                _pendingStart.Add(c);
                break;
            case ComponentState.Created:
            case ComponentState.Stopped:
                if (!c.MoveTo(ComponentState.Running)) return;
                List(c);
                break;
            default:
                c.MoveTo(ComponentState.Running); // reports the illegal move
                return;
        }
        c.Send(Moment.Enable);
    }

    private void List(Component c)
    {
        Moment m = c._type.Moments;
        if ((m & Moment.Frame) != 0) FrameList.Add(c);
        if ((m & Moment.PhysicsStep) != 0) PhysicsList.Add(c);
        if ((m & Moment.DebugDraw) != 0) DebugList.Add(c);
    }

    public void Disable(Component c)
    {
        ComponentState to = c._lifeState switch
        {
            ComponentState.Starting => ComponentState.Created,
            ComponentState.Running => ComponentState.Stopped,
            ComponentState.SuspendedEnabled => ComponentState.SuspendedCreated,
            _ => c._lifeState,
        };
        if (to == c._lifeState || !c.MoveTo(to)) return;
        Unlist(c);
        c.Send(Moment.Disable);
    }

    /// <summary>
    /// Stops a component of an unloading scene: out of every per-frame list, no moment but what its destruction owes.
    /// </summary>
    public void Suspend(Component c)
    {
        ComponentState to = ComponentStates.Suspended(c._lifeState);
        if (to != c._lifeState) c.MoveTo(to);
        Unlist(c);
    }

    private void Unlist(Component c)
    {
        FrameList.Remove(c);
        PhysicsList.Remove(c);
        DebugList.Remove(c);
    }

    /// <summary>
    /// OnStart for every behaviour that is owed one and still enabled, which then joins the per-frame lists. Runs at
    /// the start of the frame and before each physics step and the frame's OnFrame, so a behaviour shown in the
    /// middle of a frame starts before its first step or frame.
    /// </summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            // Entries that were disabled, destroyed or suspended since, or queued twice, are no longer Starting.
            if (c._lifeState != ComponentState.Starting || !c.MoveTo(ComponentState.Running)) continue;
            c.Send(Moment.Start);
            if (c._lifeState == ComponentState.Running) List(c);
        }
        // Anything left unstarted (disabled before its start) is queued again when it is next enabled.
        _pendingStart.Clear();
    }

    public void Compact()
    {
        FrameList.Compact();
        PhysicsList.Compact();
        DebugList.Compact();
    }

    public void QueueDestroy(EngineObject target, float seconds)
    {
        if (seconds > 0f)
        {
            _timedDestroys.Add((target, _engine.TimeState.time + seconds));
            return;
        }
        if (target._fate != ObjectFate.Alive) return;
        if (_engine.ImmediateDestroy)
        {
            DestroyNow(target);
            return;
        }
        target._fate = ObjectFate.DestroyQueued;
        _destroyQueue.Add(target);
    }

    /// <summary>End of frame: timed destroys that came due, then everything queued (and whatever OnDestroy queues).</summary>
    public void FlushDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            double now = _engine.TimeState.time;
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].Due > now) continue;
                EngineObject t = _timedDestroys[i].Target;
                _timedDestroys.RemoveAt(i);
                if (t._fate == ObjectFate.Alive) { t._fate = ObjectFate.DestroyQueued; _destroyQueue.Add(t); }
            }
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target._fate == ObjectFate.Destroyed) return;
        switch (target)
        {
            case SceneObject obj:
                DestroyTree(obj);
                break;
            case Transform t:
                Log.Error($"Cannot destroy the Transform of '{t.name}'; destroy the object instead");
                target._fate = ObjectFate.Alive;
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        Disable(c);
        if (ComponentStates.IsCreated(c._lifeState)) c.Send(Moment.Destroy);
        c.MoveTo(ComponentState.Destroyed);
        c._gameObject.RemoveComponentEntry(c);
    }

    /// <summary>OnDisable then OnDestroy, children first; the object leaves its parent and scene.</summary>
    public void DestroyTree(SceneObject obj)
    {
        if (obj._fate == ObjectFate.Destroyed) return;
        obj._fate = ObjectFate.DestroyQueued;
        List<Transform> children = obj.transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) DestroyTree(children[i].gameObject);
        }
        List<Component> comps = obj._components;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (ComponentStates.IsCreated(c._lifeState) && c._lifeState != ComponentState.Destroyed) c.Send(Moment.Destroy);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i]._lifeState != ComponentState.Destroyed) comps[i].MoveTo(ComponentState.Destroyed);
        }
        obj._activeInHierarchy = false;
        obj.Detach();
        obj._fate = ObjectFate.Destroyed;
    }
}
