/*
 * Drives a crawling enemy through delayed calls instead of one state variable. CanDetectPlayer
 * starts a follow loop in which SetDestinationToPlayer schedules itself again. Entering the
 * "PlayerDetection" volume halts the agent and schedules InvokeCallJump, which either leaps and
 * hands over to InvokeResetJump or goes back to walking; InvokeResetDetection later re-arms the
 * detection. These steps share canFetch, oneTimeUsage and isWalking, and OnFrame turns changes of
 * isWalking into the crawling sound.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// A crawling limb: once woken it follows the character on the grid (re-aiming every 1 s), stops and looks when the
/// character's detection volume reaches it, and leaps at the character with its launcher while the character stands
/// on the ground. Anything tagged "LimbsDestroyer" kills it.
/// </summary>
/// <remarks>
/// The invisibility flag stops the following for good: only the detection volume's events and the leap steps start
/// it again. A pending <see cref="SetDestinationToPlayer"/> keeps repeating every 1 s until then.
/// </remarks>
public sealed class LimbsController : Behaviour
{
    public const float RetargetInterval = 1f;
    public const float LookTime = 0.7f;
    public const float LeapTime = 0.8f;
    public const float DeathTime = 2.5f;

    /// <summary>The crawling sound's object.</summary>
    public SceneObject? audioSource;
    public Animator? anim;
    public ArrowLauncher? launcher;
    public NavAgent? agent;
    private bool canDetect;
    /// <summary>
    /// True from entering the detection volume until InvokeCallJump uses it or the character
    /// leaves; it decides there between leaping and walking on.
    /// </summary>
    private bool canFetch;
    /// <summary>
    /// Latch that admits one detection at a time: set on entry, cleared only by
    /// InvokeResetDetection.
    /// </summary>
    private bool oneTimeUsage;
    /// <summary>
    /// Death latch, never cleared, so a second destroyer touch cannot schedule another Destroy.
    /// </summary>
    private bool oneTimeUsage1;
    private bool isWalking;
    /// <summary>The character.</summary>
    public SceneObject? player;
    /// <summary>
    /// The walking state OnFrame last acted on; it flips even with sound off, so soundOn is read
    /// only at a change.
    /// </summary>
    private bool oneTimeUsage2;
    public BoxCollider? col;
    private RigidBody? rb;

    /// <summary>
    /// Replaces agent and col with this object's own components; anim, launcher and player are not
    /// looked up here and have to be assigned from outside.
    /// </summary>
    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        col = GetComponent<BoxCollider>();
        rb = GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        // The crawling sound follows the crawl, switched only on a change.
        if (isWalking && !oneTimeUsage2)
        {
            Log.Info("Walking");
            if (LevelFlags.soundOn) ShowSound(true);
            oneTimeUsage2 = true;
        }
        else if (!isWalking && oneTimeUsage2)
        {
            Log.Info("Not Walking");
            if (LevelFlags.soundOn) ShowSound(false);
            oneTimeUsage2 = false;
        }
    }

    /// <summary>The wake-up: from now on the limb follows the character.</summary>
    public void CanDetectPlayer()
    {
        SetAgent(true);
        canDetect = true;
        SetDestinationToPlayer();
    }

    /// <summary>
    /// Each early return skips the Invoke at the end, so that call schedules no repeat when the
    /// character is invisible or missing, detection is off, or the agent is off the nav mesh.
    /// </summary>
    public void SetDestinationToPlayer()
    {
        if (LevelFlags.isInvisible)
        {
            SetAgent(false);
            return;
        }
        SetAgent(true);
        if (!canDetect || agent == null || !agent.isOnNavMesh) return;
        if (player == null)
        {
            Refs.Missing(this, nameof(player));
            return;
        }
        // LookAt takes the character's height too, so an airborne character only updates the
        // destination and does not tilt the limb.
        if (LevelFlags.isPlayerGrounded) agent.transform.LookAt(player.transform.position);
        agent.SetDestination(player.transform.position);
        Invoke(nameof(SetDestinationToPlayer), RetargetInterval);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("PlayerDetection") && !oneTimeUsage)
        {
            canFetch = true;
            SetBool(EnemyIds.isWalking, false);
            isWalking = false;
            SetBool(EnemyIds.isLooking, true);
            SetAgent(false);
            // If the character stays inside, entry at 0 s gives a leap at 0.7 s, its end at 0.7 +
            // 0.8 = 1.5 s and a re-armed detection at 1.5 + 0.7 = 2.2 s.
            Invoke(nameof(InvokeCallJump), LookTime);
            oneTimeUsage = true;
        }
        if (other.CompareTag("LimbsDestroyer") && !oneTimeUsage1)
        {
            isWalking = false;
            SetBool(EnemyIds.isWalking, false);
            SetBool(EnemyIds.isDying, true);
            if (audioSource != null) audioSource.SetActive(false);
            if (rb != null)
            {
                rb.isKinematic = true;
                rb.useGravity = false;
                rb.velocity = System.Numerics.Vector3.Zero;
                rb.angularVelocity = System.Numerics.Vector3.Zero;
            }
            if (col != null) col.enabled = false;
            if (agent != null)
            {
                // Zero speed matters besides disabling: SetDestinationToPlayer enables the agent
                // before it tests canDetect, so a repeat still pending would switch it on again.
                agent.speed = 0f;
                agent.enabled = false;
            }
            canDetect = false;
            Invoke(nameof(CallInvokeFunction), DeathTime);
            oneTimeUsage1 = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("PlayerDetection") || !oneTimeUsage) return;
        SetBool(EnemyIds.isWalking, true);
        SetBool(EnemyIds.isLooking, false);
        isWalking = true;
        SetAgent(true);
        // Leaving 0.3 s after entry, for example, makes the InvokeCallJump due at 0.7 s take its
        // walking branch.
        canFetch = false;
        SetDestinationToPlayer();
        Invoke(nameof(InvokeResetDetection), RetargetInterval);
    }

    public void InvokeCallJump()
    {
        if (canFetch)
        {
            if (!LevelFlags.isInvisible)
            {
                if (player != null) transform.LookAt(player.transform.position);
                SetAgent(false);
                isWalking = false;
                SetBool(EnemyIds.isLooking, false);
                SetBool(EnemyIds.isJumping, true);
                if (LevelFlags.isPlayerGrounded)
                {
                    if (launcher != null) launcher.Launch();
                    else Refs.Missing(this, nameof(launcher));
                    LevelFlags.Sounds?.CreepyhandJump();
                }
            }
            // Scheduled even when invisibility or an airborne character prevented the launch,
            // because InvokeResetJump restores walking and leads to the re-arming.
            Invoke(nameof(InvokeResetJump), LeapTime);
            canFetch = false;
            return;
        }
        if (LevelFlags.isInvisible) return;
        SetBool(EnemyIds.isLooking, false);
        SetBool(EnemyIds.isWalking, true);
        isWalking = true;
        SetDestinationToPlayer();
        SetAgent(true);
        Invoke(nameof(InvokeResetDetection), LookTime);
    }

    public void InvokeResetJump()
    {
        SetAgent(true);
        SetBool(EnemyIds.isJumping, false);
        SetBool(EnemyIds.isWalking, true);
        isWalking = true;
        // Comes after SetAgent(true) so that an invisible character leaves the agent switched off.
        SetDestinationToPlayer();
        Invoke(nameof(InvokeResetDetection), LookTime);
    }

    public void InvokeResetDetection() => oneTimeUsage = false;

    public void CallInvokeFunction() => Destroy(gameObject);

    public void StopPlayerDetection() => SetAgent(false);

    private void SetAgent(bool on)
    {
        if (agent != null) agent.enabled = on;
    }

    private void ShowSound(bool on)
    {
        if (audioSource != null) audioSource.SetActive(on);
        else Refs.Missing(this, nameof(audioSource));
    }

    private void SetBool(int id, bool value)
    {
        if (anim != null) anim.SetBool(id, value);
    }
}
