using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>A button that cannot be used while the character is inside (an ability inside a locker).</summary>
public sealed class OnTriggerDisableButton : Behaviour
{
    private bool oneTimeUsage;
    public Button? btn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        SetInteractable(false);
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        SetInteractable(true);
        oneTimeUsage = false;
    }

    private void SetInteractable(bool on)
    {
        if (btn != null) btn.interactable = on;
        else Refs.Missing(this, nameof(btn));
    }
}
