using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>Slides under a tagged obstacle faced within about 53° of square on ("Running Slide"), on the slide camera.</summary>
public sealed class VaultSlide : VaultAction
{
    private static readonly int RunningSlideId = Animator.StringToHash("Running Slide");
    private static readonly int AnimSpeedId = Animator.StringToHash("AnimSpeed");

    /// <summary>Speed factor of the slide: a 4 m slide gives 1, a 2 m slide 2.</summary>
    internal float dis;

    public VaultSlide(ThirdPersonController controller, Action action) : base(controller, action) { }

    public override bool CheckAction()
    {
        if (!input.drop || controller.isVaulting) return false;
        if (!FindObstacle(squareOn: true, out _, out RaycastHit landing)) return false;
        animator.animator!.CrossFade(RunningSlideId, 0.05f);
        BeginCarry(landing.point, ClipLength + startDelay);

        dis = 4f / Vector3.Distance(startPos, targetPos);
        animator.animator!.SetFloat(AnimSpeedId, dis);
        if (animator.switchCameras != null) animator.switchCameras.SlideCam();
        return true;
    }

    public override bool FrameStep()
    {
        if (!controller.isVaulting) return false;
        vaultTime += Time.deltaTime / animLength * (animator.animState.speed + dis);
        if (vaultTime > 1f)
        {
            animator.animator!.SetFloat(AnimSpeedId, 1f);
            if (animator.switchCameras != null) animator.switchCameras.FreeLookCam();
            controller.EnableController();
            return false;
        }
        // Set from the first frame on: before the progress reaches 0 it holds the character at the start.
        Carry();
        return true;
    }

    public override void DebugDrawStep(DebugDraw draw) => draw.DrawSphere(targetPos, 0.08f, Color.green);
}
