using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The draining zone of the "Water" scene: its animator lowers the water over 8 s; the hold is tested on the way and
/// the scene removes itself 1 s after the drain ends.
/// </summary>
public sealed class WaterZoneToDislodgeWater : Behaviour
{
    public static WaterZoneToDislodgeWater? instance
    {
        get => GameEngine.Current.Instances.Get<WaterZoneToDislodgeWater>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Its own animator, which plays the draining.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        instance = this;
        anim = GetComponent<Animator>();
    }

    public void DislodgeWater()
    {
        if (anim != null) anim.enabled = true;
        else Refs.Missing(this, nameof(anim));
        Invoke(nameof(CallInvokeFunction1), 2f);
        Invoke(nameof(CallInvokeFunction), 8f);
    }

    public void CallInvokeFunction1()
    {
        ButtonsController? buttons = StageLinks.Character(this);
        if (buttons != null) buttons.ChangeSwimPlayerToOriginalPlayer1();
    }

    public void CallInvokeFunction()
    {
        ButtonsController? buttons = StageLinks.Character(this);
        if (buttons != null) buttons.DestroyWaterParticles();
        Invoke(nameof(CallInvokeFunction2), 1f);
    }

    public void CallInvokeFunction2()
    {
        Log.Info("2");
        SceneManager.UnloadSceneAsync(OnTriggerWater.WaterScene);
    }
}
