using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The trigger under a rope: records which rope the swimmer has reached in the saved "Rope" and shows the climb-rope
/// button. Every run starts at the first rope, as each trigger writes 0 before its first frame.
/// </summary>
public sealed class OnTriggerEnableButton : Behaviour
{
    private bool isTriggered;
    /// <summary>The climb-rope button.</summary>
    public SceneObject? btn;
    // The first one set decides.
    public bool firstRope;
    public bool secondRope;
    public bool thirdRope;
    public bool stoneRope;
    public Button? ropeSwingBtn;

    protected override void OnStart() => Prefs.SetInt("Rope", 0);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !other.CompareTag("Player")) return;
        if (firstRope) Prefs.SetInt("Rope", 0);
        else if (secondRope) Prefs.SetInt("Rope", 1);
        else if (thirdRope) Prefs.SetInt("Rope", 2);
        else if (stoneRope)
        {
            // Nothing swings at the stone rope.
            if (ropeSwingBtn != null) ropeSwingBtn.interactable = false;
            else Refs.Missing(this, nameof(ropeSwingBtn));
            Prefs.SetInt("Rope", 3);
        }
        Refs.SetActive(this, btn, true);
        isTriggered = true;
        Invoke(nameof(CallReset), 1.5f);
    }

    public void CallReset() => isTriggered = false;

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (stoneRope)
        {
            if (ropeSwingBtn != null) ropeSwingBtn.interactable = true;
            else Refs.Missing(this, nameof(ropeSwingBtn));
        }
        isTriggered = false;
        Refs.SetActive(this, btn, false);
    }
}
