using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightward.Engine.Physics;

/// <summary>
/// A growable array of <typeparamref name="T"/> whose first entry starts a 64-byte cache line, in pinned memory so the
/// alignment holds for its life. Entries of 64 or 128 bytes then never straddle a line a walk would wait for twice.
/// </summary>
/// <remarks>Indexing is unchecked in release walks: callers pass ids they handed out themselves.</remarks>
internal struct LineBuffer<T> where T : unmanaged
{
    private const int Line = 64;
    private byte[] _bytes;
    private int _offset;
    private int _capacity;

    public LineBuffer(int capacity)
    {
        _bytes = null!;
        _offset = 0;
        _capacity = 0;
        Resize(capacity, 0);
    }

    public readonly int Capacity => _capacity;

    /// <summary>Entry 0; entry i is <c>Unsafe.Add(ref First, i)</c>.</summary>
    public readonly ref T First
        => ref Unsafe.As<byte, T>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_bytes), _offset));

    public readonly ref T this[int i]
    {
        get
        {
            if ((uint)i >= (uint)_capacity) throw new IndexOutOfRangeException();
            return ref Unsafe.Add(ref First, i);
        }
    }

    /// <summary>Moves to a buffer of <paramref name="capacity"/> entries, keeping the first <paramref name="keep"/> (the rest are zero).</summary>
    public void Resize(int capacity, int keep)
    {
        int size = Unsafe.SizeOf<T>();
        byte[] bytes = GC.AllocateArray<byte>(capacity * size + Line, pinned: true);
        int offset = AlignOffset(bytes);
        if (keep > 0) Buffer.BlockCopy(_bytes, _offset, bytes, offset, Math.Min(keep, capacity) * size);
        _bytes = bytes;
        _offset = offset;
        _capacity = capacity;
    }

    private static unsafe int AlignOffset(byte[] pinned)
    {
        nuint address = (nuint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(pinned));
        return (int)(((nuint)Line - address % Line) % Line);
    }
}
