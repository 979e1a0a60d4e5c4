
namespace Nightward.Game.Flow;

/// <summary>Wakes its animator and shows <see cref="body"/> <see cref="delay"/> seconds after its first frame.</summary>
public sealed class OnENableDelayAnimator : Behaviour
{
    /// <summary>Replaced by the animator on its own object before the first frame.</summary>
    public Animator? anim;
    public float delay;
    public SceneObject? body;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        Invoke(nameof(CallInvokeFunction), delay);
    }

    public void CallInvokeFunction()
    {
        if (anim != null) anim.enabled = true;
        else Refs.Missing(this, nameof(anim));
        Refs.SetActive(this, body, true);
    }
}
