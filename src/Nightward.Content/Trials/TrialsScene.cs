using System.Numerics;
using Nightward.Content.Course;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Trials;

/// <summary>
/// "Trials": rooms in a row along +x where the level's gameplay pieces can be tried one at a time. The first is the
/// items room: a dim, lamp-lit room with a table for each item (torch, hammer, acid bottle, key), a grab button that
/// appears in front of each table, a target on the floor to drop the acid on and to throw the hammer at, and the
/// character with every action button. Each room is built by a method of its own at <see cref="RoomOrigin"/>.
/// </summary>
public sealed class TrialsScene : SceneDefinition
{
    public const string SceneName = "Trials";
    public const string PlayerName = "Player";
    public const float RoomWidth = 20f, RoomDepth = 12f, RoomHeight = 3.2f;

    /// <summary>Where the items room's tables stand, by item (the lying item's name), along the north wall.</summary>
    public static readonly (string Item, float X)[] Tables =
    {
        ("Torch", 4f), ("Hammer", 8f), ("Acid Bottle", 12f), ("Key", 16f),
    };

    /// <summary>The front of every table, z from the room's origin; a character standing here reaches the item.</summary>
    public const float TableFront = 9.15f;
    public const float TableZ = 9.5f;
    public const float TableHeight = 0.9f;

    public static readonly Vector3 PlayerStart = new(4f, 0f, 5.5f);
    /// <summary>The floor target (acid and throw) in the items room.</summary>
    public static readonly Vector3 Target = new(12f, 0f, 4.5f);

    public TrialsScene() : base(SceneName) { }

    /// <summary>The south-west floor corner of room <paramref name="index"/> (rooms 2 m apart along +x).</summary>
    public static Vector3 RoomOrigin(int index) => new(10f + index * (RoomWidth + 2f), 0f, 10f);

    public override void Build(SceneBuilder b)
    {
        Lighting(b);
        Vector3 origin = RoomOrigin(0);
        Transform spawn = b.Object("Spawn", origin + PlayerStart).transform;
        GameManager gm = b.Object("GameManager").AddComponent<GameManager>();
        gm.soundOn = false;
        gm.virtualCam = b.Object("Menu Camera Rig", origin + PlayerStart);
        gm.patch0 = gm.patch1 = gm.patch2 = gm.patch3 = gm.patch4 = spawn;
        TaskPanels(b, gm);
        b.Object("SoundsManager").Add<SoundsManager>();

        AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        SceneObject player = PlayerCharacter.Walker(b, PlayerName, origin + PlayerStart, 0f, controller);
        var models = new ItemModels();
        ItemKit kit = ItemKit.Outfit(b, player, models, controller);

        CourseCameras cameras = CourseCameras.Build(b, player, player);
        ThirdPersonController hub = player.GetComponent<ThirdPersonController>()!;
        hub.cameraController = cameras.FreeLook.GetComponent<CameraController>();
        hub.mainCamera = cameras.Main.transform;
        hub.freeCamera = cameras.Pivot.transform;

        SceneObject canvas = FlowUi.Canvas(b, "Controls Canvas");
        canvas.AddComponent<CanvasScaler>();
        ItemButtons.Build(b, canvas, kit.Buttons, kit.Grab);
        Label note = FlowUi.Text(b, canvas, "Trials Note", "Walk up to a table and grab what lies on it", -560, 480, 760, 60, 28);
        note.raycastTarget = false;

        ItemsRoom(b, origin, models, kit);
    }

    /// <summary>The level's area task panels, which the pick-ups switch; the trials show no tasks, so they are empty.</summary>
    internal static void TaskPanels(SceneBuilder b, GameManager gm)
    {
        SceneObject tasks = b.Object("Task Panels");
        foreach ((string field, _) in GameplayHud.AreaTasks)
        {
            SceneObject panel = b.Object(field, parent: tasks);
            panel.SetActive(false);
            typeof(GameManager).GetField(field)!.SetValue(gm, panel);
        }
    }

    private static void Lighting(SceneBuilder b)
    {
        SceneLook.Fogged(b, new Color(0.13f, 0.14f, 0.16f), new Color(0.02f, 0.02f, 0.03f), 0.03f);
    }

    /// <summary>The items room at <paramref name="o"/>: walls, lamps, tables with their items and grab volumes, the target.</summary>
    private static void ItemsRoom(SceneBuilder b, Vector3 o, ItemModels models, ItemKit kit)
    {
        var look = new CourseMaterials();
        Material floor = Tiled("Trials Floor", TextureGenerator.Tiles(256, 4, new Color(0.36f, 0.37f, 0.34f), new Color(0.2f, 0.21f, 0.2f)),
            RoomWidth / 2f, RoomDepth / 2f);
        Texture2D tiles = TextureGenerator.Tiles(256, 8, new Color(0.62f, 0.68f, 0.62f), new Color(0.4f, 0.44f, 0.41f), seed: 3);
        Material longWall = Tiled("Trials Long Wall", tiles, RoomWidth / 2f, RoomHeight / 2f);
        Material shortWall = Tiled("Trials Short Wall", tiles, RoomDepth / 2f, RoomHeight / 2f);
        SceneObject room = b.Object("Items Room", o);
        Box(b, room, "Floor", o + new Vector3(RoomWidth / 2f, -0.25f, RoomDepth / 2f), new Vector3(RoomWidth, 0.5f, RoomDepth), floor, "Ground");
        Box(b, room, "Ceiling", o + new Vector3(RoomWidth / 2f, RoomHeight + 0.1f, RoomDepth / 2f), new Vector3(RoomWidth, 0.2f, RoomDepth), look.Concrete);
        Box(b, room, "North Wall", o + new Vector3(RoomWidth / 2f, RoomHeight / 2f, RoomDepth + 0.1f), new Vector3(RoomWidth, RoomHeight, 0.2f), longWall);
        Box(b, room, "South Wall", o + new Vector3(RoomWidth / 2f, RoomHeight / 2f, -0.1f), new Vector3(RoomWidth, RoomHeight, 0.2f), longWall);
        Box(b, room, "West Wall", o + new Vector3(-0.1f, RoomHeight / 2f, RoomDepth / 2f), new Vector3(0.2f, RoomHeight, RoomDepth), shortWall);
        Box(b, room, "East Wall", o + new Vector3(RoomWidth + 0.1f, RoomHeight / 2f, RoomDepth / 2f), new Vector3(0.2f, RoomHeight, RoomDepth), shortWall);

        // Two weak ceiling lamps: enough to find the tables, not enough to see into the corners without the torch.
        var bulb = new Material("Trials Bulb") { color = new Color(1f, 0.85f, 0.6f), emissionColor = new Color(1f, 0.8f, 0.5f) };
        bulb.EnableKeyword(Material.EmissionKeyword);
        foreach (float x in new[] { 5f, 15f })
        {
            SceneObject lamp = b.Object("Lamp", o + new Vector3(x, RoomHeight - 0.15f, 6f), parent: room);
            lamp.transform.localScale = new Vector3(0.25f, 0.1f, 0.25f);
            lamp.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Sphere; r.sharedMaterial = bulb; });
            b.Object("Lamp Light", o + new Vector3(x, RoomHeight - 0.4f, 6f), parent: room).Add<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = new Color(1f, 0.8f, 0.55f);
                l.intensity = 1f;
                l.range = 9f;
            });
        }

        foreach ((string item, float x) in Tables)
        {
            Vector3 top = o + new Vector3(x, TableHeight, TableZ);
            Box(b, room, item + " Table", top - new Vector3(0f, TableHeight / 2f, 0f), new Vector3(1.4f, TableHeight, 0.7f), look.Wood);
            SceneObject lying = Lying(b, models, item, top, kit);
            lying.tag = item switch
            {
                "Torch" => "grabbedTorch", "Hammer" => "grabbedObstacle", "Acid Bottle" => "grabbedAcid", _ => "grabbedKey",
            };
            // The grab button shows while the character stands in front of the table.
            SceneObject volume = b.Object(item + " Grab Volume", o + new Vector3(x, 1.1f, TableFront - 0.9f), parent: room);
            volume.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(1.8f, 2.2f, 2f); });
            SceneObject button = (item == "Acid Bottle" ? kit.Grab.grabBtnAcidBottle : kit.Grab.grabBtn)!;
            volume.Add<OnTriggerEnableDisableButton>(t => t.btn = button);
        }

        // A drip stand behind the hammer's table: something for the torch to throw a shadow of.
        SceneObject stand = b.Object("Drip Stand", o + new Vector3(7.4f, 0f, RoomDepth - 1.5f), parent: room);
        Part(b, stand, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.03f, 0.95f, 0.03f), models.Metal);
        Part(b, stand, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 0.5f), models.DarkMetal);
        Part(b, stand, "Arm", PrimitiveType.Cube, new Vector3(0f, 1.85f, 0f), new Vector3(0.45f, 0.02f, 0.02f), models.Metal);
        Part(b, stand, "Bag", PrimitiveType.Cube, new Vector3(0.18f, 1.7f, 0f), new Vector3(0.12f, 0.2f, 0.04f), models.Glass);

        SceneObject target = b.Object("Target", o + Target + new Vector3(0f, 0.01f, 0f), parent: room);
        target.transform.localScale = new Vector3(1.2f, 0.01f, 1.2f);
        target.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cylinder; r.sharedMaterial = look.Marker; });
        // A launcher throws at the one marker of the scene; in this room nothing crawls, so it is the target's.
        target.Add<LimbsPos>();
        b.Object("Launcher", parent: room).Add<ArrowLauncher>(a =>
        {
            a.arrow = kit.HeldHammer.GetComponent<RigidBody>();
            a.target = target.transform;
            // A throw across the room under its 3.2 m ceiling: the arc rises 1.5 m above the hand.
            a.h = 1.5f;
        });

        SceneObject slot = b.Object("Key Slot", o + new Vector3(RoomWidth - 0.05f, 1.2f, 3f), parent: room);
        slot.transform.localScale = new Vector3(0.05f, 0.3f, 0.2f);
        slot.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = look.Marker; });
        slot.SetActive(false);
        kit.Grab.keyTrigger = slot;
    }

    /// <summary>An item as it lies on its table, with a solid collider the hand trigger meets.</summary>
    internal static SceneObject Lying(SceneBuilder b, ItemModels models, string item, Vector3 top, ItemKit kit)
    {
        Quaternion flat = MathX.Euler(0f, 70f, 90f);
        SceneObject lying;
        switch (item)
        {
            case "Torch":
                lying = models.Torch(b, "Torch", Vector3.Zero, flat, null);
                lying.transform.position = top + new Vector3(0f, 0.05f, 0f);
                break;
            case "Hammer":
                lying = models.Hammer(b, "Hammer", Vector3.Zero, MathX.Euler(0f, 110f, 90f), null);
                lying.transform.position = top + new Vector3(-0.1f, 0.04f, 0f);
                // The thrown hammer is put back where it lands and falls from there.
                lying.Add<RigidBody>(r => { r.mass = 1f; r.constraints = RigidbodyConstraints.FreezeRotation; });
                kit.Buttons.originalObstacleObj = lying;
                break;
            case "Acid Bottle":
                lying = models.AcidBottle(b, "Acid Bottle", Vector3.Zero, Quaternion.Identity, null);
                lying.transform.position = top;
                break;
            default:
                lying = models.Key(b, "Key", Vector3.Zero, MathX.Euler(0f, 30f, 0f), null);
                lying.transform.position = top + new Vector3(0f, 0.01f, 0f);
                break;
        }
        lying.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0f, 0.05f); c.size = new Vector3(0.3f, 0.3f, 0.4f); });
        return lying;
    }

    private static void Part(SceneBuilder b, SceneObject parent, string name, PrimitiveType shape, Vector3 at, Vector3 size, Material m)
    {
        SceneObject part = ItemModels.Local(b, parent.name + " " + name, at, Quaternion.Identity, parent);
        part.transform.localScale = size;
        part.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = m; });
    }

    private static Material Tiled(string name, Texture2D texture, float u, float v)
        => new(name) { mainTexture = texture, mainTextureScale = new Vector2(u, v) };

    private static void Box(SceneBuilder b, SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, string tag = "")
    {
        SceneObject box = b.Object(name, centre, parent: parent);
        box.transform.localScale = size;
        if (tag.Length > 0) box.tag = tag;
        box.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = material; });
        box.Add<BoxCollider>();
    }
}
