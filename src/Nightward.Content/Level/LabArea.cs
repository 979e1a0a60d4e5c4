using System.Numerics;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Props;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>The laboratory (L, checkpoint 3): the corridor, the hall, the pharmacy with its shelf and key, the lobby and the lift down.</summary>
internal static class LabArea
{
    /// <summary>The shelf's foot against the pharmacy's south wall, its front facing the door.</summary>
    public static readonly Vector3 ShelfFoot = new(LabRooms.DoorX, 0f, LabRooms.PharmacySouth + 0.3f);
    public const float FlyLength = 6f;
    public const string GrabButton2 = "GrabButton2", KeyIcon = "KeyIcon", SkipLab = "SkipLab", LabFlyCam = "LabFlyCam";

    public sealed class Parts
    {
        public OnTriggerLabCamAnim LabCam = null!;
        public Timeline FlyThrough = null!;
        public ShelfProp Shelf = null!;
        public LiftProp Lift = null!;
        public SceneObject HeldKey = null!;
        public SceneObject PharmacyLights = null!;
        public OnTriggerEnableDisableButton ShardsButton = null!;
        public SceneObject LobbyCue = null!;
    }

    /// <summary>Builds the area under its sections (Patch3Env, Section3, Section4) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        var lab = new Parts();
        SceneBuilder b = level.Scene;
        var m = new LabRooms.Materials();
        var props = new PropMaterials();
        SceneObject env = parts.Patch3Env, lights = parts.Sections[3]!, shaft = parts.Sections[4]!;

        // The floor under checkpoint 3's spawn, in the crawl passage: outside every section, so a start there stands.
        level.Block(b.Object("LabThreshold"), "Lab Threshold Floor", new Vector3(175.4f, -0.3f, LabRooms.RouteSouth),
            new Vector3(LabRooms.CorridorWest, 0f, LabRooms.CorridorNorth), m.Floor, tag: "Ground");
        SceneObject rooms = b.Object("Lab", parent: env);
        LabRooms.Corridor(level, rooms, m);
        LabRooms.Hall(level, rooms, m);
        SceneObject pharmacy = b.Object("Pharmacy", parent: env);
        LabRooms.Pharmacy(level, pharmacy, m);
        SceneObject lobby = b.Object("Lobby", parent: env);
        LabRooms.Lobby(level, lobby, m);
        LabRooms.Shaft(level, shaft, m);
        Lights(level, lights, env, lab);

        SceneObject a = parts.PlayerAfterWater;
        Animator animator = a.GetComponent<Animator>()!;
        LabAnimations.AddTo((AnimatorController)animator.runtimeAnimatorController!);
        a.AddComponent<AnimationEventRelay>();
        ThirdPersonController hub = a.GetComponent<ThirdPersonController>()!;
        // Its moves are taken relative to the camera in play, through the same rig as the first character's.
        ThirdPersonController first = parts.Player1.GetComponent<ThirdPersonController>()!;
        hub.mainCamera ??= first.mainCamera;
        hub.freeCamera ??= first.freeCamera;
        hub.cameraController ??= first.cameraController;

        Shelf(level, pharmacy, props, a, animator, lab);
        Lift(level, lobby, props, parts, animator, lab);
        LabCamera(level, env, lights, parts, lab);

        // The lobby's cue: what the key in the hand is for.
        lab.LobbyCue = level.Volume(lobby, "LobbyCueZone", new Vector3(LabRooms.HallEast, 0f, LabRooms.RouteSouth), new Vector3(224f, 3f, LabRooms.HallNorth));
        // A coin in the corridor, one by the gurney, one in the lobby's far corner.
        Vector3[] coins = { new(185.5f, 0.8f, 24.2f), new(215f, 0.8f, 28.6f), new(230.5f, 0.8f, 29.5f) };
        for (int i = 0; i < coins.Length; i++) DeathProps.Coin(b, env, "Coin L" + (i + 1), coins[i], 5, props);
        return lab;
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
        Parts lab = level.Lab;
        SceneObject controls = gm.player2Controls!;
        ButtonsController buttons = level.AfterWaterKit.Buttons;
        buttons._thumbdisc = gm.thumbdisc;

        ItemButtons.Binding grab = ItemButtons.Find(ItemButtons.Grab);
        Button grabButton = FlowUi.Button(b, controls, GrabButton2, "GRAB", 820, -380, 160, 130, buttons.PlayGrabAnim,
            new Color(0.22f, 0.12f, 0.1f, 0.85f), active: false);
        grabButton.shortcut = null;
        grabButton.Bind(grab.Key, grab.Pad);
        grabButton.navigable = false;
        FlowUi.Prompt(b, grabButton.gameObject, GrabButton2 + " Prompt", 0, -45, 40, "", grabButton).hideAfterTouch = false;
        lab.ShardsButton.btn = grabButton.gameObject;

        // Not a button: it tells that the key is in the hand, for a few seconds.
        SceneObject keyIcon = FlowUi.Panel(b, controls, KeyIcon, 640, -380, 160, 130, new Color(0.16f, 0.13f, 0.06f, 0.85f), active: false);
        keyIcon.GetComponent<Image>()!.raycastTarget = false;
        FlowUi.Panel(b, keyIcon, KeyIcon + " Ring", -36, 14, 40, 40, new Color(0.85f, 0.68f, 0.3f)).GetComponent<Image>()!.raycastTarget = false;
        FlowUi.Panel(b, keyIcon, KeyIcon + " Shaft", 16, 14, 70, 12, new Color(0.85f, 0.68f, 0.3f)).GetComponent<Image>()!.raycastTarget = false;
        FlowUi.Text(b, keyIcon, KeyIcon + " Caption", "KEY", 0, -38, 160, 44, 28).raycastTarget = false;
        keyIcon.Add<OnEnableDisableAfterTime>(t => t.timer = 3f);
        level.AfterWaterKit.Grab.grabBtnObstacle = keyIcon;

        lab.LabCam.pauseBtn = gm.pauseBtn;
        lab.LabCam._thumbdisc = gm.thumbdisc;
        // At its first frame, so a skip cannot lose it.
        lab.FlyThrough.signals.Add(new SignalMarker(0f, gm, nameof(GameManager.EnablePatch3)));

        SceneObject? prompt = Find(canvas.transform, "ObstaclePrompt");
        if (prompt != null) lab.LobbyCue.Add<OnTriggerOnOffObjects>(o => o.obj = prompt);
    }

    private static void Lights(LevelBuilder b, SceneObject lights, SceneObject env, Parts lab)
    {
        // The hall's cold panels, one failing; the lobby's own. They come on with the laboratory.
        float[] hallX = { 197f, 205f, 212.5f, 219.5f };
        for (int i = 0; i < hallX.Length; i++)
            Props.Tube(b, lights, "Lab Tube " + (i + 1), new Vector3(hallX[i], LabRooms.Height - 0.1f, 27f), failing: i == 2, seed: 41 + i).intensity = 1.5f;
        Props.Tube(b, lights, "Lobby Tube", new Vector3(225f, LabRooms.Height - 0.1f, 27.5f), failing: false, seed: 47, alongZ: true);

        // The green cross over the pharmacy's door always glows a little into the hall.
        b.Scene.Object("Pharmacy Cross Glow", new Vector3(LabRooms.DoorX, 3.2f, LabRooms.RouteSouth + 0.6f), parent: env).Add<Light>(l =>
        {
            l.color = new Color(0.25f, 1f, 0.4f);
            l.intensity = 0.9f;
            l.range = 3.5f;
        });

        // The pharmacy, lit once the player steps in: brighter than the hall, and the area's one shadowed lamp over the shelf.
        lab.PharmacyLights = b.Scene.Object("PharmacyLights", parent: env);
        foreach ((string name, Vector3 at) in new[] { ("Pharmacy Tube W", new Vector3(197.8f, 3.9f, 19f)), ("Pharmacy Tube E", new Vector3(202.2f, 3.9f, 19f)) })
        {
            Light tube = Props.Tube(b, lab.PharmacyLights, name, at, failing: false, seed: 0, alongZ: true);
            tube.color = new Color(0.92f, 1f, 0.95f);
            tube.intensity = 2.1f;
            tube.range = 8f;
        }
        b.Scene.Object("Pharmacy Shadow Lamp", new Vector3(LabRooms.DoorX, 3.8f, 19.5f), MathX.Euler(75f, 180f, 0f), lab.PharmacyLights).Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(0.9f, 1f, 0.92f);
            l.intensity = 2.8f;
            l.range = 6.5f;
            l.spotAngle = 75f;
            l.shadows = LightShadows.Soft;
        });
        b.Visual(lab.PharmacyLights, "Pharmacy Shadow Lamp Shade", new Vector3(LabRooms.DoorX, 3.92f, 19.5f), new Vector3(0.4f, 0.12f, 0.4f), b.M.Steel, PrimitiveType.Cylinder);
        lab.PharmacyLights.SetActive(false);
    }

    /// <summary>
    /// The shelf against the pharmacy's south wall: passing its trigger tips it over; the character reels back; the
    /// key lies in the broken jar's shards, and standing by them offers the grab.
    /// </summary>
    private static void Shelf(LevelBuilder level, SceneObject pharmacy, PropMaterials props, SceneObject a, Animator animator, Parts lab)
    {
        SceneBuilder b = level.Scene;
        lab.Shelf = ShelfProp.Build(b, pharmacy, ShelfFoot, props);
        a.Add<PlayerBackwardLerp>(l => { l.des = lab.Shelf.BackStep; l.anim = animator; l.enabled = false; });

        // The grab is offered around the shards, which the shelf shows where the jar landed.
        Transform shards = lab.Shelf.Shards.transform;
        SceneObject zone = Nightward.Content.Water.Shapes.Volume(b, lab.Shelf.Shards, "KeyShardsZone", shards.position + new Vector3(0f, 1f, 0f),
            new Vector3(2.4f, 2f, 2.4f));
        lab.ShardsButton = zone.AddComponent<OnTriggerEnableDisableButton>();

        // In the pharmacy the camera looks in over the shoulder from the hall's side.
        Vector3 min = new(LabRooms.PharmacyWest, 0f, LabRooms.PharmacySouth), max = new(LabRooms.PharmacyEast, 3f, LabRooms.RouteSouth + 0.6f);
        level.Volume(pharmacy, "PharmacyCameraZone", min, max).Add<OnTriggerChangeCameraOffset>(o =>
        {
            o.offSet = new Vector3(5f, 3f, 6f);
            o.hasRotation = true;
            o.offsetRotation = new Vector3(16f, -140f, 0f);
        });
        level.Volume(pharmacy, "PharmacyDoorZone", new Vector3(LabRooms.DoorX - LabRooms.DoorHalf, 0f, LabRooms.RouteSouth - 0.6f),
            new Vector3(LabRooms.DoorX + LabRooms.DoorHalf, 3f, LabRooms.RouteSouth + 0.3f)).Add<OnTriggerEnableObjForAlways>(o => o.objToEnable = lab.PharmacyLights);
    }

    /// <summary>The lift in the lobby: the slot on the south wall, the car riding down to the landing below.</summary>
    private static void Lift(LevelBuilder level, SceneObject lobby, PropMaterials props, GameplayLevel.Parts parts, Animator animator, Parts lab)
    {
        SceneBuilder b = level.Scene;
        lab.Lift = LiftProp.Build(b, lobby, LabRooms.LiftShaft, props, slotSide: -1f, patch4Env: parts.Patch4Env, lowerLanding: false);

        // The key as held: in the hand socket, frozen there, until the slot takes it.
        ButtonsController buttons = parts.AfterWaterKit.Buttons;
        Transform socket = buttons.obstacleObj!.transform.parent!;
        lab.HeldKey = ShelfProp.KeyModel(b, socket.gameObject, "HeldKey", socket.position, props);
        lab.HeldKey.transform.localPosition = Vector3.Zero;
        lab.HeldKey.transform.localRotation = MathX.Euler(0f, -90f, 0f);
        lab.HeldKey.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; r.constraints = RigidbodyConstraints.FreezeAll; });
        lab.HeldKey.SetActive(false);
        // The key and the throwable share the hand: here it is the key.
        buttons.obstacleObj = lab.HeldKey;
        buttons.originalObstacleObj = lab.Shelf.Key;
        lab.Lift.HeldKey = lab.HeldKey;

        OnTriggerEnterKeyForelevator slot = lab.Lift.Slot;
        slot.key = lab.HeldKey;
        slot.animPlayer = animator;
        slot.gameObject.SetActive(false);
        parts.AfterWaterKit.Grab.keyTrigger = slot.gameObject;
    }

    /// <summary>
    /// The trigger at the hall's mouth and its fly-through: a camera sweeps over the hall, past the pharmacy's cross,
    /// to the lift, for 6 s; its skip is offered from the second showing on.
    /// </summary>
    private static void LabCamera(LevelBuilder level, SceneObject env, SceneObject lights, GameplayLevel.Parts parts, Parts lab)
    {
        SceneBuilder b = level.Scene;
        Vector3 start = new(193f, 3.2f, 30f);
        SceneObject cam = b.Object(LabFlyCam, start, MathX.Euler(20f, 120f, 0f), env);
        cam.Add<Camera>(c => { c.depth = 10f; c.fieldOfView = 60f; });
        var timeline = cam.AddComponent<Timeline>();
        timeline.duration = FlyLength;
        timeline.transformTracks.Add(new TransformTrack(cam.transform,
            new TransformKey(0f, start, MathX.Euler(20f, 120f, 0f)),
            new TransformKey(2f, new Vector3(200f, 2.6f, 28.5f), MathX.Euler(22f, 180f, 0f)),
            new TransformKey(4.2f, new Vector3(213f, 2.8f, 29.5f), MathX.Euler(14f, 140f, 0f)),
            new TransformKey(FlyLength, new Vector3(222f, 2.4f, 28.8f), MathX.Euler(10f, 110f, 0f))) { smooth = true });
        lab.FlyThrough = timeline;

        SceneObject captions = b.UIObject("LabFlyCaptions", cam);
        captions.AddComponent<Canvas>().sortingOrder = -1;
        FlowUi.Stretch(captions);
        FlowUi.Text(b, captions, "LabFlyLine", "The laboratory. The lift down is past the pharmacy.", 0, -420, 1400, 80, 44);
        cam.SetActive(false);

        SceneObject trigger = level.Volume(env, "LabCamTrigger", new Vector3(LabRooms.HallWest - 0.4f, 0f, LabRooms.RouteSouth),
            new Vector3(LabRooms.HallWest + 0.4f, 3f, LabRooms.CorridorNorth));
        lab.LabCam = trigger.AddComponent<OnTriggerLabCamAnim>();
        lab.LabCam.timer = FlyLength;
        lab.LabCam.objToEnable = lights;
        lab.LabCam.virtualCamLab = cam;
        lab.LabCam.mainCam = parts.Cameras.Main;
        trigger.Add<OnEnableCheckPrefPatch>();

        // The skip sits with the fly-through's captions.
        Button skip = FlowUi.Button(b, captions, SkipLab, "Skip", 540, -300, 260, 90, lab.LabCam.CallInvokeFunction, FlowUi.LockColor, active: false);
        skip.Bind("<Keyboard>/enter", "<Gamepad>/start");
        skip.navigable = false;
        FlowUi.Prompt(b, skip.gameObject, SkipLab + "Prompt", 0, -70, 40, "", skip);
        skip.gameObject.Add<Skip>(k => k.num = 4);
        lab.LabCam.skipBtn = skip.gameObject;
    }

    private static SceneObject? Find(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            SceneObject? found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
