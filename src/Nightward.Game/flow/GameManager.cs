using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Game.Flow;

/// <summary>
/// The scene-wide controller of one run in "Gameplay": menus and play, placing the character at the saved checkpoint,
/// the opening video, hints and task panels, the level's environment sections, pause, restarts, death, the music and
/// sound switches and the rope swing. It also carries the run's shared flags that every subsystem reads and writes
/// through <see cref="instance"/>.
/// </summary>
/// <remarks>
/// Nothing of it survives a scene load except what it wrote to the saved progress store. Delayed calls are scheduled
/// on the manager itself and die with it.
/// </remarks>
public sealed class GameManager : Behaviour
{
    /// <summary>Set before the manager's first frame (not when it is created); the most recent one wins.</summary>
    public static GameManager? instance
    {
        get => GameEngine.Current.Instances.Get<GameManager>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Switched off and on again when play starts so that their enable-time checks run once more.</summary>
    public List<SceneObject?> enableDisableObjects = new();
    /// <summary>Hint panels; entry n belongs to hint n (0 to 11).</summary>
    public List<SceneObject?> hints = new();
    /// <summary>The swing components of the ropes for "Rope" 0, 1, 2.</summary>
    public List<ChainSwing?> ropeToSwing = new();
    public List<Animator?> ropeToSwingAnim = new();
    /// <summary>The hint buttons' images; entry n belongs to hint n.</summary>
    public List<Image?> imagesHints = new();
    public SceneObject? pauseBtn;
    /// <summary>The first character's action buttons, told to stand up at the start of the tutorial.</summary>
    public ButtonsController? firstPlayer;
    public List<SceneObject?> gameplayBtns = new();
    /// <summary>The joystick of the character used after the water stage.</summary>
    public Thumbdisc? thumbdisc;
    public SceneObject? planeForWater;
    public SceneObject? musicOnBtn;
    public SceneObject? musicOffBtn;
    public SceneObject? soundOnBtn;
    public SceneObject? soundOffBtn;
    /// <summary>Switched off and on again after the third hint of an episode is unlocked.</summary>
    public SceneObject? characterSelectionScreen;

    // The run's flags, in the order the level designer sees them. Six start true; the rest come from the scene.
    public bool playerInWater;
    public bool canSwimUp = true;
    public bool canSwimDown = true;
    public bool canSwimLeft = true;
    public bool canSwimRight = true;
    public bool climbMode;
    public bool canDetectRope = true;
    public bool canCallFetch = true;
    public bool originalPlayerSecondTime;
    public bool isAtHold;
    public bool holdComplete;
    public bool hammerBeDetected;
    public bool waterMonsterFloating;
    public bool hasKey;
    public bool hasHammer;
    public bool canDestroyAcidBottle;
    public bool isElevatorDoorOpen;
    public bool isPlayerGrounded;
    public bool tutorialMode;
    public bool soundOn;
    public bool musicOn;
    public bool canDrag;
    public bool isSwinging;
    public bool isInvisible;

    /// <summary>The picture an unlocked hint button takes.</summary>
    public Sprite? hintSprite;
    /// <summary>Everything that exists only during play.</summary>
    public List<SceneObject?> gameplayObjects = new();
    /// <summary>Environment sections 0 to 4 of the level.</summary>
    public List<SceneObject?> envPatches = new();
    /// <summary>The on-screen controls; entries 0 to 3 are the movement buttons.</summary>
    public List<SceneObject?> canvasObjects = new();
    /// <summary>The menu camera rig.</summary>
    public SceneObject? virtualCam;
    public SceneObject? player1Controls;
    public SceneObject? player2Controls;
    public SceneObject? player1;
    /// <summary>The character used from checkpoint 3 on.</summary>
    public SceneObject? playerAfterWater;
    public SceneObject? ropeSwingBtn;
    public SceneObject? ropeJumpBtn;
    public SceneObject? pausePanel;
    /// <summary>The opening video; a timed component shown with it resumes play when the video ends.</summary>
    public SceneObject? videoAtStart;
    /// <summary>Shown on death; the fade itself ends the level as failed.</summary>
    public SceneObject? fadeImageLvlFailed;
    public SceneObject? startFade;
    public SceneObject? mainmenuCanvas;
    public SceneObject? episodeSleectionCanvas;
    public SceneObject? loading;

    // Task panels: area (1 to 4) and step (1 to 3).
    public SceneObject? p1T1;
    public SceneObject? p1T2;
    public SceneObject? p1T3;
    public SceneObject? p2T1;
    public SceneObject? p2T2;
    public SceneObject? p2T3;
    public SceneObject? p3T1;
    public SceneObject? p3T2;
    public SceneObject? p4T1;
    public SceneObject? p4T2;
    public SceneObject? p4T3;

    // The spawn point of each checkpoint.
    public Transform? patch0;
    public Transform? patch1;
    public Transform? patch2;
    public Transform? patch3;
    public Transform? patch4;

    public SceneObject? patch2Env;
    public SceneObject? patch3Env;
    public SceneObject? patch4Env;

    /// <summary>Level-testing switch: while set, the checkpoint is overwritten with <see cref="patchNo"/> when enabled.</summary>
    public bool isTesting;
    public int patchNo;

    // ---- moments ----

    protected override void OnEnable()
    {
        // A run paused before a restart starts unpaused.
        Time.timeScale = 1f;
        int patch = Prefs.GetInt("Patch");
        WarnIfCheckpointUnknown(patch);
        // The menu camera shows the area ahead of the saved checkpoint; this table differs on purpose from the one of
        // EnableGameplayCameraTransform.
        Transform? spawn = patch switch
        {
            0 => patch1,
            1 => patch2,
            2 => patch3,
            3 => patch4,
            4 => patch3,
            _ => null,
        };
        if (patch is >= 0 and <= 4) MoveCamera(spawn);
        if (isTesting) Prefs.SetInt("Patch", patchNo);
    }

    protected override void OnStart()
    {
        instance = this;
        Prefs.SetInt("waterEntered", 0);
        // Coins gathered during an unfinished tutorial are dropped at each start.
        if (Prefs.GetInt("TutorialFinished") == 0) Prefs.SetInt("Coins", 0);
        CheckHints();
        if (Prefs.GetInt("Direct") == 1)
        {
            Refs.SetActive(this, mainmenuCanvas, false);
            Prefs.SetInt("Direct", 0);
            EnableGameplay();
            Refs.SetActive(this, pauseBtn, true);
            StartGameplay();
        }
        Invoke(nameof(CheckBanner), 2f);
    }

    // ---- run start and menus ----

    public void StartTutorial()
    {
        Prefs.SetInt("Patch", 0);
        StartGameplay();
    }

    /// <summary>Records checkpoint 1 and reloads the game scene into its main menu (no advertisement).</summary>
    public void SkipTutorial()
    {
        Prefs.SetInt("Patch", 1);
        SceneManager.LoadScene("Gameplay");
    }

    public void StartGameplay()
    {
        HideBanner();
        EnableDisablePlayerObjects();
        tutorialMode = Prefs.GetInt("TutorialFinished") == 0;
        if (Prefs.GetInt("FirstTime") != 0 || Prefs.GetInt("Onetime") != 0)
        {
            EnableGameplay();
        }
        else
        {
            // The opening video has not been shown: its timed component places the character when it ends.
            DisableGameplay();
            Refs.SetActive(this, videoAtStart, true);
            DisableAllPatches();
        }
        Refs.SetActive(this, episodeSleectionCanvas, false);
        Refs.SetAllActive(this, gameplayBtns, true);
        Refs.SetActive(this, startFade, true);
        SoundsManager? sounds = SoundsManager.instance;
        if (sounds != null) sounds.ChangeMainmenuMusicToGameplay();
    }

    /// <summary>Places the character at the saved checkpoint and switches on what play needs there.</summary>
    public void EnableGameplay()
    {
        EnableAllPatches();
        HideBanner();
        Refs.SetAllActive(this, gameplayObjects, true);

        // Each test re-reads the store, as the checkpoint table is written.
        if (Prefs.GetInt("Patch") == 0)
        {
            tutorialMode = true;
            Prefs.SetInt("FirstTime", 0);
            Prefs.SetInt("Onetime", 0);
            Refs.SetActive(this, player1Controls, true);
            Place(player1, patch0);
            Refs.SetActive(this, player1, true);
            Invoke(nameof(CallInvokeFunction), 0.5f);
        }
        else if (Prefs.GetInt("Patch") == 1)
        {
            PlayedBefore();
            Refs.SetActive(this, player1Controls, true);
            Place(player1, patch1);
            Refs.SetActive(this, player1, true);
        }
        else if (Prefs.GetInt("Patch") == 2)
        {
            PlayedBefore();
            Refs.SetActive(this, player1Controls, true);
            Refs.SetActive(this, planeForWater, true);
            Refs.SetActive(this, player1, true);
            Place(player1, patch2);
        }
        else if (Prefs.GetInt("Patch") == 3)
        {
            PlayedBefore();
            Refs.SetActive(this, playerAfterWater, true);
            EnablePlayer2Controls();
            AfterWaterEnvironment();
            Place(playerAfterWater, patch3);
            Refs.SetActive(this, player1, false);
            return;
        }
        else if (Prefs.GetInt("Patch") == 4)
        {
            PlayedBefore();
            Refs.SetActive(this, player1, false);
            EnablePlayer2Controls();
            AfterWaterEnvironment();
            Refs.SetActive(this, playerAfterWater, true);
            Place(playerAfterWater, patch4);
            Refs.SetActive(this, player1, false);
            return;
        }
        else
        {
            WarnIfCheckpointUnknown(Prefs.GetInt("Patch"));
            return;
        }
        Refs.SetActive(this, playerAfterWater, false);
    }

    public void DisableGameplay() => Refs.SetAllActive(this, gameplayObjects, false);

    /// <summary>Off, then on again, in list order both times, so that their enable-time checks run once more.</summary>
    public void EnableDisablePlayerObjects()
    {
        Refs.SetAllActive(this, enableDisableObjects, false);
        Refs.SetAllActive(this, enableDisableObjects, true);
    }

    /// <summary>0.5 s after the character was placed at checkpoint 0: the stand-up animation.</summary>
    public void CallInvokeFunction()
    {
        if (firstPlayer != null) firstPlayer.WakeUpStartScene();
        else Refs.Missing(this, nameof(firstPlayer));
    }

    public void EPISODESELECION()
    {
        SoundsManager.Click();
        Refs.SetActive(this, mainmenuCanvas, false);
        Refs.SetActive(this, episodeSleectionCanvas, true);
    }

    public void QuitApplication() => Application.Quit();

    /// <summary>Opens the application's store page.</summary>
    // The desktop has no market: opener, so the store page is the settings' https: address.
    public void rateQuillmoor() => Application.OpenURL(Application.settings.StoreUrl);

    /// <summary>2 s after start-up: a later creation of the ads manager may request the banner again.</summary>
    public void CheckBanner() => Prefs.SetInt("Directed", 0);

    // ---- pause, restart and death ----

    public void GamePaused()
    {
        Time.timeScale = 0f;
        Refs.SetActive(this, pausePanel, true);
    }

    public void GameResume()
    {
        Time.timeScale = 1f;
        Refs.SetActive(this, pausePanel, false);
    }

    /// <summary>Back to the main menu, after an interstitial.</summary>
    public void RestartGame()
    {
        Interstitial();
        Refs.SetActive(this, loading, true);
        SceneManager.LoadSceneAsync("Gameplay");
    }

    /// <summary>Straight back into play at the saved checkpoint, after an interstitial.</summary>
    public void RestartGameplay()
    {
        Interstitial();
        Refs.SetActive(this, loading, true);
        // The load starts after this frame (it builds behind the loading panel), so the writes below are in place when
        // the new scene starts.
        SceneManager.LoadSceneAsync("Gameplay");
        Prefs.SetInt("Direct", 1);
        Prefs.SetInt("Directed", 1);
    }

    /// <summary>Straight into play at checkpoint 1, after an interstitial.</summary>
    public void RestartGameplaySkipTutorial()
    {
        Interstitial();
        Refs.SetActive(this, loading, true);
        Prefs.SetInt("FinishCanContinue", 1);
        SceneManager.LoadSceneAsync("Gameplay");
        Prefs.SetInt("Patch", 1);
        Prefs.SetInt("Direct", 1);
        Prefs.SetInt("Directed", 1);
    }

    /// <summary>Shows the level-failed fade, which finishes the run 2.5 s later.</summary>
    public void PlayerDeath()
    {
        if (fadeImageLvlFailed == null)
        {
            Log.Error("GameManager: fadeImageLvlFailed is not set");
            return;
        }
        fadeImageLvlFailed.SetActive(true);
    }

    public void MUSIC()
    {
        bool wasOn = musicOn;
        musicOn = !musicOn;
        SoundsManager? sounds = SoundsManager.instance;
        if (wasOn)
        {
            Refs.SetActive(this, musicOnBtn, false);
            Refs.SetActive(this, musicOffBtn, true);
            if (sounds != null) sounds.MusicOff();
        }
        else
        {
            SoundsManager.Click();
            Refs.SetActive(this, musicOnBtn, true);
            Refs.SetActive(this, musicOffBtn, false);
            if (sounds != null) sounds.MusicOn();
        }
    }

    public void SOUND()
    {
        bool wasOn = soundOn;
        soundOn = !soundOn;
        if (wasOn)
        {
            Refs.SetActive(this, soundOnBtn, false);
            Refs.SetActive(this, soundOffBtn, true);
        }
        else
        {
            // After the toggle, so that it is heard.
            SoundsManager.Click();
            Refs.SetActive(this, soundOnBtn, true);
            Refs.SetActive(this, soundOffBtn, false);
        }
    }

    // ---- hints ----

    /// <summary>Shows the hints unlocked in earlier runs.</summary>
    public void CheckHints()
    {
        Refs.SetAllActive(this, hints, false);
        for (int n = 0; n < 12; n++)
        {
            if (Prefs.GetInt(HintKeys[n]) == 1) ShowHint(n);
        }
    }

    /// <summary>Unlocks hint <paramref name="n"/> (0 to 11); any other number does nothing.</summary>
    public void EnableHint(int n)
    {
        if (n < 0 || n > 11) return;
        ShowHint(n);
        Prefs.SetInt(HintKeys[n], 1);
        // The third hint of an episode.
        if (n == 2 || n == 5 || n == 8 || n == 11)
        {
            Refs.SetActive(this, characterSelectionScreen, false);
            Refs.SetActive(this, characterSelectionScreen, true);
        }
    }

    /// <summary>"Hint1" to "Hint12": hint n is stored under "Hint" n + 1.</summary>
    internal static readonly string[] HintKeys =
    {
        "Hint1", "Hint2", "Hint3", "Hint4", "Hint5", "Hint6", "Hint7", "Hint8", "Hint9", "Hint10", "Hint11", "Hint12",
    };

    private void ShowHint(int n)
    {
        Refs.SetActiveAt(this, hints, n, true);
        Image? image = n < imagesHints.Count ? imagesHints[n] : null;
        if (image != null) image.sprite = hintSprite;
        else Refs.Missing(this, nameof(imagesHints));
    }

    // ---- task panels ----

    public void HasHammer()
    {
        hasHammer = true;
        Refs.SetActive(this, p1T1, false);
        Refs.SetActive(this, p1T2, true);
    }

    public void MirroBrokenDisableTask()
    {
        Refs.SetActive(this, p1T1, false);
        Refs.SetActive(this, p1T2, false);
        Refs.SetActive(this, p1T3, true);
    }

    public void WaterTask1() => Swap(p1T3, p2T1);
    public void WaterTask2() => Swap(p2T1, p2T2);

    public void WaterTask3()
    {
        Refs.SetActive(this, p2T1, false);
        Refs.SetActive(this, p2T2, false);
        Refs.SetActive(this, p2T3, true);
    }

    public void LabTask1() => Swap(p2T3, p3T1);
    public void LabTask2() => Swap(p3T1, p3T2);
    public void LabTask3() => Refs.SetActive(this, p3T2, false);
    public void DungeonTask1() => Swap(p3T2, p4T1);
    public void DungeonTask2() => Swap(p4T1, p4T2);
    public void DungeonTask3() => Swap(p4T2, p4T3);

    public void DungeonTask4()
    {
        Refs.SetActive(this, p4T2, false);
        Refs.SetActive(this, p4T3, false);
    }

    private void Swap(SceneObject? off, SceneObject? on, 
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(off))] string offName = "",
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(on))] string onName = "")
    {
        Refs.SetActive(this, off, false, offName);
        Refs.SetActive(this, on, true, onName);
    }

    // ---- environment sections ----

    /// <summary>Sections 0 and 1 on (only these two).</summary>
    public void EnableAllPatches()
    {
        Patch(0, true);
        Patch(1, true);
    }

    public void DisableAllPatches() => Refs.SetAllActive(this, envPatches, false);

    public void EnablePatch1()
    {
        Patch(0, true);
        Patch(1, true);
        Patch(2, false);
        Patch(3, false);
        Patch(4, false);
    }

    public void EnablePatch2() => Patch(2, true);

    public void EnablePatch3()
    {
        Patch(3, true);
        Patch(0, false);
        Patch(1, false);
    }

    public void EnablePatch4()
    {
        Patch(3, true);
        Patch(4, true);
        Patch(0, false);
        Patch(1, false);
    }

    public void DisablePatch1() => Patch(1, false);
    public void DisablePatch2() => Patch(2, false);
    public void DisablePatch3() => Patch(3, false);
    public void DisablePatch4() => Patch(4, false);

    private void Patch(int index, bool on) => Refs.SetActiveAt(this, envPatches, index, on);

    // ---- controls ----

    public void EnableController() => Refs.SetAllActive(this, canvasObjects, true);
    public void DisableController() => Refs.SetAllActive(this, canvasObjects, false);

    public void DisablePlayerMovementButton()
    {
        for (int i = 0; i < 4; i++) Refs.SetActiveAt(this, canvasObjects, i, false);
    }

    /// <summary>The joystick and control set now drive the character used after the water stage.</summary>
    public void EnablePlayer2Controls()
    {
        Refs.SetActive(this, player1Controls, false);
        Refs.SetActive(this, player2Controls, true);
        if (thumbdisc != null)
        {
            thumbdisc.gameObject.SetActive(true);
            thumbdisc.ChangePlayerToPlayer3();
        }
        else Refs.Missing(this, nameof(thumbdisc));
    }

    public void ResetWallInput()
    {
        canSwimUp = true;
        canSwimDown = true;
        canSwimLeft = true;
        canSwimRight = true;
    }

    /// <summary>Adds (x, y, z) to the follow camera's position offset.</summary>
    public void ChangeCameraAxis(float x, float y, float z)
    {
        FollowPlayer? follow = FollowPlayer.instance;
        if (follow != null) follow.offset += new System.Numerics.Vector3(x, y, z);
        else Log.WarningOnce("GameManager.ChangeCameraAxis", "GameManager.ChangeCameraAxis: there is no follow camera");
    }

    /// <summary>The menu camera moves to the spawn point of the saved checkpoint (episode screen).</summary>
    public void EnableGameplayCameraTransform()
    {
        int patch = Prefs.GetInt("Patch");
        Transform? spawn = patch switch
        {
            0 => patch0,
            1 => patch1,
            2 => patch2,
            3 => patch3,
            4 => patch4,
            _ => null,
        };
        if (patch is >= 0 and <= 4) MoveCamera(spawn);
        else WarnIfCheckpointUnknown(patch);
    }

    // ---- rope swing ----

    public void RopeSwing()
    {
        isSwinging = true;
        Refs.SetActive(this, ropeJumpBtn, true);
        Refs.SetActive(this, ropeSwingBtn, false);
        int rope = Prefs.GetInt("Rope");
        // 3 is the stone rope: nothing swings.
        if (rope is >= 0 and <= 2)
        {
            ChainSwing? swing = rope < ropeToSwing.Count ? ropeToSwing[rope] : null;
            if (swing != null) swing.RopeSwing();
            else Refs.Missing(this, nameof(ropeToSwing));
            Animator? anim = rope < ropeToSwingAnim.Count ? ropeToSwingAnim[rope] : null;
            if (anim != null) anim.enabled = true;
            else Refs.Missing(this, nameof(ropeToSwingAnim));
        }
        Invoke(nameof(CallInvokeFunction1), 0.5f);
        Invoke(nameof(CallInvokeFunction3), 3f);
    }

    /// <summary>0.5 s after a swing: every rope animator off, in order.</summary>
    public void CallInvokeFunction1()
    {
        for (int i = 0; i < ropeToSwingAnim.Count; i++)
        {
            Animator? anim = ropeToSwingAnim[i];
            if (anim != null) anim.enabled = false;
        }
    }

    /// <summary>3 s after a swing: the swing button returns while the character still swings.</summary>
    public void CallInvokeFunction3()
    {
        if (isSwinging) Refs.SetActive(this, ropeSwingBtn, true);
    }

    // ---- helpers ----

    private void PlayedBefore()
    {
        tutorialMode = false;
        Prefs.SetInt("FirstTime", 1);
        Prefs.SetInt("Onetime", 1);
    }

    private void AfterWaterEnvironment()
    {
        Refs.SetActive(this, patch2Env, true);
        Refs.SetActive(this, patch3Env, true);
        Refs.SetActive(this, patch4Env, true);
    }

    /// <summary>Position first, then the Euler angles, as a designer moving the character would.</summary>
    private void Place(SceneObject? character, Transform? spawn,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(spawn))] string spawnName = "")
    {
        if (character == null || spawn == null)
        {
            Refs.Missing(this, character == null ? "character" : spawnName);
            return;
        }
        character.transform.position = spawn.position;
        character.transform.eulerAngles = spawn.eulerAngles;
    }

    private void MoveCamera(Transform? spawn)
    {
        if (virtualCam == null) Refs.Missing(this, nameof(virtualCam));
        else if (spawn == null) Refs.Missing(this, "spawn point");
        else virtualCam.transform.position = spawn.position;
    }

    private static void WarnIfCheckpointUnknown(int patch)
    {
        if (patch is >= 0 and <= 4) return;
        Log.WarningOnce($"GameManager.Patch:{patch}",
            $"Stored \"Patch\" {patch} is outside 0 to 4; no checkpoint matches it and the character stays where the scene put it");
    }


    private static void HideBanner()
    {
        MoskelAdsManager? ads = MoskelAdsManager.Instance;
        if (ads != null) ads.HideBannerAd();
        else Log.WarningOnce("GameManager.ads", "GameManager: there is no ads manager; the banner is not hidden");
    }

    private static void Interstitial()
    {
        MoskelAdsManager? ads = MoskelAdsManager.Instance;
        if (ads != null) ads.ShowIntersititialAd();
        else Log.WarningOnce("GameManager.ads.i", "GameManager: there is no ads manager; no interstitial is offered");
    }
}
