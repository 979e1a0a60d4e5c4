using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>
/// Area T, the tutorial ward (checkpoint 0), along +x at z 10–20: the bedroom where the character wakes, the run
/// corridor, the ledge wall, the poles over the spike pit, the torch room, the unlit corridor, the
/// vault box, the slide pipe, the crate to push under a high ledge and the drop, with the task triggers, their walls,
/// the exit trigger and the end-of-tutorial cutscene that hands over to checkpoint 1.
/// </summary>
internal static class TutorialWard
{
    public static readonly Vector3 Patch0 = new(12f, 0.6f, 15f);
    public const float Patch0Yaw = 90f;
    public static readonly Vector3 StartLedgeGrab = new(37.4f, 0f, 15f);
    /// <summary>Where a body dropped from 0.5 m above the spikes falls onto them.</summary>
    public static readonly Vector3 StartSpikePit = new(43f, -0.6f, 15f);

    // The route's passages run along z 12.5–17.5; the rooms are wider.
    public const float PassS = 12.5f, PassN = 17.5f;
    public const float LedgeTop = 2.2f, PitFloor = -1.5f, SpikeHeight = 0.4f;
    public const float TableTop = 0.9f, CrateLedgeTop = 2.2f;
    /// <summary>The poles across the pit, 1.6 m apart like the climbing grounds' jump pit, and their tops.</summary>
    public static readonly float[] PoleX = { 41.6f, 43.2f, 44.8f };
    public static readonly float[] PoleTop = { 2.2f, 2.5f, 2.3f };
    public const float VaultX = 63f, PipeX = 65.5f, CrateX = 67.5f, CrateZ = 13.5f;

    /// <summary>Task number → the x of its trigger's centre (LEVEL.md's list; task 8 listens for the head).</summary>
    public static readonly (int Task, float X)[] TaskTriggers =
    {
        (2, 18f), (3, 35f), (4, 39f), (5, 47f), (8, 61.7f), (9, 64.3f), (10, 66.5f), (11, 71.8f),
    };

    public sealed class Parts
    {
        public SceneObject Section = null!;
        public SceneObject TorchOnTable = null!;
        public SceneObject Cutscene = null!;
        public Timeline1SignalHandler CutsceneEnd = null!;
        public OnTriggetStartTimeline1 Exit = null!;
        public SceneObject SkipTutorialEnd = null!;
        /// <summary>The floor arrows of tasks 1 to 4, shown while their panel is.</summary>
        public readonly SceneObject[] Arrows = new SceneObject[4];
        public readonly Dictionary<int, OnTriggerChangeTask> Triggers = new();
        public SceneObject Spikes = null!;
        public OnCollisionPlayerDeath SpikesDeath = null!;
    }

    public static Parts Build(LevelBuilder b, SceneObject player1, ItemKit kit, ItemModels items, SoundsManager? sounds)
    {
        var parts = new Parts();
        LevelMaterials m = b.M;
        SceneObject s = b.Scene.Object("Section0");
        parts.Section = s;

        Shell(b, s);
        Bedroom(b, s);
        LedgeAndPit(b, s, parts);
        TorchRoom(b, s, kit, items, parts);
        Obstacles(b, s);

        // The task triggers, each with the wall it opens just beyond its far side.
        Material arrowGlow = LevelMaterials.Glowing("Level Arrow", new Color(0.9f, 0.75f, 0.3f), new Color(0.7f, 0.5f, 0.15f));
        foreach ((int task, float x) in TaskTriggers) parts.Triggers[task] = TaskTrigger(b, s, task, x);
        parts.Arrows[0] = Props.Arrow(b, s, "Task1Arrow", new Vector3(16.8f, 0f, 15f), 90f, arrowGlow);
        parts.Arrows[1] = Props.Arrow(b, s, "Task2Arrow", new Vector3(22f, 0f, 15f), 90f, arrowGlow);
        parts.Arrows[2] = Props.Arrow(b, s, "Task3Arrow", new Vector3(36.8f, 0f, 15f), 90f, arrowGlow);
        parts.Arrows[3] = Props.Arrow(b, s, "Task4Arrow", new Vector3(39.3f, LedgeTop, 15f), 90f, arrowGlow);

        Cutscene(b, s, player1, sounds, parts);
        return parts;
    }

    /// <summary>Floors, walls and ceilings of the rooms and passages, doorways where the route passes.</summary>
    private static void Shell(LevelBuilder b, SceneObject s)
    {
        LevelMaterials m = b.M;
        // Floors (the pit x 40–46 is a hole down to its own floor).
        b.Block(s, "Floor Bedroom", new Vector3(10f, -0.3f, 11f), new Vector3(18f, 0f, 19f), m.FloorTiles, tag: "Ground");
        b.Block(s, "Floor Corridor", new Vector3(18f, -0.3f, PassS), new Vector3(38f, 0f, PassN), m.FloorTiles, tag: "Ground");
        b.Block(s, "Floor Torch Room", new Vector3(46f, -0.3f, 11f), new Vector3(54f, 0f, 19f), m.FloorTiles, tag: "Ground");
        b.Block(s, "Floor Dark Corridor", new Vector3(54f, -0.3f, PassS), new Vector3(74f, 0f, PassN), m.FloorTiles, tag: "Ground");
        b.Block(s, "Pit Floor", new Vector3(40f, PitFloor - 0.3f, PassS), new Vector3(46f, PitFloor, PassN), m.Concrete, tag: "Ground");

        // Rooms: bedroom 10–18 and torch room 46–54 are 8 m square; the passages 5 m wide.
        Room(b, s, "Bedroom", 10f, 18f, 11f, 19f, 3.5f, m.WallTiles, westDoor: false, eastDoor: true);
        // As high as the climb hall: the landing inside its west end stands 2.2 m up and is reached at that height.
        Room(b, s, "Torch Room", 46f, 54f, 11f, 19f, 4.5f, m.Plaster, westDoor: true, eastDoor: true, westLintel: 4.5f, eastLintel: 3f);
        Passage(b, s, "Run Corridor", 18f, 38f, 3f, m.WallTiles);
        Passage(b, s, "Climb Hall", 38f, 46f, 4.5f, m.Plaster, floorY: PitFloor);
        Passage(b, s, "Dark Corridor", 54f, 62f, 3f, m.Plaster);
        Passage(b, s, "Obstacle Hall", 62f, 74f, 4.5f, m.WallTiles);
        // Tiles give way to bare plaster over a dado line along the passages.
        b.Bulb(s, "Bedroom Bulb A", new Vector3(12.5f, 3.4f, 15f), 0.8f, 6.5f);
        b.Bulb(s, "Bedroom Bulb B", new Vector3(16f, 3.4f, 15f), 0.6f, 6f);
        b.Bulb(s, "Corridor Bulb A", new Vector3(24f, 2.9f, 15f), 0.7f, 7f);
        b.Bulb(s, "Corridor Bulb B", new Vector3(33f, 2.9f, 15f), 0.7f, 7f);
        b.Bulb(s, "Climb Hall Bulb A", new Vector3(39f, 4.4f, 15f), 0.8f, 6.5f);
        b.Bulb(s, "Climb Hall Bulb B", new Vector3(44.5f, 4.4f, 15f), 0.7f, 6f);
        b.Bulb(s, "Torch Room Bulb A", new Vector3(48.5f, 4.4f, 14.5f), 0.6f, 4f);
        b.Bulb(s, "Torch Room Bulb B", new Vector3(50.5f, 4.4f, 17.5f), 0.5f, 3.5f);
        b.Bulb(s, "Obstacle Hall Bulb A", new Vector3(65f, 4.4f, 15f), 0.75f, 6.5f);
        b.Bulb(s, "Obstacle Hall Bulb B", new Vector3(71f, 4.4f, 15f), 0.75f, 6.5f);
        // Pipes along the ceilings, the run corridor's grilles and skirting.
        b.Visual(s, "Corridor Pipe Run", new Vector3(28f, 2.75f, PassN - 0.25f), new Vector3(0.16f, 10f, 0.16f), m.Pipe, PrimitiveType.Cylinder,
            MathX.Euler(0f, 0f, 90f));
        b.Visual(s, "Obstacle Hall Pipe Run", new Vector3(68f, 4.2f, PassS + 0.25f), new Vector3(0.2f, 6f, 0.2f), m.Pipe, PrimitiveType.Cylinder,
            MathX.Euler(0f, 0f, 90f));
    }

    private static void Room(LevelBuilder b, SceneObject s, string name, float x0, float x1, float z0, float z1, float h, Material wall,
        bool westDoor, bool eastDoor, float westLintel = 2.6f, float eastLintel = 2.6f)
    {
        const float t = 0.2f;
        b.Block(s, name + " South Wall", new Vector3(x0, 0f, z0 - t), new Vector3(x1, h, z0), wall, b.ClimbLayer);
        b.Block(s, name + " North Wall", new Vector3(x0, 0f, z1), new Vector3(x1, h, z1 + t), wall, b.ClimbLayer);
        EndWall(b, s, name + " West Wall", x0 - t, x0, z0, z1, h, wall, westDoor, westLintel);
        EndWall(b, s, name + " East Wall", x1, x1 + t, z0, z1, h, wall, eastDoor, eastLintel);
        b.Block(s, name + " Ceiling", new Vector3(x0 - t, h, z0 - t), new Vector3(x1 + t, h + 0.2f, z1 + t), b.M.Ceiling);
    }

    private static void EndWall(LevelBuilder b, SceneObject s, string name, float x0, float x1, float z0, float z1, float h, Material wall, bool door,
        float lintel)
    {
        if (!door)
        {
            b.Block(s, name, new Vector3(x0, 0f, z0), new Vector3(x1, h, z1), wall, b.ClimbLayer);
            return;
        }
        b.Block(s, name + " S", new Vector3(x0, 0f, z0), new Vector3(x1, h, PassS), wall, b.ClimbLayer);
        b.Block(s, name + " N", new Vector3(x0, 0f, PassN), new Vector3(x1, h, z1), wall, b.ClimbLayer);
        if (lintel < h) b.Block(s, name + " Lintel", new Vector3(x0, lintel, PassS), new Vector3(x1, h, PassN), wall);
    }

    private static void Passage(LevelBuilder b, SceneObject s, string name, float x0, float x1, float h, Material wall, float floorY = 0f)
    {
        const float t = 0.2f;
        b.Block(s, name + " South Wall", new Vector3(x0, floorY, PassS - t), new Vector3(x1, h, PassS), wall, b.ClimbLayer);
        b.Block(s, name + " North Wall", new Vector3(x0, floorY, PassN), new Vector3(x1, h, PassN + t), wall, b.ClimbLayer);
        b.Block(s, name + " Ceiling", new Vector3(x0, h, PassS - t), new Vector3(x1, h + 0.2f, PassN + t), b.M.Ceiling);
    }

    /// <summary>The bed the character wakes on, its footstool, a second empty bed, a cabinet and a drip stand.</summary>
    private static void Bedroom(LevelBuilder b, SceneObject s)
    {
        LevelMaterials m = b.M;
        // The bed lies along x, its head to the west wall; the character sits up facing the door.
        Props.Bed(b, s, "Wake Bed", new Vector3(Patch0.X, 0f, Patch0.Z), -90f);
        // Straight ahead of the sitting character: the bed's 0.6 m is an edge, the stool halves it.
        Props.Crate(b, s, "Footstool", new Vector3(13.35f, 0f, 15f), new Vector3(0.6f, 0.3f, 0.7f), m.Wood);
        Props.Bed(b, s, "Empty Bed", new Vector3(12f, 0f, 12.4f), -90f, sheet: false);
        Props.Cabinet(b, s, "Bedside Cabinet", new Vector3(10.6f, 0f, 16.3f), 90f);
        Props.Cabinet(b, s, "Second Cabinet", new Vector3(10.6f, 0f, 13.6f), 90f);
        SceneObject stand = b.Scene.Object("Drip Stand", new Vector3(11.4f, 0f, 16.6f), parent: s);
        Props.Part(b, stand, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.03f, 0.95f, 0.03f), m.Steel);
        Props.Part(b, stand, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 0.5f), m.Rust);
        Props.Part(b, stand, "Bag", PrimitiveType.Cube, new Vector3(0.15f, 1.7f, 0f), new Vector3(0.12f, 0.2f, 0.04f), m.Glass);
        // A curtain rail and a torn curtain between the beds.
        b.Visual(s, "Curtain Rail", new Vector3(13f, 2.6f, 13.9f), new Vector3(0.03f, 1.6f, 0.03f), m.Steel, PrimitiveType.Cylinder,
            MathX.Euler(0f, 0f, 90f));
        b.Visual(s, "Curtain", new Vector3(12.2f, 1.75f, 13.9f), new Vector3(1.5f, 1.7f, 0.02f), m.Linen);
        b.Visual(s, "Dado Bedroom N", new Vector3(14f, 1.1f, 18.98f), new Vector3(8f, 0.06f, 0.04f), m.Wood);
        b.Visual(s, "Dado Bedroom S", new Vector3(14f, 1.1f, 11.02f), new Vector3(8f, 0.06f, 0.04f), m.Wood);
        // The door's frame at x 18.
        b.Visual(s, "Door Frame", new Vector3(18.1f, 2.65f, 15f), new Vector3(0.3f, 0.1f, 5.0f), m.Frame);
    }

    /// <summary>
    /// The ledge wall at x 38 with its platform, the poles over the spike pit and the landing at x 46.
    /// </summary>
    private static void LedgeAndPit(LevelBuilder b, SceneObject s, Parts parts)
    {
        LevelMaterials m = b.M;
        b.Block(s, "Ledge Wall", new Vector3(38f, PitFloor, PassS), new Vector3(40f, LedgeTop, PassN), m.Concrete, b.ClimbLayer);
        b.Ledge(s, "Ledge_Task3", new Vector3(37.95f, LedgeTop, 15f), 90f, PassN - PassS - 0.2f);
        b.Marker(s, "Start_LedgeGrab", StartLedgeGrab, 90f);

        // From the platform's edge the character jumps from pole to pole: predicted jumps from the ground go to
        // poles and ground points only, so the platform and the landing carry ground points.
        b.Points(s.transform.Find("Ledge Wall")!.gameObject, "PlatformPoints", new Vector3(39.5f, LedgeTop, 15f), -90f,
            Nightward.Game.Climbing.PointType.Ground, 1f);
        for (int i = 0; i < PoleX.Length; i++) b.Pole(s, "Pole_" + (i + 1), new Vector3(PoleX[i], PoleTop[i], 15f), PitFloor);

        // The spikes: one solid slab the character lands on, drawn as rows of rusted spikes.
        SceneObject spikes = b.Scene.Object("Spikes", new Vector3(43f, PitFloor + SpikeHeight / 2f, 15f), parent: s);
        spikes.Add<BoxCollider>(c => c.size = new Vector3(6f, SpikeHeight, PassN - PassS));
        for (float x = 40.25f; x < 46f; x += 0.5f)
            for (float z = PassS + 0.25f; z < PassN; z += 0.5f)
                b.Visual(spikes, "Spike", new Vector3(x, PitFloor + SpikeHeight / 2f, z), new Vector3(0.06f, SpikeHeight / 2f, 0.06f), m.Spikes,
                    PrimitiveType.Cylinder, MathX.Euler(0f, 0f, (x * 37f + z * 11f) % 9f - 4.5f));
        parts.Spikes = spikes;
        // Landing on them ends the run; the level-failed screen is handed over with the HUD.
        parts.SpikesDeath = spikes.AddComponent<OnCollisionPlayerDeath>();
        b.Marker(s, "Start_SpikePit", StartSpikePit, 90f);

        SceneObject landing = b.Block(s, "Landing", new Vector3(46f, PitFloor, PassS), new Vector3(47.5f, LedgeTop, PassN), m.Concrete, b.ClimbLayer);
        b.Points(landing, "LandingPoints", new Vector3(46.7f, LedgeTop, 15f), -90f, Nightward.Game.Climbing.PointType.Ground, 2f);
        // Down into the torch room: drop onto the landing's far ledge and let go.
        b.Ledge(s, "Ledge_Landing", new Vector3(47.55f, LedgeTop, 15f), 270f, PassN - PassS - 0.2f);
        b.Marker(s, "Start_Landing", new Vector3(46.7f, LedgeTop, 15f), 90f);
    }

    /// <summary>The torch room: the torch on its table with the grab volume in front, a cabinet and a chair.</summary>
    private static void TorchRoom(LevelBuilder b, SceneObject s, ItemKit kit, ItemModels items, Parts parts)
    {
        LevelMaterials m = b.M;
        var tableAt = new Vector3(51.5f, 0f, 18.45f);
        Props.Table(b, s, "Torch Table", tableAt, 0f, new Vector2(1.4f, 0.7f), TableTop, m.Wood);
        SceneObject torch = items.Torch(b.Scene, "Torch", Vector3.Zero, MathX.Euler(0f, 70f, 90f), null);
        torch.transform.position = tableAt + new Vector3(0f, TableTop + 0.05f, 0f);
        torch.transform.SetParent(s.transform, true);
        torch.tag = "grabbedTorch";
        torch.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0f, 0.05f); c.size = new Vector3(0.3f, 0.3f, 0.4f); });
        parts.TorchOnTable = torch;
        SceneObject volume = b.Volume(s, "Torch Grab Volume", new Vector3(50.6f, 0f, 16.55f), new Vector3(52.4f, 2.2f, 18.55f));
        volume.Add<OnTriggerEnableDisableButton>(t => t.btn = kit.Grab.grabBtn);
        Props.Cabinet(b, s, "Torch Room Cabinet", new Vector3(53.5f, 0f, 11.6f), 0f);
        Props.Crate(b, s, "Chair", new Vector3(50.2f, 0f, 17.7f), new Vector3(0.45f, 0.45f, 0.45f), m.Wood, 12f);
        Props.Trolley(b, s, "Torch Room Trolley", new Vector3(49f, 0f, 11.8f), 8f);
    }

    /// <summary>The vault box, the slide pipe with the panel above it, the crate, its freeze zone and the high ledge.</summary>
    private static void Obstacles(LevelBuilder b, SceneObject s)
    {
        LevelMaterials m = b.M;
        // The obstacles are met along +x, and the vault moves read an obstacle's depth from its local z: each is a
        // unit box turned to face the route, its scale (across, height, depth).
        Quaternion faceRoute = MathX.Euler(0f, 90f, 0f);
        float across = PassN - PassS;
        b.Box(s, "Vault Box", new Vector3(VaultX, 0.5f, 15f), new Vector3(across, 1f, 0.5f), m.Crate, tag: ClimbingResources.VaultTag,
            rotation: faceRoute);

        // The pipe's collider is the slide's obstacle; the panel above it leaves no way over.
        SceneObject pipe = b.Scene.Object("Slide Pipe", new Vector3(PipeX, 1.25f, 15f), faceRoute, s, new Vector3(across, 0.5f, 0.5f));
        pipe.tag = ClimbingResources.SlideTag;
        pipe.AddComponent<BoxCollider>();
        b.Visual(s, "Slide Pipe Look", new Vector3(PipeX, 1.25f, 15f), new Vector3(0.5f, across / 2f, 0.5f), m.Pipe,
            PrimitiveType.Cylinder, MathX.Euler(90f, 0f, 0f));
        b.Block(s, "Slide Panel", new Vector3(PipeX - 0.1f, 1.5f, PassS), new Vector3(PipeX + 0.1f, 4.5f, PassN), m.Rust);

        // The crate slides when pushed; the ledge block stops it.
        // South of the slide's landing, so the slide never knocks it; turned to face the route like the obstacles.
        SceneObject crate = b.Scene.Object("Crate", new Vector3(CrateX, 0.5f, CrateZ), faceRoute, s);
        crate.tag = "DraggedObject";
        crate.Add<BoxCollider>(c => c.size = new Vector3(0.98f, 0.98f, 0.98f));
        crate.Add<RigidBody>(r => { r.mass = 8f; r.constraints = RigidbodyConstraints.FreezeRotation; });
        b.Visual(crate, "Crate Look", crate.transform.position, Vector3.One, m.Crate, rotation: faceRoute);
        // Its outer shell is what the character steps up onto: a reach obstacle riding on the crate.
        SceneObject top = b.Scene.Object("Crate Step", crate.transform.position, faceRoute, crate);
        top.tag = ClimbingResources.ReachTag;
        top.layer = b.ClimbLayer;
        top.AddComponent<BoxCollider>();
        b.Volume(s, "CrateFreezeZone", new Vector3(69.3f, 0f, PassS), new Vector3(70.5f, 1.2f, PassN)).AddComponent<OnTriggerFreezeDragObject>();
        b.Volume(s, "CrateDragLane", new Vector3(66.4f, 0f, PassS), new Vector3(70.5f, 1.2f, PassN)).AddComponent<OnCollisionDragSound>();
        b.Box(s, "High Ledge Block", new Vector3(71f, CrateLedgeTop / 2f, 15f), new Vector3(across, CrateLedgeTop, 1f), m.Concrete, b.ClimbLayer,
            ClimbingResources.ReachTag, faceRoute);
        // The far side: drop onto its ledge and let go.
        b.Ledge(s, "Ledge_Drop", new Vector3(71.55f, CrateLedgeTop, 15f), 270f, PassN - PassS - 0.2f);
    }

    /// <summary>A task trigger 3 m along the route, across the passage, 3 m high, and its wall beyond.</summary>
    private static OnTriggerChangeTask TaskTrigger(LevelBuilder b, SceneObject s, int task, float x)
    {
        bool head = task == 8;
        bool delayed = task == 11;
        (float x0, float x1) = task switch
        {
            4 => (38.2f, 39.8f),
            5 => (45.5f, 48.5f),
            8 => (61f, 62.4f),
            9 => (63.6f, 65f),
            10 => (65.8f, 67.2f),
            11 => (70.6f, 73f),
            _ => (x - 1.5f, x + 1.5f),
        };
        float y0 = task == 4 ? LedgeTop : head ? 1.5f : 0f;
        float y1 = task == 4 ? LedgeTop + 3f : head ? 2.2f : task == 11 ? 4.5f : 3f;
        float z0 = task is 2 or 5 ? 11f : PassS, z1 = task is 2 or 5 ? 19f : PassN;
        SceneObject volume = b.Volume(s, "TaskTrigger" + task, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        // The wall stands at the far side, so the volume is entered, and the wall gone, before it is reached.
        SceneObject? wall = task == 11 ? null
            : b.Barrier(s, "TaskWall" + task, new Vector3(x1, task == 4 ? LedgeTop : 0f, PassS), new Vector3(x1 + 0.1f, (task == 4 ? LedgeTop : 0f) + 3f, PassN));
        var trigger = volume.AddComponent<OnTriggerChangeTask>();
        trigger.taskNumToChange = task;
        trigger.hasOtherTag = head;
        trigger.hasDelay = delayed;
        trigger.hasWall = wall != null;
        trigger.wall = wall;
        return trigger;
    }

    /// <summary>
    /// The exit trigger at x 73 and the cutscene it starts: the camera looks back over the drop, then goes through
    /// the doorway toward the ward; its closing signal puts the character at checkpoint 1.
    /// </summary>
    private static void Cutscene(LevelBuilder b, SceneObject s, SceneObject player1, SoundsManager? sounds, Parts parts)
    {
        const float duration = 6f;
        SceneObject cut = b.Scene.Object("TutorialEndCutscene", parent: s);
        cut.SetActive(false);
        parts.Cutscene = cut;
        SceneObject cam = b.Scene.Object("TutorialEndCamera", new Vector3(73.6f, 2.4f, 16.6f), MathX.Euler(14f, 250f, 0f), cut);
        cam.AddComponent<Camera>().depth = 10;
        var handler = cut.AddComponent<Timeline1SignalHandler>();
        handler.player = player1;
        parts.CutsceneEnd = handler;

        SceneObject captions = b.Scene.UIObject("TutorialEndCaptions", cut);
        captions.AddComponent<Canvas>().sortingOrder = -1;
        FlowUi.Stretch(captions);
        Label line = FlowUi.Text(b.Scene, captions, "TutorialEndLine", "Somewhere ahead, a door bangs. The ward is waking.", 0, -420, 1400, 80, 44);
        Button skip = FlowUi.Button(b.Scene, captions, "SkipTutorialEnd", "Skip", 540, -300, 260, 90, handler.Timeline1Finished, FlowUi.LockColor);
        skip.Bind("<Keyboard>/enter", "<Gamepad>/start");
        skip.navigable = false;
        FlowUi.Prompt(b.Scene, skip.gameObject, "SkipTutorialEndPrompt", 0, -70, 40, "", skip);
        skip.gameObject.Add<Skip>(k => k.num = 1);
        parts.SkipTutorialEnd = skip.gameObject;

        var timeline = cut.AddComponent<Timeline>();
        timeline.duration = duration;
        timeline.activationTracks.Add(new ActivationTrack(line.gameObject, 1f, duration));
        // A look back over the drop, up the connector, then east through the alcove into the ward.
        timeline.transformTracks.Add(new TransformTrack(cam.transform,
            new TransformKey(0f, new Vector3(73.6f, 2.4f, 16.6f), MathX.Euler(14f, 250f, 0f)),
            new TransformKey(2.5f, new Vector3(76.5f, 1.9f, 15.5f), MathX.Euler(6f, 15f, 0f)),
            new TransformKey(duration, new Vector3(78.6f, 1.7f, 24.8f), MathX.Euler(4f, 88f, 0f))) { smooth = true });
        // The sound first: the closing signal switches the cutscene off.
        if (sounds != null) timeline.signals.Add(new SignalMarker(duration, sounds, nameof(SoundsManager.Respawn)));
        timeline.signals.Add(new SignalMarker(duration, handler, nameof(Timeline1SignalHandler.Timeline1Finished)));

        SceneObject exit = b.Volume(s, "TutorialExitTrigger", new Vector3(73f, 0f, PassS), new Vector3(74f, 3f, PassN));
        parts.Exit = exit.AddComponent<OnTriggetStartTimeline1>();
        parts.Exit.player = player1;
        parts.Exit.timeline = cut;
    }
}
