/*
 * Runs the death sequence as a chain of delayed calls, each step scheduling the next: CheckTrigger
 * at 1.8 s, CallInvokeFunction1 at 2.8 s, CallInvokeFunction at 4.3 s and CallInvokeFunction2 at
 * 5.8 s. Entry and exit keep isTriggered up to date, and only CheckTrigger reads it. Changing one
 * delay shifts all the later steps.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The killer's grab: a character still inside 1.8 s after entering is grabbed and carried off, and the level-failed
/// screen shows 5.8 s after the entry. Leaving in time escapes.
/// </summary>
public sealed class OnTriggerPlayerDeath : Behaviour
{
    private bool oneTimeUsage;
    private bool isTriggered;
    /// <summary>The killer's animator.</summary>
    public Animator? anim;
    /// <summary>The carried character.</summary>
    public SceneObject? playerDummy;
    public SceneObject? fadeImage;
    public SceneObject? fadeImageLevelFailed;

    /// <summary>
    /// The parameter names are hashed once for the class, and must match those in the killer's
    /// animator controller.
    /// </summary>
    private static readonly int IsRunningId = Animator.StringToHash("isRunning");
    private static readonly int IsWalkingId = Animator.StringToHash("isWalking");
    private static readonly int DeathGrabId = Animator.StringToHash("deathGrab");
    private static readonly int IsCarryingId = Animator.StringToHash("isCarrying");

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        isTriggered = true;
        Invoke(nameof(CheckTrigger), 1.8f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        isTriggered = false;
        oneTimeUsage = false;
    }

    public void CheckTrigger()
    {
        // The last chance to escape: a player who enters at 0 s and leaves for good at 1.5 s ends
        // the chain here, while leaving at 2 s no longer stops it.
        if (!isTriggered) return;
        if (anim != null)
        {
            anim.SetBool(IsRunningId, false);
            anim.SetBool(IsWalkingId, false);
            anim.SetBool(DeathGrabId, true);
        }
        else Refs.Missing(this, nameof(anim));
        Invoke(nameof(CallInvokeFunction1), 1f);
    }

    public void CallInvokeFunction1()
    {
        Refs.SetActive(this, fadeImage, true);
        Invoke(nameof(CallInvokeFunction), 1.5f);
    }

    public void CallInvokeFunction()
    {
        // The dummy takes the character's place in the same call that deactivates the real one,
        // under the fade image shown 1.5 s earlier.
        Refs.SetActive(this, playerDummy, true);
        ButtonsController? character = StageLinks.Character(this);
        if (character != null) character.gameObject.SetActive(false);
        if (anim != null)
        {
            anim.SetBool(DeathGrabId, false);
            anim.SetBool(IsRunningId, false);
            anim.SetBool(IsCarryingId, true);
        }
        Invoke(nameof(CallInvokeFunction2), 1.5f);
    }

    public void CallInvokeFunction2() => Refs.SetActive(this, fadeImageLevelFailed, true);
}
