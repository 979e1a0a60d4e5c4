using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>Leaps over a tagged obstacle faced within about 53° of square on ("Deep Jump").</summary>
public sealed class VaultOver : VaultAction
{
    /// <summary>The leap's time base is fixed; its clip is not used.</summary>
    private const float LeapLength = 0.85f;
    private static readonly int DeepJumpId = Animator.StringToHash("Deep Jump");

    public VaultOver(ThirdPersonController controller, Action action) : base(controller, action) { }

    public override bool CheckAction()
    {
        if (!input.jump || controller.isVaulting) return false;
        if (!FindObstacle(squareOn: true, out _, out RaycastHit landing)) return false;
        animator.animator!.CrossFade(DeepJumpId, 0.05f);
        BeginCarry(landing.point, LeapLength);
        return true;
    }

    public override bool FrameStep()
    {
        if (!controller.isVaulting) return false;
        vaultTime += Time.deltaTime / animLength * animator.animState.speed;
        if (vaultTime >= 1f)
        {
            controller.EnableController();
            return false;
        }
        if (vaultTime >= 0f) Carry();
        return true;
    }

    public override void DebugDrawStep(DebugDraw draw) => draw.DrawSphere(targetPos, 0.08f, Color.green);
}
