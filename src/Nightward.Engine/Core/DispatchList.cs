using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>
/// The components that take one per-frame moment. Removal leaves a hole (O(1), safe during iteration) that
/// <see cref="Compact"/> closes after the loop; additions during a loop are visited by that loop.
/// </summary>
internal sealed class DispatchList
{
    public const int Kinds = 3;
    public const int FrameKind = 0, PhysicsKind = 1, DebugKind = 2;

    private readonly int _kind;
    internal Component?[] _items = new Component?[64];
    // A field rather than a property read keeps the dispatch loop's bound check cheap.
    internal int _count;
    private int _holes;

    public DispatchList(int kind) => _kind = kind;

    public int Count => _count;
    public int Live => _count - _holes;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Component? At(int i) => _items[i];

    /// <summary>The backing array; replaced when it grows, so read it again after calling out.</summary>
    public Component?[] Items => _items;

    public void Add(Component c)
    {
        if (c._slots[_kind] > 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = c;
        // Slots are stored +1 so that a zeroed struct means "not listed".
        c._slots[_kind] = ++_count;
    }

    public void Remove(Component c)
    {
        int slot = c._slots[_kind] - 1;
        if (slot < 0) return;
        _items[slot] = null;
        c._slots[_kind] = 0;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Component? c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            c._slots[_kind] = ++w;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
