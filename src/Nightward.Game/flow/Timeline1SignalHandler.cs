
/*
 * Hides the torch button, shows the player and panel, stores progress, then enables gameplay if a
 * GameManager exists and switches its own object off.
 */
namespace Nightward.Game.Flow;

/// <summary>The end-of-tutorial cutscene's closing signal: records checkpoint 1 and puts the character there.</summary>
public sealed class Timeline1SignalHandler : Behaviour
{
    public SceneObject? panel;
    public SceneObject? player;
    public SceneObject? torchBtn;

    public void Timeline1Finished()
    {
        Refs.SetActive(this, torchBtn, false);
        Refs.SetActive(this, player, true);
        Refs.SetActive(this, panel, true);
        // A nonzero "Patch" also makes TutorialManager hide itself the next time it is enabled,
        // even with "TutorialFinished" still 0.
        Prefs.SetInt("Patch", 1);
        Prefs.SetInt("SelectedEpisode", 1);
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.EnableGameplay();
        gameObject.SetActive(false);
    }
}
