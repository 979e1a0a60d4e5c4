
namespace Nightward.Game.Flow;

/// <summary>While its object is shown, the listed buttons cannot be used and the task object is up.</summary>
public sealed class TaskPerformer : Behaviour
{
    public List<Button?> btns = new();
    public SceneObject? taskObj;

    protected override void OnEnable()
    {
        SetInteractable(false);
        Refs.SetActive(this, taskObj, true);
    }

    protected override void OnDisable()
    {
        // A scene being unloaded takes the buttons and the marker down with it, some of them before this panel.
        if (gameObject.scene.isUnloading) return;
        SetInteractable(true);
        Refs.SetActive(this, taskObj, false);
    }

    private void SetInteractable(bool on)
    {
        for (int i = 0; i < btns.Count; i++)
        {
            Button? b = btns[i];
            if (b != null) b.interactable = on;
            else Refs.Missing(this, nameof(btns));
        }
    }
}
