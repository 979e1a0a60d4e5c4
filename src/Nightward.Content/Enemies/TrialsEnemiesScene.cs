using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Course;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Enemies;

/// <summary>
/// "Trials Enemies": the enemy rooms on their own, with the walking character at their door, its cameras and
/// on-screen joystick, the game and sound managers, the catch fade and the level-failed screen (which ends the run as
/// failed and shows the level-end scene).
/// </summary>
public sealed class TrialsEnemiesScene : SceneDefinition
{
    public const string SceneName = "Trials Enemies";
    /// <summary>The same rooms with the character at the door of the limbs' corridor, or of the dark hall.</summary>
    public const string CorridorSceneName = "Trials Enemies Corridor", HallSceneName = "Trials Enemies Hall";
    /// <summary>The corridor without its pool of acid: the character carries the items, and the acid bottle waits on a
    /// crate at the corridor's door, to be dropped in the limbs' path.</summary>
    public const string AcidSceneName = "Trials Enemies Acid";
    public static readonly Vector3 AcidCrate = EnemyRooms.CorridorStart + new Vector3(2.5f, 0f, -1.45f);
    public const float AcidCrateSize = 0.8f;
    public const string PlayerName = "Player";
    public const string FadeName = "Catch Fade", LevelFailedName = "Level Failed Fade";

    public static readonly Vector3 Origin = Vector3.Zero;
    public static readonly Vector3 PlayerStart = Origin + EnemyRooms.Entrance + new Vector3(-4f, 0f, 0f);

    private readonly Vector3 _start;
    private readonly bool _carriesAcid;

    public TrialsEnemiesScene() : this(SceneName, PlayerStart) { }

    private TrialsEnemiesScene(string name, Vector3 start, bool carriesAcid = false) : base(name)
    {
        _start = start;
        _carriesAcid = carriesAcid;
    }

    /// <summary>The scene and its two variants that start further in (as checkpoints would).</summary>
    public static IEnumerable<SceneDefinition> All => new SceneDefinition[]
    {
        new TrialsEnemiesScene(),
        new TrialsEnemiesScene(CorridorSceneName, Origin + EnemyRooms.CorridorStart),
        new TrialsEnemiesScene(HallSceneName, Origin + EnemyRooms.HallStart),
        new TrialsEnemiesScene(AcidSceneName, Origin + EnemyRooms.CorridorStart, carriesAcid: true),
    };

    public override void Build(SceneBuilder b)
    {
        SceneLook.Fogged(b, new Color(0.1f, 0.1f, 0.12f), new Color(0.02f, 0.02f, 0.03f), 0.03f);

        Transform spawn = b.Object("Spawn", _start, MathX.Euler(0f, 90f, 0f)).transform;
        SceneObject menuRig = b.Object("Menu Camera Rig", _start);
        GameManager gm = b.Object("GameManager").AddComponent<GameManager>();
        gm.soundOn = true;
        gm.virtualCam = menuRig;
        gm.patch0 = gm.patch1 = gm.patch2 = gm.patch3 = gm.patch4 = spawn;
        GameplaySounds.Build(b);

        AnimatorController walking = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(walking);
        SceneObject player = PlayerCharacter.Walker(b, PlayerName, _start, 90f, walking);
        ClimbingCharacter.Setup(player);
        ItemModels? models = _carriesAcid ? new ItemModels() : null;
        ItemKit? kit = models != null ? ItemKit.Outfit(b, player, models, walking) : null;
        if (player.GetComponent<ButtonsController>() == null) player.AddComponent<ButtonsController>();

        CourseCameras cameras = CourseCameras.Build(b, player, player);
        ThirdPersonController hub = player.GetComponent<ThirdPersonController>()!;
        hub.cameraController = cameras.FreeLook.GetComponent<CameraController>();
        hub.mainCamera = cameras.Main.transform;
        hub.freeCamera = cameras.Pivot.transform;

        SceneObject canvas = b.UIObject("Controls Canvas");
        canvas.Add<Canvas>().Add<CanvasScaler>();
        var rect = (RectTransform)canvas.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        Thumbdisc joystick = CourseControls.Joystick(b, canvas, CourseControls.JoystickName, CourseControls.JoystickCentre, 300f);
        var input = player.GetComponent<InputCharacterController>()!;
        joystick._inputCharacterController = input;
        input._thumbdisc = joystick;
        gm.canvasObjects.Add(joystick.gameObject);

        SceneObject hud = FlowUi.Canvas(b, "Enemies HUD");
        SceneObject fade = FlowUi.Screen(b, hud, FadeName, new Color(0f, 0f, 0f, 0.6f), active: false);
        gm.loading = FlowUi.Screen(b, hud, "Loading", FlowUi.Dim, active: false);
        FlowUi.Text(b, gm.loading, "LoadingText", "Loading…", 0, 0, 800, 100, 56);
        SceneObject failed = FlowUi.Screen(b, hud, LevelFailedName, new Color(0.25f, 0f, 0f, 0.85f), active: false);
        FlowUi.Text(b, failed, "Level Failed Text", "You were caught", 0, 0, 1000, 120, 72);
        failed.Add<FadeImage>(f => f.loading = gm.loading);
        gm.fadeImageLvlFailed = failed;

        EnemyRooms.EquipCharacter(b, player, failed);
        EnemyRooms.Build(b, Origin, new EnemyRooms.Links
        {
            player = player,
            joystick = joystick,
            mainCamera = cameras.Main,
            fade = fade,
            levelFailed = failed,
            acidPool = !_carriesAcid,
        });
        if (kit != null) AcidOnACrate(b, gm, hud, models!, kit);
    }

    // The acid bottle on a crate against the corridor's south wall, with the grab button shown in front of it and
    // every item button on the HUD.
    private static void AcidOnACrate(SceneBuilder b, GameManager gm, SceneObject hud, ItemModels models, ItemKit kit)
    {
        Trials.TrialsScene.TaskPanels(b, gm);
        ItemButtons.Build(b, hud, kit.Buttons, kit.Grab);
        Vector3 at = Origin + AcidCrate;
        var wood = new CourseMaterials().Wood;
        SceneObject crate = b.Object("Acid Crate", at + new Vector3(0f, AcidCrateSize / 2f, 0f));
        crate.transform.localScale = new Vector3(AcidCrateSize);
        crate.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = wood; }).Add<BoxCollider>();
        SceneObject bottle = Trials.TrialsScene.Lying(b, models, "Acid Bottle", at + new Vector3(0f, AcidCrateSize, 0f), kit);
        bottle.tag = "grabbedAcid";
        SceneObject volume = b.Object("Acid Grab Volume", at + new Vector3(0f, 1.1f, 1.2f));
        volume.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(1.6f, 2.2f, 1.6f); });
        volume.Add<OnTriggerEnableDisableButton>(t => t.btn = kit.Grab.grabBtnAcidBottle);
    }
}
