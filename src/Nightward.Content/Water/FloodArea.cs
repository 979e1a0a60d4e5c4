using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Water;

/// <summary>
/// The flooded pit as the level places it: floor, walls, the walkway and its rotten boards, the water volume and the
/// invisible walls of the swimming area, four ropes (the stone rope with its stone), the rope button triggers, the
/// giant with its catch volume, the water door with the pull zone, the poses of the pull and the hold, the floating
/// body of the failed hold, the rushing water at the door and the small door of the crawl hole. The water itself is
/// the "Water" scene. Characters, cameras and buttons are wired by the scene that builds this.
/// </summary>
internal sealed class FloodArea
{
    public SceneObject Root = null!;
    public SceneObject WaterVolume = null!;
    public OnTriggerWater Water = null!;
    public SceneObject WaterWalls = null!;
    public FloodRope Rope1 = null!, Rope2 = null!, StoneRope = null!, Rope3 = null!;
    public RigidBody Stone = null!;
    public SceneObject StoneHolder = null!;
    public readonly List<SceneObject?> RopeTriggers = new();
    public readonly List<OnTriggerEnableButton> RopeButtons = new();
    public WaterGiant.Parts Giant = null!;
    public Animator WaterDoor = null!;
    public OnTriggerOnOffObjects PullZone = null!;
    public Transform Rope1Pose = null!, Rope2Pose = null!, StonePose = null!, PullPose = null!, HoldPose = null!;
    public OnEnableAnimatorChangePlayer FloatAway = null!;
    public SceneObject WaterRush = null!;
    public SceneObject SmallDoor = null!;
    public OnTriggerDisableGroundObject Boards = null!;
    public SceneObject BoardsLook = null!;
    public SceneObject SwimOrientations = null!;
    public SceneObject Stair = null!;
    public SceneObject CrawlLintel = null!;

    /// <summary>The hole behind the mirror, from the ward's floor to this height, centred on this z.</summary>
    public const float HoleTop = 2.1f, HoleZ = 25f;
    /// <summary>
    /// How deep (along z) the water's volumes reach: two metres past the pit's walls each side, since the swimmer glides
    /// on while it turns about and a turn from facing +x to −x carries it up to about that far across.
    /// </summary>
    public const float SwimDepth = FloodLayout.ZMax - FloodLayout.ZMin + 4f;
    public const float EastWallX = FloodLayout.EastWallX, EastWallDepth = FloodLayout.EastWallDepth, CrawlZ = FloodLayout.CrawlZ,
        CrawlSize = FloodLayout.CrawlSize;

    /// <param name="inLevel">
    /// In the level the ward's east wall closes the pit's west side from the ward's floor to its ceiling, with the
    /// mirror's hole in it: only the pit's wall below the ward's floor and above its ceiling is built here.
    /// </param>
    public static FloodArea Build(SceneBuilder b, bool inLevel = false)
    {
        var f = new FloodArea { Root = b.Object("Flood") };
        Materials m = new();
        float cx = (FloodLayout.XMin + FloodLayout.XMax) / 2f, cz = (FloodLayout.ZMin + FloodLayout.ZMax) / 2f;
        float w = FloodLayout.XMax - FloodLayout.XMin, d = FloodLayout.ZMax - FloodLayout.ZMin;
        float h = FloodLayout.Ceiling - FloodLayout.Floor;
        SceneObject r = f.Root;

        // The pit. The camera looks from +z, so the north wall is only a collider.
        Shapes.Box(b, r, "PitFloor", new Vector3(cx, FloodLayout.Floor - 0.25f, cz), new Vector3(w, 0.5f, d), m.Floor);
        Shapes.Box(b, r, "PitSouthWall", new Vector3(cx, FloodLayout.Floor + h / 2f, FloodLayout.ZMin - 0.25f), new Vector3(w, h, 0.5f), m.Wall);
        Shapes.Box(b, r, "PitNorthWall", new Vector3(cx, FloodLayout.Floor + h / 2f, FloodLayout.ZMax + 0.25f), new Vector3(w, h, 0.5f), null);
        // The west wall is the ward's east wall: the mirror hangs in it over a 1.2 × 2.1 hole to the landing.
        float wx = FloodLayout.XMin - 0.25f;
        if (inLevel)
        {
            const float wardTop = 5f, wardWall = 0.2f;
            float lx = FloodLayout.XMin + wardWall / 2f;
            Shapes.Box(b, r, "PitWestWallLow", new Vector3(lx, FloodLayout.Floor / 2f, cz), new Vector3(wardWall, -FloodLayout.Floor, d), m.Wall);
            Shapes.Box(b, r, "PitWestWallHigh", new Vector3(lx, (wardTop + FloodLayout.Ceiling) / 2f, cz), new Vector3(wardWall, FloodLayout.Ceiling - wardTop, d), m.Wall);
        }
        else
        {
            Shapes.Box(b, r, "PitWestWallLow", new Vector3(wx, FloodLayout.Floor / 2f, cz), new Vector3(0.5f, -FloodLayout.Floor, d), m.Wall);
            Shapes.Box(b, r, "PitWestWallHigh", new Vector3(wx, (HoleTop + FloodLayout.Ceiling) / 2f, cz), new Vector3(0.5f, FloodLayout.Ceiling - HoleTop, d), m.Wall);
            Shapes.Box(b, r, "PitWestWallSouth", new Vector3(wx, HoleTop / 2f, (FloodLayout.ZMin + HoleZ - 0.6f) / 2f),
                new Vector3(0.5f, HoleTop, HoleZ - 0.6f - FloodLayout.ZMin), m.Wall);
            Shapes.Box(b, r, "PitWestWallNorth", new Vector3(wx, HoleTop / 2f, (HoleZ + 0.6f + FloodLayout.ZMax) / 2f),
                new Vector3(0.5f, HoleTop, FloodLayout.ZMax - HoleZ - 0.6f), m.Wall);
        }
        EastWall(b, f, m, cz, d);
        Shapes.Box(b, r, "PitCeiling", new Vector3(cx, FloodLayout.Ceiling + 0.25f, cz), new Vector3(w, 0.5f, d), m.Ceiling);
        // Rust streaks and pipes on the far wall, so the water line reads against it.
        for (int i = 0; i < 6; i++)
            Shapes.Box(b, r, "Pipe" + i, new Vector3(FloodLayout.XMin + 5f + i * 7.3f, -3f, FloodLayout.ZMin + 0.2f), new Vector3(0.35f, 14f, 0.35f), m.Pipe, collide: false);
        Shapes.Box(b, r, "WaterLine", new Vector3(cx, FloodLayout.Surface + 0.15f, FloodLayout.ZMin + 0.02f), new Vector3(w, 0.3f, 0.05f), m.Stain, collide: false);

        // The hole from the ward, the walkway along the north side, the boards and the east landing.
        Shapes.Box(b, r, "HoleLanding", new Vector3(131f, -0.25f, 27f), new Vector3(2f, 0.5f, 6f), m.Concrete).tag = "Ground";
        Shapes.Box(b, r, "Walkway", new Vector3(148f, -0.25f, 28.5f), new Vector3(32f, 0.5f, 3f), m.Concrete).tag = "Ground";
        f.BoardsLook = Shapes.Box(b, r, "RottenBoards", new Vector3(166.5f, -0.1f, 28.5f), new Vector3(5f, 0.2f, 3f), m.Wood);
        f.BoardsLook.tag = "Ground";
        // The east landing spans the pit's width, so the stair up from the floor along the south wall arrives on it.
        float landingW = EastWallX - 169f;
        Shapes.Box(b, r, "EastLanding", new Vector3(169f + landingW / 2f, -0.25f, cz), new Vector3(landingW, 0.5f, d), m.Concrete).tag = "Ground";
        f.Stair = StairUp(b, r, m);
        SceneObject boards = Shapes.Volume(b, r, "BoardsTrigger", new Vector3(166.5f, 0.8f, 28.5f), new Vector3(4f, 1.6f, 3f));
        f.Boards = boards.AddComponent<OnTriggerDisableGroundObject>();
        f.Boards.obj1 = f.BoardsLook;
        f.Boards.obj2 = boards;

        // The small door of the crawl hole, inside the hole; raised, it lies within the wall above.
        f.SmallDoor = Shapes.Box(b, r, "SmallDoor", new Vector3(EastWallX + EastWallDepth / 2f, 0.5f, CrawlZ), new Vector3(0.15f, 1f, 1f), m.Door);

        // The water volume and the walls of the swimming area (shown while swimming).
        f.WaterVolume = Shapes.Volume(b, r, "WaterVolume", new Vector3(cx, (FloodLayout.Floor + FloodLayout.Surface) / 2f, cz),
            new Vector3(w, FloodLayout.Surface - FloodLayout.Floor, SwimDepth));
        f.Water = f.WaterVolume.AddComponent<OnTriggerWater>();
        f.WaterWalls = b.Object("WaterWalls", parent: r);
        Wall(b, f.WaterWalls, "SurfaceWall", new Vector3(cx, FloodLayout.Surface - 0.2f, cz), new Vector3(w, 0.6f, d), up: true);
        Wall(b, f.WaterWalls, "FloorWall", new Vector3(cx, FloodLayout.Floor + 0.4f, cz), new Vector3(w, 0.8f, d), down: true);
        Wall(b, f.WaterWalls, "WestWall", new Vector3(FloodLayout.XMin + 0.6f, -7f, cz), new Vector3(1.2f, 10f, d), right: true);
        Wall(b, f.WaterWalls, "EastWall", new Vector3(FloodLayout.XMax - 0.6f, -7f, cz), new Vector3(1.2f, 10f, d), left: true);
        f.WaterWalls.SetActive(false);

        // Screen right is −x: right faces −x, left +x, up and down along y (yawed so the swimmer's back is seen).
        f.SwimOrientations = b.Object("SwimOrientations", parent: r);
        b.Object("SwimUpRot", rotation: MathX.Euler(-90f, 180f, 0f), parent: f.SwimOrientations);
        b.Object("SwimDownRot", rotation: MathX.Euler(90f, 180f, 0f), parent: f.SwimOrientations);
        b.Object("SwimLeftRot", rotation: MathX.Euler(0f, 90f, 0f), parent: f.SwimOrientations);
        b.Object("SwimRightRot", rotation: MathX.Euler(0f, -90f, 0f), parent: f.SwimOrientations);

        // Ropes from the ceiling: twelve metres down to −4, the third only down to 0.
        f.Rope1 = FloodRope.Build(b, "Rope1", FloodLayout.Rope1X, FloodLayout.Ceiling, 12, m.Rope);
        f.Rope2 = FloodRope.Build(b, "Rope2", FloodLayout.Rope2X, FloodLayout.Ceiling, 12, m.Rope);
        f.StoneRope = FloodRope.Build(b, "StoneRope", FloodLayout.StoneRopeX, FloodLayout.Ceiling, 12, m.Rope);
        f.Rope3 = FloodRope.Build(b, "Rope3", FloodLayout.Rope3X, FloodLayout.Ceiling, 8, m.Rope);
        foreach (FloodRope rope in new[] { f.Rope1, f.Rope2, f.StoneRope, f.Rope3 }) rope.Root.transform.SetParent(r.transform, true);
        // Nothing swings at the stone rope: its tip catches no one.
        f.StoneRope.Tip.enabled = false;
        f.StoneHolder = b.Object("StoneHolder", new Vector3(FloodLayout.StoneRopeX, f.StoneRope.BottomY, FloodLayout.RopeZ), parent: r);
        Shapes.Part(b, f.StoneHolder, "Knot", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), m.Rope);
        SceneObject stone = b.Object("Stone", new Vector3(FloodLayout.StoneRopeX, f.StoneRope.BottomY - 0.6f, FloodLayout.RopeZ), parent: f.StoneHolder);
        stone.Add<SphereCollider>(c => c.radius = 0.5f).Add<RigidBody>(rb => { rb.isKinematic = true; rb.useGravity = false; rb.mass = 80f; });
        Shapes.Part(b, stone, "StoneLook", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(1.1f, 0.9f, 1f), m.Stone);
        f.Stone = stone.GetComponent<RigidBody>()!;

        // The rope buttons: 3 × 2 × 10 just under the ropes' ends.
        f.RopeButtons.Add(RopeButton(b, f, "Rope1Button", FloodLayout.Rope1X, t => t.firstRope = true));
        f.RopeButtons.Add(RopeButton(b, f, "Rope2Button", FloodLayout.Rope2X, t => t.secondRope = true));
        f.RopeButtons.Add(RopeButton(b, f, "StoneRopeButton", FloodLayout.StoneRopeX, t => t.stoneRope = true));

        // The grab poses: in front of the rope (towards the camera), facing it, hands on the lowest jointed segment.
        // Feet a metre and a half under the surface, so a short climb takes the character out of the giant's reach.
        float hang = FloodLayout.Surface - 1.4f;
        f.Rope1Pose = b.Object("Rope1Pose", new Vector3(FloodLayout.Rope1X, hang, FloodLayout.RopeZ + 0.32f), MathX.Euler(0f, 180f, 0f), r).transform;
        f.Rope2Pose = b.Object("Rope2Pose", new Vector3(FloodLayout.Rope2X, hang, FloodLayout.RopeZ + 0.32f), MathX.Euler(0f, 180f, 0f), r).transform;
        f.StonePose = b.Object("StoneRopePose", new Vector3(FloodLayout.StoneRopeX, hang, FloodLayout.RopeZ + 0.32f), MathX.Euler(0f, 180f, 0f), r).transform;

        // At rest it lies low under the boards, its length along the pit below the walkway: turned the other way, its
        // tail rose through the pit's east wall into the crawl corridor.
        f.Giant = WaterGiant.Build(b, FloodLayout.GiantStart, MathX.Euler(30f, 90f, 0f));
        f.Giant.Root.transform.SetParent(r.transform, true);
        WaterMonsterController giant = f.Giant.Controller;
        giant.pos1 = b.Object("GiantPos1", FloodLayout.Pos1, parent: r).transform;
        giant.pos2 = b.Object("GiantPos2", FloodLayout.Pos2, parent: r).transform;
        giant.rope1Pos = b.Object("GiantRope1Pos", FloodLayout.Rope1Wait, parent: r).transform;
        giant.rope2Pos = b.Object("GiantRope2Pos", FloodLayout.Rope2Wait, parent: r).transform;
        giant.speed = 60;
        giant.chaseSpeed = 2.5f;

        // The water door, its pull zone and the poses at it.
        SceneObject door = Shapes.Box(b, r, "WaterDoor", new Vector3(FloodLayout.XMin + 0.3f, -10.5f, 25f), new Vector3(0.4f, 3f, 4f), m.Door);
        var open = new AnimationClip("WaterDoorOpen", 1.5f);
        Vector3 shut = door.transform.localPosition;
        open.AnimatePosition("", CurveInterpolation.Smooth, (0f, shut), (1f, shut + new Vector3(0f, 3.2f, 0f)));
        var doorController = new AnimatorController("WaterDoor");
        doorController.AddLayer("Base").defaultState = doorController.layers[0].AddState("Open", open);
        door.Add<Animator>(a => { a.runtimeAnimatorController = doorController; a.enabled = false; });
        f.WaterDoor = door.GetComponent<Animator>()!;
        Shapes.Box(b, r, "DoorFrame", new Vector3(FloodLayout.XMin + 0.1f, -8.8f, 25f), new Vector3(0.3f, 0.4f, 4.8f), m.Pipe, collide: false);
        f.PullZone = Shapes.Volume(b, r, "PullZone", new Vector3(133.5f, -7f, cz), new Vector3(3f, 10f, SwimDepth)).AddComponent<OnTriggerOnOffObjects>();
        f.PullPose = b.Object("PullPose", FloodLayout.PullPose, MathX.Euler(0f, -90f, 0f), r).transform;
        f.HoldPose = b.Object("HoldPose", FloodLayout.HoldPose, MathX.Euler(0f, -90f, 0f), r).transform;

        SceneObject floatAway = b.Object("FloatAway", FloodLayout.FloatAway, MathX.Euler(0f, -90f, 0f), r);
        SceneObject floater = b.Object("FloatingBody", FloodLayout.FloatAway, MathX.Euler(-70f, -90f, 20f), floatAway);
        floater.Add<Animator>(a => a.runtimeAnimatorController = SwimmerAnimations.Caught());
        HumanoidRig.Build(floater, HumanoidProportions.Scaled(Player.PlayerCharacter.Height));
        Player.CharacterBody.Build(floater, new Color(0.70f, 0.62f, 0.55f));
        floater.SetActive(false);
        var drift = new AnimationClip("FloatAway", 3f);
        drift.AnimatePosition("FloatingBody", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, 4f, -6f)));
        var drifting = new AnimatorController("FloatAway");
        drifting.AddLayer("Base").defaultState = drifting.layers[0].AddState("Float", drift);
        floatAway.Add<Animator>(a => { a.runtimeAnimatorController = drifting; a.enabled = false; });
        f.FloatAway = floatAway.AddComponent<OnEnableAnimatorChangePlayer>();

        f.WaterRush = b.Object("WaterRush", new Vector3(137f, -9.5f, 25f), MathX.Euler(10f, -90f, 0f), r);
        f.WaterRush.Add<ParticleEmitter>(p =>
        {
            p.rate = 220f;
            p.lifetime = 1.1f;
            p.startSpeed = 7f;
            p.spread = 28f;
            p.gravityScale = 0.3f;
            p.startSize = 0.3f;
            p.endSize = 0.1f;
            p.startColor = new Color(0.7f, 0.85f, 0.95f, 0.8f);
            p.endColor = new Color(0.4f, 0.6f, 0.8f, 0f);
            p.maxParticles = 400;
        });
        f.WaterRush.SetActive(false);

        // A cold light through a grate in the ceiling, and a dim fill from the hole.
        b.Object("GrateLight", new Vector3(156f, FloodLayout.Ceiling - 0.3f, 24f), MathX.Euler(90f, 0f, 0f), r).Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(0.6f, 0.75f, 1f);
            l.intensity = 2.2f;
            l.range = 30f;
            l.spotAngle = 55f;
            l.shadows = LightShadows.Hard;
        });
        // Low over the water in front of the first rope, so a climber is lit from the camera's side.
        b.Object("RopeLamp", new Vector3(158f, 1.5f, 28f), parent: r).Add<Light>(l => { l.color = new Color(0.7f, 0.82f, 1f); l.intensity = 1.8f; l.range = 14f; });
        // A caged lamp over the stair's foot: once the water is gone it is what lights the pit's floor and the way up.
        b.Object("StairLamp", new Vector3(147f, -7.5f, 22.5f), parent: r).Add<Light>(l => { l.color = new Color(0.55f, 0.7f, 1f); l.intensity = 2f; l.range = 17f; });
        // A dim warm glow at the hole's landing, and a cold lamp low by the water door, where the pull and the hold are.
        b.Object("HoleLight", new Vector3(132f, 2.4f, 27f), parent: r).Add<Light>(l => { l.color = new Color(0.9f, 0.8f, 0.6f); l.intensity = 0.7f; l.range = 7f; });
        b.Object("DoorLamp", new Vector3(135f, -7.5f, 27.5f), parent: r).Add<Light>(l => { l.color = new Color(0.6f, 0.75f, 1f); l.intensity = 1.8f; l.range = 11f; });
        b.Object("EastLamp", new Vector3(172f, 3f, 27f), parent: r).Add<Light>(l => { l.color = new Color(0.85f, 0.9f, 1f); l.intensity = 0.9f; l.range = 14f; });
        return f;
    }

    /// <summary>The east wall with the crawl hole; the hole's lintel is what the character slides under.</summary>
    private static void EastWall(SceneBuilder b, FloodArea f, Materials m, float cz, float d)
    {
        SceneObject r = f.Root;
        float x = EastWallX + EastWallDepth / 2f;
        float half = CrawlSize / 2f;
        Shapes.Box(b, r, "PitEastWallLow", new Vector3(x, FloodLayout.Floor / 2f, cz), new Vector3(EastWallDepth, -FloodLayout.Floor, d), m.Wall);
        Shapes.Box(b, r, "PitEastWallHigh", new Vector3(x, (1.5f + FloodLayout.Ceiling) / 2f, cz), new Vector3(EastWallDepth, FloodLayout.Ceiling - 1.5f, d), m.Wall);
        float south = CrawlZ - half - FloodLayout.ZMin, north = FloodLayout.ZMax - CrawlZ - half;
        Shapes.Box(b, r, "PitEastWallSouth", new Vector3(x, 0.75f, FloodLayout.ZMin + south / 2f), new Vector3(EastWallDepth, 1.5f, south), m.Wall);
        Shapes.Box(b, r, "PitEastWallNorth", new Vector3(x, 0.75f, FloodLayout.ZMax - north / 2f), new Vector3(EastWallDepth, 1.5f, north), m.Wall);
        // The slide reads an obstacle's depth along its own z and wants its forward face met: a unit box turned to
        // face −x, standing a little proud of the wall so its face, not the raised door's, is what the look ahead meets.
        f.CrawlLintel = b.Object("CrawlLintel", new Vector3(x - 0.05f, 1.25f, CrawlZ), MathX.Euler(0f, 90f, 0f), r,
            new Vector3(CrawlSize, 0.5f, EastWallDepth + 0.1f));
        f.CrawlLintel.tag = Climbing.ClimbingResources.SlideTag;
        f.CrawlLintel.AddComponent<BoxCollider>();
        f.CrawlLintel.Add<MeshRenderer>(mr => mr.sharedMaterial = m.Pipe);
        Shapes.Box(b, r, "CrawlHoleSill", new Vector3(x, 0.02f, CrawlZ), new Vector3(EastWallDepth, 0.04f, CrawlSize), m.Pipe, collide: false);
    }

    /// <summary>
    /// The stair from the pit's floor up the south wall to the east landing: an incline the feet walk on, drawn as a
    /// worn concrete slab, with a rail of pipe above it.
    /// </summary>
    private static SceneObject StairUp(SceneBuilder b, SceneObject r, Materials m)
    {
        var low = new Vector3(146f, FloodLayout.Floor, 21f);
        var high = new Vector3(169f, 0f, 21f);
        Vector3 along = high - low;
        float length = along.Length(), angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        const float thick = 0.4f;
        // The slab's top face runs from the floor to the landing's top.
        Vector3 centre = (low + high) / 2f + new Vector3(MathF.Sin(angle * MathF.PI / 180f) * thick / 2f, -MathF.Cos(angle * MathF.PI / 180f) * thick / 2f, 0f);
        SceneObject stair = Shapes.Box(b, r, "Stair", centre, new Vector3(length, thick, 2f), m.Concrete);
        stair.transform.rotation = MathX.Euler(0f, 0f, angle);
        stair.tag = "Ground";
        Shapes.Box(b, r, "StairRail", (low + high) / 2f + new Vector3(0f, 1f, 0.9f), new Vector3(length, 0.08f, 0.08f), m.Pipe, collide: false)
            .transform.rotation = MathX.Euler(0f, 0f, angle);
        return stair;
    }

    private static OnTriggerEnableButton RopeButton(SceneBuilder b, FloodArea f, string name, float x, Action<OnTriggerEnableButton> which)
    {
        SceneObject zone = Shapes.Volume(b, f.Root, name, new Vector3(x, -3f, FloodLayout.RopeZ), new Vector3(3f, 2f, SwimDepth));
        var t = zone.AddComponent<OnTriggerEnableButton>();
        which(t);
        f.RopeTriggers.Add(zone);
        return t;
    }

    private static void Wall(SceneBuilder b, SceneObject parent, string name, Vector3 centre, Vector3 size, bool up = false,
        bool down = false, bool left = false, bool right = false)
    {
        SceneObject slab = Shapes.Volume(b, parent, name, centre, size).Add<WaterWall>(wall =>
        {
            wall.upWall = up;
            wall.downWall = down;
            wall.leftWall = left;
            wall.rightWall = right;
        });
        // A slab keeps a renderer for the editor's sake only: each showing switches it off again.
        SceneObject look = b.Object(name + "Look", centre, parent: slab, scale: size);
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Shapes.Lit("WaterWallSlab", new Color(0.2f, 0.4f, 0.9f, 0.2f));
        slab.Add<OnEnableDisableMeshRenderer>(o => o.meshRenderer = renderer);
    }

    private sealed class Materials
    {
        public readonly Material Floor = Textured("PitFloor", TextureGenerator.Tiles(128, 8, new Color(0.22f, 0.26f, 0.27f), new Color(0.1f, 0.12f, 0.12f), 3), 23f, 5f);
        public readonly Material Wall = Textured("PitWall", TextureGenerator.Brick(128, 8, new Color(0.24f, 0.27f, 0.3f), new Color(0.12f, 0.13f, 0.14f), 5), 12f, 5f);
        public readonly Material Ceiling = Shapes.Lit("PitCeiling", new Color(0.08f, 0.09f, 0.1f));
        public readonly Material Concrete = Textured("Concrete", TextureGenerator.Noise(64, 5f, new Color(0.3f, 0.31f, 0.3f), new Color(0.42f, 0.42f, 0.4f), 9), 4f, 1f);
        public readonly Material Wood = Shapes.Lit("RottenWood", new Color(0.33f, 0.24f, 0.16f));
        public readonly Material Pipe = Shapes.Lit("Pipe", new Color(0.28f, 0.2f, 0.15f));
        public readonly Material Stain = Shapes.Lit("WaterStain", new Color(0.12f, 0.14f, 0.12f));
        public readonly Material Door = Shapes.Lit("IronDoor", new Color(0.25f, 0.27f, 0.3f));
        public readonly Material Rope = Shapes.Lit("Rope", new Color(0.55f, 0.42f, 0.26f));
        public readonly Material Stone = Shapes.Lit("Stone", new Color(0.42f, 0.42f, 0.45f));

        private static Material Textured(string name, Texture2D texture, float u, float v) => new(name)
        {
            color = Color.white,
            mainTexture = texture,
            mainTextureScale = new Vector2(u, v),
        };
    }

    /// <summary>The swimmer as the water stage needs it: a trigger body, the swim keys, speed, the four swim headings.</summary>
    public void SetUpSwimmer(SceneObject swimmer)
    {
        swimmer.Add<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1.8f; c.center = new Vector3(0f, 0.9f, 0f); c.isTrigger = true; })
            .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        SwimController swim = swimmer.GetComponent<SwimController>()!;
        swimmer.Add<SwimActionInput>(i => i.swim = swim);
        swim.speed = 3.5f;
        swim.rotSpeed = 4f;
        Transform orient = SwimOrientations.transform;
        swim.upRot = orient.GetChild(0).gameObject;
        swim.downRot = orient.GetChild(1).gameObject;
        swim.leftRot = orient.GetChild(2).gameObject;
        swim.rightRot = orient.GetChild(3).gameObject;
    }

    /// <summary>The swimmer's water set that lives in the pit (its buttons come with the HUD that shows them).</summary>
    public void WireSwimmer(ButtonsController s, SceneObject firstCharacter, SceneObject swimmer, SceneObject afterWater)
    {
        s._onEnableAnimatorChangePlayer = FloatAway;
        s.originalPlayer = firstCharacter.GetComponent<Animator>();
        s.swimPlayer = swimmer.GetComponent<Animator>();
        s.playerAfterWater = afterWater.GetComponent<Animator>();
        s.dementoredPlayer = Giant.Caught.GetComponent<Animator>();
        s.waterDoorAnim = WaterDoor;
        s.stone = Stone;
        s.ropesPatches.AddRange(Rope1.Segments);
        s.secondRopePatches.AddRange(Rope2.Segments);
        s.ropePos.Add(Rope1Pose);
        s.ropePos.Add(Rope2Pose);
        s.stoneRopePos = StonePose;
        s.pullPos = PullPose;
        s.holdPos = HoldPose;
        s.playerPosInWaterMonster = Giant.Hold;
        s.smallDoorInWater = SmallDoor;
        s.waterWalls = WaterWalls;
        s.waterGiant = Giant.Root;
        s.waterTrigger = WaterVolume;
        s.ropeTriggers.AddRange(RopeTriggers);
        s.stoneRopeParent = StoneHolder;
        s.waterParticles = WaterRush;
        FloatAway.playerMainObj = swimmer;
    }
}
