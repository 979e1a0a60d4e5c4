/*
 * Starts a jump when CheckJump leaves the JumpPredictionController not yet arrived, then moves the
 * character along its parabola in physics steps until it reports arrival.
 */
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>Jumps between grab points run through the dispatcher.</summary>
public sealed class VaultJumpPrediction : VaultAction
{
    private readonly JumpPredictionController jumpController;

    public VaultJumpPrediction(ThirdPersonController controller) : base(controller)
    {
        jumpController = controller.GetComponent<JumpPredictionController>()!;
    }

    public override bool CheckAction()
    {
        if (controller.isVaulting) return false;
        // Only a pole point survives from one jump to the next.
        Point? point = jumpController.curPoint;
        if (point != null && !BelongsToPole(point)) jumpController.curPoint = null;
        jumpController.CheckJump();
        return !jumpController.hasArrived();
    }

    private static bool BelongsToPole(Point point)
    {
        // Two parents up, past the generator, is the climbable object; a point missing either
        // level counts as no pole and is dropped.
        Transform? generator = point.transform.parent;
        Transform? owner = generator != null ? generator.parent : null;
        return owner != null && owner.gameObject.CompareTag("Pole");
    }

    public override bool PhysicsStep()
    {
        // Arriving at a midpoint keeps the action running, so the dispatcher leaves isVaulting
        // set; any other arrival ends it.
        if (jumpController.hasArrived()) return jumpController.isMidPoint();
        jumpController.hasEndedJump();
        jumpController.FollowParabola(0.7f);
        return true;
    }
}
