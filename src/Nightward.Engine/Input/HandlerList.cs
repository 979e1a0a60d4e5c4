using Nightward.Engine.Core;
namespace Nightward.Engine.Input;

/// <summary>
/// A list of delegates invoked one by one, so that one failing handler does not stop the others. Adding or removing
/// makes a new array (rare); invoking walks the current array, so changes made by a handler take effect next time.
/// </summary>
internal sealed class HandlerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = Array.Empty<TDelegate>();

    public TDelegate[] Snapshot => _items;
    public int Count => _items.Length;

    public void Add(TDelegate? handler)
    {
        if (handler == null) return;
        var next = new TDelegate[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = handler;
        _items = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="handler"/>, as event removal does.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler == null) return;
        int i = Array.LastIndexOf(_items, handler);
        if (i < 0) return;
        var next = new TDelegate[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
    }

    public void Clear() => _items = Array.Empty<TDelegate>();

    /// <summary>True when handler exceptions should be logged and swallowed (false in tests that throw).</summary>
    public static bool Swallow => !GameEngine.HasCurrent || !GameEngine.Current.ThrowsComponentExceptions;
}
