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

    private static readonly int VelocityId = Animator.StringToHash("Velocity");
    private static readonly int JumpId = Animator.StringToHash("Jump");
    private static readonly int OnAirId = Animator.StringToHash("onAir");
    private static readonly int LandId = Animator.StringToHash("Land");
    private static readonly int HangingId = Animator.StringToHash("Hanging");
    private static readonly int ClimbStateId = Animator.StringToHash("Climb State");
    private static readonly int HorizontalId = Animator.StringToHash("Horizontal");
    private static readonly int CrouchId = Animator.StringToHash("Crouch");
    private static readonly int RootTagId = Animator.StringToHash("Root");
    private static readonly int DropTagId = Animator.StringToHash("Drop");
    private static readonly int HopLeftId = Animator.StringToHash("Braced Hang Hop Left");
    private static readonly int HopRightId = Animator.StringToHash("Braced Hang Hop Right");
    private static readonly int HopUpId = Animator.StringToHash("Braced Hang Hop Up");
    private static readonly int HopDownId = Animator.StringToHash("Braced Hang Hop Down");
    private static readonly int PredictedJumpStateId = Animator.StringToHash("Predicted Jump");

    protected override void OnStart()
    {
        controller = GetComponent<ThirdPersonController>();
        animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (animator == null) return;
        animator.SetFloat(VelocityId, animVelocity.Length());
        animState = animator.GetCurrentAnimatorStateInfo(0);
        animator.applyRootMotion = animState.IsTag(RootTagId) || animState.IsTag(DropTagId);
    }

    public void SetAnimVelocity(Vector3 value) => animVelocity = new Vector3(value.X, 0f, value.Z);

    public Vector3 GetAnimVelocity() => animVelocity;

    public bool RootMotion() => animator != null && animator.applyRootMotion;

    public void Fall()
    {
        if (animator != null)
        {
            animator.SetBool(JumpId, false);
            animator.SetBool(OnAirId, true);
            animator.SetBool(LandId, false);
        }
        if (controller != null) controller.characterMovement.DisableFeetIK();
    }

    public void Land()
    {
        SoundsManager? sounds = SoundsManager.instance;
        if (ThirdPersonController.SoundOn && sounds != null) sounds.Landed();
        if (animator != null)
        {
            animator.SetBool(JumpId, false);
            animator.SetBool(OnAirId, false);
            animator.SetBool(LandId, true);
        }
        if (controller != null) controller.characterMovement.EnableFeetIK();
    }

    public void HangLedge(ClimbState state)
    {
        if (animator == null) return;
        if (state == ClimbState.BHanging) animator.CrossFade(PlayerAnimatorIds.IdleToBracedHang, 0.2f);
        else if (state == ClimbState.FHanging) animator.CrossFade(PlayerAnimatorIds.IdleToFreehang, 0.2f);
        animator.SetBool(LandId, false);
        animator.SetInteger(ClimbStateId, (int)state);
        animator.SetBool(HangingId, true);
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
            if (x == -1f && anyY) Hop(HopLeftId, 0.2f, 0.49f, ref startTime, ref endTime);
            else if (x == 1f && anyY) Hop(HopRightId, 0.2f, 0.49f, ref startTime, ref endTime);
            else if (x == 0f && y == 1f) Hop(HopUpId, 0.3f, 0.48f, ref startTime, ref endTime);
            else if (x == 0f && y == -1f) Hop(HopDownId, 0.3f, 0.7f, ref startTime, ref endTime);
        }
        animator.SetInteger(ClimbStateId, (int)state);
        animator.SetBool(HangingId, true);
    }

    private void Hop(int stateId, float start, float end, ref float startTime, ref float endTime)
    {
        animator!.CrossFade(stateId, 0.2f);
        startTime = start;
        endTime = end;
    }

    public void BracedClimb()
    {
        if (animator != null) animator.CrossFade(PlayerAnimatorIds.BracedHangToCrouch, 0.2f);
    }

    public void FreeClimb()
    {
        if (animator != null) animator.CrossFade(PlayerAnimatorIds.FreehangClimb, 0.2f);
    }

    public void DropToFree(int state)
    {
        if (animator == null) return;
        animator.CrossFade(PlayerAnimatorIds.DropToFreehang, 0.1f);
        animator.SetInteger(ClimbStateId, state);
        animator.SetBool(HangingId, true);
        animVelocity = new Vector3(0f, 0f, 1f);
    }

    public void DropToBraced(int state)
    {
        if (animator == null) return;
        animator.CrossFade(PlayerAnimatorIds.DropToBracedhang, 0.1f);
        animator.SetInteger(ClimbStateId, state);
        animator.SetBool(HangingId, true);
        animVelocity = new Vector3(0f, 0f, 1f);
    }

    public void DropLedge(int state)
    {
        if (animator == null) return;
        animator.SetBool(HangingId, false);
        animator.SetInteger(ClimbStateId, state);
    }

    /// <summary>Eases "Horizontal" toward the sideways shimmy input.</summary>
    public void HangMovement(float value, int climbstate)
    {
        if (animator == null) return;
        float current = animator.GetFloat(HorizontalId);
        animator.SetFloat(HorizontalId, MathX.Lerp(current, value, 15f * Time.deltaTime));
        animator.SetInteger(ClimbStateId, climbstate);
    }

    public void JumpPrediction(bool state)
    {
        if (animator == null) return;
        animator.CrossFade(PredictedJumpStateId, 0.1f);
        animator.SetBool(CrouchId, state);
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
