using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>
/// The in-play layer of "Gameplay": buttons, control sets, pause and loading panels, hints with their watch-ad
/// buttons, tutorial and area task panels, the opening video and the two fades.
/// </summary>
internal static class GameplayHud
{
    /// <summary>The eleven tutorial task texts, shown one at a time; a placeholder shows the control bound now.</summary>
    public static readonly string[] TutorialTasks =
    {
        "Walk to the door with {Move}",
        "Hold {Run} and run down the corridor",
        "Press {Jump} to grab the ledge, then climb up",
        "Hold {Jump} at the edge to jump from pole to pole",
        "Pick up the torch from the table",
        "Switch the torch on",
        "Light the torch and cross the dark corridor",
        "Press {Jump} at the box to vault over it",
        "Press {Drop} at the pipe to slide under it",
        "Push the crate to the ledge, climb it, drop down with {Drop}",
        "Well done. The ward is next",
    };

    /// <summary>Area task panels by field name: area 1 to 4, step 1 to 3.</summary>
    public static readonly (string Field, string Text)[] AreaTasks =
    {
        ("p1T1", "Find something heavy in the store room"), ("p1T2", "Break the mirror: hit it three times"), ("p1T3", "Go through the mirror"),
        ("p2T1", "Swim to the rope"), ("p2T2", "Cross the ropes, then pull at the water door"), ("p2T3", "Hold on while the water drains"),
        ("p3T1", "Find the key in the pharmacy"), ("p3T2", "Put the key in the lift's slot"),
        ("p4T1", "Pick up the acid bottle"), ("p4T2", "Drop the acid where the limbs crawl"), ("p4T3", "Lure the creature into a light, reach the gate"),
    };

    public static readonly string[] HintTexts =
    {
        "The hammer is on the store-room shelf.", "Three hits break the mirror; each wakes the doctor.", "Hide in a locker until the doctor gives up.",
        "Reach the first rope before the giant.", "Swing, then jump: you land short of the next rope.", "Pull at the water door, then hold on.",
        "Walk past the pharmacy shelf: it falls.", "The key lies in the broken jar's shards.", "Key in the lift's slot, then step in.",
        "Acid kills limbs; on a crate they cannot leap.", "The creature freezes while it stands in light.", "The gate ends the dark hall.",
    };

    public static void Build(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject options)
    {
        // The character after the water stage has a control set of its own (the on-foot one is the level's).
        SceneObject controls2 = FlowUi.Group(b, canvas, "Player2Controls", active: false);
        gm.player2Controls = controls2;
        gm.thumbdisc = Joystick(b, controls2, "Player2Joystick",
            level.Player1.GetComponent<InputCharacterController>(), level.PlayerAfterWater.GetComponent<InputCharacterController>());
        // Its hold buttons and the prompt row with the keys of moving, running, jumping and dropping, as the first set has.
        Course.CourseControls.MovementSet(b, controls2, level.PlayerAfterWater.GetComponent<InputCharacterController>()!, "Player2Joystick", "Player2 ");

        SceneObject hud = FlowUi.Group(b, canvas, "Hud");
        // Play's own buttons answer their keys and pad buttons; the menu focus leaves them alone, so that moving and
        // jumping with the pad never works them too.
        Button pause = FlowUi.Button(b, hud, "PauseButton", "II", 860, 470, 110, 100, gm.GamePaused, FlowUi.Dim, active: false);
        pause.Bind(ControlKeys.Pause);
        pause.navigable = false;
        FlowUi.Prompt(b, pause.gameObject, "PausePrompt", 0, -80, 40, "", pause);
        gm.pauseBtn = pause.gameObject;
        gm.gameplayBtns.Add(pause.gameObject);

        SceneObject? hints = null;
        Button hintsButton = FlowUi.Button(b, hud, "HintsButton", "Hints", 700, 470, 180, 100, () => hints!.SetActive(true),
            FlowUi.Dim, active: false);
        hintsButton.Bind(ControlKeys.HintsKey, ControlKeys.HintsButton);
        hintsButton.navigable = false;
        FlowUi.Prompt(b, hintsButton.gameObject, "HintsPrompt", 0, -80, 40, "", hintsButton);
        gm.gameplayBtns.Add(hintsButton.gameObject);

        SceneObject tasks = FlowUi.Group(b, canvas, "TaskPanels", active: false);
        gm.gameplayObjects.Add(tasks);
        SceneObject tutorial = FlowUi.Group(b, canvas, "Tutorial", active: false);
        var tm = tutorial.AddComponent<TutorialManager>();
        for (int i = 0; i < TutorialTasks.Length; i++)
            tm.tasks.Add(TaskPanel(b, tutorial, "Task" + (i + 1), TutorialTasks[i]));
        gm.gameplayObjects.Add(tutorial);
        foreach (var (field, text) in AreaTasks)
        {
            SceneObject panel = TaskPanel(b, tasks, field, text);
            typeof(GameManager).GetField(field)!.SetValue(gm, panel);
        }

        // Built after the task panels, so an open hints screen covers the task text rather than lying under it.
        hints = HintsScreen(b, canvas, gm);
        // Refreshed after an episode's third hint, so its watch-ad button is checked again.
        gm.characterSelectionScreen = hints;

        gm.pausePanel = PausePanel(b, canvas, gm, options);
        GameplayLevel.WireHud(b, level, gm, tm, gm.pausePanel);
        gm.startFade = Fade(b, canvas, "StartFade", Color.black);
        gm.startFade.Add<OnEnableDisableAfterTime>(f => f.timer = 1f);
        gm.loading = LoadingPanel.Build(b, canvas);
        // The doctor's and the killer's catch dims the view under the level-failed screen.
        SceneObject catchFade = Fade(b, canvas, "CatchFade", new Color(0f, 0f, 0f, 0.6f));
        gm.fadeImageLvlFailed = Fade(b, canvas, "LevelFailedFade", new Color(0.25f, 0f, 0f, 0.85f));
        FlowUi.Text(b, gm.fadeImageLvlFailed, "LevelFailedFadeText", "You were caught", 0, 0, 1000, 120, 72);
        gm.fadeImageLvlFailed.Add<FadeImage>(f => f.loading = gm.loading);
        Level.WardEnemies.WireScreens(level.Enemies, level.Tutorial, catchFade, gm.fadeImageLvlFailed);
        // In front of the mirror, a cue says what the item in hand is for.
        level.Ward.Anchors["MirrorZone"].Add<Nightward.Game.Level.OnTriggerOnOffObjects>(o => o.obj = ObstaclePrompt(b, canvas, level.Kit.Grab.grabBtn));

        GameplayLevel.WireAreas(b, canvas, gm, level, catchFade);
        gm.videoAtStart = OpeningVideo(b, level);
    }

    /// <summary>An on-screen joystick in the lower left; it drives <paramref name="first"/> until told to switch.</summary>
    private static Thumbdisc Joystick(SceneBuilder b, SceneObject parent, string name, InputCharacterController? first,
        InputCharacterController? then)
    {
        SceneObject disc = FlowUi.Panel(b, parent, name, -680, -260, 300, 300, new Color(0.1f, 0.12f, 0.15f, 0.55f));
        disc.AddComponent<CanvasGroup>();
        disc.AddComponent<TouchOnly>();
        SceneObject knob = FlowUi.Panel(b, disc, name + "Stick", 0, 0, 126, 126, new Color(0.85f, 0.88f, 0.92f, 0.9f));
        // The knob lets touches through to the disc underneath.
        knob.GetComponent<Image>()!.raycastTarget = false;
        var pad = disc.AddComponent<Thumbdisc>();
        pad.stick = (RectTransform)knob.transform;
        pad._inputCharacterController = first;
        pad._inputCharacterController2 = then;
        return pad;
    }

    private static SceneObject TaskPanel(SceneBuilder b, SceneObject parent, string name, string text)
    {
        SceneObject panel = FlowUi.Panel(b, parent, name, -560, 440, 720, 90, FlowUi.Dim, active: false);
        Label label = FlowUi.Text(b, panel, name + "Text", text, 0, 0, 700, 90, 34);
        if (text.Contains('{')) label.gameObject.Add<PromptText>(p => p.template = text);
        return panel;
    }

    /// <summary>
    /// The obstacle cue: shown by a zone in front of an obstacle, it shows the cue for the item the character carries
    /// (the hammer before the key) for 3 s and puts the grab button away.
    /// </summary>
    private static SceneObject ObstaclePrompt(SceneBuilder b, SceneObject canvas, SceneObject? grabButton)
    {
        SceneObject prompt = FlowUi.Group(b, canvas, "ObstaclePrompt");
        SceneObject Cue(string name, string text)
        {
            SceneObject cue = FlowUi.Panel(b, prompt, name, 0, -300, 760, 80, new Color(0.05f, 0.05f, 0.06f, 0.8f));
            FlowUi.Text(b, cue, name + "Text", text, 0, 0, 740, 70, 32).raycastTarget = false;
            cue.GetComponent<Image>()!.raycastTarget = false;
            cue.Add<OnEnableDisableAfterTime>(t => t.timer = 3f);
            cue.SetActive(false);
            return cue;
        }
        SceneObject hammer = Cue("HammerCue", "Swing the hammer at the mirror");
        SceneObject key = Cue("KeyCue", "The key fits the lift's slot");
        prompt.Add<OnEnableCheckObstacle>(c =>
        {
            c.obstacles.Add(hammer);
            c.obstacles.Add(key);
            c.btnToDisable = grabButton;
        });
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Starts hidden; the caller adds whatever component or text the fade needs.
    /// </summary>
    private static SceneObject Fade(SceneBuilder b, SceneObject canvas, string name, Color color) =>
        FlowUi.Screen(b, canvas, name, color, active: false);

    private static SceneObject PausePanel(SceneBuilder b, SceneObject canvas, GameManager gm, SceneObject options)
    {
        SceneObject panel = FlowUi.Screen(b, canvas, "PausePanel", new Color(0, 0, 0, 0.75f), active: false);
        panel.AddComponent<ModalScreen>();
        SceneObject box = FlowUi.Panel(b, panel, "PauseBox", 0, 0, 700, 760, FlowUi.PanelColor);
        FlowUi.Text(b, box, "PauseTitle", "Paused", 0, 300, 600, 90, 64);
        Button resume = FlowUi.Button(b, box, "ResumeButton", "Resume", 0, 200, 520, 96, gm.GameResume, FlowUi.AccentColor)
            .Bind(ControlKeys.PauseKey, ControlKeys.PauseButton, ControlKeys.Back[1]);
        resume.focusFirst = true;
        FlowUi.Button(b, box, "RestartButton", "Restart", 0, 90, 520, 96, gm.RestartGameplay);
        FlowUi.Button(b, box, "SkipTutorialButton", "Skip the tutorial", 0, -20, 520, 96, gm.RestartGameplaySkipTutorial);
        FlowUi.Button(b, box, "PauseOptionsButton", "Options", 0, -130, 520, 96, () => options.SetActive(true));
        FlowUi.Button(b, box, "HomeButton", "Main menu", 0, -240, 520, 96, gm.RestartGame, FlowUi.LockColor);
        return panel;
    }

    /// <summary>Twelve hint slots in four episode rows, each row with its watch-ad button.</summary>
    private static SceneObject HintsScreen(SceneBuilder b, SceneObject canvas, GameManager gm)
    {
        SceneObject screen = FlowUi.Screen(b, canvas, "HintsScreen", new Color(0.02f, 0.02f, 0.03f, 0.95f), active: false);
        // Play goes on under the hints, but the keys and the pad work the screen while it is up.
        screen.AddComponent<ModalScreen>();
        FlowUi.Text(b, screen, "HintsTitle", "Hints", 0, 400, 800, 90, 56);
        // The slots show a plain locked card until a hint's picture replaces it.
        Sprite locked = Sprite.Create(HintTexture("LockedHint", new Color(0.26f, 0.26f, 0.3f), new Color(0.2f, 0.2f, 0.24f)));
        for (int e = 0; e < 4; e++)
        {
            float y = 260 - 190 * e;
            FlowUi.Text(b, screen, "HintsEpisode" + e, GameplayMenus.EpisodeNames[e], -760, y, 320, 60, 30);
            for (int k = 0; k < 3; k++)
            {
                int n = 3 * e + k;
                SceneObject slot = FlowUi.Panel(b, screen, "HintSlot" + n, -420 + 360 * k, y, 340, 170, Color.white);
                slot.GetComponent<Image>()!.sprite = locked;
                gm.imagesHints.Add(slot.GetComponent<Image>());
                SceneObject hint = FlowUi.Group(b, slot, "Hint" + n, active: false);
                Label hintText = FlowUi.Text(b, hint, "HintText" + n, HintTexts[n], 0, 0, 330, 160, 24);
                if (HintTexts[n].Contains('{')) hintText.gameObject.Add<PromptText>(p => p.template = HintTexts[n]);
                gm.hints.Add(hint);
            }
            int episode = e;
            Button watch = FlowUi.Button(b, screen, "HintWatchAd" + e, "Watch an ad", 720, y, 360, 110, null, FlowUi.AccentColor);
            WatchAd ad = watch.gameObject.AddComponent<WatchAd>();
            ad.e1 = episode == 0;
            ad.e2 = episode == 1;
            ad.e3 = episode == 2;
            ad.e4 = episode == 3;
            b.UIObject("HintCheck" + e, screen).Add<OnENableCallCheckHint>(c => c._watchAd = ad);
        }
        gm.hintSprite = Sprite.Create(HintTexture("UnlockedHint", new Color(0.55f, 0.75f, 0.62f), new Color(0.2f, 0.34f, 0.28f)));
        FlowUi.BackButton(b, screen, "HintsCloseButton", "Close", 0, -470, 300, 90, () => screen.SetActive(false));
        return screen;
    }

    /// <summary>A hint card's picture: a filled card with a lighter rim.</summary>
    private static Texture2D HintTexture(string name, Color rim, Color card)
    {
        // With 32 pixels a side and a rim of 2, columns and rows 0, 1, 30 and 31 take the rim
        // colour and the inner 28 × 28 take the card colour.
        const int size = 32;
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x < 2 || y < 2 || x >= size - 2 || y >= size - 2 ? rim : card);
        // Called once after the loops, so the pixels are applied together and not one at a time.
        t.Apply();
        return t;
    }

    /// <summary>
    /// The opening video: about 12 s in the ward, seen from a camera that drifts from the ceiling down to the bed
    /// where the character wakes and sits up, with captions. Its timed component hands over to play when it ends.
    /// </summary>
    private static SceneObject OpeningVideo(SceneBuilder b, GameplayLevel.Parts level)
    {
        var origin = new Vector3(40, 0, 0);
        SceneObject video = b.Object("OpeningVideo", origin);
        video.SetActive(false);
        b.Object("VideoRoom", origin + new Vector3(0, -0.25f, 0), parent: video, scale: new Vector3(10, 0.5f, 10))
            .Add<MeshRenderer>(r => r.sharedMaterial = new Material("VideoFloor") { color = new Color(0.3f, 0.32f, 0.34f) });
        b.Object("VideoBed", origin + new Vector3(0, 0.35f, 0), parent: video, scale: new Vector3(1.2f, 0.7f, 2.2f))
            .Add<MeshRenderer>(r => r.sharedMaterial = new Material("VideoBed") { color = new Color(0.8f, 0.8f, 0.76f) });
        // The character lies on the bed, face up, head toward the camera's side, then sits up, turns to the edge and
        // stands beside it: the body stands there all along and its clip carries the hips onto the bed and off it.
        Vector3 standing = origin + new Vector3(0.95f, 0f, 0.1f);
        Quaternion standingRotation = MathX.Euler(0f, 120f, 0f);
        SceneObject body = b.Object("VideoBody", standing, standingRotation, parent: video);
        HumanoidProportions build = HumanoidProportions.Scaled(Nightward.Content.Player.PlayerCharacter.Height);
        body.Add<Animator>(a => a.runtimeAnimatorController = Nightward.Content.Player.WakeUp.Controller(12f, 7.5f, standing,
            standingRotation, origin + new Vector3(0f, 0.7f, 0f), -Vector3.UnitZ, build));
        HumanoidRig.Build(body, build);
        Nightward.Content.Player.CharacterBody.Build(body, new Color(0.62f, 0.72f, 0.78f));
        b.Object("VideoLamp", origin + new Vector3(0, 3, 0), parent: video).Add<Light>(l =>
        {
            l.intensity = 1.2f;
            l.color = new Color(0.8f, 0.9f, 1f);
            l.range = 10f;
        });
        SceneObject cam = b.Object("VideoCamera", origin + new Vector3(0, 5, -1), MathX.Euler(80, 0, 0), parent: video);
        cam.AddComponent<Camera>().depth = 10;

        SceneObject captions = b.UIObject("VideoCaptions", video);
        // Below the game's canvas: the pause panel's dimming and the fades lie over the captions too.
        captions.AddComponent<Canvas>().sortingOrder = -1;
        FlowUi.Stretch(captions);
        Label line1 = FlowUi.Text(b, captions, "VideoLine1", "Night. The ward is silent.", 0, -420, 1400, 80, 44);
        Label line2 = FlowUi.Text(b, captions, "VideoLine2", "Someone is waking up.", 0, -420, 1400, 80, 44);
        Label line3 = FlowUi.Text(b, captions, "VideoLine3", "Get out before the doctor comes back.", 0, -420, 1400, 80, 44);

        var timeline = video.AddComponent<Timeline>();
        timeline.duration = 12f;
        timeline.activationTracks.Add(new ActivationTrack(line1.gameObject, 0.5f, 4f));
        timeline.activationTracks.Add(new ActivationTrack(line2.gameObject, 4.5f, 8f));
        timeline.activationTracks.Add(new ActivationTrack(line3.gameObject, 8.5f, 12f));
        timeline.transformTracks.Add(new TransformTrack(cam.transform,
            new TransformKey(0f, origin + new Vector3(0, 5, -1), MathX.Euler(80, 0, 0)),
            new TransformKey(7f, origin + new Vector3(1.5f, 2.2f, -2.5f), MathX.Euler(30, -25, 0)),
            new TransformKey(12f, origin + new Vector3(1.8f, 1.6f, -2.2f), MathX.Euler(15, -35, 0))) { smooth = true });
        video.Add<OnEnableCallFunctionAfterTime>(f => f.timer = 12f);
        return video;
    }
}
