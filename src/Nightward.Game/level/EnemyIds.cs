/*
 * Hashes the enemies' animator parameter names when the class is initialised, so that
 * LightCharacterController and LimbsController can pass a ready integer id to SetBool instead of a
 * string.
 */
namespace Nightward.Game.Level;

/// <summary>The enemies' animator parameters, hashed once.</summary>
internal static class EnemyIds
{
    /// <summary>
    /// The string is what selects the parameter and must match its name in the animator controller
    /// exactly, case included; the field's own name plays no part in the hash.
    /// </summary>
    public static readonly int isWalking = Animator.StringToHash("isWalking");
    public static readonly int isRunning = Animator.StringToHash("isRunning");
    public static readonly int isInjecting = Animator.StringToHash("isInjecting");
    public static readonly int isPicking = Animator.StringToHash("isPicking");
    public static readonly int isSearching = Animator.StringToHash("isSearching");
    public static readonly int deathGrab = Animator.StringToHash("deathGrab");
    public static readonly int deathGrab2 = Animator.StringToHash("deathGrab2");
    public static readonly int isCarrying = Animator.StringToHash("isCarrying");
    public static readonly int isLaying = Animator.StringToHash("isLaying");
    public static readonly int isTrembling = Animator.StringToHash("isTrembling");
    public static readonly int isLooking = Animator.StringToHash("isLooking");
    public static readonly int isJumping = Animator.StringToHash("isJumping");
    public static readonly int isDying = Animator.StringToHash("isDying");
}
