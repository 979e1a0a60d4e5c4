/*
 * Drives iterator-based routines: Start runs a body to its first yield at once and queues it, and
 * Step resumes those that are due. Both go through Advance, which turns the yielded value into a
 * wake time on the scaled or unscaled clock. Ending a routine only sets its Done flag; Step drops
 * flagged entries after its loop.
 */
using System.Collections;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Core;

/// <summary>Steps routines once a frame after the delayed calls. A routine dies with its object's deactivation.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Kept apart from the running list so that a routine started by another one's body is not
    /// resumed again in the same pass.
    /// </summary>
    private readonly List<Routine> _added = new();

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _running.Count + _added.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Routine on '{owner.name}' ({owner.GetType().Name}) not started: the object is inactive");
            r.Done = true;
            return r;
        }
        // The first stretch runs at once, like a call.
        Advance(r);
        if (!r.Done) _added.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in _running) if (ReferenceEquals(r.Owner, owner)) r.Done = true;
        foreach (Routine r in _added) if (ReferenceEquals(r.Owner, owner)) r.Done = true;
    }

    public void Step()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        if (_running.Count == 0) return;
        TimeState t = _engine.TimeState;
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (!Alive(r)) { r.Done = true; continue; }
            double now = r.WakeRealtime ? t.unscaledTime : t.time;
            if (now + 1e-9 < r.WakeAt) continue;
            // A null yield still waits for scaled time to move: at timeScale 0 routines wait.
            if (!r.WakeRealtime && t.deltaTime <= 0f && r.WakeAt <= 0) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.Done);
    }

    /// <summary>
    /// Deactivation raises the owner's epoch, so an object hidden and shown again between steps
    /// still loses its routines. Suspension ends them too, rather than pausing them.
    /// </summary>
    private static bool Alive(Routine r)
    {
        Behaviour o = r.Owner;
        return !r.Done && !o.IsDestroyed && !o.IsSuspended && o._epoch == r.Epoch && o._gameObject.activeInHierarchy;
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!_engine.ThrowsComponentExceptions)
        {
            _engine.ReportException(r.Owner, "routine", e);
            more = false;
        }
        if (!more) { r.Done = true; return; }
        TimeState t = _engine.TimeState;
        switch (r.Body.Current)
        {
            case Wait w:
                r.WakeRealtime = w.Realtime;
                // Counts from now, not from the previous wake time, so lateness adds up: a 0.5 s
                // wait due at 10.5 but resumed at 10.52 makes the next one due at 11.02.
                r.WakeAt = (w.Realtime ? t.unscaledTime : t.time) + w.Seconds;
                break;
            default:
                // Any other value, even a nested iterator, is not run: it only waits like null.
                r.WakeRealtime = false;
                r.WakeAt = 0;
                break;
        }
    }
}
