
namespace Nightward.Game.Flow;

/// <summary>
/// Sits on the opening video: <see cref="timer"/> seconds after it is shown, play resumes with the character placed
/// at the saved checkpoint, and the video is marked as seen.
/// </summary>
public sealed class OnEnableCallFunctionAfterTime : Behaviour
{
    public float timer;

    protected override void OnEnable() => Invoke(nameof(CallInvokeFunction), timer);

    public void CallInvokeFunction()
    {
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.EnableGameplay();
        else Log.Warning("OnEnableCallFunctionAfterTime: there is no game manager to resume play");
        Prefs.SetInt("FirstTime", 1);
        SoundsManager? sounds = SoundsManager.instance;
        if (gm != null && gm.soundOn && sounds != null) sounds.PlayerAwaken();
        gameObject.SetActive(false);
    }
}
