namespace Nightward.Game.Climbing;

/// <summary>How the character hangs from a ledge; the value is the animator's "Climb State".</summary>
public enum ClimbState
{
    None = 0,
    BHanging = 1,
    FHanging = 2,
}
