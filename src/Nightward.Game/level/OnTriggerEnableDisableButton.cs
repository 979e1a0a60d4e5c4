namespace Nightward.Game.Level;

/// <summary>Shows a button while the character stands in the volume (an item's grab button beside its table).</summary>
public sealed class OnTriggerEnableDisableButton : Behaviour
{
    public SceneObject? btn;
    private bool oneTimeUsage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        Switch(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = false;
        Switch(false);
    }

    private void Switch(bool on)
    {
        if (btn != null) btn.SetActive(on);
        else Log.Error($"OnTriggerEnableDisableButton on '{name}': scene reference 'btn' is not set");
    }
}
