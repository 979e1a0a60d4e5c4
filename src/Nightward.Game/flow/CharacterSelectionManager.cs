
/*
 * Runs the purchase and choice of characters, with ownership, choice and balance all held in the
 * saved store rather than in fields. CheckPlayer turns the stored ownership into the visible locks
 * and buttons. A purchase takes two calls: CallUnlock stores the wanted index in "SelectedPlayer",
 * then UnlockPlayer reads it back, tests the balance and either records the purchase or falls back
 * through NotEnough. Indexes count from 0 while ownership keys count from 1, so index 1 is owned
 * through "Player2".
 */
namespace Nightward.Game.Flow;

/// <summary>
/// The character screen: the three characters with their locks, buying the second (50 coins) and third (80 coins)
/// and recording the chosen one. The first visit gives the first character for free.
/// </summary>
public sealed class CharacterSelectionManager : Behaviour
{
    /// <summary>The locks over characters 0, 1, 2.</summary>
    public List<SceneObject?> locks = new();
    /// <summary>
    /// Switched off and on again when the third character is bought; c3 gets the same when the
    /// second is.
    /// </summary>
    public SceneObject? c2;
    public SceneObject? c3;
    public SceneObject? notEnoughCoins;
    /// <summary>The confirmation dialog.</summary>
    public SceneObject? unlockDialog;
    public SceneObject? unlock2Btn;
    public SceneObject? unlock3Btn;
    public SceneObject? selected2Btn;
    public SceneObject? selected3Btn;
    public SceneObject? c3Unlocked;
    public SceneObject? c2Unlocked;

    protected override void OnEnable()
    {
        // "Onetimepref" stays 1 after the first pass, so later enables leave the stored values
        // alone.
        if (Prefs.GetInt("Onetimepref") != 0) return;
        // UnlockPlayer compares against its own literals 50 and 80, so changing this stored value
        // does not change a price.
        Prefs.SetInt("CoinsToUnlock", 50);
        Prefs.SetInt("Player1", 1);
        Prefs.SetInt("Onetimepref", 1);
    }

    protected override void OnStart() => CheckPlayer();

    /// <summary>
    /// Any nonzero ownership value counts as owned. The buy and select buttons are set as
    /// opposites, so one replaces the other.
    /// </summary>
    public void CheckPlayer()
    {
        Refs.SetActiveAt(this, locks, 0, Prefs.GetInt("Player1") == 0);
        if (Prefs.GetInt("Player2") != 0)
        {
            Refs.SetActive(this, c2Unlocked, true);
            Refs.SetActiveAt(this, locks, 1, false);
            Refs.SetActive(this, unlock2Btn, false);
            Refs.SetActive(this, selected2Btn, true);
        }
        else
        {
            Refs.SetActiveAt(this, locks, 1, true);
            Refs.SetActive(this, unlock2Btn, true);
            Refs.SetActive(this, selected2Btn, false);
        }
        if (Prefs.GetInt("Player3") != 0)
        {
            Refs.SetActive(this, c3Unlocked, true);
            Refs.SetActive(this, unlock3Btn, false);
            Refs.SetActive(this, selected3Btn, true);
            Refs.SetActiveAt(this, locks, 2, false);
        }
        else
        {
            Refs.SetActiveAt(this, locks, 2, true);
            Refs.SetActive(this, unlock3Btn, true);
            Refs.SetActive(this, selected3Btn, false);
        }
    }

    /// <summary>Select buttons of owned characters, <paramref name="num"/> 0 to 2; closes the screen.</summary>
    public void SelectCharacter(int num)
    {
        SoundsManager.Click();
        // Ownership is not tested here; CheckPlayer keeps selected2Btn and selected3Btn hidden
        // while their characters are locked.
        Prefs.SetInt("SelectedPlayer", num);
        gameObject.SetActive(false);
    }

    /// <summary>Buy buttons, <paramref name="num"/> 1 or 2: opens the confirmation dialog.</summary>
    public void CallUnlock(int num)
    {
        Refs.SetActive(this, unlockDialog, true);
        // Must be stored before the dialog is confirmed, because UnlockPlayer takes no argument.
        // The balance is tested only there.
        Prefs.SetInt("SelectedPlayer", num);
        SoundsManager.Click();
    }

    /// <summary>The dialog's confirm button: buys the character chosen by <see cref="CallUnlock"/>.</summary>
    public void UnlockPlayer()
    {
        Refs.SetActive(this, unlockDialog, false);
        SoundsManager.Click();
        // With any value other than 1 or 2, nothing is bought and the dialog just closes.
        int chosen = Prefs.GetInt("SelectedPlayer");
        if (chosen == 1)
        {
            // Exactly 50 is enough: 50 leaves 0, while 49 is refused with nothing deducted.
            if (Refs.Coins() < 50)
            {
                NotEnough();
                return;
            }
            Prefs.SetInt("Player2", 1);
            Prefs.SetInt("SelectedPlayer", 1);
            Prefs.SetInt("CoinsToUnlock", 50);
            Refs.SetActiveAt(this, locks, 1, false);
            Refs.SetActive(this, c2Unlocked, true);
            Refs.SetActive(this, c3, false);
            Refs.SetActive(this, c3, true);
            Prefs.SetInt("Coins", Prefs.GetInt("Coins") - 50);
            Refs.SetActive(this, unlock2Btn, false);
            Refs.SetActive(this, selected2Btn, true);
        }
        else if (chosen == 2)
        {
            if (Refs.Coins() < 80)
            {
                NotEnough();
                return;
            }
            Prefs.SetInt("SelectedPlayer", 2);
            Prefs.SetInt("CoinsToUnlock", 80);
            Prefs.SetInt("Player3", 1);
            Refs.SetActive(this, c3Unlocked, true);
            Refs.SetActiveAt(this, locks, 2, false);
            // c2 stays off while the balance is written, so whatever it runs on being enabled
            // reads the reduced amount, for example 40 after paying from 120.
            Refs.SetActive(this, c2, false);
            Prefs.SetInt("Coins", Prefs.GetInt("Coins") - 80);
            Refs.SetActive(this, c2, true);
            Refs.SetActive(this, unlock3Btn, false);
            Refs.SetActive(this, selected3Btn, true);
        }
    }

    // The first character is chosen again.
    private void NotEnough()
    {
        Refs.SetActive(this, notEnoughCoins, true);
        // Replaces the index CallUnlock stored, so the refused character does not remain the
        // selected one.
        Prefs.SetInt("SelectedPlayer", 0);
    }
}
