using System.Numerics;
using Nightward.Content.Course;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Water;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>The flooded pit (F, checkpoint 2): from the mirror's hole down into the water stage, out through the crawl hole.</summary>
internal static class FloodPit
{
    /// <summary>The water stage's buttons: name, caption, key and pad button (the trial rooms' bindings).</summary>
    public static readonly ItemButtons.Binding[] Bindings =
    {
        new("ClimbRopeButton", "CLIMB ROPE", TrialsWaterScene.Interact, TrialsWaterScene.InteractPad),
        new("ClimbUpButton", "CLIMB UP", TrialsWaterScene.ClimbUpKey, TrialsWaterScene.ClimbUpPad),
        new("ClimbDownButton", "CLIMB DOWN", TrialsWaterScene.ClimbDownKey, TrialsWaterScene.ClimbDownPad),
        new("RopeSwingButton", "SWING", TrialsWaterScene.Interact, TrialsWaterScene.InteractPad),
        new("RopeJumpButton", "JUMP", TrialsWaterScene.Act, TrialsWaterScene.ActPad),
        new("PullButton", "PULL", TrialsWaterScene.Interact, TrialsWaterScene.InteractPad),
        new("HoldButton", "HOLD ON", TrialsWaterScene.Act, TrialsWaterScene.ActPad),
        new("SkipWater", "Skip", "<Keyboard>/enter", "<Gamepad>/start"),
    };

    /// <summary>Where the crawl corridor to the laboratory runs, and the wooden door's trigger in it.</summary>
    public const float CorridorX0 = FloodArea.EastWallX + FloodArea.EastWallDepth, CorridorX1 = 178f, CorridorZ0 = 23f, CorridorZ1 = 27f;
    public const float DoorTriggerX0 = 176.6f, DoorTriggerX1 = 177.4f, DoorX = 177.7f;

    public sealed class Parts
    {
        public FloodArea Area = null!;
        public SceneObject WaterFlyCam = null!;
        public SceneObject GiantCam = null!;
        public SceneObject FollowCam = null!;
        public OnTriggerOpenDoor WoodDoor = null!;
        public SceneObject CrawlPlug = null!;
    }

    /// <summary>Builds the area under its sections (Section2, Patch2Env) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        SceneBuilder b = level.Scene;
        var p = new Parts();
        SceneObject section = parts.Sections[2]!;
        FloodArea f = FloodArea.Build(b, inLevel: true);
        f.Root.transform.SetParent(section.transform, true);
        p.Area = f;
        p.FollowCam = RootNamed(b, "FollowCam");
        SceneObject swimmer = parts.Swimmer;
        f.SetUpSwimmer(swimmer);
        swimmer.AddComponent<SwimmerFogOff>();

        // The fly-over of the pit in the first seconds in the water: it drifts along the ropes toward the giant.
        Vector3 flyFrom = new(146f, 2f, 42f), flyTo = new(160f, 1f, 40f);
        p.WaterFlyCam = b.Object("WaterFlyCam", flyFrom, MathX.LookRotation(new Vector3(156f, -7f, 25f) - flyFrom, Vector3.UnitY), section);
        p.WaterFlyCam.Add<VirtualCamera>(v => v.Priority = 40);
        var drift = new AnimationClip("WaterFlyOver", 4.2f);
        drift.AnimatePosition("", CurveInterpolation.Smooth, (0f, flyFrom), (1f, flyTo));
        var flyController = new AnimatorController("WaterFlyOver");
        flyController.AddLayer("Base").defaultState = flyController.layers[0].AddState("Fly", drift);
        p.WaterFlyCam.Add<Animator>(a => a.runtimeAnimatorController = flyController);
        p.WaterFlyCam.Add<OnEnableDisableAnimatorAfterTime>(t =>
        {
            t.waterScene = true;
            t.virtualCam = p.FollowCam;
        });
        p.WaterFlyCam.SetActive(false);

        // The giant's own camera, drawn while the main camera is hidden at the catch.
        p.GiantCam = b.Object("GiantCam", parent: f.Giant.Root);
        p.GiantCam.transform.localPosition = new Vector3(0f, 11f, -2f);
        p.GiantCam.transform.LookAt(f.Giant.Hold.position);
        p.GiantCam.Add<Camera>(cam => { cam.fieldOfView = 65f; cam.depth = 1f; });
        p.GiantCam.SetActive(false);

        OnTriggerWater w = f.Water;
        w.originalPlayer = parts.Player1.GetComponent<RigidBody>();
        w.virtualCam = p.FollowCam;
        w.virtualCamForWater = p.WaterFlyCam;
        w.swimPlayer = swimmer;
        w.waterWalls = f.WaterWalls;
        w.waterMonsterController = f.Giant.Controller;
        f.Giant.Controller.player = swimmer;
        f.Giant.Mouth.mainCam = parts.Cameras.Main;
        f.Giant.Mouth.endCam = p.GiantCam;
        f.Giant.Mouth.particles = f.Giant.Bubbles;

        // The character after the water walks by the camera in play, as the first one does.
        ThirdPersonController after = parts.PlayerAfterWater.GetComponent<ThirdPersonController>()!;
        after.cameraController = parts.Cameras.FreeLook.GetComponent<CameraController>();
        after.mainCamera = parts.Cameras.Main.transform;
        after.freeCamera = parts.Cameras.Pivot.transform;

        f.WireSwimmer(swimmer.GetComponent<ButtonsController>()!, parts.Player1, swimmer, parts.PlayerAfterWater);
        parts.Player1.Add<OnEnableCheckSecondTime>(c => c.holdPos = f.HoldPose);

        Corridor(level, p, parts);
        return p;
    }

    /// <summary>
    /// The crawl corridor from the hole to the laboratory (outside every section): walls, ceiling, the wooden
    /// door whose trigger writes checkpoint 3, and under Patch2Env the plug that closes the hole behind a start at
    /// checkpoint 3 or 4 and the corridor's lamp.
    /// </summary>
    private static void Corridor(LevelBuilder level, Parts p, GameplayLevel.Parts parts)
    {
        LevelMaterials m = level.M;
        SceneObject root = level.Scene.Object("CrawlCorridor");
        const float h = 2.6f, t = 0.2f;
        // Its floor is the laboratory's threshold, built with the laboratory.
        level.Block(root, "Crawl Corridor South Wall", new Vector3(CorridorX0, 0f, CorridorZ0 - t), new Vector3(CorridorX1, h, CorridorZ0), m.Plaster);
        // The follow camera stands north of it and above: the north wall and the ceiling are only colliders.
        level.Barrier(root, "Crawl Corridor North Wall", new Vector3(CorridorX0, 0f, CorridorZ1), new Vector3(CorridorX1, h, CorridorZ1 + t));
        level.Barrier(root, "Crawl Corridor Ceiling", new Vector3(CorridorX0, h, CorridorZ0 - t), new Vector3(CorridorX1, h + 0.2f, CorridorZ1));

        // The wooden door: its own trigger and animator; the leaf swings open on a hinge at the south wall.
        SceneObject door = level.Scene.Object("WoodDoor", new Vector3((DoorTriggerX0 + DoorTriggerX1) / 2f, 1.2f, (CorridorZ0 + CorridorZ1) / 2f));
        door.transform.SetParent(root.transform, true);
        door.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(DoorTriggerX1 - DoorTriggerX0, 2.4f, CorridorZ1 - CorridorZ0); });
        SceneObject hinge = level.Scene.Object("WoodDoorHinge", new Vector3(DoorX, 0f, CorridorZ0 + 0.05f), parent: door);
        SceneObject leaf = level.Scene.Object("WoodDoorLeaf", new Vector3(DoorX, 1.1f, (CorridorZ0 + CorridorZ1) / 2f), parent: hinge,
            scale: new Vector3(0.08f, 2.2f, CorridorZ1 - CorridorZ0 - 0.1f));
        leaf.Add<MeshRenderer>(r => r.sharedMaterial = m.Wood).AddComponent<BoxCollider>();
        var swing = new AnimationClip("WoodDoorOpen", 0.5f);
        swing.AnimateRotation("WoodDoorHinge", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, 95f, 0f)));
        var opening = new AnimatorController("WoodDoor");
        opening.AddLayer("Base").defaultState = opening.layers[0].AddState("Open", swing);
        door.Add<Animator>(a => { a.runtimeAnimatorController = opening; a.enabled = false; });
        p.WoodDoor = door.AddComponent<OnTriggerOpenDoor>();
        p.WoodDoor.thirdPatch = parts.Patch3Env;
        p.WoodDoor.fourthPatch = parts.Patch4Env;
        p.WoodDoor.firstPatch = parts.Sections[2];
        level.Bulb(root, "Crawl Corridor Door Lamp", new Vector3(DoorX + 0.2f, 2.3f, 24f), 0.7f, 4f);

        SceneObject env = parts.Patch2Env;
        // A sheet over the hole on the corridor's side, higher than the lintel: the slide's look ahead meets it, not
        // the lintel, so there is no sliding back through.
        float face = FloodArea.EastWallX + FloodArea.EastWallDepth;
        p.CrawlPlug = level.Block(env, "Crawl Hole Plug", new Vector3(face, 0f, FloodArea.CrawlZ - 0.7f),
            new Vector3(face + 0.12f, 1.8f, FloodArea.CrawlZ + 0.7f), m.Rust);
        level.Bulb(env, "Crawl Corridor Lamp", new Vector3(CorridorX0 + 0.6f, 2.3f, 25f), 0.8f, 5f);
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
        Parts p = level.Flood;
        FloodArea f = p.Area;
        SceneObject controls = level.Controls;
        SceneObject swimmer = level.Swimmer;
        ButtonsController s = swimmer.GetComponent<ButtonsController>()!;
        SwimController swim = swimmer.GetComponent<SwimController>()!;
        Thumbdisc joystick = level.MovementControls[0]!.GetComponent<Thumbdisc>()!;
        Thumbdisc waterJoystick = Find(controls, CourseControls.WaterJoystickName).GetComponent<Thumbdisc>()!;

        // The swim buttons stand for the swim keys the swimmer already reads: no bindings of their own.
        SceneObject swimButtons = FlowUi.Group(b, controls, "SwimButtons");
        SceneObject swimUp = Hold(b, swimButtons, "SwimUpButton", "SWIM UP", 640, 120, swim.SwimUp, swim.CancelSwimUp, null);
        SceneObject swimDown = Hold(b, swimButtons, "SwimDownButton", "SWIM DOWN", 640, -60, swim.SwimDown, swim.CancelSwimDown, null);
        swimUp.SetActive(false);
        swimDown.SetActive(false);

        // Left of the first character's column of abilities and items, which stays on screen in the water.
        SceneObject water = FlowUi.Group(b, controls, "Water Buttons");
        SceneObject climbRope = Click(b, water, Binding("ClimbRopeButton"), 460, -380, s.StartRopeClimb);
        SceneObject climbUp = Hold(b, water, "ClimbUpButton", "CLIMB UP", 640, -210, s.ClimbUp, s.ClimbUp, Binding("ClimbUpButton"));
        SceneObject climbDown = Hold(b, water, "ClimbDownButton", "CLIMB DOWN", 640, -380, s.ClimbDown, s.ClimbDown, Binding("ClimbDownButton"));
        SceneObject ropeSwing = Click(b, water, Binding("RopeSwingButton"), 460, -380, gm.RopeSwing);
        SceneObject ropeJump = Click(b, water, Binding("RopeJumpButton"), 460, -210, s.RopeJump);
        SceneObject pull = Click(b, water, Binding("PullButton"), 460, -380, s.PullToDislodgeWater);
        // One pull: the swimmer stays in the pull zone through the hold, and a second press would pull again.
        pull.GetComponent<Button>()!.onPress.AddListener(() => pull.SetActive(false));
        SceneObject hold = Hold(b, water, "HoldButton", "HOLD ON", 460, -210, s.HoldInWater, s.UnHoldInWater, Binding("HoldButton"));
        foreach (SceneObject o in new[] { climbRope, climbUp, climbDown, ropeSwing, ropeJump, pull, hold }) o.SetActive(false);

        // The fly-over's skip, offered from the second showing on.
        var flyOver = p.WaterFlyCam.GetComponent<OnEnableDisableAnimatorAfterTime>()!;
        ItemButtons.Binding skipBinding = Binding("SkipWater");
        Button skip = FlowUi.Button(b, canvas, skipBinding.Name, skipBinding.Caption, 540, -300, 260, 90, flyOver.SkipCameraAnim, FlowUi.LockColor, active: false);
        skip.Bind(skipBinding.Key, skipBinding.Pad);
        skip.navigable = false;
        FlowUi.Prompt(b, skip.gameObject, "SkipWaterPrompt", 0, -70, 40, "", skip);
        skip.gameObject.Add<Skip>(k => k.num = 3);
        flyOver.skipBtn = skip.gameObject;
        flyOver._thumbdisc = joystick;
        flyOver.thumbdiscWater = waterJoystick;

        // The boards' fall is covered for a moment.
        SceneObject fallCover = FlowUi.Screen(b, canvas, "FallCover", new Color(0f, 0f, 0f, 0.35f), active: false);
        fallCover.GetComponent<Image>()!.raycastTarget = false;
        fallCover.Add<OnEnableDisableAfterTime>(t => t.timer = 1.5f);
        f.Boards.loading = fallCover;

        // The dive puts away the first character's controls; its abilities, crouch and item buttons (the hammer still in
        // hand from the mirror) go with them.
        gm.canvasObjects.Add(Find(controls, "Ability Buttons"));
        foreach (string item in new[] { ItemButtons.Crouch, ItemButtons.Hammer, ItemButtons.Throw, ItemButtons.TorchButton, ItemButtons.Grab })
            gm.canvasObjects.Add(Find(controls, item));

        OnTriggerWater w = f.Water;
        w.pauseBtn = gm.pauseBtn;
        w.skipBtn = skip.gameObject;
        w.normalJoystick = joystick.gameObject;
        w.swimJoystick = waterJoystick.gameObject;
        w.swimUpBtn = swimUp;
        w.swimDownBtn = swimDown;
        foreach (OnTriggerEnableButton t in f.RopeButtons)
        {
            t.btn = climbRope;
            t.ropeSwingBtn = ropeSwing.GetComponent<Button>();
        }
        foreach (FloodRope rope in new[] { f.Rope1, f.Rope2, f.Rope3 })
        {
            rope.Tip.climbUpBtn = climbUp;
            rope.Tip.climbDownBtn = climbDown;
            gm.ropeToSwing.Add(rope.Tip);
            gm.ropeToSwingAnim.Add(rope.Push);
        }
        gm.ropeSwingBtn = ropeSwing;
        gm.ropeJumpBtn = ropeJump;
        f.PullZone.obj = pull;
        f.FloatAway.fadeimgLvlFailed = gm.fadeImageLvlFailed;
        swimmer.GetComponent<SwimActionInput>()!.waterJoystick = waterJoystick;
        level.Player1.GetComponent<OnEnableCheckSecondTime>()!.swimUpBtn = swimUp;
        level.Player1.GetComponent<OnEnableCheckSecondTime>()!.swimDownBtn = swimDown;

        s._thumbdisc = gm.thumbdisc;
        s._thumbdiscWater = waterJoystick;
        s.swimUpBtn = swimUp;
        s.swimDownBtn = swimDown;
        s.fadeImgLvlFailed = gm.fadeImageLvlFailed;
        s.objToDisable = gm.pauseBtn;
        s.objToDisable1 = swimButtons;
        s.climbRopeBtn = climbRope;
        s.climbUpBtn = climbUp;
        s.climbDownButton = climbDown;
        s.ropeSwingBtn = ropeSwing;
        s.holdBtn = hold;
    }

    private static ItemButtons.Binding Binding(string name)
    {
        foreach (ItemButtons.Binding binding in Bindings)
            if (binding.Name == name) return binding;
        throw new ArgumentException($"No binding for '{name}'", nameof(name));
    }

    private static readonly Color Face = new(0.08f, 0.14f, 0.2f, 0.85f);

    private static SceneObject Click(SceneBuilder b, SceneObject parent, ItemButtons.Binding binding, float x, float y, Action click)
    {
        Button button = Make(b, parent, binding.Name, binding.Caption, x, y, binding);
        button.onPress.AddListener(click);
        return button.gameObject;
    }

    private static SceneObject Hold(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y, Action press,
        Action release, ItemButtons.Binding? binding)
    {
        Button button = Make(b, parent, name, caption, x, y, binding);
        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
        return button.gameObject;
    }

    // Laid out as the item buttons are: a caption, and the key cap or pad glyph of the device used last.
    private static Button Make(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y, ItemButtons.Binding? binding)
    {
        const float w = 180f, h = 130f;
        SceneObject o = FlowUi.Panel(b, parent, name, x, y, w, h, Face);
        var button = o.AddComponent<Button>();
        button.targetGraphic = o.GetComponent<Image>();
        button.navigable = false;
        FlowUi.Text(b, o, name + " Caption", caption, 0, binding != null ? 18 : 0, w, 50, 26).raycastTarget = false;
        if (binding is { } bound)
        {
            button.Bind(bound.Key, bound.Pad);
            ActionPrompt prompt = FlowUi.Prompt(b, o, name + " Prompt", 0, -30, 40, "", button);
            prompt.hideAfterTouch = false;
        }
        return button;
    }

    private static SceneObject RootNamed(SceneBuilder b, string name)
    {
        foreach (SceneObject root in b.Scene.GetRootGameObjects())
            if (root.name == name) return root;
        throw new InvalidOperationException($"The scene has no root '{name}'");
    }

    private static SceneObject Find(SceneObject parent, string name)
    {
        Transform? found = TrialsWaterScene.FindDeep(parent.transform, name);
        return found?.gameObject ?? throw new InvalidOperationException($"'{parent.name}' has no '{name}'");
    }
}
