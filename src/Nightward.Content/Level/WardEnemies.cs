using System.Numerics;
using Nightward.Content.Enemies;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Player;
using Nightward.Content.Props;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>
/// What lives in and acts on the ward, put onto its named anchors: the doctor patrolling the three beds and the
/// injection table, the patients, the lockers to hide in, the detour box, the trolley, the aisle alert, the mirror's
/// hammer detector and its camera zone, the killer in the side room, and the coins of the tutorial ward and the ward.
/// The screens they show (the catch fade, the level-failed screen) come with the HUD, through <see cref="WireScreens"/>.
/// </summary>
internal static class WardEnemies
{
    public const string DoctorName = "Doctor", CatchName = "DoctorCatch", DoctorCamName = "DoctorCam", CarriedName = "CarriedP1";
    public static readonly string[] PatientNames = { "PatientA", "PatientB", "PatientC" };
    public static readonly Vector3[] TutorialCoins = { new(28f, 0.8f, 15f), new(50f, 0.8f, 13f), new(68.5f, 0.8f, 17f) };
    public static readonly Vector3[] WardCoins = { new(98f, 0.8f, 14f), new(108f, 0.8f, 31f), new(121f, 0.8f, 20f) };
    public const int CoinValue = 5;

    public sealed class Parts
    {
        public ZombieDoctorController Doctor = null!;
        public OnTriggerPlayerDeath Killer = null!;
        public OnTriggerHammerDetector Mirror = null!;
        public readonly List<SceneObject> Zombies = new();
        public OnTriggerStartCamAnim FlyTrigger = null!;
    }

    public const float FlyLength = 7.8f;

    public static Parts Build(LevelBuilder b, WardArea.Parts ward, TutorialWard.Parts tutorial, Thumbdisc? joystick, SceneObject mainCamera,
        Button? invisible)
    {
        var parts = new Parts();
        SceneObject s = ward.Section;
        var props = new PropMaterials();
        IReadOnlyDictionary<string, SceneObject> a = ward.Anchors;

        // The patients on beds A–C, each trembling while the doctor comes for it.
        var patients = new List<PatientShakingController?>();
        Color[] gowns = { new(0.55f, 0.66f, 0.72f), new(0.66f, 0.7f, 0.6f), new(0.7f, 0.62f, 0.62f) };
        HumanoidProportions p = HumanoidProportions.Scaled(1.75f);
        for (int i = 0; i < 3; i++)
        {
            SceneObject patient = a[PatientNames[i]];
            // The anchor is the mattress top: lying down, the hips sit just above it.
            patient.transform.position += new Vector3(0f, 0.1f - p.hipsHeight, 0f);
            patient.Add<Animator>(an => an.runtimeAnimatorController = EnemyAnimators.Patient());
            EnemyBodies.Patient(patient, gowns[i]);
            patients.Add(patient.AddComponent<PatientShakingController>());
            parts.Zombies.Add(patient);
        }

        // The patrol: beds A, B, C, then the table; each point is a volume the doctor walks into to work.
        var points = new List<Transform?>();
        string[] pointNames = { "BedA Injection Point", "BedB Injection Point", "BedC Injection Point", "Table Injection Point" };
        for (int i = 0; i < pointNames.Length; i++)
        {
            SceneObject point = a[pointNames[i]];
            point.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(0.7f, 2f, 0.7f); c.center = new Vector3(0f, 1f, 0f); });
            int index = i;
            point.Add<OnTriggerInjection>(t => { t.hasPatient = index < 3; t.patient = index < 3 ? parts.Zombies[index] : null; });
            points.Add(point.transform);
        }

        Transform anchor = a["DoctorAnchor"].transform;
        // A step west of the table's point: starting inside it would send him to the table first, and on to bed B.
        parts.Doctor = EnemyRooms.Doctor(b.Scene, anchor.gameObject, anchor.position + new Vector3(-1.5f, 0f, 0f), -90f, patients, points,
            new EnemyRooms.Links { player = null!, joystick = joystick, mainCamera = mainCamera },
            new EnemyRooms.DoctorNames(DoctorName, CatchName, DoctorCamName, CarriedName), cameraFollows: true);
        parts.Zombies.Add(parts.Doctor.gameObject);

        // Bumping the detour box sends the doctor to bed B or the table.
        SceneObject detour = a["DetourBox"];
        SceneObject detourVolume = b.Volume(s, "DetourBox Volume", detour.transform.position + new Vector3(-1.1f, 0f, -1.1f),
            detour.transform.position + new Vector3(1.1f, 2f, 1.1f));
        detourVolume.Add<OnTriggerChangeDestination>(d =>
        {
            d.destinations.Add(a["BedB Injection Point"].transform);
            d.destinations.Add(a["Table Injection Point"].transform);
        });
        // Off until the first mirror hit shows it: from then on, the aisle alerts the doctor.
        a["AisleDetector"].AddComponent<OnTriggerDoctorDetection>();

        for (int i = 1; i <= 3; i++)
        {
            SceneObject hide = a["L" + i + " Hide Volume"];
            int locker = i;
            hide.Add<OnTriggerCancelFetch>(c => c.isFixedCamera = locker == 1);
            hide.Add<OnTriggerDisableButton>(d => d.btn = invisible);
        }

        // The trolley comes loose when bumped, with its bottle, and the noise alerts the doctor.
        SceneObject trolley = a["Trolley"];
        trolley.Add<RigidBody>(r => { r.isKinematic = true; r.mass = 15f; });
        SceneObject bottle = a["Trolley Bottle"];
        bottle.Add<CapsuleCollider>(c => { c.radius = 0.08f; c.height = 0.3f; c.center = new Vector3(0f, 0.15f, 0f); });
        RigidBody bottleBody = bottle.AddComponent<RigidBody>();
        bottleBody.isKinematic = true;
        bottleBody.mass = 0.4f;
        trolley.Add<OnTriggerFall>(f => f.otherRb = bottleBody);

        parts.FlyTrigger = FlyThrough(b, ward, joystick);
        parts.Mirror = Mirror(b, ward);
        parts.Killer = Killer(b, ward);

        for (int i = 0; i < 3; i++)
        {
            DeathProps.Coin(b.Scene, tutorial.Section, "Coin T" + (i + 1), TutorialCoins[i], CoinValue, props);
            DeathProps.Coin(b.Scene, s, "Coin W" + (i + 1), WardCoins[i], CoinValue, props);
        }
        return parts;
    }

    /// <summary>The hammer's strike zone in front of the glass, with the three textures from whole to badly cracked.</summary>
    private static OnTriggerHammerDetector Mirror(LevelBuilder b, WardArea.Parts ward)
    {
        Material glass = ward.Mirror.GetComponent<MeshRenderer>()!.sharedMaterial!;
        // The shards on the floor keep a look of their own: the glass's material turns clear at the third hit.
        var shard = new Material("Mirror Shard") { color = new Color(0.6f, 0.68f, 0.72f), mainTexture = glass.mainTexture };
        foreach (MeshRenderer r in ward.MirrorBroken.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sharedMaterial == glass) r.sharedMaterial = shard;
        SceneObject zone = b.Volume(ward.Section, "MirrorHitZone", new Vector3(WardArea.EastX - 0.75f, 0.2f, 24f),
            new Vector3(WardArea.EastX - 0.05f, 2.6f, 26f));
        OnTriggerHammerDetector detector = zone.AddComponent<OnTriggerHammerDetector>();
        detector.mat = glass;
        detector.glass0 = MirrorTextures.Intact();
        detector.glass = MirrorTextures.Cracked();
        detector.glass2 = MirrorTextures.BadlyCracked();
        detector.brokenState = ward.MirrorBroken;
        detector.glassCollider = ward.Anchors["MirrorGlassCollider"];
        detector.cameraTrigger = ward.Anchors["MirrorZone"];
        detector.doctorDetector = ward.Anchors["AisleDetector"];
        ward.Anchors["MirrorZone"].Add<OnTriggerChangeCameraOffset>(o =>
        {
            o.offSet = new Vector3(19f, 3.7f, 18.8f);
            o.hasRotation = true;
            o.offsetRotation = new Vector3(10.92f, -146.7f, 0f);
        });
        return detector;
    }

    /// <summary>The killer at the back of the side room, facing its door; lingering in the room is his grab of death.</summary>
    private static OnTriggerPlayerDeath Killer(LevelBuilder b, WardArea.Parts ward)
    {
        Transform anchor = ward.Anchors["KillerAnchor"].transform;
        DeathProps.Killer k = DeathProps.BuildKiller(b.Scene, anchor.gameObject, anchor.position);
        k.Anim.transform.rotation = Quaternion.Identity;
        k.CarriedBody.transform.position = anchor.position + new Vector3(0f, 1.55f, 0.25f);
        k.CarriedBody.transform.rotation = MathX.Euler(0f, 0f, 80f);
        // The whole room is his reach, not only the volume in front of him.
        k.Trigger.gameObject.SetActive(false);
        return ward.Anchors["SideRoomDeathVolume"].Add<OnTriggerPlayerDeath>(t =>
        {
            t.anim = k.Anim;
            t.playerDummy = k.CarriedBody;
        }).GetComponent<OnTriggerPlayerDeath>()!;
    }

    /// <summary>
    /// The fly-through at the ward's door: a camera rig whose clip shows its camera, sweeps it over the beds to the
    /// mirror and hides it again; the wall behind the door closes the way back; a skip is offered from the second
    /// showing on.
    /// </summary>
    private static OnTriggerStartCamAnim FlyThrough(LevelBuilder b, WardArea.Parts ward, Thumbdisc? joystick)
    {
        SceneObject s = ward.Section;
        SceneObject rig = b.Scene.Object("WardFlyRig", parent: s);
        SceneObject cam = b.Scene.Object("WardFlyCam", new Vector3(88f, 3.5f, 25f), MathX.Euler(18f, 90f, 0f), rig);
        cam.Add<VirtualCamera>(v => v.Priority = 40);
        cam.SetActive(false);
        var clip = new AnimationClip("WardFlyThrough", FlyLength);
        clip.AnimatePosition("WardFlyCam", CurveInterpolation.Smooth, (0f, new Vector3(88f, 3.5f, 25f)), (0.35f, new Vector3(100f, 3.8f, 31f)),
            (0.7f, new Vector3(116f, 3.6f, 31f)), (1f, new Vector3(124f, 2.6f, 25f)));
        clip.AnimateRotation("WardFlyCam", CurveInterpolation.Smooth, (0f, new Vector3(18f, 90f, 0f)), (0.35f, new Vector3(25f, 60f, 0f)),
            (0.7f, new Vector3(20f, 110f, 0f)), (1f, new Vector3(8f, 90f, 0f)));
        clip.AnimateActive("WardFlyCam", (0f, true), (0.999f, true), (1f, false));
        var controller = new AnimatorController("WardFlyThrough");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        layer.defaultState = layer.AddState("Fly", clip);
        rig.Add<Animator>(an => { an.runtimeAnimatorController = controller; an.enabled = false; });

        SceneObject backWall = b.Barrier(s, "WardBackWall", new Vector3(WardArea.WestX - 0.2f, 0f, 23f), new Vector3(WardArea.WestX, 2.6f, 27f));
        backWall.SetActive(false);
        rig.Add<OnEnableDisableAnimatorAfterTime>(t =>
        {
            t.timer = 8f;
            t.backWall = backWall;
            t._thumbdisc = joystick;
        });

        SceneObject captions = b.Scene.UIObject("WardFlyCaptions", s);
        captions.AddComponent<Canvas>().sortingOrder = -1;
        FlowUi.Stretch(captions);
        var timer = rig.GetComponent<OnEnableDisableAnimatorAfterTime>()!;
        Button skip = FlowUi.Button(b.Scene, captions, "SkipWard", "Skip", 540, -300, 260, 90, () =>
        {
            timer.SkipCameraAnim();
            cam.SetActive(false);
        }, FlowUi.LockColor, active: false);
        skip.Bind("<Keyboard>/enter", "<Gamepad>/start");
        skip.navigable = false;
        FlowUi.Prompt(b.Scene, skip.gameObject, "SkipWardPrompt", 0, -70, 40, "", skip);
        skip.gameObject.Add<Skip>(k => k.num = 2);
        timer.skipBtn = skip.gameObject;

        return ward.Anchors["WardFlyTrigger"].Add<OnTriggerStartCamAnim>(t =>
        {
            t.anim = rig.GetComponent<Animator>();
            t._thumbdisc = joystick;
            t.skipBtn = skip.gameObject;
        }).GetComponent<OnTriggerStartCamAnim>()!;
    }

    /// <summary>The catch fade and the level-failed screen, once the HUD has built them.</summary>
    public static void WireScreens(Parts parts, TutorialWard.Parts tutorial, SceneObject catchFade, SceneObject levelFailed)
    {
        parts.Doctor.fadeImg = catchFade;
        parts.Doctor.fadeImgLevelFailed = levelFailed;
        parts.Killer.fadeImage = catchFade;
        parts.Killer.fadeImageLevelFailed = levelFailed;
        tutorial.SpikesDeath.fadeImgLevelFailed = levelFailed;
    }
}
