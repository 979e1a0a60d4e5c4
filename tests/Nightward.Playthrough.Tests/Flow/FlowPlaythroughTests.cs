/*
 * Drives whole runs of the game through taps and checks the active scene, the shown objects, the
 * stored numbers and the advertisements on the way. FirstRunToMenu answers the consent screen and
 * FirstRunToPlay continues from it past the opening video, so a test picks the stage it begins at.
 * State passes between runs only through the data folder: a second FlowPlayer on the same folder
 * is the next start of the game. The first player must therefore be disposed before the second is
 * created.
 */
using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>Runs of the real scenes, from the consent screen to the level-end screen, through the player's taps.</summary>
public sealed class FlowPlaythroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the random name gives every test
    /// its own folder without saved progress.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test's own players are disposed. Directory.Delete throws on a missing
        // folder, hence the check.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>Consent with an adult age, then the main menu of "Gameplay".</summary>
    private FlowPlayer FirstRunToMenu()
    {
        var run = new FlowPlayer(_data).Start();
        Assert.Equal("Consent", run.Scene);
        // A hidden splash marks a first run; once consent is stored, the same scene opens with the
        // splash shown instead.
        Assert.False(run.Shown("Splash"));
        // The tap lands 30 % along the track: on one reaching from x = 100 to x = 500 that is x =
        // 220. The label must then read above 16.
        run.TapAlong("AgeSlider", 0.3f);
        Assert.True(int.Parse(run.Host.Get<Label>("AgeText").text) > 16);
        run.Tap("AcceptButton");
        run.Wait(0.1f);
        Assert.Equal("Gameplay", run.Scene);
        return run;
    }

    /// <summary>The character stands on the checkpoint's marker (its body settles a few millimetres onto the floor).</summary>
    private static void StandsAt(FlowPlayer run, string character, string spawn)
    {
        var at = run.Object(character).transform.position;
        var expected = run.Object(spawn).transform.position;
        // The tolerance is per axis, 0.05 sideways and 0.1 in height, to leave room for the body
        // settling.
        Assert.True(Math.Abs(at.X - expected.X) < 0.05f && Math.Abs(at.Z - expected.Z) < 0.05f && Math.Abs(at.Y - expected.Y) < 0.1f,
            $"{character} is at {at}, not at {spawn} {expected}");
    }

    /// <summary>On from the menu into play, past the opening video of a first run.</summary>
    private FlowPlayer FirstRunToPlay()
    {
        FlowPlayer run = FirstRunToMenu();
        run.Tap("PlayButton");
        run.Tap("StartButton");
        // The wait ends as soon as the video is hidden; 13 s is only the limit, after which the
        // assertion fails.
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        return run;
    }

    [Fact]
    public void First_run_from_consent_through_menus_coins_play_pause_and_a_restart_at_the_checkpoint()
    {
        using FlowPlayer run = FirstRunToMenu();
        Assert.Equal(1, run.Pref("Accepted"));
        Assert.Equal(1, run.Pref("GDPR"));
        Assert.True(run.Shown("MainMenu"));

        // The banner comes up in the menu.
        Assert.True(run.WaitFor(() => run.Ads.Banners.Count == 1 && run.Ads.Banners[0].IsShown, 3f));

        run.Tap("PlayButton");
        Assert.True(run.Shown("EpisodeScreen"));
        Assert.False(run.Shown("MainMenu"));
        Assert.True(run.Shown("EpisodeCard0"));

        // Two coins for a rewarded advertisement watched to the end.
        run.WaitForAdsLoaded();
        run.Tap("EpisodeWatchAd");
        run.WatchAdToTheEnd();
        // The folder began without coins, so the total is exactly the reward of one advertisement.
        Assert.Equal(2, run.Pref("Coins"));
        Assert.Equal("2", run.Host.Get<Label>("EpisodeCoinsValue").text);

        run.Tap("StartButton");
        // First run: the opening video, with every level section off and the banner gone.
        Assert.True(run.Shown("OpeningVideo"));
        Assert.False(run.Shown("Section0"));
        Assert.Empty(run.Ads.Banners);
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        Assert.Equal(1, run.Pref("FirstTime"));
        Assert.True(run.Shown("Section0"));
        StandsAt(run, "Player1", "Patch0");

        run.Tap("PauseButton");
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.Host.Engine.TimeState.timeScale);

        // Restart straight into play at checkpoint 1, after the interstitial.
        run.Tap("SkipTutorialButton");
        // No wait is needed here: WaitForAdsLoaded above also waited for the interstitial, and
        // none has been shown since.
        Assert.Equal(AdFormat.Interstitial, run.Ads.Showing);
        Assert.Equal(1, run.Pref("Patch"));
        // The scene reloads underneath the interstitial, which is still up when WatchAdToTheEnd
        // looks for it below.
        run.Wait(0.2f);
        Assert.Equal("Gameplay", run.Scene);
        Assert.Equal(1f, run.Host.Engine.TimeState.timeScale);
        Assert.False(run.Shown("MainMenu"));
        Assert.False(run.Shown("OpeningVideo"));
        Assert.True(run.Shown("PauseButton"));
        StandsAt(run, "Player1", "Patch1");
        Assert.Equal(0, run.Pref("Direct"));
        run.WatchAdToTheEnd();
        // No banner is requested after a direct restart.
        run.Wait(2.5f);
        // Checking at once would pass even if a banner were on its way, so 2.5 s go by first.
        Assert.Empty(run.Ads.Banners);

        // Pause and restart: the interstitial again, and straight back into play at the saved checkpoint.
        run.WaitForAdsLoaded();
        // The earlier interstitial has been used up, which is why the test waits for loading again
        // before this restart.
        run.Tap("PauseButton");
        run.Tap("RestartButton");
        Assert.Equal(AdFormat.Interstitial, run.Ads.Showing);
        run.Wait(0.2f);
        Assert.False(run.Shown("MainMenu"));
        Assert.False(run.Shown("PausePanel"));
        StandsAt(run, "Player1", "Patch1");
        run.WatchAdToTheEnd();
        // Every scene reference the run touched was wired.
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Buying_a_character_with_stored_coins_and_choosing_a_locked_episode()
    {
        // Ends before the next run starts, so the coins have to come back from the folder. Earning
        // 60 at two per advertisement would take 30 of them.
        using (FlowPlayer first = FirstRunToMenu())
        {
            first.SetPref("TutorialFinished", 1);
            first.SetPref("FinishCanContinue", 1);
            first.SetPref("Coins", 60);
        }
        using var run = new FlowPlayer(_data).Start();
        run.Wait(1.2f);
        Assert.Equal("Gameplay", run.Scene);

        run.Tap("CharactersButton");
        Assert.True(run.Shown("CharacterLock1"));
        run.Tap("BuyButton1");
        Assert.True(run.Shown("UnlockDialog"));
        run.Tap("UnlockConfirmButton");
        // Widgets count from 0 and the stored keys from 1, so BuyButton1 sets "Player2". The price
        // is 50: 60 coins become 10.
        Assert.Equal(1, run.Pref("Player2"));
        Assert.Equal(10, run.Pref("Coins"));
        Assert.False(run.Shown("CharacterLock1"));
        Assert.True(run.Shown("SelectButton1"));

        // The third costs 80: not enough, and the first character is chosen again.
        run.Tap("BuyButton2");
        run.Tap("UnlockConfirmButton");
        Assert.True(run.Shown("CharacterNotEnoughCoins"));
        Assert.Equal(0, run.Pref("SelectedPlayer"));
        run.Tap("CharacterNotEnoughCoinsOk");
        run.Tap("SelectButton1");
        Assert.Equal(1, run.Pref("SelectedPlayer"));
        Assert.False(run.Shown("CharacterScreen"));

        run.Tap("PlayButton");
        run.Tap("EpisodeTab2");
        Assert.True(run.Shown("EpisodeLocked"));
        run.Tap("UnlockEpisodeButton");
        // The 10 coins left from the purchase do not cover the episode either.
        Assert.True(run.Shown("EpisodeNotEnoughCoins"));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_unlocks_the_next_hint_and_one_closed_early_does_not()
    {
        using FlowPlayer run = FirstRunToPlay();

        run.Tap("HintsButton");
        Assert.True(run.Shown("HintsScreen"));
        run.WaitForAdsLoaded();
        run.Tap("HintWatchAd0");
        Assert.True(run.WaitFor(() => run.Ads.Showing == AdFormat.Rewarded, 2f));
        // One second into a rewarded advertisement that FlowPlayer shortens to 3 s, so closing it
        // now comes before the reward.
        run.Wait(1f);
        run.CloseAd();
        Assert.Equal(0, run.Pref("Hint1"));
        Assert.False(run.Shown("Hint0"));

        run.WaitForAdsLoaded();
        run.Tap("HintWatchAd0");
        run.WatchAdToTheEnd();
        Assert.Equal(1, run.Pref("Hint1"));
        Assert.Equal(0, run.Pref("Hint2"));
        Assert.True(run.Shown("Hint0"));
    }

    [Fact]
    public void In_play_the_character_grabs_the_tutorial_ledge_with_the_jump_key_and_hangs_braced()
    {
        using FlowPlayer run = FirstRunToPlay();
        // Stood still in front of the ledge wall of task 3.
        Transform start = run.Object("Start_LedgeGrab").transform;
        RigidBody body = run.Host.Get<RigidBody>("Player1");
        body.position = start.position + new Vector3(0f, 0.02f, 0f);
        body.rotation = start.rotation;
        // Clears any motion left from before the move; the half second after it lets the body drop
        // the last 0.02 onto the floor.
        body.velocity = Vector3.Zero;
        run.Wait(0.5f);

        var climb = run.Host.Get<ClimbController>("Player1");
        var hub = run.Host.Get<ThirdPersonController>("Player1");
        bool grabbed = false;
        // Samples the animation before every frame and keeps a hit, because the state may already
        // have passed when the wait for the ledge ends.
        run.Host.BeforeFrame += _ => grabbed |= hub.characterAnimation.animState.IsName("Idle To Braced Hang");
        run.Host.Press("space");
        run.Host.Step(3);
        run.Host.Release("space");
        Assert.True(run.WaitFor(() => climb.onLedge, 3f), $"no grab: the character is at {body.position}");
        Assert.Equal(ClimbState.BHanging, climb.curClimbState);
        Assert.True(grabbed, "the grab animation never played");
        Assert.True(hub.dummy);
    }

    [Fact]
    public void Falling_onto_the_spikes_leads_to_the_failed_screen_with_status_0_after_2_5_s()
    {
        using FlowPlayer run = FirstRunToPlay();
        // Starts from 1 so that the 0 read at the end must have been written by the failure.
        run.SetPref("levelStatus", 1);

        // Dropped from just above the spike pit of task 4: the spikes end the run on contact.
        RigidBody body = run.Host.Get<RigidBody>("Player1");
        body.position = run.Object("Start_SpikePit").transform.position;
        body.velocity = Vector3.Zero;
        Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 3f), $"the character never met the spikes: it is at {body.position}");
        // Brackets the delay: still in play 2.3 s after the fade appears, on the next scene at 2.6
        // s.
        run.Wait(2.3f);
        Assert.Equal("Gameplay", run.Scene);
        run.Wait(0.3f);

        Assert.Equal("GameComplete", run.Scene);
        Assert.Equal(0, run.Pref("levelStatus"));
        run.Wait(0.1f);
        Assert.True(run.Shown("LevelFailed"));
        Assert.False(run.Shown("LevelComplete"));

        run.Tap("LevelFailedNext");
        run.Wait(0.2f);
        Assert.Equal("Gameplay", run.Scene);
        Assert.True(run.Shown("MainMenu"));
    }

    [Fact]
    public void A_second_run_skips_the_consent_questions_and_quitting_keeps_every_key()
    {
        IReadOnlyDictionary<string, int> before;
        using (FlowPlayer first = FirstRunToMenu())
        {
            first.Tap("CharactersButton");
            first.Tap("CharacterBackButton");
            first.Tap("PlayButton");
            first.Host.Engine.Shutdown();
            // Copied after Shutdown, so values written while quitting are included and the copy
            // outlives the first run.
            before = new Dictionary<string, int>(first.Host.Engine.Prefs.Values);
        }
        // Keeps the comparison loop below from passing on an empty or nearly empty set.
        Assert.True(before.Count >= 8);

        using var second = new FlowPlayer(_data).Start();
        Assert.Equal("Consent", second.Scene);
        Assert.True(second.Shown("Splash"));
        // Compared while the splash is still up, before the second run moves on to the menu.
        foreach (var (key, value) in before) Assert.Equal(value, second.Pref(key));
        second.Wait(1.1f);
        Assert.Equal("Gameplay", second.Scene);
    }

    [Fact]
    public void A_corrupt_progress_file_brings_the_consent_screen_up_as_on_a_first_run()
    {
        Directory.CreateDirectory(_data);
        // Cut off in the middle of the object, yet with "Accepted" readable: a partial read would
        // skip the consent questions.
        File.WriteAllText(Path.Combine(_data, PrefsStore.FileName), "{ \"Accepted\": 1, \"Coins\": ");
        using var run = new FlowPlayer(_data).Start();
        Assert.Equal("Consent", run.Scene);
        Assert.False(run.Shown("Splash"));
        // Longer than the 1.1 s in which a run with stored consent leaves this scene, so staying
        // here shows that none was taken from the file.
        run.Wait(1.5f);
        Assert.Equal("Consent", run.Scene);
        Assert.True(run.Host.Logs.Contains("moved aside", LogLevel.Error));
    }
}
