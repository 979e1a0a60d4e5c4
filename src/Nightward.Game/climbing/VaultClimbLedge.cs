/*
 * Hands ledge climbing to the ClimbController on the character's object: its ClimbCheck decides
 * the start, its ClimbUpdate returning false ends the move, and the inverse-kinematics and debug
 * passes go straight to it, with no progress kept here.
 */
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>Ledge climbing run through the dispatcher.</summary>
public sealed class VaultClimbLedge : VaultAction
{
    private readonly ClimbController climbController;

    public VaultClimbLedge(ThirdPersonController controller) : base(controller)
    {
        climbController = controller.GetComponent<ClimbController>()!;
    }

    public override bool CheckAction() => !controller.isVaulting && climbController.ClimbCheck();

    public override bool FrameStep() => climbController.ClimbUpdate();

    public override void IKStep(int layerIndex) => climbController.onAnimatorIK(layerIndex);

    public override void DebugDrawStep(DebugDraw draw) => climbController.onDrawGizmos(draw);
}
