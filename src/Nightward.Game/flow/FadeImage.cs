
namespace Nightward.Game.Flow;

/// <summary>The fade shown on death: 2.5 s later it records the failed status and loads the level-end scene.</summary>
public sealed class FadeImage : Behaviour
{
    public SceneObject? loading;

    protected override void OnEnable() => Invoke(nameof(CallInvokeFunction), 2.5f);

    public void CallInvokeFunction()
    {
        Refs.SetActive(this, loading, true);
        Prefs.SetInt("levelStatus", 0);
        SceneManager.LoadSceneAsync("GameComplete");
    }
}
