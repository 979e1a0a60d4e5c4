using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>
/// Items in one dense array, in no fixed order. Adding appends and removing fills the gap with the last item, both
/// O(1) because every item keeps its own slot; only growing the array allocates.
/// </summary>
/// <remarks>
/// Adding an item already in the list and removing one that is not are no-ops: an item is recognised by the slot it
/// names holding that very item, so a stale slot never moves another item. Removal moves the last item, so a loop that
/// removes as it walks goes from the end to the start.
/// </remarks>
internal sealed class DenseList<T> where T : class, IDenseListItem
{
    private T[] _items;
    private int _count;

    public DenseList(int capacity = 16) => _items = new T[Math.Max(capacity, 1)];

    public int Count => _count;

    /// <summary>The item in slot <paramref name="index"/>, 0 ≤ index &lt; <see cref="Count"/>.</summary>
    public T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)_count) ThrowIndex(index);
            return _items[index];
        }
    }

    /// <summary>The items in slot order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> AsSpan() => new(_items, 0, _count);

    public bool Contains(T item)
    {
        int i = item.DenseIndex;
        return (uint)i < (uint)_count && ReferenceEquals(_items[i], item);
    }

    /// <summary>Appends <paramref name="item"/>; false, with nothing changed, when it is already in the list.</summary>
    public bool Add(T item)
    {
        if (Contains(item)) return false;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        item.DenseIndex = _count++;
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out, moving the last item into its slot; false when it is not in the list.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int i = item.DenseIndex, last = --_count;
        if (i != last)
        {
            T moved = _items[last];
            _items[i] = moved;
            moved.DenseIndex = i;
        }
        _items[last] = null!;   // the list must not keep a removed item alive
        item.DenseIndex = -1;
        return true;
    }

    private static void ThrowIndex(int index)
        => throw new ArgumentOutOfRangeException(nameof(index), index, "outside the list");
}
