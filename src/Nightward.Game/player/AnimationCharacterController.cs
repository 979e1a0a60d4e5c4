using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>
/// The one place through which the character's movement and climbing logic talks to its animator: the horizontal
/// speed every frame, the cached state of layer 0, root motion in the states tagged for it, one operation per
/// animation event of the climbing logic, and target matching.
/// </summary>
public sealed class AnimationCharacterController : Behaviour
{
    private ThirdPersonController? controller;

    // The velocity shown to the animator; its vertical component is always 0.
    private Vector3 animVelocity;

    /// <summary>The animator on the character's object (public run-time state).</summary>
    public Animator? animator;

    /// <summary>Camera switcher; the slide vault uses it.</summary>
    public SwitchCameras? switchCameras;

    /// <summary>The state of layer 0 as of this frame's step.</summary>
    public AnimatorStateInfo animState;

    private MatchTargetWeightMask matchTargetWeightMask = new(Vector3.One, 0f);

    protected override void OnStart()
    {
        controller = GetComponent<ThirdPersonController>();
        animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (animator == null) return;
        animator.SetFloat("Velocity", animVelocity.Length());
        animState = animator.GetCurrentAnimatorStateInfo(0);
        animator.applyRootMotion = animState.IsTag("Root") || animState.IsTag("Drop");
    }

    public void SetAnimVelocity(Vector3 value) => animVelocity = new Vector3(value.X, 0f, value.Z);

    public Vector3 GetAnimVelocity() => animVelocity;

    public bool RootMotion() => animator != null && animator.applyRootMotion;

    public void Fall()
    {
        if (animator != null)
        {
            animator.SetBool("Jump", false);
            animator.SetBool("onAir", true);
            animator.SetBool("Land", false);
        }
        if (controller != null) controller.characterMovement.DisableFeetIK();
    }

    public void Land()
    {
        SoundsManager? sounds = SoundsManager.instance;
        if (ThirdPersonController.SoundOn && sounds != null) sounds.Landed();
        if (animator != null)
        {
            animator.SetBool("Jump", false);
            animator.SetBool("onAir", false);
            animator.SetBool("Land", true);
        }
        if (controller != null) controller.characterMovement.EnableFeetIK();
    }

    public void HangLedge(ClimbState state)
    {
        if (animator == null) return;
        if (state == ClimbState.BHanging) animator.CrossFade("Idle To Braced Hang", 0.2f);
        else if (state == ClimbState.FHanging) animator.CrossFade("Idle To Freehang", 0.2f);
        animator.SetBool("Land", false);
        animator.SetInteger("Climb State", (int)state);
        animator.SetBool("Hanging", true);
    }

    /// <summary>
    /// A braced hop toward a neighbouring point; only the exact direction values of the hop table start one, and
    /// those also set the normalised window of the hop's target matching.
    /// </summary>
    public void LedgeToLedge(ClimbState state, Vector3 direction, ref float startTime, ref float endTime)
    {
        if (animator == null) return;
        if (state == ClimbState.BHanging)
        {
            float x = direction.X, y = direction.Y;
            bool anyY = y == -1f || y == 0f || y == 1f;
            if (x == -1f && anyY) Hop("Braced Hang Hop Left", 0.2f, 0.49f, ref startTime, ref endTime);
            else if (x == 1f && anyY) Hop("Braced Hang Hop Right", 0.2f, 0.49f, ref startTime, ref endTime);
            else if (x == 0f && y == 1f) Hop("Braced Hang Hop Up", 0.3f, 0.48f, ref startTime, ref endTime);
            else if (x == 0f && y == -1f) Hop("Braced Hang Hop Down", 0.3f, 0.7f, ref startTime, ref endTime);
        }
        animator.SetInteger("Climb State", (int)state);
        animator.SetBool("Hanging", true);
    }

    private void Hop(string stateName, float start, float end, ref float startTime, ref float endTime)
    {
        animator!.CrossFade(stateName, 0.2f);
        startTime = start;
        endTime = end;
    }

    public void BracedClimb()
    {
        if (animator != null) animator.CrossFade("Braced Hang To Crouch", 0.2f);
    }

    public void FreeClimb()
    {
        if (animator != null) animator.CrossFade("Freehang Climb", 0.2f);
    }

    public void DropToFree(int state)
    {
        if (animator == null) return;
        animator.CrossFade("Drop To Freehang", 0.1f);
        animator.SetInteger("Climb State", state);
        animator.SetBool("Hanging", true);
        animVelocity = new Vector3(0f, 0f, 1f);
    }

    public void DropToBraced(int state)
    {
        if (animator == null) return;
        animator.CrossFade("Drop To Bracedhang", 0.1f);
        animator.SetInteger("Climb State", state);
        animator.SetBool("Hanging", true);
        animVelocity = new Vector3(0f, 0f, 1f);
    }

    public void DropLedge(int state)
    {
        if (animator == null) return;
        animator.SetBool("Hanging", false);
        animator.SetInteger("Climb State", state);
    }

    /// <summary>Eases "Horizontal" toward the sideways shimmy input.</summary>
    public void HangMovement(float value, int climbstate)
    {
        if (animator == null) return;
        float current = animator.GetFloat("Horizontal");
        animator.SetFloat("Horizontal", MathX.Lerp(current, value, 15f * Time.deltaTime));
        animator.SetInteger("Climb State", climbstate);
    }

    public void JumpPrediction(bool state)
    {
        if (animator == null) return;
        animator.CrossFade("Predicted Jump", 0.1f);
        animator.SetBool("Crouch", state);
    }

    /// <summary>Bound to animation events of the climbing clips.</summary>
    public void EnableIKSolver()
    {
        if (controller != null) controller.characterMovement.EnableFeetIK();
    }

    /// <summary>Bound to animation events of the climbing clips: hands the character back.</summary>
    public void EnableController()
    {
        if (controller != null) controller.EnableController();
    }

    /// <summary>
    /// Brings a body part to <paramref name="targetPos"/> + <paramref name="offset"/> between the two normalised times
    /// of the current state; ignored while a match runs or once the window has passed.
    /// </summary>
    public void SetMatchTarget(AvatarTarget avatarTarget, Vector3 targetPos, Quaternion targetRot, Vector3 offset,
        float startnormalizedTime, float targetNormalizedTime)
    {
        if (animator == null || animator.isMatchingTarget) return;
        if (animState.normalizedTime % 1f > targetNormalizedTime) return;
        animator.SetTarget(avatarTarget, targetNormalizedTime);
        animator.MatchTarget(targetPos + offset, targetRot, avatarTarget, matchTargetWeightMask, startnormalizedTime,
            targetNormalizedTime);
    }
}
