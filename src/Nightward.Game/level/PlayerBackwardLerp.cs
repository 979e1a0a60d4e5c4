using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The character's step back from the falling shelf; it runs once per enabling and switches itself off.</summary>
public sealed class PlayerBackwardLerp : Behaviour
{
    /// <summary>Where the character steps back to.</summary>
    public Transform? des;
    public Animator? anim;

    private static readonly int IsStandingUpId = Animator.StringToHash("isStandingUp");

    protected override void OnEnable()
    {
        if (anim != null)
        {
            anim.enabled = true;
            anim.SetBool(IsStandingUpId, true);
        }
        else Refs.Missing(this, nameof(anim));
        if (des != null) transform.position = des.position;
        else Refs.Missing(this, nameof(des));
        Invoke(nameof(CallInvokeDisable), 2f);
    }

    public void CallInvokeDisable()
    {
        if (anim != null) anim.SetBool(IsStandingUpId, false);
        enabled = false;
    }
}
