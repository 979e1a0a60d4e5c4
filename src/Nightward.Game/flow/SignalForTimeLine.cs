
namespace Nightward.Game.Flow;

/// <summary>
/// On the end cutscene: stops the listed agents when shown; the cutscene's <see cref="EndTimeline"/> signal shows the
/// to-be-continued picture and, <see cref="timer"/> seconds later, ends the level as completed.
/// </summary>
public sealed class SignalForTimeLine : Behaviour
{
    public SceneObject? toBeContinued;
    /// <summary>Seconds between the signal and the level-end scene.</summary>
    public int timer;
    public List<NavAgent?> objs = new();
    public SceneObject? loading;

    protected override void OnEnable()
    {
        for (int i = 0; i < objs.Count; i++)
        {
            NavAgent? agent = objs[i];
            if (agent == null) continue;
            agent.speed = 0f;
            agent.enabled = false;
        }
    }

    public void EndTimeline()
    {
        Refs.SetActive(this, toBeContinued, true);
        Invoke(nameof(CallInvokeAfterTime), timer);
    }

    public void CallInvokeAfterTime()
    {
        Refs.SetActive(this, loading, true);
        Prefs.SetInt("levelStatus", 1);
        SceneManager.LoadSceneAsync("GameComplete");
    }
}
