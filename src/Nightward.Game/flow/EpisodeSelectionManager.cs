
namespace Nightward.Game.Flow;

/// <summary>
/// The episode screen: one card per episode (0 to 3), the chosen card's lock state, unlocking for coins and
/// recording the chosen episode and its checkpoint.
/// </summary>
/// <remarks>An episode needs a balance of at least 50 coins to unlock; the coins are not spent.</remarks>
public sealed class EpisodeSelectionManager : Behaviour
{
    /// <summary>The cards of episodes 0 to 3.</summary>
    public List<SceneObject?> episodes = new();
    public SceneObject? notEnoughCoins;
    public SceneObject? lockedUi;
    public SceneObject? unlockUi;

    private static readonly string[] EpisodeKeys = { "Episode1", "Episode2", "Episode3", "Episode4" };

    protected override void OnEnable()
    {
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.EnableGameplayCameraTransform();
        // Opening the screen resets the choice, but the cards are redrawn only by the next CheckEpisode.
        Prefs.SetInt("SelectedEpisode", 0);
        Prefs.SetInt("Episode1", 1);
    }

    protected override void OnStart() => CheckEpisode();

    /// <summary>Shows the chosen card and its lock state.</summary>
    public void CheckEpisode()
    {
        int e = Refs.ClampedPref("SelectedEpisode", 0, 3);
        Refs.SetAllActive(this, episodes, false);
        Refs.SetActiveAt(this, episodes, e, true);
        if (Prefs.GetInt("FinishCanContinue") == 1)
        {
            ShowLock(Prefs.GetInt(EpisodeKeys[e]) != 0);
        }
        else
        {
            // Before the tutorial's end was ever reached, play always starts with the tutorial.
            ShowLock(Prefs.GetInt("Episode1") != 0);
            Prefs.SetInt("Patch", 0);
        }
    }

    /// <summary>Card buttons, <paramref name="num"/> 0 to 3.</summary>
    public void SelectEpisode(int num)
    {
        SoundsManager.Click();
        Prefs.SetInt("SelectedEpisode", num);
        Prefs.SetInt("Patch", num + 1);
        CheckEpisode();
    }

    /// <summary>Unlocks the chosen episode (1 to 3) with a balance of at least 50 coins.</summary>
    public void UnlockEpisode()
    {
        int e = Prefs.GetInt("SelectedEpisode");
        if (e < 1 || e > 3) return;
        if (Refs.Coins() < 50)
        {
            Refs.SetActive(this, notEnoughCoins, true);
            return;
        }
        Prefs.SetInt(EpisodeKeys[e], 1);
        Refs.SetActive(this, lockedUi, false);
        Refs.SetActive(this, unlockUi, true);
        Prefs.SetInt("Patch", e + 1);
    }

    private void ShowLock(bool unlocked)
    {
        Refs.SetActive(this, unlockUi, unlocked);
        Refs.SetActive(this, lockedUi, !unlocked);
    }
}
