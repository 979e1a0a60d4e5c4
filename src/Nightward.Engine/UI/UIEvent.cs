using Nightward.Engine.Core;
using Nightward.Engine.Input;
namespace Nightward.Engine.UI;

/// <summary>
/// A widget event (a click, a press) that scene wiring and game code listen to. Listeners run in the order added; one
/// that throws is logged (or rethrown in tests that ask for it) and the rest still run.
/// </summary>
public sealed class UIEvent : ICopiedOnClone
{
    private readonly HandlerList<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A clone of a widget gets the same listeners in a list of its own.</summary>
    object ICopiedOnClone.CopyForClone()
    {
        var copy = new UIEvent();
        foreach (var listener in _listeners.Snapshot) copy._listeners.Add(listener);
        return copy;
    }

    public void Invoke()
    {
        Action[] listeners = _listeners.Snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) when (HandlerList<Action>.Swallow)
            {
                Log.Error($"UI event listener {listeners[i].Method.DeclaringType?.Name}.{listeners[i].Method.Name} threw: {e}");
            }
        }
    }
}
