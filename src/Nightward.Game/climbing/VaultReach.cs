/*
 * Lifts the character onto a higher surface through the animation, with code steering only the
 * turn, the match target and the left hand. CheckAction measures the surface with three rays and
 * stores the target, the height and the hand position. FrameStep turns the body and renews the
 * match target until the animator leaves the reach state, then returns control. The height links
 * the steps: it picks the clip, the matching argument and whether IKStep places the hand.
 */
using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// Reaches up onto a tagged higher surface ("Reach", or "Reach High" above 1 m with the left hand on the edge). The
/// position is not interpolated: the clip's root motion, pulled onto the top by target matching, carries the body.
/// </summary>
public sealed class VaultReach : VaultAction
{
    private static readonly int ReachId = Animator.StringToHash("Reach");
    private static readonly int ReachHighId = Animator.StringToHash("Reach High");

    /// <summary>
    /// Rise from the character's position to the surface, in metres; set by CheckAction even when
    /// it then refuses, and zeroed when the reach completes.
    /// </summary>
    internal float maxHeight;
    internal float height;
    internal Vector3 leftHandPosition;
    internal string HandAnimVariableName;

    public VaultReach(ThirdPersonController controller, ActionVaultReach action) : base(controller, action)
    {
        maxHeight = action.maxHeight;
        HandAnimVariableName = action.HandAnimVariableName;
    }

    public override bool CheckAction()
    {
        ThirdPersonController hub = controller;
        if (!input.jump || hub.isVaulting || hub.isJumping || !hub.isGrounded) return false;

        Vector3 position = character.position;
        if (!detection.ThrowRayOnDirection(position + new Vector3(0f, hub.stepHeight, 0f), character.forward,
                kneeRaycastLength, out RaycastHit front, detection.climbLayer)) return false;
        if (!front.collider.gameObject.CompareTag(tag)) return false;

        // A miss does not refuse the reach; the ground only serves to rule out the surface already
        // stood on.
        detection.ThrowRayOnDirection(position, -Vector3.UnitY, 1f, out RaycastHit ground);
        // Starts landOffset inside the face and 5 m above the point hit, so the 10 m ray covers 5
        // m above to 5 m below it.
        Vector3 above = front.point - front.normal * landOffset + new Vector3(0f, 5f, 0f);
        if (!detection.ThrowRayOnDirection(above, -Vector3.UnitY, 10f, out RaycastHit top, detection.climbLayer)) return false;

        height = top.point.Y - position.Y;
        // The top must belong to the collider hit in front, so another climbable object lying over
        // it refuses the reach.
        if (height > maxHeight || top.collider != front.collider) return false;
        // Already standing on it.
        if (ground.collider != null && top.collider == ground.collider) return false;

        animator.animator!.CrossFade(height <= 1f ? ReachId : ReachHighId, 0.1f);
        startPos = position;
        startRot = character.rotation;
        targetPos = top.point;
        targetRot = MathX.LookRotation(-front.normal);
        vaultTime = 0f;
        // Progress starts at 0 here, so the delay only shortens the time base: a 2 s clip with
        // -0.5 gives 1.5 s.
        animLength = ClipLength + startDelay;
        hub.DisableController();

        // Moves half a metre sideways along the face: a normal of (0, 0, -1) shifts the hand by
        // -0.5 in x. The height then comes from the top.
        Vector3 hand = front.point - Vector3.Cross(front.normal, Vector3.UnitY) * 0.5f;
        hand.Y = top.point.Y;
        leftHandPosition = hand;
        return true;
    }

    public override bool FrameStep()
    {
        ThirdPersonController hub = controller;
        if (!hub.isVaulting) return false;
        AnimatorStateInfo state = animator.animState;
        vaultTime += Time.deltaTime / animLength * state.speed;
        character.rotation = MathX.Slerp(startRot, targetRot, 4f * vaultTime);
        // Until the cross-fade has arrived there is no reach state to match in.
        if (!state.IsName(ReachId) && !state.IsName(ReachHighId)) return true;

        // The last argument splits at the same 1 m as the clip choice, so both must change
        // together.
        animator.SetMatchTarget(AvatarTarget.Root, targetPos, targetRot, Vector3.Zero, 0f, height <= 1f ? 1f : 0.25f);
        // The progress test keeps an early transition, such as the opening cross-fade, from ending
        // the move.
        if (animator.animator!.IsInTransition(0) && vaultTime > 0.5f)
        {
            hub.ToggleWalk();
            hub.EnableController();
            height = 0f;
            return false;
        }
        return true;
    }

    public override void IKStep(int layerIndex)
    {
        if (!(height > 1f) || !controller.isVaulting) return;
        Animator a = animator.animator!;
        float w = a.GetFloat(HandAnimVariableName);
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, w);
        a.SetIKPosition(AvatarIKGoal.LeftHand, leftHandPosition);
    }

    public override void DebugDrawStep(DebugDraw draw)
    {
        draw.DrawSphere(leftHandPosition, 0.07f, Color.green);
        draw.DrawSphere(targetPos, 0.07f, Color.green);
    }
}
