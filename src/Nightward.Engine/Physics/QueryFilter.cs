using System.Runtime.CompilerServices;

namespace Nightward.Engine.Physics;

/// <summary>Which colliders a query sees: by layer mask and trigger flag.</summary>
internal readonly struct QueryFilter
{
    public readonly int Mask;
    public readonly bool Triggers;
    /// <summary>Some scene is unloading: a hit must also be checked for suspension.</summary>
    public readonly bool Suspensions;

    public QueryFilter(int mask, bool triggers, bool suspensions = true)
    {
        Mask = mask;
        Triggers = triggers;
        Suspensions = suspensions;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(Collider c)
        => (Mask & (1 << c._gameObject.layer)) != 0 && (Triggers || !c.isTrigger) && !c.IsSuspended;

    /// <summary>The layer and trigger test on the copy kept with a proxy's shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AcceptsShape(in WorldShape s) => (Mask & (1 << s.Layer)) != 0 && (Triggers || !s.Trigger);

    /// <summary>The rest of the test, for a hit: its scene must not be unloading.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AcceptsHit(Collider c) => !Suspensions || !c.IsSuspended;
}
