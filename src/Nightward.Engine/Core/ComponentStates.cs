namespace Nightward.Engine.Core;

/// <summary>The legal moves between <see cref="ComponentState"/>s and what each state implies.</summary>
internal static class ComponentStates
{
    // One bit per legal target, indexed by the source state.
    private static readonly ushort[] Legal = Build();

    private static ushort[] Build()
    {
        var legal = new ushort[(int)ComponentState.Destroyed + 1];
        void Allow(ComponentState from, params ComponentState[] to)
        {
            foreach (ComponentState t in to) legal[(int)from] |= (ushort)(1 << (int)t);
        }
        // Every living state may be destroyed; nothing leaves Destroyed.
        Allow(ComponentState.Added, ComponentState.Created, ComponentState.SuspendedNew, ComponentState.Destroyed);
        Allow(ComponentState.Created, ComponentState.Starting, ComponentState.Running, ComponentState.SuspendedCreated, ComponentState.Destroyed);
        Allow(ComponentState.Starting, ComponentState.Running, ComponentState.Created, ComponentState.SuspendedEnabled, ComponentState.Destroyed);
        Allow(ComponentState.Running, ComponentState.Stopped, ComponentState.SuspendedEnabled, ComponentState.Destroyed);
        Allow(ComponentState.Stopped, ComponentState.Running, ComponentState.SuspendedCreated, ComponentState.Destroyed);
        Allow(ComponentState.SuspendedEnabled, ComponentState.SuspendedCreated, ComponentState.Destroyed);
        Allow(ComponentState.SuspendedCreated, ComponentState.Destroyed);
        Allow(ComponentState.SuspendedNew, ComponentState.Destroyed);
        return legal;
    }

    public static bool CanMove(ComponentState from, ComponentState to) => (Legal[(int)from] & (1 << (int)to)) != 0;

    /// <summary>OnEnable delivered and OnDisable not yet.</summary>
    public static bool IsEffective(ComponentState s)
        => s is ComponentState.Starting or ComponentState.Running or ComponentState.SuspendedEnabled;

    /// <summary>OnCreate delivered (or, for a transform, never needed).</summary>
    public static bool IsCreated(ComponentState s) => s is not (ComponentState.Added or ComponentState.SuspendedNew);

    public static bool IsSuspended(ComponentState s)
        => s is ComponentState.SuspendedEnabled or ComponentState.SuspendedCreated or ComponentState.SuspendedNew;

    /// <summary>The state a component of an unloading scene moves to from <paramref name="s"/>.</summary>
    public static ComponentState Suspended(ComponentState s) => s switch
    {
        ComponentState.Added => ComponentState.SuspendedNew,
        ComponentState.Created or ComponentState.Stopped => ComponentState.SuspendedCreated,
        ComponentState.Starting or ComponentState.Running => ComponentState.SuspendedEnabled,
        _ => s,
    };
}
