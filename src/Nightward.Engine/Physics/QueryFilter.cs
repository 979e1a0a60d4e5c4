using System.Runtime.CompilerServices;

namespace Nightward.Engine;

/// <summary>Which colliders a query sees: by layer mask and trigger flag.</summary>
internal readonly struct QueryFilter
{
    public readonly int Mask;
    public readonly bool Triggers;

    public QueryFilter(int mask, bool triggers)
    {
        Mask = mask;
        Triggers = triggers;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(Collider c)
        => (Mask & (1 << c._gameObject.layer)) != 0 && (Triggers || !c.isTrigger) && !c._suspended;

    /// <summary>The same test on a proxy's packed layer and trigger flag (see <see cref="PhysicsWorld.ProxyBits"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AcceptsBits(int bits) => (Mask & (1 << (bits & 31))) != 0 && (Triggers || (bits & PhysicsWorld.TriggerBit) == 0);
}
