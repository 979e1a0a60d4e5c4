
namespace Nightward.Game.Flow;

/// <summary>
/// The level-end screen ("GameComplete"): shows the failed or the completed panel by "levelStatus" and offers to go
/// on, replay or restart straight into play, each behind an interstitial.
/// </summary>
public sealed class GameCompleteManager : Behaviour
{
    public SceneObject? levelFailed;
    public SceneObject? levelComplete;
    public SceneObject? levelFailedSound;
    public SceneObject? levelCompleteSound;
    public Label? coinsEarned;
    public Label? coinsEarned2;
    public SceneObject? loading;

    protected override void OnStart()
    {
        int status = Prefs.GetInt("levelStatus");
        if (status == 0)
        {
            if (coinsEarned != null) coinsEarned.text = "0";
            if (coinsEarned2 != null) coinsEarned2.text = "0";
            Refs.SetActive(this, levelFailed, true);
            Refs.SetActive(this, levelFailedSound, true);
        }
        else if (status == 1)
        {
            // A completed level always leads on to episode 1 at checkpoint 1.
            Prefs.SetInt("SelectedEpisode", 1);
            Prefs.SetInt("Patch", 1);
            Refs.SetActive(this, levelCompleteSound, true);
            Refs.SetActive(this, levelComplete, true);
        }
        else
        {
            Log.Warning($"GameCompleteManager: stored \"levelStatus\" {status} is neither 0 nor 1; no panel is shown");
        }
    }

    /// <summary>To the main menu.</summary>
    public void NextLevel() => ToGameplay();

    /// <summary>To the main menu.</summary>
    public void RestartLevel() => ToGameplay();

    /// <summary>Straight into play at the saved checkpoint.</summary>
    public void RestartGameplay()
    {
        Prefs.SetInt("Direct", 1);
        ToGameplay();
    }

    private void ToGameplay()
    {
        MoskelAdsManager? ads = MoskelAdsManager.Instance;
        if (ads != null) ads.ShowIntersititialAd();
        else Log.WarningOnce("GameCompleteManager.ads", "GameCompleteManager: there is no ads manager; no interstitial is offered");
        Refs.SetActive(this, loading, true);
        SceneManager.LoadSceneAsync("Gameplay");
    }
}
