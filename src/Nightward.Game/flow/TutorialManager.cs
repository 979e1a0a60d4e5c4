
namespace Nightward.Game.Flow;

/// <summary>
/// Sequences the eleven task panels of the opening area. It hides itself in any run that is not at checkpoint 0 with
/// the tutorial still unfinished; reaching task 11 finishes the tutorial for good.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>The tutorial of the current scene; set each time it is enabled.</summary>
    public static TutorialManager? instance
    {
        get => GameEngine.Current.Instances.Get<TutorialManager>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Task panel n (1 to 11) is entry n − 1.</summary>
    public List<SceneObject?> tasks = new();

    protected override void OnEnable()
    {
        instance = this;
        if (Prefs.GetInt("TutorialFinished") != 0 || Prefs.GetInt("Patch") != 0)
        {
            Log.Info("Task Disabled");
            gameObject.SetActive(false);
            return;
        }
        Log.Info("Task enabled");
        EnableTask(1);
    }

    protected override void OnDisable() => Invoke(nameof(CallInvokeFunction1), 0.5f);

    /// <summary>Shows task panel <paramref name="num"/> alone and records it; task 11 ends the tutorial 3 s later.</summary>
    public void EnableTask(int num)
    {
        Refs.SetAllActive(this, tasks, false);
        Prefs.SetInt("Task", num);
        if (Prefs.GetInt("Task") == 11)
        {
            Prefs.SetInt("TutorialFinished", 1);
            Invoke(nameof(CallInvokeFunction), 3f);
        }
        // The last panel stays up for those 3 s.
        Refs.SetActiveAt(this, tasks, num - 1, true);
    }

    /// <summary>3 s after the last task: the tutorial switches itself off.</summary>
    public void CallInvokeFunction() => gameObject.SetActive(false);

    /// <summary>0.5 s after the tutorial was switched off: tutorial mode ends.</summary>
    public void CallInvokeFunction1()
    {
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.tutorialMode = false;
    }
}
