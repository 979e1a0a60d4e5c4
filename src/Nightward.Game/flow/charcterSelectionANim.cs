
namespace Nightward.Game.Flow;

/// <summary>The character screen's preview: alternates 2 s at normal speed and 2 s at 0.4 for as long as it runs.</summary>
public sealed class charcterSelectionANim : Behaviour
{
    /// <summary>Taken from its own object before the first frame.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        SetSpeed(0.4f);
    }

    protected override void OnEnable() => Invoke(nameof(CallInvokeFunction), 2f);

    public void CallInvokeFunction()
    {
        SetSpeed(1f);
        Invoke(nameof(CallInvokeFunction2), 2f);
    }

    public void CallInvokeFunction2()
    {
        SetSpeed(0.4f);
        Invoke(nameof(CallInvokeFunction), 2f);
    }

    private void SetSpeed(float speed)
    {
        if (anim != null) anim.speed = speed;
    }
}
