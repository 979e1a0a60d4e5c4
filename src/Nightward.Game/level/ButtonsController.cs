using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// Carries out what the on-screen action buttons ask of a player character: the two timed abilities, the wake-up,
/// the hand-held items, crouching and swimming, and the character's side of the rope and water sequences. Its
/// operations fall into groups, each in a file of its own.
/// </summary>
/// <remarks>
/// A scene reference the operation needs but the level left empty, or a list too short for the index it takes, is a
/// scene error: the operation logs it (naming the component and the field) and stops at that step, keeping the steps
/// already done.
/// </remarks>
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
        // Only the characters that carry the throwable object have one; the others never call its operations, which
        // report the missing object themselves.
        if (obstacleObj != null)
        {
            obstacleObjRb = obstacleObj.GetComponent<RigidBody>();
            Transform? socket = obstacleObj.transform.parent;
            obstacleParent = socket != null ? socket.gameObject : null;
        }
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
        if (!Present(anim, nameof(anim))) return;
        // "Realeased" and "Released" are two distinct parameters of the character's controller.
        anim!.SetBool(RealeasedId, false);
        anim.SetBool(StandUpId, true);
        Invoke(nameof(CallInvokeFunction4), 2.5f);
    }

    public void CallInvokeFunction4()
    {
        if (!Present(anim, nameof(anim))) return;
        anim!.SetBool(StandUpId, false);
        anim.SetBool(PlayerAnimatorIds.Released, true);
    }

    /// <summary>Puts the torch away (its holding layer off, its light hidden); whether one is carried is unchanged.</summary>
    public void CheckTorchDisable()
    {
        if (!Present(anim, nameof(anim))) return;
        anim!.SetLayerWeight(HandItemLayer, 0f);
        if (!Present(torchLight, nameof(torchLight))) return;
        torchLight!.SetActive(false);
    }
}
