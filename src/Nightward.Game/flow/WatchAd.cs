
namespace Nightward.Game.Flow;

/// <summary>
/// A watch-advertisement button: its rewarded advertisement unlocks the next hint of the current episode, or, on a
/// coin button (<see cref="forDrops"/>), adds two coins.
/// </summary>
public sealed class WatchAd : Behaviour
{
    /// <summary>The button on its own object, taken before the first frame.</summary>
    public Button? btn;
    /// <summary>This button earns coins instead of a hint.</summary>
    public bool forDrops;
    // The episode (0 to 3) whose hints this button unlocks.
    public bool e1;
    public bool e2;
    public bool e3;
    public bool e4;

    private Action? _giveReward;

    protected override void OnStart()
    {
        btn = GetComponent<Button>();
        if (btn != null) btn.onClick.AddListener(WatchVideoAd);
        else Refs.Missing(this, nameof(btn));
        CheckHints();
    }

    /// <summary>The button can be used while its episode still has a locked hint. With several set, the last decides.</summary>
    public void CheckHints()
    {
        if (btn == null) return;
        if (e1) btn.interactable = !AllUnlocked(0);
        if (e2) btn.interactable = !AllUnlocked(1);
        if (e3) btn.interactable = !AllUnlocked(2);
        if (e4) btn.interactable = !AllUnlocked(3);
    }

    public void WatchVideoAd()
    {
        MoskelAdsManager? ads = MoskelAdsManager.Instance;
        if (ads == null)
        {
            Log.Warning("WatchAd: there is no ads manager; no rewarded advertisement can be shown");
            return;
        }
        _giveReward ??= GiveReward;
        ads.ShowRewardedAd(_giveReward);
    }

    /// <summary>Run by the ads manager once a reward was earned.</summary>
    public void GiveReward()
    {
        int e = Prefs.GetInt("SelectedEpisode");
        if (forDrops)
        {
            Prefs.SetInt("Coins", Refs.Coins() + 2);
            return;
        }
        if (e < 0 || e > 3)
        {
            Log.Warning($"WatchAd: stored \"SelectedEpisode\" {e} is outside 0 to 3; no hint is unlocked");
            return;
        }
        string a = GameManager.HintKeys[3 * e];
        string b = GameManager.HintKeys[3 * e + 1];
        string c = GameManager.HintKeys[3 * e + 2];
        // Hints unlock strictly in the order A, B, C; once all three are set the third is granted again.
        if (Prefs.GetInt(a) == 0) Grant(a, 3 * e);
        else if (Prefs.GetInt(b) == 1) Grant(c, 3 * e + 2);
        else if (Prefs.GetInt(a) == 1) Grant(b, 3 * e + 1);
    }

    private static void Grant(string key, int hint)
    {
        Prefs.SetInt(key, 1);
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.EnableHint(hint);
        else Log.Warning("WatchAd: there is no game manager to show the unlocked hint");
    }

    private static bool AllUnlocked(int episode)
    {
        string[] keys = GameManager.HintKeys;
        return Prefs.GetInt(keys[3 * episode]) == 1 && Prefs.GetInt(keys[3 * episode + 1]) == 1
            && Prefs.GetInt(keys[3 * episode + 2]) == 1;
    }
}
