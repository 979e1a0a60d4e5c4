
namespace Nightward.Game.Flow;

/// <summary>On a second pass with the original character, hides the swim buttons and moves to the hold position.</summary>
public sealed class OnEnableCheckSecondTime : Behaviour
{
    public Transform? holdPos;
    public SceneObject? swimUpBtn;
    public SceneObject? swimDownBtn;

    protected override void OnEnable() => Invoke(nameof(CallInvokeFunction), 0.2f);

    public void CallInvokeFunction()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || !gm.originalPlayerSecondTime) return;
        Refs.SetActive(this, swimDownBtn, false);
        Refs.SetActive(this, swimUpBtn, false);
        Log.Info("Button Deactivated");
        if (holdPos != null)
        {
            transform.position = holdPos.position;
            transform.eulerAngles = holdPos.eulerAngles;
        }
        else Refs.Missing(this, nameof(holdPos));
        Log.Info("Yeah working");
    }
}
