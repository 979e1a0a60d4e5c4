/*
 * Gives water-level tests a running game with the level already wired. The constructor registers
 * the pit scene and, by default, the drain scene, then loads the pit and steps once. Build creates
 * the pit's objects and sets the component references by hand, with Rope, Controller and Find as
 * its helpers. The properties reach the result through the host by object name, so the names they
 * use must match those given in Build. A test can then call EnterWater to start the swimming part,
 * and disposes the fixture when it ends.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Level;

/// <summary>
/// A small flooded pit: a water volume (y −10 to 0) with the first character standing above it, the swimming character
/// waiting off, the giant (off) with its catch volume at the east end, two ropes of kinematic jointed segments, the
/// walls, the buttons and cameras as plain objects, and a tiny "Water" scene holding the drain zone.
/// </summary>
internal sealed class WaterFixture : IDisposable
{
    public static readonly Vector3 Above = new(0f, 3f, 0f);
    public static readonly Vector3 InWater = new(0f, -4f, 0f);
    public static readonly Vector3 GiantStart = new(16f, -5f, 0f);
    /// <summary>
    /// The rope constants are the top ends of the ropes, not their middles; Rope builds downwards
    /// from them.
    /// </summary>
    public static readonly Vector3 Rope1 = new(6f, 4f, 0f);
    public static readonly Vector3 Rope2 = new(-6f, 4f, 0f);
    /// <summary>
    /// Segments are 1 m long, so this is also the rope length in metres. Build relies on that when
    /// it places the hang poses: a rope from y 4 ends at 4 - 6 = -2, two metres under the surface.
    /// </summary>
    public const int Segments = 6;

    public GameHost Host { get; }
    /// <summary>
    /// These properties search on access and keep no reference, so renaming an object in Build
    /// breaks them at run time, not at compile time.
    /// </summary>
    public GameManager Gm => Host.Get<GameManager>("GM");
    public OnTriggerWater Water => Host.Get<OnTriggerWater>("WaterVolume");
    public WaterMonsterController Giant => Host.Get<WaterMonsterController>("Giant");
    public ButtonsController Swimmer => Host.Get<ButtonsController>("Swimmer");
    public Transform SwimmerT => Host.Find("Swimmer")!.transform;

    /// <summary>
    /// Build makes one plain object per name and wires them through a dictionary, so a name removed
    /// here while still used there throws KeyNotFoundException. A name listed twice would create
    /// two objects, with only the later one reachable for wiring.
    /// </summary>
    public static readonly string[] Objects =
    {
        "pauseBtn", "skipBtn", "virtualCam", "virtualCamForWater", "waterWalls", "normalJoystick", "swimUpBtn",
        "swimDownBtn", "holdBtn", "fadeImgLvlFailed", "objToDisable", "objToDisable1", "climbRopeBtn", "climbUpBtn",
        "climbDownButton", "ropeSwingBtn", "ropeTrigger", "stoneRopeParent", "waterParticles", "smallDoorInWater",
        "mainCam", "endCam", "particles", "dementoredPlayer", "playerAfterWater", "onFootJoystick",
    };

    /// <summary>
    /// Names from Objects that are missing here start inactive, as skipBtn does. An entry that is
    /// not in Objects has no effect, because the loop in Build walks Objects.
    /// </summary>
    private static readonly string[] StartActive = { "pauseBtn", "virtualCam", "normalJoystick", "ropeTrigger", "stoneRopeParent", "mainCam", "onFootJoystick", "smallDoorInWater" };

    /// <summary>
    /// The extra callback runs at the end of Build, so it can add to or override the finished pit.
    /// With withWaterScene false, the build list holds only the pit, and the scene named by
    /// OnTriggerWater.WaterScene is not registered.
    /// </summary>
    public WaterFixture(Action<SceneBuilder>? extra = null, bool withWaterScene = true)
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        var scenes = new List<SceneDefinition> { new("Pit", b => Build(b, extra)) };
        if (withWaterScene) scenes.Add(new SceneDefinition(OnTriggerWater.WaterScene, BuildWaterScene));
        // The build list has to be set before the load, since Pit is loaded by name from it.
        Host.Engine.Scenes.SetBuildList(scenes);
        Host.Load("Pit");
        Host.Step();
    }

    /// <summary>
    /// Returns a new controller on each call, so the animators do not share one instance.
    /// "Released" and "released" differ only in case and are separate parameters; keep both.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Test");
        foreach (string p in new[] { "Released", "released", "isSwimming", "isStandingSwimming", "isStandingSwim", "isClimbingRopeUp",
                     "isClimbingRopeDown", "isJumpingRope", "isPulling", "isHolding", "isRunning", "isWalking", "deathGrab",
                     "isCarrying", "assigningKey", "isStandingUp" })
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        c.AddParameter("canClimbRope", AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.defaultState = layer.AddState("Idle", new AnimationClip("Idle", 1f, true));
        // Hand and Acid get no states; they exist so that the controller has three layers. Keep
        // the order Base, Hand, Acid, as it decides their indices.
        c.AddLayer("Hand");
        c.AddLayer("Acid");
        return c;
    }

    private static void BuildWaterScene(SceneBuilder b)
    {
        SceneObject zone = b.Object("DrainZone");
        zone.Add<Animator>(a => { a.runtimeAnimatorController = Controller(); a.enabled = false; });
        zone.Add<WaterZoneToDislodgeWater>();
        zone.Add<WaterManager>(m => m.obj.Add(b.Object("WaterSurface")));
    }

    private static void Build(SceneBuilder b, Action<SceneBuilder>? extra)
    {
        // The plain objects come first because the wiring below indexes them, and their active
        // flags are set only near the end, once the components are attached.
        var objs = new Dictionary<string, SceneObject>();
        foreach (string n in Objects) objs[n] = b.Object(n);

        GameManager gm = b.Object("GM").AddComponent<GameManager>();
        for (int i = 0; i < 5; i++) gm.envPatches.Add(b.Object("env" + i));
        for (int i = 0; i < 4; i++) gm.canvasObjects.Add(b.Object("control" + i));
        foreach (string p in new[] { "p1T3", "p2T1", "p2T2", "p2T3", "p3T1" }) b.Object(p);
        // Find sees root objects only, so these five must be created without a parent and before
        // this line.
        gm.p1T3 = Find(b, "p1T3"); gm.p2T1 = Find(b, "p2T1"); gm.p2T2 = Find(b, "p2T2"); gm.p2T3 = Find(b, "p2T3"); gm.p3T1 = Find(b, "p3T1");
        gm.player1Controls = b.Object("player1Controls");
        gm.player2Controls = b.Object("player2Controls");

        SceneObject follow = b.Object("FollowCam");
        FollowPlayer fp = follow.AddComponent<FollowPlayer>();
        fp.speed = 2f;
        fp.offset = new Vector3(0, 3.2f, 8f);

        // The first character, standing on nothing above the water.
        SceneObject p1 = b.Object("Player1", Above);
        p1.tag = "Player";
        // The centre at 0.9 with height 1.8 puts the capsule's bottom at the object's own
        // position: standing at y 3 it spans 3 to 4.8, clear of the water. Being kinematic, the
        // body stays there although useGravity is on.
        p1.Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); })
            .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = true; })
            .Add<Animator>(a => a.runtimeAnimatorController = Controller());

        SceneObject swimmer = b.Object("Swimmer", InWater);
        swimmer.tag = "Player";
        swimmer.Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.6f; c.isTrigger = true; })
            .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; })
            .Add<Animator>(a => a.runtimeAnimatorController = Controller());
        SwimController swim = swimmer.AddComponent<SwimController>();
        swim.speed = 3f;
        swim.rotSpeed = 5f;
        // These four objects carry only a rotation for the swim controller: up and down turn about
        // X, left and right about Y.
        swim.upRot = b.Object("upRot", rotation: MathX.Euler(-90, 0, 0));
        swim.downRot = b.Object("downRot", rotation: MathX.Euler(90, 0, 0));
        swim.leftRot = b.Object("leftRot", rotation: MathX.Euler(0, 90, 0));
        swim.rightRot = b.Object("rightRot", rotation: MathX.Euler(0, -90, 0));
        ButtonsController bc = swimmer.AddComponent<ButtonsController>();
        // Switched off only after its components are added; the wiring below still reads them from
        // the inactive object.
        swimmer.SetActive(false);

        fp.normalPlayer = p1;
        fp.swimPlayer = swimmer;
        fp.playerAfterWater = objs["playerAfterWater"];
        objs["playerAfterWater"].Add<Animator>(a => a.runtimeAnimatorController = Controller());
        objs["dementoredPlayer"].Add<Animator>(a => { a.runtimeAnimatorController = Controller(); a.enabled = false; });

        Thumbdisc waterJoystick = b.Object("waterJoystick").AddComponent<Thumbdisc>();
        Thumbdisc onFoot = objs["onFootJoystick"].AddComponent<Thumbdisc>();
        waterJoystick.isWater = true;
        // Only the water joystick is tied to the swim controller; the on-foot one goes to the game
        // manager.
        waterJoystick._swimController = swim;
        gm.thumbdisc = onFoot;

        // The giant, off until it starts, and its mouth.
        SceneObject giant = b.Object("Giant", GiantStart);
        WaterMonsterController wmc = giant.AddComponent<WaterMonsterController>();
        // Only the component is disabled. The giant's object stays active, and with it the mouth's
        // trigger collider.
        wmc.enabled = false;
        wmc.player = swimmer;
        wmc.pos1 = b.Object("pos1", new Vector3(14f, -5f, 0f)).transform;
        wmc.pos2 = b.Object("pos2", new Vector3(-14f, -8f, 0f)).transform;
        wmc.rope1Pos = b.Object("rope1Pos", new Vector3(6f, -6f, 0f)).transform;
        wmc.rope2Pos = b.Object("rope2Pos", new Vector3(-6f, -6f, 0f)).transform;
        wmc.speed = 60;
        wmc.chaseSpeed = 2.5f;
        SceneObject mouth = b.Object("Mouth", GiantStart, parent: giant);
        mouth.Add<SphereCollider>(c => { c.radius = 2f; c.isTrigger = true; });
        OnTriggerDementorPlayer catcher = mouth.AddComponent<OnTriggerDementorPlayer>();
        catcher.mainCam = objs["mainCam"];
        catcher.endCam = objs["endCam"];
        catcher.particles = objs["particles"];

        SceneObject water = b.Object("WaterVolume", new Vector3(0f, -5f, 0f));
        // Centred at y -5, the box spans x -20 to 20 and z -10 to 10, which takes in the giant's
        // start at x 16 and both of its end positions at x 14 and -14.
        water.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(40f, 10f, 20f); });
        OnTriggerWater w = water.AddComponent<OnTriggerWater>();
        // The water trigger takes the first character's body, while the buttons controller below
        // takes the same character's animator.
        w.originalPlayer = p1.GetComponent<RigidBody>();
        w.pauseBtn = objs["pauseBtn"];
        w.skipBtn = objs["skipBtn"];
        w.virtualCam = objs["virtualCam"];
        w.virtualCamForWater = objs["virtualCamForWater"];
        w.swimPlayer = swimmer;
        w.waterWalls = objs["waterWalls"];
        w.waterMonsterController = wmc;
        w.normalJoystick = objs["normalJoystick"];
        w.swimJoystick = waterJoystick.gameObject;
        w.swimUpBtn = objs["swimUpBtn"];
        w.swimDownBtn = objs["swimDownBtn"];

        // Two ropes hanging still: six kinematic segments of 1 m, the top one hinged to the world.
        bc.ropesPatches.AddRange(Rope(b, "RopeA", Rope1));
        bc.secondRopePatches.AddRange(Rope(b, "RopeB", Rope2));
        // Places the pose 0.2 m above the rope's lower end: 4 - 6 + 0.2 = -1.8, beside the bottom
        // segment, which spans -2 to -1. Entries must follow the rope order, first rope first.
        bc.ropePos.Add(b.Object("Rope1Pose", Rope1 + new Vector3(0, -Segments + 0.2f, -0.3f)).transform);
        bc.ropePos.Add(b.Object("Rope2Pose", Rope2 + new Vector3(0, -Segments + 0.2f, -0.3f)).transform);
        SceneObject stone = b.Object("Stone", new Vector3(-10f, 0f, 0f), parent: objs["stoneRopeParent"]);
        stone.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        bc.stone = stone.GetComponent<RigidBody>();
        bc.stoneRopePos = b.Object("StonePose", new Vector3(-10f, -1f, -0.3f)).transform;
        bc.pullPos = b.Object("PullPose", new Vector3(-15f, -8f, 0f), MathX.Euler(0, -90, 0)).transform;
        bc.holdPos = b.Object("HoldPose", new Vector3(-14f, -9f, 0f)).transform;
        // Parented to the giant, so the hold point moves along with it.
        bc.playerPosInWaterMonster = b.Object("GiantHold", GiantStart + new Vector3(0, 1, 0), parent: giant).transform;
        bc.originalPlayer = p1.GetComponent<Animator>();
        bc.swimPlayer = swimmer.GetComponent<Animator>();
        bc.playerAfterWater = objs["playerAfterWater"].GetComponent<Animator>();
        bc.dementoredPlayer = objs["dementoredPlayer"].GetComponent<Animator>();
        bc.waterDoorAnim = b.Object("WaterDoor").Add<Animator>(a => { a.runtimeAnimatorController = Controller(); a.enabled = false; })
            .GetComponent<Animator>();
        bc._thumbdisc = onFoot;
        bc._thumbdiscWater = waterJoystick;
        bc.swimUpBtn = objs["swimUpBtn"];
        bc.swimDownBtn = objs["swimDownBtn"];
        bc.holdBtn = objs["holdBtn"];
        bc.fadeImgLvlFailed = objs["fadeImgLvlFailed"];
        bc.waterWalls = objs["waterWalls"];
        bc.waterGiant = giant;
        bc.waterTrigger = water;
        bc.objToDisable = objs["objToDisable"];
        bc.objToDisable1 = objs["objToDisable1"];
        bc.ropeTriggers.Add(objs["ropeTrigger"]);
        bc.stoneRopeParent = objs["stoneRopeParent"];
        bc.waterParticles = objs["waterParticles"];
        bc.climbRopeBtn = objs["climbRopeBtn"];
        bc.climbUpBtn = objs["climbUpBtn"];
        bc.climbDownButton = objs["climbDownButton"];
        bc.ropeSwingBtn = objs["ropeSwingBtn"];
        bc.smallDoorInWater = objs["smallDoorInWater"];
        SceneObject floatAway = b.Object("FloatAway");
        floatAway.Add<Animator>(a => { a.runtimeAnimatorController = Controller(); a.enabled = false; });
        OnEnableAnimatorChangePlayer change = floatAway.AddComponent<OnEnableAnimatorChangePlayer>();
        change.fadeimgLvlFailed = objs["fadeImgLvlFailed"];
        bc._onEnableAnimatorChangePlayer = change;

        var swing = b.Object("RopeASwing").AddComponent<ChainSwing>();
        // The swing gets its own list holding the same six bodies as the first rope, so moving a
        // segment through one list shows in the other. The second rope has no swing.
        swing.ropesPatches.AddRange(bc.ropesPatches);
        swing.climbUpBtn = objs["climbUpBtn"];
        swing.climbDownBtn = objs["climbDownButton"];
        gm.ropeToSwing.Add(swing);
        gm.ropeSwingBtn = objs["ropeSwingBtn"];
        gm.ropeJumpBtn = b.Object("ropeJumpBtn");

        // IndexOf gives -1 for a name not in StartActive, which turns that object off.
        foreach (string n in Objects) objs[n].SetActive(Array.IndexOf(StartActive, n) >= 0);
        // The jump button and the water joystick are not in Objects, so the loop above misses them
        // and they are switched off by hand.
        gm.ropeJumpBtn.SetActive(false);
        waterJoystick.gameObject.SetActive(false);
        extra?.Invoke(b);
    }

    private static List<RigidBody?> Rope(SceneBuilder b, string name, Vector3 top)
    {
        var list = new List<RigidBody?>();
        RigidBody? above = null;
        // Listed from the bottom: the character hangs from entry 0.
        var built = new RigidBody[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Segment centres sit half a metre below their upper ends: from a top of y 4 they fall
            // at 3.5, 2.5 and so on down to -1.5.
            Vector3 at = top + new Vector3(0f, -0.5f - i, 0f);
            SceneObject seg = b.Object($"{name}{i}", at, MathX.Euler(0, 0, 90));
            // A copy made per pass, so the callback keeps this segment's upper neighbour even
            // though above is reassigned below. It is null for the first segment, which leaves
            // that one hinged to the world.
            RigidBody? connected = above;
            seg.Add<CapsuleCollider>(c => { c.radius = 0.06f; c.height = 1f; c.direction = 0; })
                .Add<RigidBody>(r => { r.isKinematic = true; r.mass = 2f; })
                .Add<HingeJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(0.5f, 0f, 0f); j.axis = Vector3.UnitZ; });
            above = seg.GetComponent<RigidBody>();
            built[i] = above!;
        }
        // Segments are built from the top because a joint needs the body above it to exist, then
        // reversed here so that entry 0 is the lowest.
        for (int i = Segments - 1; i >= 0; i--) list.Add(built[i]);
        return list;
    }

    private static SceneObject Find(SceneBuilder b, string name)
    {
        // Returns the first root with that name; a missing one throws with the name as its
        // message, so a wiring mistake shows up while the scene is built.
        foreach (SceneObject o in b.Scene.GetRootGameObjects()) if (o.name == name) return o;
        throw new InvalidOperationException(name);
    }

    /// <summary>
    /// Reads the object's own flag, so an inactive parent does not make this false. A name that is
    /// not found throws instead of returning false.
    /// </summary>
    public bool Active(string name) => Host.Find(name)!.activeSelf;

    /// <summary>The first character walks into the water and the swimmer takes over.</summary>
    public void EnterWater()
    {
        // At y -1 the capsule spans -1 to 0.8 and so crosses the surface at 0. Setting the
        // position only places the character; the trigger reacts during the steps that follow.
        Host.Find("Player1")!.transform.position = new Vector3(0f, -1f, 0f);
        Host.Step(2);
    }

    /// <summary>
    /// The fixture owns the host it created, so the host must not be used after this.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
