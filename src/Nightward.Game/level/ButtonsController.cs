using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// Carries out what the on-screen action buttons ask of a player character. This form holds the character's single
/// instance, its animator and rigid body, and the swim switch; the abilities, items and rope and water sequences
/// build on it.
/// </summary>
public sealed partial class ButtonsController : Behaviour
{
    /// <summary>The most recently started character's component.</summary>
    public static ButtonsController? instance
    {
        get => GameEngine.Current.Instances.Get<ButtonsController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    public Thumbdisc? _thumbdisc;
    public Thumbdisc? _thumbdiscWater;

    private Animator? anim;
    private RigidBody? rb;

    private static readonly int IsSwimmingId = Animator.StringToHash("isSwimming");
    private static readonly int RealeasedId = Animator.StringToHash("Realeased");
    private static readonly int StandUpId = Animator.StringToHash("standUp");

    public bool isCrouched;
    public bool isSwimming;

    /// <summary>The torch's light.</summary>
    public SceneObject? torchLight;

    protected override void OnStart()
    {
        instance = this;
        anim = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        if (Prefs.GetInt("Patch") == 0 && anim != null) anim.SetBool(PlayerAnimatorIds.Released, true);
    }

    /// <summary>Flips the swim switch; the animator follows the component's own flag.</summary>
    public void Swim()
    {
        isSwimming = !isSwimming;
        if (anim != null) anim.SetBool(IsSwimmingId, isSwimming);
    }

    /// <summary>The stand-up at the start of the level; the character is released 2.5 s later.</summary>
    public void WakeUpStartScene()
    {
        if (anim == null) return;
        // "Realeased" and "Released" are two distinct parameters of the character's controller.
        anim.SetBool(RealeasedId, false);
        anim.SetBool(StandUpId, true);
        Invoke(nameof(CallInvokeFunction4), 2.5f);
    }

    public void CallInvokeFunction4()
    {
        if (anim == null) return;
        anim.SetBool(StandUpId, false);
        anim.SetBool(PlayerAnimatorIds.Released, true);
    }

    /// <summary>Puts the torch away (its holding layer off, its light hidden); whether one is carried is unchanged.</summary>
    public void CheckTorchDisable()
    {
        if (anim != null) anim.SetLayerWeight(1, 0f);
        if (torchLight != null) torchLight.SetActive(false);
    }
}
