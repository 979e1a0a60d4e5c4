using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// Jumps down from the edge the character stands on: at once with drop held, or by itself after the stick has pushed
/// over the edge for more than 0.15 s with ground below and nothing in the way. The character is not taken over.
/// </summary>
public sealed class VaultDown : VaultAction
{
    private static readonly int JumpDownSlowId = Animator.StringToHash("Jump Down Slow");

    /// <summary>Time spent pushing over an edge; −1 right after a jump down started.</summary>
    internal float timeDrop;

    public VaultDown(ThirdPersonController controller) : base(controller) { }

    public override bool CheckAction()
    {
        ThirdPersonController hub = controller;
        MovementCharacterController movement = hub.characterMovement;
        if (!(hub.isGrounded && !hub.isJumping && !hub.dummy && movement.limitMovement && movement.velLimit == 0f
              && timeDrop != -1f && !hub.isVaulting))
        {
            timeDrop = 0f;
            return false;
        }

        timeDrop += Time.deltaTime;
        Vector3 position = character.position;
        Vector3 forward = character.forward;
        if (timeDrop > 0.15f)
        {
            if (!detection.ThrowRayOnDirection(position + forward, -Vector3.UnitY, 1.5f)) timeDrop = 0f;
            else if (detection.ThrowRayOnDirection(position + new Vector3(0f, 0.1f, 0f), forward, 1f)) timeDrop = 0f;
        }
        if (!input.drop && timeDrop <= 0.15f) return false;
        if (StickAtRest) return false;

        animator.animator!.CrossFade(JumpDownSlowId, 0.1f);
        timeDrop = -1f;
        hub.isJumping = true;
        return true;
    }

    public override bool PhysicsStep()
    {
        ThirdPersonController hub = controller;
        if (!(hub.isVaulting && !hub.dummy && hub.isJumping)) return false;
        MovementCharacterController movement = hub.characterMovement;
        movement.rb.position += character.forward * movement.walkSpeed * Time.deltaTime;
        return true;
    }

    public override void DebugDrawStep(DebugDraw draw)
    {
        Vector3 position = character.position;
        Vector3 forward = character.forward;
        draw.DrawLine(position + forward, position + forward - new Vector3(0f, 1.5f, 0f), Color.red);
        Vector3 low = position + new Vector3(0f, 0.1f, 0f);
        draw.DrawLine(low, low + forward * 1.5f, Color.red);
    }
}
