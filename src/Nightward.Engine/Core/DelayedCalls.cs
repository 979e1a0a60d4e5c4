namespace Nightward.Engine.Core;

/// <summary>
/// Delayed named calls on scaled time. Never cancelled; they fire on inactive objects too, are dropped for destroyed
/// components and for scenes that are unloading. Calls due in the same frame fire in time order, then in the order
/// they were scheduled.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly GameEngine _engine;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _queue = new();
    private long _seq;

    private readonly record struct Entry(Behaviour Target, Action<Component> Operation, string Name, float Rate);

    public DelayedCalls(GameEngine engine) => _engine = engine;

    public int Count => _queue.Count;

    public void Schedule(Behaviour target, string name, float seconds, float rate = 0f)
    {
        Action<Component>? op = target._type.Operation(name);
        if (op == null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no operation '{name}' (on '{target.name}'); nothing scheduled");
            return;
        }
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        _queue.Enqueue(new Entry(target, op, name, rate), (_engine.TimeState.time + seconds, _seq++));
    }

    public void RunDue()
    {
        double now = _engine.TimeState.time;
        while (_queue.TryPeek(out Entry e, out var key) && key.Due <= now + 1e-9)
        {
            _queue.Dequeue();
            Behaviour t = e.Target;
            if (t.IsDestroyed || t.IsSuspended) continue;
            try
            {
                e.Operation(t);
            }
            catch (Exception ex) when (!_engine.ThrowsComponentExceptions)
            {
                _engine.ReportException(t, $"delayed call {e.Name}", ex);
            }
            if (e.Rate > 0f && !t.IsDestroyed) _queue.Enqueue(e, (key.Due + e.Rate, _seq++));
        }
    }
}
