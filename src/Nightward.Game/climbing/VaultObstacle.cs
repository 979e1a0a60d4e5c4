/*
 * Carries the character in a straight line across an obstacle while inverse kinematics holds the
 * left hand on its top. CheckAction finds the obstacle, starts the animation and stores both the
 * carry and the hand pose. FrameStep then advances the shared progress and places the body, while
 * IKStep reads the stored hand pose.
 */
using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>Vaults onto and over a tagged obstacle with the left hand planted on top of it ("Vaulting").</summary>
public sealed class VaultObstacle : VaultAction
{
    private static readonly int VaultingId = Animator.StringToHash("Vaulting");

    internal Vector3 leftHandPosition;
    internal Quaternion leftHandRotation = new(0f, 0f, 0f, 0f);
    internal string HandAnimVariableName;

    public VaultObstacle(ThirdPersonController controller, ActionVaultObstacle action) : base(controller, action)
    {
        HandAnimVariableName = action.HandAnimVariableName;
    }

    public override bool CheckAction()
    {
        if (!input.jump || controller.isVaulting) return false;
        if (!FindObstacle(squareOn: false, out RaycastHit obstacle, out RaycastHit landing)) return false;

        animator.animator!.CrossFade(VaultingId, 0.2f);
        // The start delay is zero or negative, so it shortens the time base and also sets the
        // first progress value: a 1.2 s clip with a delay of -0.2 gives a base of 1 s and progress
        // from -0.2.
        BeginCarry(landing.point, ClipLength + startDelay);

        Transform box = obstacle.collider.transform;
        Vector3 normal = obstacle.normal;
        // The normal points out of the face that was hit, so half the depth against it reaches the
        // middle of the top: 0.4 m in for a box 0.8 deep.
        Vector3 hand = obstacle.point - normal * (box.localScale.Z * 0.5f);
        hand.Y = box.position.Y + box.localScale.Y * 0.5f;
        Transform? handBone = animator.animator!.GetBoneTransform(HumanBone.LeftHand);
        float handSide = handBone != null ? handBone.localPosition.X : 0f;
        hand.X += Vector3.Cross(normal, Vector3.UnitY).X * handSide;
        leftHandPosition = hand;
        leftHandRotation = MathX.LookRotation(-normal, Vector3.UnitY);
        return true;
    }

    public override bool FrameStep()
    {
        if (!controller.isVaulting) return false;
        vaultTime += Time.deltaTime / animLength * animator.animState.speed;
        if (vaultTime > 1f)
        {
            // Undoes the takeover made by BeginCarry; the dispatcher only clears isVaulting.
            controller.EnableController();
            return false;
        }
        // While the start delay runs the character stands still and the animation begins.
        if (vaultTime >= 0f) Carry();
        return true;
    }

    public override void IKStep(int layerIndex)
    {
        // The dispatcher keeps the ended action until its next frame, so this pass can still
        // arrive after the vault is over.
        if (!controller.isVaulting) return;
        Animator a = animator.animator!;
        float w = a.GetFloat(HandAnimVariableName);
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, w);
        a.SetIKPosition(AvatarIKGoal.LeftHand, leftHandPosition);
        a.SetIKRotationWeight(AvatarIKGoal.LeftHand, w);
        a.SetIKRotation(AvatarIKGoal.LeftHand, leftHandRotation);
    }

    public override void DebugDrawStep(DebugDraw draw)
    {
        draw.DrawSphere(targetPos, 0.08f, Color.white);
        draw.DrawSphere(leftHandPosition, 0.08f, Color.green);
    }
}
