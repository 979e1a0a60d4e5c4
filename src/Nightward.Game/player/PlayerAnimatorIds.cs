namespace Nightward.Game.Player;

/// <summary>
/// Ids of the character's animator parameters and states that several components use, hashed once. A name only one
/// component uses is hashed in that component.
/// </summary>
internal static class PlayerAnimatorIds
{
    // The character is let go by its own controller and by the action buttons.
    public static readonly int Released = Animator.StringToHash("Released");

    // Entered by the animator bridge, watched by the climbing logic for the matching they need.
    public static readonly int IdleToBracedHang = Animator.StringToHash("Idle To Braced Hang");
    public static readonly int IdleToFreehang = Animator.StringToHash("Idle To Freehang");
    public static readonly int BracedHangToCrouch = Animator.StringToHash("Braced Hang To Crouch");
    public static readonly int FreehangClimb = Animator.StringToHash("Freehang Climb");
    public static readonly int DropToFreehang = Animator.StringToHash("Drop To Freehang");
    public static readonly int DropToBracedhang = Animator.StringToHash("Drop To Bracedhang");
}
