using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// Carries out what the on-screen action buttons ask of a player character. This form holds the character's single
/// instance, its animator and rigid body, and the swim switch; the abilities, items and rope and water sequences
/// build on it.
/// </summary>
public sealed class ButtonsController : Behaviour
{
    /// <summary>The most recently started character's component.</summary>
    public static ButtonsController? instance
    {
        get => Engine.Engine.Current.Instances.Get<ButtonsController>();
        set => Engine.Engine.Current.Instances.Set(value);
    }

    public Thumbdisc? _thumbdisc;
    public Thumbdisc? _thumbdiscWater;

    private Animator? anim;
    private RigidBody? rb;

    public bool isCrouched;
    public bool isSwimming;

    protected override void OnStart()
    {
        instance = this;
        anim = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        if (Prefs.GetInt("Patch") == 0 && anim != null) anim.SetBool("Released", true);
    }

    /// <summary>Flips the swim switch; the animator follows the component's own flag.</summary>
    public void Swim()
    {
        isSwimming = !isSwimming;
        if (anim != null) anim.SetBool("isSwimming", isSwimming);
    }
}
