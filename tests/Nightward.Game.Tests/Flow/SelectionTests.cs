/*
 * Checks episode selection, character selection, the coin label and the preview animation by
 * building small scenes and reading back object visibility, stored preferences and warnings.
 * Episodes and Characters build the two screens, with stored values seeded first, then the game
 * manager, then the screen's manager with its objects wired by name. A test steps the host so that
 * start-up code runs, calls the manager where the case needs it, and then asserts. State passes
 * between test and game through Prefs, so a value written before the first step can be changed by
 * start-up, while one written after it is what the next call sees.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class SelectionTests
{
    // The game manager drops coins at start-up while the tutorial is unfinished; these runs are past it.
    private static GameHost Episodes(Action prefs) => GameHost.Build(scene =>
    {
        Prefs.SetInt("TutorialFinished", 1);
        // Runs after the default above, so a test can override it, and before any component
        // exists, so start-up code already reads the seeded values.
        prefs();
        scene.Object("GM").Add<GameManager>();
        SceneObject screen = scene.Object("EpisodeScreen");
        var esm = screen.AddComponent<EpisodeSelectionManager>();
        // Four cards make 0 to 3 the valid episode numbers; the clamping test relies on 3 being
        // the last.
        for (int i = 0; i < 4; i++) esm.episodes.Add(scene.Object("card" + i));
        esm.notEnoughCoins = Hidden(scene, "notEnoughCoins");
        esm.lockedUi = Hidden(scene, "lockedUi");
        esm.unlockUi = Hidden(scene, "unlockUi");
    }, GameManagerFixture.Options);

    /// <summary>
    /// Starts the object inactive, so that finding it active later proves the code under test
    /// showed it.
    /// </summary>
    private static SceneObject Hidden(SceneBuilder scene, string name)
    {
        SceneObject o = scene.Object(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Stored choice 2 must be overwritten with 0 during start-up. Cards count from 0 but the
    /// unlock keys count from 1, so episode 0 is recorded under "Episode1".
    /// </summary>
    [Fact]
    public void Opening_the_episode_screen_resets_the_choice_and_unlocks_episode_0()
    {
        using var host = Episodes(() => Prefs.SetInt("SelectedEpisode", 2));
        host.Step();
        Assert.Equal(0, Prefs.GetInt("SelectedEpisode"));
        Assert.Equal(1, Prefs.GetInt("Episode1"));
        Assert.True(host.Active("card0"));
        Assert.False(host.Active("card2"));
        Assert.True(host.Active("unlockUi"));
    }

    [Fact]
    public void Before_the_tutorials_end_any_episode_shows_episode_0s_lock_and_play_starts_in_the_tutorial()
    {
        // Nothing is seeded here, so "FinishCanContinue" is not set. That is the difference from
        // the unlocking test, where choosing a locked episode shows lockedUi instead of unlockUi.
        using var host = Episodes(() => { });
        host.Step();
        host.Get<EpisodeSelectionManager>("EpisodeScreen").SelectEpisode(3);

        Assert.True(host.Active("card3"));
        Assert.False(host.Active("card0"));
        Assert.True(host.Active("unlockUi"));
        Assert.False(host.Active("lockedUi"));
        Assert.Equal(0, Prefs.GetInt("Patch"));
        // The choice itself is still stored as 3, even though the lock state shown and the
        // checkpoint are those of episode 0.
        Assert.Equal(3, Prefs.GetInt("SelectedEpisode"));
    }

    /// <summary>
    /// The two rows sit on either side of the price: 49 coins leave episode 2 locked and show
    /// notEnoughCoins, 50 unlock it, store 1 under "Episode3" and set the checkpoint to 3. The
    /// balance must be the same before and after in both rows.
    /// </summary>
    [Theory]
    [InlineData(49, false, 0)]
    [InlineData(50, true, 3)]
    public void Unlocking_an_episode_needs_50_coins_and_spends_none(int coins, bool unlocked, int patch)
    {
        using var host = Episodes(() =>
        {
            Prefs.SetInt("FinishCanContinue", 1);
            Prefs.SetInt("Coins", coins);
        });
        host.Step();
        var esm = host.Get<EpisodeSelectionManager>("EpisodeScreen");
        esm.SelectEpisode(2);
        Assert.True(host.Active("lockedUi"));
        // Clears whatever the selection stored, so the checkpoint asserted below can only come
        // from UnlockEpisode.
        Prefs.SetInt("Patch", 0);

        esm.UnlockEpisode();

        Assert.Equal(unlocked, host.Active("unlockUi"));
        Assert.Equal(!unlocked, host.Active("notEnoughCoins"));
        Assert.Equal(unlocked ? 1 : 0, Prefs.GetInt("Episode3"));
        Assert.Equal(patch, Prefs.GetInt("Patch"));
        Assert.Equal(coins, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_stored_episode_out_of_range_is_clamped_for_the_cards_with_a_warning()
    {
        using var host = Episodes(() => Prefs.SetInt("FinishCanContinue", 1));
        host.Step();
        // Written after the first step because opening the screen resets the choice to 0. With
        // four cards, 9 is clamped to 3, so card3 is the one shown.
        Prefs.SetInt("SelectedEpisode", 9);

        host.Get<EpisodeSelectionManager>("EpisodeScreen").CheckEpisode();

        Assert.True(host.Active("card3"));
        Assert.True(host.Logs.Contains("\"SelectedEpisode\" 9", LogLevel.Warning));
    }

    /// <summary>
    /// Builds the character screen in the same order as the episode screen. The locks, the buttons
    /// still offering a purchase and c2 and c3 start visible; the dialogs, the selected buttons and
    /// the unlocked markers start hidden, so a purchase shows up as a change in both directions.
    /// </summary>
    private static GameHost Characters(Action prefs) => GameHost.Build(scene =>
    {
        Prefs.SetInt("TutorialFinished", 1);
        prefs();
        scene.Object("GM").Add<GameManager>();
        var csm = scene.Object("CharacterScreen").AddComponent<CharacterSelectionManager>();
        for (int i = 0; i < 3; i++) csm.locks.Add(scene.Object("lock" + i));
        csm.c2 = scene.Object("c2");
        csm.c3 = scene.Object("c3");
        csm.notEnoughCoins = Hidden(scene, "notEnoughCoins");
        csm.unlockDialog = Hidden(scene, "unlockDialog");
        csm.unlock2Btn = scene.Object("unlock2Btn");
        csm.unlock3Btn = scene.Object("unlock3Btn");
        csm.selected2Btn = Hidden(scene, "selected2Btn");
        csm.selected3Btn = Hidden(scene, "selected3Btn");
        csm.c2Unlocked = Hidden(scene, "c2Unlocked");
        csm.c3Unlocked = Hidden(scene, "c3Unlocked");
    }, GameManagerFixture.Options);

    /// <summary>
    /// With no stored values the visit counts as the first: character one becomes owned, its lock
    /// goes, and "Onetimepref" is set to 1.
    /// </summary>
    [Fact]
    public void First_visit_gives_the_first_character_and_sets_the_price()
    {
        using var host = Characters(() => { });
        host.Step();
        Assert.Equal(50, Prefs.GetInt("CoinsToUnlock"));
        Assert.Equal(1, Prefs.GetInt("Player1"));
        Assert.Equal(1, Prefs.GetInt("Onetimepref"));
        Assert.False(host.Active("lock0"));
        Assert.True(host.Active("lock1") && host.Active("lock2"));
    }

    /// <summary>
    /// Character 1 costs 50 and character 2 costs 80, each tried one coin short and with the exact
    /// price. The last row shows that only the price is taken: 130 - 80 leaves 50. A refused
    /// purchase keeps the coins and sets the selection to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 49, false, 0, 49)]
    [InlineData(1, 50, true, 1, 0)]
    [InlineData(2, 79, false, 0, 79)]
    [InlineData(2, 80, true, 2, 0)]
    [InlineData(2, 130, true, 2, 50)]
    public void Buying_a_character_pays_its_price_or_falls_back_to_the_first(int which, int coins, bool bought,
        int selected, int left)
    {
        using var host = Characters(() => Prefs.SetInt("Coins", coins));
        host.Step();
        var csm = host.Get<CharacterSelectionManager>("CharacterScreen");

        // CallUnlock only picks the character and opens the dialog; UnlockPlayer then does the
        // paying, so the two must be called in this order.
        csm.CallUnlock(which);
        Assert.True(host.Active("unlockDialog"));
        csm.UnlockPlayer();

        // Locks are numbered from 0, but the stored keys and buttons from 1. For which = 1 this
        // gives "2", hence Player2 and selected2Btn next to lock1.
        string n = (which + 1).ToString();
        Assert.False(host.Active("unlockDialog"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Player" + n));
        Assert.Equal(selected, Prefs.GetInt("SelectedPlayer"));
        Assert.Equal(left, Prefs.GetInt("Coins"));
        Assert.Equal(!bought, host.Active("lock" + which));
        Assert.Equal(bought, host.Active("selected" + n + "Btn"));
        Assert.Equal(!bought, host.Active("notEnoughCoins"));
        if (bought) Assert.Equal(which == 1 ? 50 : 80, Prefs.GetInt("CoinsToUnlock"));
    }

    [Fact]
    public void Confirming_with_the_first_character_chosen_only_closes_the_dialog()
    {
        using var host = Characters(() => Prefs.SetInt("Coins", 500));
        host.Step();
        var csm = host.Get<CharacterSelectionManager>("CharacterScreen");
        // Opens the dialog directly instead of through CallUnlock, so no character to buy has been
        // picked. The 500 coins would cover either price, which rules out a lack of money as the
        // reason nothing is bought.
        host.Find("unlockDialog")!.SetActive(true);

        csm.UnlockPlayer();

        Assert.False(host.Active("unlockDialog"));
        Assert.Equal(500, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("Player2") + Prefs.GetInt("Player3"));
        Assert.False(host.Active("notEnoughCoins"));
    }

    [Fact]
    public void Owned_characters_show_their_select_buttons_on_the_next_visit()
    {
        using var host = Characters(() =>
        {
            // Marks the first visit as already done, with characters one and three owned. The
            // third must then show its selected button in place of its unlock button, while the
            // second stays locked.
            Prefs.SetInt("Onetimepref", 1);
            Prefs.SetInt("Player1", 1);
            Prefs.SetInt("Player3", 1);
        });
        host.Step();
        Assert.True(host.Active("selected3Btn"));
        Assert.False(host.Active("unlock3Btn"));
        Assert.False(host.Active("lock2"));
        Assert.True(host.Active("lock1"));
        Assert.True(host.Active("unlock2Btn"));
    }

    [Fact]
    public void Coin_label_follows_the_balance_within_one_frame_and_a_negative_balance_is_reset()
    {
        using var host = GameHost.Build(scene =>
        {
            Prefs.SetInt("Coins", 7);
            scene.UIObject("Coins").Add<Label>().Add<CoinsInfoGetter>();
        }, GameManagerFixture.Options);
        host.Step();
        var label = host.Get<Label>("Coins");
        Assert.Equal("7", label.text);

        Prefs.SetInt("Coins", 12);
        host.Step();
        Assert.Equal("12", label.text);

        // The balance does not change here, so the text only comes back if the label is checked
        // against the balance each frame and not just when the coins change.
        label.text = "scribbled";
        host.Step();
        Assert.Equal("12", label.text);

        // A negative balance is corrected in the stored value as well as in the label, and the
        // warning quotes the rejected number.
        Prefs.SetInt("Coins", -5);
        host.Step();
        Assert.Equal("0", label.text);
        Assert.Equal(0, Prefs.GetInt("Coins"));
        Assert.True(host.Logs.Contains("\"Coins\" -5", LogLevel.Warning));
    }

    [Fact]
    public void Character_preview_alternates_slow_and_normal_speed_every_2_s()
    {
        using var host = GameHost.Build(scene => scene.Object("Preview").Add<Animator>().Add<charcterSelectionANim>(),
            GameManagerFixture.Options);
        var anim = host.Get<Animator>("Preview");
        host.Step();
        Assert.Equal(0.4f, anim.speed);
        // The extra 0.05 s carries the clock past the first switch at 2 s. The later 2 s steps
        // keep that margin, so the checks fall at about 4.05 s and 6.05 s, just after a switch and
        // not on it.
        host.StepSeconds(2.05f);
        Assert.Equal(1f, anim.speed);
        host.StepSeconds(2f);
        Assert.Equal(0.4f, anim.speed);
        host.StepSeconds(2f);
        Assert.Equal(1f, anim.speed);
    }
}
