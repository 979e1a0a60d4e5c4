namespace Nightward.Game.Level;

/// <summary>The crouch switch, which swaps the character's animator controller, and the brief animator reset.</summary>
public sealed partial class ButtonsController
{
    /// <summary>The crouching controller.</summary>
    public AnimatorOverrideController? overrideController;
    /// <summary>The normal controller.</summary>
    public AnimatorOverrideController? overrideControllerOriginal;

    public void Crouch()
    {
        isCrouched = !isCrouched;
        AnimatorOverrideController? next = isCrouched ? overrideController : overrideControllerOriginal;
        if (!Present(next, isCrouched ? nameof(overrideController) : nameof(overrideControllerOriginal))) return;
        SetCrouchAnimController(next!);
    }

    /// <summary>Puts <paramref name="overrideController"/> on this character's animator.</summary>
    public void SetCrouchAnimController(AnimatorOverrideController overrideController)
    {
        if (!Present(anim, nameof(anim))) return;
        anim!.runtimeAnimatorController = overrideController;
    }

    /// <summary>Switches the animator off for 0.5 s.</summary>
    public void ResetAnimator()
    {
        if (!Present(anim, nameof(anim))) return;
        anim!.enabled = false;
        Invoke(nameof(CallInvokeFunction3), 0.5f);
    }

    public void CallInvokeFunction3()
    {
        if (!Present(anim, nameof(anim))) return;
        anim!.enabled = true;
    }
}
