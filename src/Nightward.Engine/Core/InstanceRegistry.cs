namespace Nightward.Engine.Core;

/// <summary>
/// Backing store for the game's class-wide single-instance references (<c>GameManager.instance</c> and the like),
/// kept per engine so they never leak from one engine (one test) to the next.
/// </summary>
public sealed class InstanceRegistry
{
    private static int _slotCount;
    private object?[] _slots = new object?[32];

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }
}
