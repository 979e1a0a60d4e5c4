
/*
 * The player's first entry stores a preference, then hides the player and skip button and shows
 * the cutscene object.
 */
namespace Nightward.Game.Flow;

/// <summary>Starts the end-of-tutorial cutscene. No leave handler: once per scene load.</summary>
public sealed class OnTriggetStartTimeline1 : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? player;
    public SceneObject? skipTutorialBtn;
    public SceneObject? timeline;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Prefs.SetInt("FinishCanContinue", 1);
        Refs.SetActive(this, player, false);
        Refs.SetActive(this, skipTutorialBtn, false);
        Refs.SetActive(this, timeline, true);
        // Reached even when a reference above is empty, since Refs logs that and carries on.
        oneTimeUsage = true;
    }
}
