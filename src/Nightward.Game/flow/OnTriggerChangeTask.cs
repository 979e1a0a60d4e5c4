
namespace Nightward.Game.Flow;

/// <summary>
/// Advances the tutorial when the player walks in. With <see cref="hasDelay"/> the player must stay inside for
/// 1.3 s; with <see cref="hasOtherTag"/> it listens for a "taskChanger" collider instead and ignores tutorial mode.
/// </summary>
public sealed class OnTriggerChangeTask : Behaviour
{
    /// <summary>The task to show.</summary>
    public int taskNumToChange;
    private bool oneTimeUsage;
    /// <summary>True while the player waits inside a delayed trigger.</summary>
    public bool isDragging;
    public bool hasDelay;
    public bool hasOtherTag;
    public bool hasObjToDisable;
    public SceneObject? objToDisable;
    public bool hasObjToEnable;
    public SceneObject? objToEnable;
    public bool hasWall;
    /// <summary>A blocking wall that the trigger removes.</summary>
    public SceneObject? wall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasOtherTag)
        {
            // The latch is never set in this mode, so it fires for every entering "taskChanger".
            if (oneTimeUsage || !other.CompareTag("taskChanger")) return;
            if (hasObjToDisable) Refs.SetActive(this, objToDisable, false);
            if (hasWall) Refs.SetActive(this, wall, false);
            ShowTask();
            return;
        }

        if (oneTimeUsage || !other.CompareTag("Player") || !TutorialMode) return;
        if (hasWall) Refs.SetActive(this, wall, false);
        if (hasDelay)
        {
            if (hasObjToEnable) Refs.SetActive(this, objToEnable, true);
            isDragging = true;
            Invoke(nameof(CallInvokeFunction), 1.3f);
        }
        else
        {
            if (hasWall) Refs.SetActive(this, wall, false);
            if (hasObjToEnable) Refs.SetActive(this, objToEnable, true);
            ShowTask();
            Prefs.SetInt("Task", taskNumToChange);
        }
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        // Leaving within the 1.3 s cancels the pending advance and arms the trigger again.
        if (TutorialMode) isDragging = false;
        oneTimeUsage = false;
    }

    /// <summary>The delayed half: advances only if the player is still waiting inside.</summary>
    public void CallInvokeFunction()
    {
        if (!TutorialMode || !isDragging) return;
        ShowTask();
        Prefs.SetInt("Task", taskNumToChange);
    }

    private static bool TutorialMode
    {
        get
        {
            GameManager? gm = GameManager.instance;
            return gm != null && gm.tutorialMode;
        }
    }

    private void ShowTask()
    {
        TutorialManager? tutorial = TutorialManager.instance;
        if (tutorial != null) tutorial.EnableTask(taskNumToChange);
        else Log.WarningOnce("OnTriggerChangeTask.tutorial", "OnTriggerChangeTask: there is no tutorial to advance");
    }
}
