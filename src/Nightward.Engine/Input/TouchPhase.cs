namespace Nightward.Engine.Input;

/// <summary>Where a touch is in its life, as seen by one frame.</summary>
public enum TouchPhase
{
    /// <summary>No touch in this slot.</summary>
    None,
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame; the slot is free next frame.</summary>
    Ended,
    Canceled,
}
