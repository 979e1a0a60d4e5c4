using Nightward.Game.Level;

namespace Nightward.Game.Flow;

/// <summary>
/// The checkpoint at the end of the opening area: puts the torch away, swaps the area sounds and records
/// <see cref="setPatchNo"/> with episode 0 unlocked and selected.
/// </summary>
public sealed class OnTriggerSetPatch : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>The checkpoint to record.</summary>
    public int setPatchNo;
    public SceneObject? torchBtn;
    public SceneObject? patch0Audio;
    public SceneObject? patch1Audio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, torchBtn, false);
        ButtonsController? buttons = ButtonsController.instance;
        if (buttons != null) buttons.CheckTorchDisable();
        Refs.SetActive(this, patch0Audio, false);
        Refs.SetActive(this, patch1Audio, true);
        Prefs.SetInt("Patch", setPatchNo);
        Prefs.SetInt("SelectedEpisode", 0);
        Prefs.SetInt("Episode1", 1);
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }
}
