using Nightward.Engine.Core;
using Nightward.Engine.Input;
namespace Nightward.Engine.UI;

/// <summary>A widget event with a value (a slider's new value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopiedOnClone
{
    private readonly HandlerList<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A clone of a widget gets the same listeners in a list of its own.</summary>
    object ICopiedOnClone.CopyForClone()
    {
        var copy = new UIEvent<T>();
        foreach (var listener in _listeners.Snapshot) copy._listeners.Add(listener);
        return copy;
    }

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners.Snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) when (HandlerList<Action<T>>.Swallow)
            {
                Log.Error($"UI event listener {listeners[i].Method.DeclaringType?.Name}.{listeners[i].Method.Name} threw: {e}");
            }
        }
    }
}
