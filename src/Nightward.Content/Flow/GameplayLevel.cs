using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Course;
using Nightward.Content.Items;
using Nightward.Content.Level;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>
/// The level part of "Gameplay": the tutorial ward (section 0) and the ward (section 1) with the connector between
/// them, the still empty sections of the flooded area, the laboratory and the dungeon, a spawn point for each
/// checkpoint "Patch" 0 to 4, the walking character with its items, cameras and on-screen controls, the character
/// used after the water stage, and the menu camera rig.
/// </summary>
internal static class GameplayLevel
{
    /// <summary>Each checkpoint's spawn point and the yaw the character faces there.</summary>
    public static readonly (Vector3 At, float Yaw)[] SpawnPoints =
    {
        (TutorialWard.Patch0, TutorialWard.Patch0Yaw), (WardArea.Patch1, WardArea.Patch1Yaw), (new(172f, 0f, 25f), 270f),
        (new(176f, 0f, 25f), 90f), (new(224f, -10f, 25f), 90f),
    };

    /// <summary>The follow camera's place behind the character.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 3.2f, 8f);

    /// <summary>Where the menu camera's lens sits relative to the rig (which stands on a spawn point).</summary>
    public static readonly Vector3 MenuLensOffset = new(5f, 3f, -7f);

    /// <summary>The three characters' looks, told apart by the colour of their cap.</summary>
    public static readonly Color[] LookColours =
    {
        Color.FromBytes(0x7A, 0x8C, 0x96), Color.FromBytes(0xB0, 0x5A, 0x3C), Color.FromBytes(0x5E, 0x8A, 0x4E),
    };

    public sealed class Parts
    {
        public readonly List<SceneObject?> Sections = new();
        public readonly Transform[] Spawns = new Transform[5];
        public readonly List<SceneObject?> PlayCameras = new();
        public readonly List<SceneObject?> CharacterLooks = new();
        public readonly List<SceneObject?> MovementControls = new();
        public SceneObject Player1 = null!;
        public SceneObject PlayerAfterWater = null!;
        public SceneObject Controls = null!;
        public SceneObject MenuCamera = null!;
        public SceneObject PlaneForWater = null!;
        public SceneObject Patch2Env = null!, Patch3Env = null!, Patch4Env = null!;
        public ButtonsController FirstPlayer = null!;
        public ItemKit Kit = null!;
        public ItemKit AfterWaterKit = null!;
        public TutorialWard.Parts Tutorial = null!;
        public WardArea.Parts Ward = null!;
        public WardEnemies.Parts Enemies = null!;
        public SceneObject Swimmer = null!;
        public CourseCameras Cameras = null!;
        public LevelBuilder Builder = null!;
        public FloodPit.Parts Flood = null!;
        public LabArea.Parts Lab = null!;
        public DungeonArea.Parts Dungeon = null!;
    }

    public static Parts Build(SceneBuilder b)
    {
        var parts = new Parts();
        Lighting(b);

        // The characters come first: the level's pick-ups and volumes are wired to their hands and buttons.
        (parts.Player1, AnimatorController controller1) = Climber(b, "Player1", SpawnPoints[0]);
        parts.FirstPlayer = parts.Player1.AddComponent<ButtonsController>();
        var items = new ItemModels();
        parts.Kit = ItemKit.Outfit(b, parts.Player1, items, controller1);
        Looks(b, parts.Player1, parts.CharacterLooks);

        (parts.PlayerAfterWater, AnimatorController controllerA) = Climber(b, "PlayerAfterWater", SpawnPoints[3]);
        parts.PlayerAfterWater.AddComponent<ButtonsController>();
        // The character after the water carries the key and the acid bottle: the same hand triggers and items.
        parts.AfterWaterKit = ItemKit.Outfit(b, parts.PlayerAfterWater, items, controllerA);
        parts.PlayerAfterWater.SetActive(false);
        // The swimming character waits, off, for the water stage.
        AnimatorController swimming = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed, startSwimming: true);
        Nightward.Content.Water.SwimmerAnimations.AddTo(swimming);
        SceneObject swimmer = PlayerCharacter.Swimmer(b, "Swimmer", new Vector3(140f, -3f, 25f), 270f, swimming);
        swimmer.SetActive(false);

        CourseCameras cameras = CourseCameras.Build(b, parts.Player1, swimmer);
        ThirdPersonController hub = parts.Player1.GetComponent<ThirdPersonController>()!;
        hub.cameraController = cameras.FreeLook.GetComponent<CameraController>();
        hub.mainCamera = cameras.Main.transform;
        hub.freeCamera = cameras.Pivot.transform;
        // The route runs east: the orbit starts behind a character facing +x.
        cameras.FreeLook.GetComponent<FreeLookCamera>()!.m_XAxis.Value = 90f;
        // The play cameras exist only during play, so that the menu camera is the live one in the menus. The free
        // look and the slide camera belong to the tutorial alone; elsewhere the follow camera frames the route.
        cameras.FreeLook.SetActive(false);
        cameras.Slide.SetActive(false);
        cameras.FreeLook.Add<OnEnableCheckPrefPatch>(p => p.patch0Check = true);
        cameras.Slide.Add<OnEnableCheckPrefPatch>(p => p.patch0Check = true);
        parts.PlayCameras.Add(cameras.FreeLook);
        parts.PlayCameras.Add(cameras.Slide);
        // Under the free look (priority -1), so it is the camera in play once the tutorial is over: the ward's volumes
        // and the mirror move its offset, and the water stage takes it over.
        SceneObject follow = b.Object("FollowCam", SpawnPoints[1].At + FollowOffset, MathX.Euler(14f, 180f, 0f));
        follow.Add<VirtualCamera>(v => v.Priority = -1);
        follow.Add<FollowPlayer>(f =>
        {
            f.speed = 3f;
            f.offset = FollowOffset;
            f.normalPlayer = parts.Player1;
            f.swimPlayer = swimmer;
            f.playerAfterWater = parts.PlayerAfterWater;
        });
        follow.AddComponent<FollowCamClearance>();
        follow.AddComponent<FollowCamStart>();
        follow.SetActive(false);
        parts.PlayCameras.Add(follow);

        CourseControls.Build(b, parts.Player1.GetComponent<InputCharacterController>()!, swimmer.GetComponent<SwimController>()!);
        parts.Controls = Root(b, "Controls Canvas");
        ItemButtons.Build(b, parts.Controls, parts.Kit.Buttons, parts.Kit.Grab);
        parts.Controls.SetActive(false);
        foreach (string name in new[] { CourseControls.JoystickName, CourseControls.RunButtonName, CourseControls.JumpButtonName,
                     CourseControls.DropButtonName })
            parts.MovementControls.Add(Child(parts.Controls, name));
        // The swimmer's joystick is built shown; its enable-time check hides it a second into play.
        Child(parts.Controls, CourseControls.WaterJoystickName).AddComponent<OnEnableCheckWaterJoystick>();

        var materials = new LevelMaterials();
        var level = new LevelBuilder(b, materials);
        SoundsManager? sounds = RootOrNull(b, "SoundsManager")?.GetComponent<SoundsManager>();
        parts.Tutorial = TutorialWard.Build(level, parts.Player1, parts.Kit, items, sounds);
        SceneObject connectors = b.Object("Connectors");
        parts.Ward = WardArea.Build(level, connectors, parts.Kit, items);
        parts.Ward.SetPatch.torchBtn = parts.Kit.Grab.torchBtn;
        parts.Tutorial.CutsceneEnd.torchBtn = parts.Kit.Grab.torchBtn;
        // A track that starts past the cutscene's end keeps the tutorial's cameras off from its first frame on.
        Timeline cutscene = parts.Tutorial.Cutscene.GetComponent<Timeline>()!;
        foreach (SceneObject tutorialCamera in new[] { cameras.FreeLook, cameras.Slide })
            cutscene.activationTracks.Add(new ActivationTrack(tutorialCamera, cutscene.duration + 1f, cutscene.duration + 2f));
        parts.PlaneForWater = parts.Ward.PlaneForWater;
        parts.Enemies = WardEnemies.Build(level, parts.Ward, parts.Tutorial, parts.MovementControls[0]!.GetComponent<Thumbdisc>(), cameras.Main,
            Child(parts.Controls, ItemButtons.InvisibleAbility).GetComponent<Button>());

        parts.Sections.Add(parts.Tutorial.Section);
        parts.Sections.Add(parts.Ward.Section);
        parts.Sections.Add(b.Object("Section2"));
        for (int i = 3; i < 5; i++)
        {
            SceneObject section = b.Object("Section" + i);
            section.SetActive(false);
            parts.Sections.Add(section);
        }
        parts.Patch2Env = Off(b, "Patch2Env");
        parts.Patch3Env = Off(b, "Patch3Env");
        parts.Patch4Env = Off(b, "Patch4Env");
        parts.Swimmer = swimmer;
        parts.Cameras = cameras;
        parts.Builder = level;
        parts.Flood = FloodPit.Build(level, parts);
        parts.Lab = LabArea.Build(level, parts);
        parts.Dungeon = DungeonArea.Build(level, parts);

        // The checkpoint spawn points stay outside the sections, so a spawn point exists whatever is switched off.
        for (int i = 0; i < 5; i++) parts.Spawns[i] = b.Object("Patch" + i, SpawnPoints[i].At, MathX.Euler(0f, SpawnPoints[i].Yaw, 0f)).transform;

        // Off in play: the render benchmark's fixed views of each area look through it.
        b.Object(LevelViews.CameraName).Add<Camera>(c => { c.depth = 50f; c.fieldOfView = 60f; }).SetActive(false);

        // The menu camera rig: the game manager moves it to a spawn point; its lens keeps looking down at it.
        Vector3 rig = SpawnPoints[1].At;
        parts.MenuCamera = b.Object("MenuCamera", rig);
        Vector3 lens = rig + MenuLensOffset;
        b.Object("MenuCameraLens", lens, MathX.LookRotation(rig + new Vector3(20f, 0.5f, 10f) - lens, Vector3.UnitY),
            parent: parts.MenuCamera).Add<VirtualCamera>(v => v.Priority = -5);
        return parts;
    }

    /// <summary>The level's hooks into the play layer: the task panels' buttons and arrows, the cutscene's panel and skip.</summary>
    public static void WireHud(SceneBuilder b, Parts level, GameManager gm, TutorialManager tutorial, SceneObject pausePanel)
    {
        Button? skipTutorialButton = FindDeep(pausePanel.transform, "SkipTutorialButton")?.GetComponent<Button>();
        // Tasks 1 to 4 keep the buttons they have not taught yet out of use, and point at their goal.
        var controls = new Button?[3];
        for (int i = 0; i < 3; i++) controls[i] = level.MovementControls[i + 1]?.GetComponent<Button>();
        for (int t = 0; t < 4; t++)
        {
            var performer = tutorial.tasks[t]!.AddComponent<TaskPerformer>();
            for (int k = t; k < 3; k++) performer.btns.Add(controls[k]);
            performer.taskObj = level.Tutorial.Arrows[t];
        }
        level.Tutorial.CutsceneEnd.panel = gm.p1T1;
        level.Enemies.FlyTrigger.task = gm.p1T1;
        level.Enemies.FlyTrigger.anim!.GetComponent<OnEnableDisableAnimatorAfterTime>()!.btn = level.Kit.Grab.grabBtn;
        level.Tutorial.Exit.skipTutorialBtn = skipTutorialButton?.gameObject;
        // Beyond the game's own screens: a short cue whenever the checkpoint is written in play.
        SceneObject canvas = pausePanel.transform.parent!.gameObject;
        SceneObject notice = FlowUi.Panel(b, canvas, "ProgressSavedNotice", 0, -300, 420, 80, FlowUi.Dim, active: false);
        FlowUi.Text(b, notice, "ProgressSavedText", "Progress saved", 0, 0, 400, 80, 36).raycastTarget = false;
        notice.GetComponent<Image>()!.raycastTarget = false;
        canvas.Add<ProgressSavedNotice>(n => { n.notice = notice; n.inPlay = gm.pauseBtn; });
        // The pause menu's tutorial skip exists only in the tutorial.
        skipTutorialButton?.gameObject.Add<OnEnableCheckPrefPatch>(p => p.patch0Check = true);
    }

    /// <summary>
    /// The areas' hooks into the play layer once its screens exist: their buttons, task panels and fades.
    /// </summary>
    public static void WireAreas(SceneBuilder b, SceneObject canvas, GameManager gm, Parts level, SceneObject catchFade)
    {
        FloodPit.WireHud(b, canvas, gm, level, catchFade);
        LabArea.WireHud(b, canvas, gm, level, catchFade);
        DungeonArea.WireHud(b, canvas, gm, level, catchFade);
    }

    private static SceneObject Off(SceneBuilder b, string name)
    {
        SceneObject o = b.Object(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>A walking character with its climbing states, climber, point jumper and vault actions.</summary>
    private static (SceneObject, AnimatorController) Climber(SceneBuilder b, string name, (Vector3 At, float Yaw) spawn)
    {
        AnimatorController animator = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(animator);
        SceneObject character = PlayerCharacter.Walker(b, name, spawn.At, spawn.Yaw, animator);
        ClimbingCharacter.Setup(character);
        return (character, animator);
    }

    private static void Lighting(SceneBuilder b)
    {
        SceneLook.Fogged(b, new Color(0.05f, 0.055f, 0.07f), new Color(0.03f, 0.035f, 0.05f), 0.035f, new Color(0.02f, 0.022f, 0.03f));
    }

    /// <summary>A cap on the head per selectable character; each shows only for its character.</summary>
    private static void Looks(SceneBuilder b, SceneObject character, List<SceneObject?> looks)
    {
        Transform head = FindDeep(character.transform, nameof(HumanBone.Head))
            ?? throw new InvalidOperationException("The character's rig has no head bone");
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            SceneObject cap = b.Object("Look" + i, parent: head.gameObject, scale: new Vector3(0.23f, 0.06f, 0.24f));
            cap.transform.localPosition = new Vector3(0f, 0.24f, -0.01f);
            cap.Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Cylinder;
                r.sharedMaterial = new Material("Look" + index) { color = LookColours[index] };
            });
            cap.Add<OnEnableCheckPref>(p => p.prefNum = index);
            looks.Add(cap);
        }
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform? found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? RootOrNull(SceneBuilder b, string name)
    {
        SceneObject[] roots = b.Scene.GetRootGameObjects();
        for (int i = roots.Length - 1; i >= 0; i--) if (roots[i].name == name) return roots[i];
        return null;
    }

    private static SceneObject Root(SceneBuilder b, string name) =>
        RootOrNull(b, name) ?? throw new InvalidOperationException($"The scene has no root '{name}'");

    private static SceneObject Child(SceneObject parent, string name)
    {
        Transform? found = FindDeep(parent.transform, name);
        if (found == null) throw new InvalidOperationException($"'{parent.name}' has no '{name}'");
        return found.gameObject;
    }
}
