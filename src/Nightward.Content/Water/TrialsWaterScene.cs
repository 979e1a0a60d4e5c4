using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Flow;
using Nightward.Content.Player;
using Nightward.Content.Props;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Water;

/// <summary>
/// "Trials Water": the flooded pit with its three characters, cameras and buttons wired as the level wires them, and
/// beside it the props of the ward, the pharmacy and the lift lobby, each in a small room of its own. The water stage
/// and the props are tried here through the real devices before the level places them.
/// </summary>
public sealed class TrialsWaterScene : SceneDefinition
{
    public const string SceneName = "Trials Water";

    public const string Player1Name = "Player1", SwimmerName = "Swimmer", AfterWaterName = "PlayerAfterWater";
    /// <summary>The first character's start: on the east landing, facing the rotten boards.</summary>
    public static readonly Vector3 Player1Start = new(173.5f, 0f, 28.5f);
    /// <summary>Room starts for the props (the character after the water is put there).</summary>
    public static readonly Vector3 MirrorStart = new(124f, 0f, 25f);
    public static readonly Vector3 PharmacyStart = new(200f, 0f, 22.5f);
    public static readonly Vector3 LobbyStart = new(221.5f, 0f, 23.6f);
    public static readonly Vector3 KillerStart = new(120f, 0f, 20f);
    public static readonly Vector3 LiftShaft = new(228f, 0f, 23f);

    // The keys and pad buttons of the water stage's buttons, shown on them.
    public const string Interact = "<Keyboard>/e", InteractPad = "<Gamepad>/buttonNorth";
    public const string Act = "<Keyboard>/space", ActPad = "<Gamepad>/buttonSouth";
    public const string ClimbUpKey = "<Keyboard>/w", ClimbUpPad = "<Gamepad>/rightShoulder";
    public const string ClimbDownKey = "<Keyboard>/s", ClimbDownPad = "<Gamepad>/leftShoulder";
    public const string HammerKey = "<Keyboard>/f", HammerPad = "<Gamepad>/buttonWest";

    /// <summary>Where a trial starts: the first character on the east landing or before the mirror, or the character
    /// after the water in the pharmacy or the lift lobby.</summary>
    public enum Start { Landing, Ward, Pharmacy, Lobby }

    public const string WardName = "Trials Water Ward", PharmacyName = "Trials Water Pharmacy", LobbyName = "Trials Water Lobby";

    private readonly Start _start;

    public TrialsWaterScene() : this(SceneName, Start.Landing) { }

    public TrialsWaterScene(string name, Start start) : base(name) => _start = start;


    public override void Build(SceneBuilder b)
    {
        Lighting(b);
        GameplaySounds.Build(b);
        GameManager gm = b.Object("GameManager").AddComponent<GameManager>();
        gm.soundOn = true;
        gm.musicOn = false;
        Transform spawn = b.Object("Spawn", Player1Start).transform;
        gm.patch0 = gm.patch1 = gm.patch2 = gm.patch3 = gm.patch4 = spawn;
        gm.virtualCam = b.Object("MenuRig", Player1Start);
        for (int i = 0; i < 5; i++) gm.envPatches.Add(b.Object("Section" + i));
        b.Object("Doctor").Add<ZombieDoctorController>();

        FloodArea flood = FloodArea.Build(b);
        var props = new PropMaterials();
        Rooms rooms = Rooms.Build(b, props);

        // The characters.
        AnimatorController walking = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(walking);
        bool onFoot = _start is Start.Landing or Start.Ward;
        SceneObject p1 = _start == Start.Ward
            ? PlayerCharacter.Walker(b, Player1Name, MirrorStart, 90f, walking)
            : PlayerCharacter.Walker(b, Player1Name, Player1Start, -90f, walking);
        ButtonsController p1Buttons = p1.AddComponent<ButtonsController>();
        gm.firstPlayer = p1Buttons;
        gm.player1 = p1;

        AnimatorController swimming = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed, startSwimming: true);
        SwimmerAnimations.AddTo(swimming);
        SceneObject swimmer = PlayerCharacter.Swimmer(b, SwimmerName, Player1Start, -90f, swimming);
        flood.SetUpSwimmer(swimmer);
        swimmer.SetActive(false);

        AnimatorController after = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        // The key slot and the shelf's step back drive these on the character after the water.
        after.AddParameter("assigningKey", AnimatorControllerParameterType.Bool);
        after.AddParameter("isStandingUp", AnimatorControllerParameterType.Bool);
        SceneObject a = _start == Start.Pharmacy
            ? PlayerCharacter.Walker(b, AfterWaterName, PharmacyStart, 180f, after)
            : PlayerCharacter.Walker(b, AfterWaterName, LobbyStart, 90f, after);
        ButtonsController aButtons = a.AddComponent<ButtonsController>();
        a.Add<PlayerBackwardLerp>(l => { l.des = rooms.Shelf.BackStep; l.anim = a.GetComponent<Animator>(); l.enabled = false; });
        gm.playerAfterWater = a;
        a.SetActive(!onFoot);
        p1.SetActive(onFoot);

        Cameras cams = Cameras.Build(b, p1, swimmer, a, flood);
        foreach (SceneObject walker in new[] { p1, a })
        {
            ThirdPersonController hub = walker.GetComponent<ThirdPersonController>()!;
            hub.cameraController = cams.FreeLook.GetComponent<CameraController>();
            hub.mainCamera = cams.Main.transform;
            hub.freeCamera = cams.Pivot.transform;
        }
        p1.GetComponent<SwitchCameras>()!.FreeLook = cams.FreeLook.GetComponent<FreeLookCamera>();

        TrialsHud hud = TrialsHud.Build(b, gm, p1, swimmer, a, flood, rooms);
        // The task panel of where the trial starts.
        hud.Task("p1T2").SetActive(_start == Start.Ward);
        hud.Task("p1T3").SetActive(_start == Start.Landing);
        hud.Task("p3T1").SetActive(_start == Start.Pharmacy);
        hud.Task("p3T2").SetActive(_start == Start.Lobby);
        if (!onFoot)
        {
            // After the water: the follow camera and the second control set belong to that character from the start.
            cams.Follow.GetComponent<FollowPlayer>()!.normalPlayer = a;
            cams.Follow.transform.position = a.transform.position + new Vector3(0f, 3.2f, 8f);
            cams.Main.transform.position = cams.Follow.transform.position;
            gm.player1Controls!.SetActive(false);
            gm.player2Controls!.SetActive(true);
        }

        WireWater(gm, flood, p1, swimmer, a, cams, hud);
        WireRooms(b, gm, rooms, a, hud, props);
    }

    private static void WireWater(GameManager gm, FloodArea f, SceneObject p1, SceneObject swimmer, SceneObject a, Cameras cams, TrialsHud hud)
    {
        OnTriggerWater w = f.Water;
        w.originalPlayer = p1.GetComponent<RigidBody>();
        w.pauseBtn = hud.Pause;
        w.skipBtn = hud.Skip;
        w.virtualCam = cams.Follow;
        w.virtualCamForWater = cams.WaterFly;
        w.swimPlayer = swimmer;
        w.waterWalls = f.WaterWalls;
        w.waterMonsterController = f.Giant.Controller;
        w.normalJoystick = hud.Joystick.gameObject;
        w.swimJoystick = hud.WaterJoystick.gameObject;
        w.swimUpBtn = hud.SwimUp;
        w.swimDownBtn = hud.SwimDown;
        f.Boards.loading = hud.FallCover;

        f.Giant.Controller.player = swimmer;
        f.Giant.Mouth.mainCam = cams.Main;
        f.Giant.Mouth.endCam = cams.Giant;
        f.Giant.Mouth.particles = f.Giant.Bubbles;
        foreach (OnTriggerEnableButton t in f.RopeButtons)
        {
            t.btn = hud.ClimbRope;
            t.ropeSwingBtn = hud.RopeSwing.GetComponent<Button>();
        }
        foreach (FloodRope rope in new[] { f.Rope1, f.Rope2, f.Rope3 })
        {
            rope.Tip.climbUpBtn = hud.ClimbUp;
            rope.Tip.climbDownBtn = hud.ClimbDown;
            gm.ropeToSwing.Add(rope.Tip);
            gm.ropeToSwingAnim.Add(rope.Push);
        }
        gm.ropeSwingBtn = hud.RopeSwing;
        gm.ropeJumpBtn = hud.RopeJump;
        gm.pauseBtn = hud.Pause;
        gm.fadeImageLvlFailed = hud.LevelFailed;
        f.PullZone.obj = hud.Pull;
        f.FloatAway.fadeimgLvlFailed = hud.LevelFailed;
        swimmer.GetComponent<SwimActionInput>()!.waterJoystick = hud.WaterJoystick;

        ButtonsController s = swimmer.GetComponent<ButtonsController>()!;
        s._thumbdisc = hud.Player2Joystick;
        s._thumbdiscWater = hud.WaterJoystick;
        s.swimUpBtn = hud.SwimUp;
        s.swimDownBtn = hud.SwimDown;
        f.WireSwimmer(s, p1, swimmer, a);
        s.fadeImgLvlFailed = hud.LevelFailed;
        s.objToDisable = hud.Pause;
        s.objToDisable1 = hud.SwimButtons;
        s.climbRopeBtn = hud.ClimbRope;
        s.climbUpBtn = hud.ClimbUp;
        s.climbDownButton = hud.ClimbDown;
        s.ropeSwingBtn = hud.RopeSwing;
        s.holdBtn = hud.Hold;
    }

    private static void WireRooms(SceneBuilder b, GameManager gm, Rooms rooms, SceneObject a, TrialsHud hud, PropMaterials m)
    {
        rooms.Killer.Trigger.fadeImage = hud.CatchFade;
        rooms.Killer.Trigger.fadeImageLevelFailed = hud.LevelFailed;
        rooms.Spikes.fadeImgLevelFailed = hud.LevelFailed;

        // The key as the character after the water holds it: in its right hand until the slot takes it.
        Transform hand = FindDeep(a.transform, nameof(HumanBone.RightHand))!;
        SceneObject heldKey = ShelfProp.KeyModel(b, hand.gameObject, "HeldKey", hand.position, m);
        heldKey.transform.localPosition = new Vector3(0f, -0.08f, 0.04f);
        heldKey.SetActive(false);
        rooms.Lift.Slot.key = heldKey;
        rooms.Lift.Slot.animPlayer = a.GetComponent<Animator>();
        gm.p3T2 = hud.Task("p3T2");
        gm.p4T1 = hud.Task("p4T1");
    }

    internal static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform? found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static void Lighting(SceneBuilder b)
    {
        SceneLook.Fogged(b, new Color(0.13f, 0.15f, 0.19f), new Color(0.03f, 0.035f, 0.05f), 0.02f, new Color(0.02f, 0.025f, 0.035f));
    }

    /// <summary>The main camera and its virtual cameras.</summary>
    internal sealed class Cameras
    {
        public SceneObject Main = null!, FreeLook = null!, Pivot = null!, Follow = null!, WaterFly = null!, Giant = null!;

        public static Cameras Build(SceneBuilder b, SceneObject p1, SceneObject swimmer, SceneObject a, FloodArea flood)
        {
            var c = new Cameras();
            Vector3 offset = new(0f, 3.2f, 8f);
            c.Main = b.Object("Main Camera", p1.transform.position + offset, MathX.Euler(14f, 180f, 0f));
            c.Main.tag = "MainCamera";
            c.Main.Add<Camera>(cam => cam.fieldOfView = 60f).Add<CameraBrain>().Add<AudioListener>();
            // The walkers' hub needs the free-look rig; the follow camera outranks it everywhere here.
            c.FreeLook = b.Object("FreeLook Camera", p1.transform.position + new Vector3(0f, 2f, 4f));
            c.FreeLook.Add<FreeLookCamera>(f => { f.Follow = p1.transform; f.LookAt = p1.transform; f.distance = 4f; });
            c.FreeLook.Add<CameraOffset>();
            c.FreeLook.Add<CameraController>();
            c.Pivot = b.Object("Free Camera Pivot", p1.transform.position);

            c.Follow = b.Object("FollowCam", p1.transform.position + offset, MathX.Euler(14f, 180f, 0f));
            c.Follow.Add<VirtualCamera>(v => v.Priority = 100);
            c.Follow.Add<FollowPlayer>(f =>
            {
                f.speed = 3f;
                f.offset = offset;
                f.normalPlayer = p1;
                f.swimPlayer = swimmer;
                f.playerAfterWater = a;
            });

            // The fly-over of the flooded pit during the first seconds in the water.
            Vector3 fly = new(153f, 3f, 44f);
            c.WaterFly = b.Object("WaterFlyCam", fly, MathX.LookRotation(new Vector3(158f, -7f, 25f) - fly, Vector3.UnitY));
            c.WaterFly.Add<VirtualCamera>(v => v.Priority = 200);
            c.WaterFly.SetActive(false);

            // The giant's own camera, drawn while the main one is hidden at the catch.
            c.Giant = b.Object("GiantCam", parent: flood.Giant.Root);
            c.Giant.transform.localPosition = new Vector3(0f, 11f, -2f);
            c.Giant.transform.LookAt(flood.Giant.Hold.position);
            c.Giant.Add<Camera>(cam => { cam.fieldOfView = 65f; cam.depth = 1f; });
            c.Giant.SetActive(false);
            return c;
        }
    }
}
