namespace Nightward.Engine.Core;

/// <summary>
/// Where a component is in its life: which moments it has been delivered and which it is still owed. Changed only
/// through <see cref="ComponentStates.CanMove"/>-checked transitions (see <c>Component.MoveTo</c>).
/// </summary>
/// <remarks>
/// An unloading scene suspends its components at once and destroys them a frame later; the three suspended states keep
/// what the destruction still owes (OnDisable and OnDestroy, OnDestroy alone, or nothing), since a suspended component
/// receives no other moment.
/// </remarks>
internal enum ComponentState : byte
{
    /// <summary>Attached; its object has not been active yet, so OnCreate is still owed.</summary>
    Added,

    /// <summary>OnCreate delivered; disabled or inactive and never started (or disabled before its start).</summary>
    Created,

    /// <summary>OnEnable delivered; OnStart owed before its first step or frame.</summary>
    Starting,

    /// <summary>Started and enabled on an active object: in the dispatch lists.</summary>
    Running,

    /// <summary>Started, then disabled or deactivated (OnDisable delivered).</summary>
    Stopped,

    /// <summary>Its scene is unloading while it was enabled: OnDisable and OnDestroy still owed.</summary>
    SuspendedEnabled,

    /// <summary>Its scene is unloading while it was created but not enabled: OnDestroy still owed.</summary>
    SuspendedCreated,

    /// <summary>Its scene is unloading before OnCreate: nothing is owed.</summary>
    SuspendedNew,

    /// <summary>Gone; compares equal to null.</summary>
    Destroyed,
}
