using System.Numerics;
using Nightward.Content.Items;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Content.Level;

/// <summary>
/// Area W, the ward (checkpoint 1), x 80–130, z 10–40: the alcove with checkpoint 1, the door, the ward with three
/// beds and the injection table under failing tubes, three lockers, the trolley and the detour box, the store room
/// with the hammer on its high ledge, the side room, and the mirror in the east wall with the hole behind it. The
/// enemies and the mirror's own component come later; their places are empty, named anchors.
/// </summary>
internal static class WardArea
{
    public static readonly Vector3 Patch1 = new(82f, 0f, 25f);
    public const float Patch1Yaw = 90f;
    public const float Height = 5f, WestX = 86f, EastX = 130f, SouthZ = 10f, NorthZ = 40f;
    public static readonly float[] BedX = { 95f, 105f, 115f };
    public const float BedZ = 37f, TableX = 125f;
    public static readonly float[] LockerX = { 96f, 104f, 112f };
    public const float LockerZ = 12f, ShelfTop = 2f;

    /// <summary>The empty objects where the pieces still to come are put.</summary>
    public static readonly string[] AnchorNames =
    {
        "DoctorAnchor", "PatientA", "PatientB", "PatientC", "KillerAnchor", "MirrorZone", "AisleDetector", "WardFlyTrigger",
        "SideRoomDeathVolume",
    };

    public sealed class Parts
    {
        public SceneObject Section = null!;
        public SceneObject PlaneForWater = null!;
        public SceneObject Hammer = null!;
        public SceneObject Mirror = null!;
        public SceneObject MirrorBroken = null!;
        public SceneObject TutorialAmbience = null!, WardAmbience = null!;
        public OnTriggerSetPatch SetPatch = null!;
        public readonly Dictionary<string, SceneObject> Anchors = new();
        public readonly List<LightFlicker> Flickering = new();
    }

    public static Parts Build(LevelBuilder b, SceneObject connectors, ItemKit kit, ItemModels items)
    {
        var parts = new Parts();
        LevelMaterials m = b.M;
        SceneObject s = b.Scene.Object("Section1");
        parts.Section = s;

        Connector(b, connectors);
        Alcove(b, s, parts);
        Hall(b, s);
        Beds(b, s, parts);
        Lockers(b, s, parts);
        StoreRoom(b, s, kit, items, parts);
        SideRoom(b, s, parts);
        Mirror(b, s, parts);
        Lights(b, s, parts);

        // The flooded area's surface seen through the hole before the water stage is loaded; shown at checkpoint 2.
        parts.PlaneForWater = b.Visual(s, "FloodSurfacePre", new Vector3(153f, -2f, 25f), new Vector3(46f, 10f, 1f),
            new Material("Level Flood Surface") { color = new Color(0.08f, 0.14f, 0.2f, 0.8f) }, PrimitiveType.Quad, MathX.Euler(90f, 0f, 0f));
        parts.PlaneForWater.SetActive(false);
        return parts;
    }

    /// <summary>The doorway from the tutorial ward: a passage x 74–80 that turns north to the alcove.</summary>
    private static void Connector(LevelBuilder b, SceneObject c)
    {
        LevelMaterials m = b.M;
        const float h = 3f;
        b.Block(c, "Connector Floor", new Vector3(74f, -0.3f, 12.5f), new Vector3(80f, 0f, 27.5f), m.FloorTiles, tag: "Ground");
        b.Block(c, "Connector South Wall", new Vector3(74f, 0f, 12.3f), new Vector3(80f, h, 12.5f), m.Plaster, b.ClimbLayer);
        b.Block(c, "Connector West Wall", new Vector3(73.8f, 0f, 17.5f), new Vector3(74f, h, 27.7f), m.Plaster, b.ClimbLayer);
        b.Block(c, "Connector North Wall", new Vector3(74f, 0f, 27.5f), new Vector3(80f, h, 27.7f), m.Plaster, b.ClimbLayer);
        b.Block(c, "Connector East Wall", new Vector3(80f, 0f, 12.5f), new Vector3(80.2f, h, 22.5f), m.Plaster, b.ClimbLayer);
        b.Block(c, "Connector Ceiling", new Vector3(74f, h, 12.3f), new Vector3(80.2f, h + 0.2f, 27.7f), m.Ceiling);
        b.Bulb(c, "Connector Bulb", new Vector3(77f, 2.9f, 20f), 0.6f, 6f);
    }

    private static void Alcove(LevelBuilder b, SceneObject s, Parts parts)
    {
        LevelMaterials m = b.M;
        b.Block(s, "Alcove Floor", new Vector3(80f, -0.3f, 22.5f), new Vector3(WestX, 0f, 27.5f), m.FloorTiles, tag: "Ground");
        b.Block(s, "Alcove South Wall", new Vector3(80.2f, 0f, 22.3f), new Vector3(WestX, 3.5f, 22.5f), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Alcove North Wall", new Vector3(80f, 0f, 27.5f), new Vector3(WestX, 3.5f, 27.7f), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Alcove Ceiling", new Vector3(80f, 3.5f, 22.3f), new Vector3(WestX, 3.7f, 27.7f), m.Ceiling);
        b.Bulb(s, "Alcove Bulb", new Vector3(82.5f, 3.4f, 25f), 0.55f, 5f);
        Props.Cabinet(b, s, "Alcove Cabinet", new Vector3(80.6f, 0f, 26.9f), 90f);

        parts.TutorialAmbience = b.Scene.Object("TutorialAmbience");
        parts.TutorialAmbience.Add<AudioSource>(a => a.loop = true);
        parts.WardAmbience = b.Scene.Object("WardAmbience");
        parts.WardAmbience.Add<AudioSource>(a => a.loop = true);
        parts.WardAmbience.SetActive(false);

        SceneObject round = b.Volume(s, "Patch1 Volume", new Vector3(80.3f, 0f, 22.6f), new Vector3(83.8f, 3f, 27.4f));
        parts.SetPatch = round.AddComponent<OnTriggerSetPatch>();
        parts.SetPatch.setPatchNo = 1;
        parts.SetPatch.patch0Audio = parts.TutorialAmbience;
        parts.SetPatch.patch1Audio = parts.WardAmbience;
        b.Volume(s, "EnablePatch1 Volume", new Vector3(84.5f, 0f, 22.6f), new Vector3(85.5f, 3f, 27.4f)).AddComponent<OnTriggerEnablePatch1>();
    }

    private static void Hall(LevelBuilder b, SceneObject s)
    {
        LevelMaterials m = b.M;
        const float t = 0.2f;
        // The doctor's navigation grid is the ward's floor.
        b.Block(s, "Ward Floor", new Vector3(WestX, -0.3f, SouthZ), new Vector3(EastX, 0f, NorthZ), m.FloorTiles, tag: "Ground").AddComponent<NavSurface>();
        b.Block(s, "Ward South Wall", new Vector3(WestX, 0f, SouthZ - t), new Vector3(EastX, Height, SouthZ), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Ward North Wall", new Vector3(WestX, 0f, NorthZ), new Vector3(EastX, Height, NorthZ + t), m.WallTiles, b.ClimbLayer);
        // The west wall with the door at z 23–27; the door stands open against the wall.
        b.Block(s, "Ward West Wall S", new Vector3(WestX - t, 0f, SouthZ), new Vector3(WestX, Height, 23f), m.Plaster, b.ClimbLayer);
        b.Block(s, "Ward West Wall N", new Vector3(WestX - t, 0f, 27f), new Vector3(WestX, Height, NorthZ), m.Plaster, b.ClimbLayer);
        b.Block(s, "Ward West Lintel", new Vector3(WestX - t, 2.6f, 23f), new Vector3(WestX, Height, 27f), m.Plaster);
        SceneObject door = b.Scene.Object("WardDoor", new Vector3(WestX, 0f, 23f), MathX.Euler(0f, -100f, 0f), s);
        Props.Part(b, door, "Leaf", PrimitiveType.Cube, new Vector3(0f, 1.25f, 1f), new Vector3(0.06f, 2.5f, 2f), m.Rust);
        Props.Part(b, door, "Window", PrimitiveType.Cube, new Vector3(-0.035f, 1.7f, 1.2f), new Vector3(0.01f, 0.5f, 0.4f), m.Glass);
        b.Visual(s, "Ward Door Frame", new Vector3(WestX - 0.1f, 2.65f, 25f), new Vector3(0.3f, 0.1f, 4.1f), m.Frame);
        // The east wall has the mirror's hole at z 24.4–25.6, y 0–2.
        b.Block(s, "Ward East Wall S", new Vector3(EastX, 0f, SouthZ), new Vector3(EastX + t, Height, 24.4f), m.Plaster, b.ClimbLayer);
        b.Block(s, "Ward East Wall N", new Vector3(EastX, 0f, 25.6f), new Vector3(EastX + t, Height, NorthZ), m.Plaster, b.ClimbLayer);
        b.Block(s, "Ward East Wall Over Hole", new Vector3(EastX, 2f, 24.4f), new Vector3(EastX + t, Height, 25.6f), m.Plaster);
        b.Block(s, "Ward Ceiling", new Vector3(WestX - t, Height, SouthZ - t), new Vector3(EastX + t, Height + 0.2f, NorthZ + t), m.Ceiling);
        // Dado rails, a drain, skirting pipes.
        b.Visual(s, "Ward Dado N", new Vector3(108f, 1.2f, NorthZ - 0.03f), new Vector3(44f, 0.06f, 0.05f), m.Wood);
        b.Visual(s, "Ward Dado S", new Vector3(108f, 1.2f, SouthZ + 0.03f), new Vector3(44f, 0.06f, 0.05f), m.Wood);
        b.Visual(s, "Ward Pipe Run", new Vector3(108f, 4.6f, NorthZ - 0.3f), new Vector3(0.2f, 22f, 0.2f), m.Pipe, PrimitiveType.Cylinder,
            MathX.Euler(0f, 0f, 90f));
        b.Visual(s, "Ward Drain", new Vector3(108f, 0.01f, 25f), new Vector3(0.5f, 0.01f, 0.5f), m.Rust, PrimitiveType.Cylinder);
    }

    /// <summary>Beds A, B, C along the north wall, heads to it, and the injection table; the patients lie on the beds.</summary>
    private static void Beds(LevelBuilder b, SceneObject s, Parts parts)
    {
        LevelMaterials m = b.M;
        string[] names = { "BedA", "BedB", "BedC" };
        for (int i = 0; i < 3; i++)
        {
            Props.Bed(b, s, names[i], new Vector3(BedX[i], 0f, BedZ), 0f);
            Props.Cabinet(b, s, names[i] + " Cabinet", new Vector3(BedX[i] + 1.2f, 0f, 39.4f), 180f);
            // Where the doctor stands to work at the bed.
            parts.Anchors[names[i] + " Injection Point"] = b.Marker(s, names[i] + " Injection Point", new Vector3(BedX[i] - 1f, 0f, BedZ), 90f);
            parts.Anchors["Patient" + (char)('A' + i)] = b.Marker(s, "Patient" + (char)('A' + i), new Vector3(BedX[i], 0.6f, BedZ), 180f);
            // Curtain rails between the beds.
            b.Visual(s, names[i] + " Curtain Rail", new Vector3(BedX[i] + 2.5f, 2.8f, 37f), new Vector3(0.03f, 1.5f, 0.03f), m.Steel,
                PrimitiveType.Cylinder, MathX.Euler(90f, 0f, 0f));
        }
        b.Visual(s, "BedB Curtain", new Vector3(BedX[1] + 2.5f, 1.8f, 37.4f), new Vector3(0.02f, 1.9f, 2.2f), m.Linen);
        Props.Table(b, s, "InjectionTable", new Vector3(TableX, 0f, BedZ), 0f, new Vector2(1.8f, 0.8f), 0.9f, m.Steel);
        for (int i = 0; i < 4; i++)
            Props.Bottle(b, s, "Injection Bottle " + i, new Vector3(TableX - 0.6f + 0.3f * i, 0.9f, BedZ + 0.15f), m.Glass);
        parts.Anchors["Table Injection Point"] = b.Marker(s, "Table Injection Point", new Vector3(TableX, 0f, BedZ - 1.2f), 0f);
        parts.Anchors["DoctorAnchor"] = b.Marker(s, "DoctorAnchor", new Vector3(TableX, 0f, BedZ - 1.2f), 0f);

        parts.Anchors["Trolley"] = Props.Trolley(b, s, "Trolley", new Vector3(100f, 0f, 25f), 15f);
        parts.Anchors["Trolley Bottle"] = Props.Bottle(b, s, "Trolley Bottle", new Vector3(100.3f, 0.92f, 25.1f), m.Glass);
        parts.Anchors["DetourBox"] = Props.Crate(b, s, "DetourBox", new Vector3(110f, 0f, 25f), new Vector3(1.2f, 1.1f, 1.2f), m.Crate, 20f);
        parts.Anchors["AisleDetector"] = b.Volume(s, "AisleDetector", new Vector3(95f, 0f, 20f), new Vector3(125f, 3f, 30f));
        parts.Anchors["AisleDetector"].SetActive(false);
        parts.Anchors["WardFlyTrigger"] = b.Volume(s, "WardFlyTrigger", new Vector3(87.5f, 0f, 22f), new Vector3(88.5f, 3f, 28f));
    }

    /// <summary>Lockers L1–L3 against the south wall, doors facing the ward, one left ajar.</summary>
    private static void Lockers(LevelBuilder b, SceneObject s, Parts parts)
    {
        for (int i = 0; i < 3; i++)
        {
            (SceneObject locker, SceneObject hinge) = Props.Locker(b, s, "L" + (i + 1), new Vector3(LockerX[i], 0f, LockerZ - 1.45f), 180f);
            // The door hinges on its left edge; L2 stands open, the others ajar.
            hinge.transform.localRotation = MathX.Euler(0f, i == 1 ? -100f : -25f, 0f);
            parts.Anchors["L" + (i + 1) + " Hide Volume"] = b.Volume(locker, "L" + (i + 1) + " Hide Volume", new Vector3(LockerX[i] - 0.4f, 0f, LockerZ - 1.85f), new Vector3(LockerX[i] + 0.4f, 2f, LockerZ - 1.05f));
        }
    }

    /// <summary>The store room in the north-west corner: shelves, boxes and the hammer on a 2.0 m ledge.</summary>
    private static void StoreRoom(LevelBuilder b, SceneObject s, ItemKit kit, ItemModels items, Parts parts)
    {
        LevelMaterials m = b.M;
        // High enough to stand on the 2 m ledge under its ceiling.
        const float x0 = WestX, x1 = 91f, z0 = 31f, z1 = 37f, h = 4.3f, t = 0.2f;
        b.Block(s, "Store Room South Wall", new Vector3(x0, 0f, z0 - t), new Vector3(x1, h, z0), m.Plaster, b.ClimbLayer);
        b.Block(s, "Store Room North Wall", new Vector3(x0, 0f, z1), new Vector3(x1, h, z1 + t), m.Plaster, b.ClimbLayer);
        b.Block(s, "Store Room East Wall S", new Vector3(x1, 0f, z0 - t), new Vector3(x1 + t, h, 32f), m.Plaster, b.ClimbLayer);
        b.Block(s, "Store Room East Wall N", new Vector3(x1, 0f, 33.6f), new Vector3(x1 + t, h, z1 + t), m.Plaster, b.ClimbLayer);
        b.Block(s, "Store Room East Lintel", new Vector3(x1, 2.5f, 32f), new Vector3(x1 + t, h, 33.6f), m.Plaster);
        b.Block(s, "Store Room Ceiling", new Vector3(x0, h, z0 - t), new Vector3(x1 + t, h + 0.2f, z1 + t), m.Ceiling);
        b.Bulb(s, "Store Room Bulb", new Vector3(88.5f, 4.2f, 34f), 0.7f, 6f);

        // The high ledge along the north wall: grab it from the floor, climb up, the hammer lies on top.
        b.Block(s, "Store Ledge", new Vector3(x0, 0f, 35.8f), new Vector3(x1, ShelfTop, z1), m.Concrete, b.ClimbLayer);
        b.Ledge(s, "Ledge_Store", new Vector3(88.5f, ShelfTop, 35.75f), 0f, 4.6f);
        SceneObject hammer = items.Hammer(b.Scene, "Hammer", Vector3.Zero, MathX.Euler(0f, 110f, 90f), null);
        // On a crate up on the ledge, at the height of the hands of someone standing there.
        Props.Crate(b, s, "Hammer Crate", new Vector3(89.6f, ShelfTop, 36.65f), new Vector3(0.6f, 0.86f, 0.5f), m.Crate);
        hammer.transform.position = new Vector3(89.55f, ShelfTop + 0.9f, 36.55f);
        hammer.transform.SetParent(s.transform, true);
        hammer.tag = "grabbedObstacle";
        hammer.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0f, 0.05f); c.size = new Vector3(0.3f, 0.3f, 0.4f); });
        // As in the trials: a thrown hammer is put back where it lands and falls from there.
        hammer.Add<RigidBody>(r => { r.mass = 1f; r.constraints = RigidbodyConstraints.FreezeRotation; });
        kit.Buttons.originalObstacleObj = hammer;
        parts.Hammer = hammer;
        b.Volume(s, "Hammer Grab Volume", new Vector3(88.3f, ShelfTop - 0.2f, 35.8f), new Vector3(90.7f, ShelfTop + 2f, 37f))
            .AddComponent<OnTriggerEnableDisableButton>().btn = kit.Grab.grabBtn;

        // Shelves of boxes and bottles along the south wall.
        SceneObject shelf = b.Scene.Object("Store Shelf", new Vector3(88.5f, 0f, 31.35f), parent: s);
        foreach (float x in new[] { -2f, 0f, 2f })
            Props.Part(b, shelf, "Upright", PrimitiveType.Cube, new Vector3(x, 1f, 0f), new Vector3(0.05f, 2f, 0.5f), m.Rust);
        for (int k = 0; k < 4; k++)
            Props.Part(b, shelf, "Board", PrimitiveType.Cube, new Vector3(0f, 0.2f + 0.55f * k, 0f), new Vector3(4.1f, 0.03f, 0.5f), m.Wood);
        for (int k = 0; k < 5; k++)
            Props.Part(b, shelf, "Box", PrimitiveType.Cube, new Vector3(-1.6f + 0.75f * k, 0.42f + 0.55f * (k % 3), 0f), new Vector3(0.4f, 0.35f, 0.35f), m.Crate);
        shelf.Add<BoxCollider>(c => { c.center = new Vector3(0f, 1f, 0f); c.size = new Vector3(4.1f, 2f, 0.5f); });
        Props.Crate(b, s, "Store Crate", new Vector3(90.3f, 0f, 34.8f), new Vector3(0.7f, 0.6f, 0.7f), m.Crate, 10f);
    }

    /// <summary>The side room off the south wall, where the killer waits.</summary>
    private static void SideRoom(LevelBuilder b, SceneObject s, Parts parts)
    {
        LevelMaterials m = b.M;
        const float x0 = 117f, x1 = 123f, z1 = 16f, h = 3.5f, t = 0.2f;
        b.Block(s, "Side Room West Wall", new Vector3(x0 - t, 0f, SouthZ), new Vector3(x0, h, z1 + t), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Side Room East Wall", new Vector3(x1, 0f, SouthZ), new Vector3(x1 + t, h, z1 + t), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Side Room North Wall W", new Vector3(x0, 0f, z1), new Vector3(119f, h, z1 + t), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Side Room North Wall E", new Vector3(121f, 0f, z1), new Vector3(x1, h, z1 + t), m.WallTiles, b.ClimbLayer);
        b.Block(s, "Side Room Lintel", new Vector3(119f, 2.5f, z1), new Vector3(121f, h, z1 + t), m.WallTiles);
        b.Block(s, "Side Room Ceiling", new Vector3(x0 - t, h, SouthZ), new Vector3(x1 + t, h + 0.2f, z1 + t), m.Ceiling);
        Props.Bed(b, s, "Side Room Bed", new Vector3(121.5f, 0f, 12.2f), 90f, sheet: false);
        Props.Trolley(b, s, "Side Room Trolley", new Vector3(118.5f, 0f, 11f), -10f);
        parts.Anchors["KillerAnchor"] = b.Marker(s, "KillerAnchor", new Vector3(120f, 0f, 11.5f), 0f);
        parts.Anchors["SideRoomDeathVolume"] = b.Volume(s, "SideRoomDeathVolume", new Vector3(x0, 0f, SouthZ), new Vector3(x1, 2.5f, z1));
    }

    /// <summary>The mirror on the east wall over the hole: frame, glass, the hole's frame behind, the broken state off.</summary>
    private static void Mirror(LevelBuilder b, SceneObject s, Parts parts)
    {
        LevelMaterials m = b.M;
        const float x = EastX - 0.05f;
        // The frame around the 2 × 2.5 glass.
        b.Visual(s, "Mirror Frame Top", new Vector3(x, 2.6f, 25f), new Vector3(0.12f, 0.12f, 2.24f), m.Frame);
        b.Visual(s, "Mirror Frame Bottom", new Vector3(x, 0.1f, 25f), new Vector3(0.12f, 0.12f, 2.24f), m.Frame);
        b.Visual(s, "Mirror Frame South", new Vector3(x, 1.35f, 23.94f), new Vector3(0.12f, 2.62f, 0.12f), m.Frame);
        b.Visual(s, "Mirror Frame North", new Vector3(x, 1.35f, 26.06f), new Vector3(0.12f, 2.62f, 0.12f), m.Frame);
        var glass = new Material("Mirror Glass") { color = new Color(0.55f, 0.62f, 0.66f), emissionColor = new Color(0.08f, 0.1f, 0.11f) };
        glass.mainTexture = MirrorTexture();
        glass.EnableKeyword(Material.EmissionKeyword);
        SceneObject mirror = b.Visual(s, "Mirror", new Vector3(x - 0.01f, 1.35f, 25f), new Vector3(2f, 2.5f, 1f), glass, PrimitiveType.Quad,
            MathX.Euler(0f, -90f, 0f));
        // The glass itself is the solid thing the hammer strikes and that closes the hole until it breaks.
        SceneObject glassCollider = b.Barrier(s, "MirrorGlassCollider", new Vector3(x - 0.05f, 0.1f, 24f), new Vector3(x + 0.05f, 2.6f, 26f));
        glassCollider.transform.SetParent(mirror.transform, true);
        // Unlike the invisible walls, the glass is seen: the camera stays on the ward's side of it.
        glassCollider.layer = 0;
        parts.Mirror = mirror;
        parts.Anchors["MirrorGlassCollider"] = glassCollider;
        parts.Anchors["MirrorZone"] = b.Volume(s, "MirrorZone", new Vector3(EastX - 4f, 0f, 23f), new Vector3(EastX, 3f, 27f));

        SceneObject broken = b.Scene.Object("MirrorBroken", parent: s);
        b.Visual(broken, "Mirror Hole Frame Top", new Vector3(EastX + 0.1f, 2.05f, 25f), new Vector3(0.25f, 0.1f, 1.3f), m.Rust);
        b.Visual(broken, "Mirror Hole Frame South", new Vector3(EastX + 0.1f, 1f, 24.35f), new Vector3(0.25f, 2f, 0.1f), m.Rust);
        b.Visual(broken, "Mirror Hole Frame North", new Vector3(EastX + 0.1f, 1f, 25.65f), new Vector3(0.25f, 2f, 0.1f), m.Rust);
        // Shards lying face up on the floor before the hole.
        for (int i = 0; i < 7; i++)
            b.Visual(broken, "Mirror Shard", new Vector3(EastX - 0.35f - 0.17f * (i % 4), 0.01f, 24.2f + 0.27f * i), new Vector3(0.22f, 0.15f, 1f), glass,
                PrimitiveType.Quad, MathX.Euler(-90f, 35f * i, 0f));
        // Jagged glass left in the frame round the hole, facing the ward.
        (float Y, float Z, float Roll, float W, float H)[] edge =
        {
            (2.35f, 24.25f, 20f, 0.45f, 0.4f), (2.4f, 24.8f, -35f, 0.5f, 0.3f), (2.3f, 25.35f, 50f, 0.45f, 0.45f), (2.4f, 25.8f, -15f, 0.4f, 0.35f),
            (1.7f, 24.15f, 70f, 0.25f, 0.6f), (1.0f, 24.2f, 10f, 0.3f, 0.5f), (0.45f, 24.15f, -40f, 0.25f, 0.45f),
            (1.8f, 25.85f, -65f, 0.25f, 0.55f), (1.1f, 25.8f, 25f, 0.3f, 0.5f), (0.5f, 25.85f, 55f, 0.25f, 0.4f),
        };
        foreach (var (y, z, roll, w, h) in edge)
            b.Visual(broken, "Mirror Edge Shard", new Vector3(x - 0.012f, y, z), new Vector3(w, h, 1f), glass, PrimitiveType.Quad,
                MathX.Euler(0f, -90f, roll));
        broken.SetActive(false);
        parts.MirrorBroken = broken;
        // The hole's frame behind the glass stays: it is the way on once the glass is gone.
        b.Visual(s, "Mirror Hole Back Frame", new Vector3(EastX + 0.18f, 1f, 25f), new Vector3(0.05f, 2f, 1.2f), m.Frame).SetActive(true);
    }

    /// <summary>Six tubes over the ward, two failing; the shadow lamp over the mirror; one bulb each in the small rooms.</summary>
    private static void Lights(LevelBuilder b, SceneObject s, Parts parts)
    {
        (Vector3 At, bool Failing)[] tubes =
        {
            (new Vector3(93f, Height, 25f), false), (new Vector3(100f, Height, 33f), false), (new Vector3(105f, Height, 18f), true),
            (new Vector3(110f, Height, 33f), false), (new Vector3(117f, Height, 24f), true), (new Vector3(124f, Height, 33f), false),
        };
        for (int i = 0; i < tubes.Length; i++)
        {
            Light tube = Props.Tube(b, s, "Ward Tube " + (i + 1), tubes[i].At - new Vector3(0f, 0.05f, 0f), tubes[i].Failing, 11 + i);
            if (tubes[i].Failing) parts.Flickering.Add(tube.GetComponent<LightFlicker>()!);
        }
        SceneObject lamp = b.Scene.Object("Mirror Shadow Lamp", new Vector3(126.5f, 4.6f, 25f), MathX.Euler(55f, 90f, 0f), s);
        lamp.Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(0.9f, 0.92f, 1f);
            l.intensity = 1.4f;
            l.range = 9f;
            l.spotAngle = 60f;
            l.shadows = LightShadows.Soft;
            l.shadowPriority = 50;
        });
        b.Visual(s, "Mirror Lamp Hood", new Vector3(126.5f, 4.8f, 25f), new Vector3(0.4f, 0.15f, 0.4f), b.M.Frame, PrimitiveType.Cylinder);
        b.Bulb(s, "Side Room Bulb", new Vector3(120f, 3.4f, 13f), 0.35f, 4.5f);
    }

    /// <summary>Old silvered glass: a dim grey with darker, spotted edges.</summary>
    private static Texture2D MirrorTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Mirror Glass");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (size - 1f) - 0.5f, v = y / (size - 1f) - 0.5f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v)) * 2f;
                float spots = ((x * 73 + y * 151) % 17 == 0) ? 0.25f : 0f;
                float k = Math.Clamp(1f - 0.5f * edge * edge - spots, 0.2f, 1f);
                t.SetPixel(x, y, new Color(0.6f * k, 0.66f * k, 0.7f * k));
            }
        t.Apply();
        return t;
    }
}
