using System.Numerics;
using Nightward.Content.Course;
using Nightward.Content.Player;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Enemies;

/// <summary>
/// The enemies' rooms, laid out along +x from a given origin (x 0 to 60, z 0 to 14): the doctor's ward (three beds
/// with trembling patients, the injection table, a locker to hide in, an alert zone), a corridor of crawling limbs
/// with a pool of acid, and a dark hall with two spotlight pools (one sweeping) and the creature of the dark, with an
/// exit at its far end. The way in is a doorway in the middle of the ward's west wall (origin + (0, 0, 7)).
/// </summary>
/// <remarks>
/// Every launcher here starts with its limb, in creation order: a scene that joins these rooms with a throwable
/// object must build its throw launcher after <see cref="Build"/>, so the throw's is the last to start and
/// <see cref="ArrowLauncher.Instance"/> names it.
/// </remarks>
public static class EnemyRooms
{
    public const float Length = 60f, Depth = 14f, WallHeight = 3.2f;

    public const string DoctorName = "Zombie Doctor", LockerName = "Locker", AlertName = "Doctor Alert Zone",
        CorridorWakeName = "Limbs Wake Zone", AcidName = "Acid Puddle", CreatureName = "Creature of the Dark",
        HallWakeName = "Creature Wake Zone", ExitName = "Hall Exit", SpotlightA = "Spotlight A", SpotlightB = "Spotlight B",
        DoctorCameraName = "Doctor Camera", CarriedName = "Carried Character";

    public static string LimbName(int i) => "Crawling Limb " + (i + 1);
    public static string PatientName(int i) => "Patient " + (i + 1);

    public const int LimbCount = 6;

    /// <summary>Offsets from the origin: where the rooms start and the things a player or a test goes to.</summary>
    public static readonly Vector3 Entrance = new(0f, 0f, 7f), LockerInside = new(1.3f, 0f, 1.3f), WardMiddle = new(8f, 0f, 6f),
        CorridorStart = new(17f, 0f, 6f), AcidCentre = new(27f, 0f, 5f), HallStart = new(37f, 0f, 7f),
        PoolA = new(44f, 0f, 4f), PoolB = new(53f, 0f, 3.2f), Exit = new(59f, 0f, 7f);

    /// <summary>What the rooms need from the scene that holds them.</summary>
    public sealed class Links
    {
        /// <summary>The character (with <see cref="EquipCharacter"/> done).</summary>
        public required SceneObject player;
        public Thumbdisc? joystick;
        public SceneObject? mainCamera;
        /// <summary>The fade shown during the doctor's catch.</summary>
        public SceneObject? fade;
        /// <summary>The level-failed screen.</summary>
        public SceneObject? levelFailed;
        /// <summary>Whether the corridor has its pool of acid (without it, the character brings the acid).</summary>
        public bool acidPool = true;
    }

    /// <summary>
    /// Gives the character what the creatures look for: the "PlayerDetection" volume the limbs react to, the feet
    /// trigger on "Ground", the marker launched limbs fly at and the volume where a limb's hand kills it.
    /// </summary>
    public static Equipment EquipCharacter(SceneBuilder b, SceneObject player, SceneObject? levelFailed, float detectionRadius = 2.6f)
    {
        // Its own body, following the character: what this wide volume touches must not be reported to the
        // character's body (a death volume 3 m away would count as touching the character).
        SceneObject detection = b.Object("Player Detection", player.transform.position);
        detection.tag = "PlayerDetection";
        detection.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = detectionRadius; c.center = new Vector3(0f, 0.5f, 0f); })
            .Add<RigidBody>(rb => { rb.isKinematic = true; rb.useGravity = false; })
            .Add<FollowCharacter>(f => f.character = player.transform);

        SceneObject feet = b.Object("Feet", parent: player);
        feet.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.22f; c.center = new Vector3(0f, 0.05f, 0f); })
            .Add<OnTriggerPlayerGrounded>();

        SceneObject target = b.Object("Limbs Target", parent: player);
        target.transform.localPosition = new Vector3(0f, 1.0f, 0.1f);
        target.Add<LimbsPos>();

        SceneObject grabbed = b.Object("Limb On Body", parent: player);
        grabbed.transform.localPosition = new Vector3(0.05f, 1.25f, 0.16f);
        grabbed.transform.localRotation = MathX.Euler(-70f, 10f, 0f);
        EnemyBodies.Limb(b, grabbed);
        grabbed.SetActive(false);
        SceneObject death = b.Object("Limb Death Volume", parent: player);
        death.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.45f; c.center = new Vector3(0f, 1.0f, 0f); })
            .Add<OnTriggerDeath>(d => { d.handInPlayer = grabbed; d.fadeImage = levelFailed; });
        return new Equipment(detection, feet, target, grabbed, death.GetComponent<OnTriggerDeath>()!);
    }

    /// <summary>What <see cref="EquipCharacter"/> put on the character, for a scene that names or wires them further.</summary>
    public sealed record Equipment(SceneObject Detection, SceneObject Feet, SceneObject Target, SceneObject LimbOnBody, OnTriggerDeath Death);

    public static void Build(SceneBuilder b, Vector3 origin, Links links)
    {
        var m = new RoomMaterials();
        SceneObject root = b.Object("Enemy Rooms", origin);
        Ward(b, root, origin, m, links);
        Corridor(b, root, origin, m, links);
        Hall(b, root, origin, m, links);
    }

    // ---- the ward ----

    private static readonly float[] BedX = { 4f, 8f, 12f };
    private const float BedZ = 11.2f, BedTop = 0.62f;

    private static void Ward(SceneBuilder b, SceneObject root, Vector3 o, RoomMaterials m, Links links)
    {
        Floor(b, root, "Ward Floor", o + new Vector3(8f, 0f, 7f), new Vector3(16f, 0.2f, 14f), m.WardFloor);
        Floor(b, root, "Entry Floor", o + new Vector3(-3f, 0f, 7f), new Vector3(6f, 0.2f, 6f), m.WardFloor);
        WallX(b, root, o, 0f, 0f, 14f, 6f, 8f, m.WardWall);     // west, with the way in
        WallX(b, root, o, 16f, 0f, 14f, 6f, 8f, m.WardWall);    // east, into the corridor
        WallZ(b, root, o, 0f, 0f, 16f, m.WardWall);
        WallZ(b, root, o, 14f, 0f, 16f, m.WardWall);
        Ceiling(b, root, o + new Vector3(8f, WallHeight, 7f), new Vector3(16f, 0.2f, 14f), m.Ceiling);

        // Beds against the north wall, a patient on each, and the point beside each bed where the doctor works.
        var patients = new List<PatientShakingController?>();
        var points = new List<Transform?>();
        Color[] gowns = { new(0.55f, 0.66f, 0.72f), new(0.66f, 0.7f, 0.6f), new(0.7f, 0.62f, 0.62f) };
        for (int i = 0; i < 3; i++)
        {
            Vector3 bed = o + new Vector3(BedX[i], 0f, BedZ);
            Bed(b, root, bed, m);
            HumanoidProportions p = HumanoidProportions.Scaled(1.75f);
            SceneObject patient = b.Object(PatientName(i), bed + new Vector3(0f, BedTop + 0.1f - p.hipsHeight, -0.1f),
                MathX.Euler(0f, 180f, 0f), root);
            patient.Add<Animator>(a => a.runtimeAnimatorController = EnemyAnimators.Patient());
            EnemyBodies.Patient(patient, gowns[i]);
            patients.Add(patient.AddComponent<PatientShakingController>());
            points.Add(WorkPoint(b, root, "Bed Point " + (i + 1), bed + new Vector3(0.95f, 0f, -0.2f), hasPatient: true, patient));
        }
        // The injection table by the east wall.
        Vector3 table = o + new Vector3(14.3f, 0f, 3f);
        CourseGeometry.Box(b, root, "Injection Table", table + new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.7f), m.Steel);
        for (int k = 0; k < 4; k++)
            Prop(b, root, "Vial", table + new Vector3(-0.4f + k * 0.22f, 0.96f, 0.1f), new Vector3(0.05f, 0.12f, 0.05f), m.Vial, PrimitiveType.Cylinder);
        points.Add(WorkPoint(b, root, "Table Point", table + new Vector3(-1.05f, 0f, 0f), hasPatient: false, null));

        // A detour at the doorway: a doctor that chased the character out turns back to the table.
        SceneObject detour = Volume(b, root, "Doorway Detour", o + new Vector3(1.2f, 0f, 7f), new Vector3(0.8f, 2f, 2f));
        detour.Add<OnTriggerChangeDestination>(d => d.destinations.Add(points[3]));

        Locker(b, root, o + new Vector3(1.3f, 0f, 1.3f), m);
        // Just inside the doorway: whoever comes in is noticed, with a few strides' start on the doctor.
        Volume(b, root, AlertName, o + new Vector3(3f, 0f, 7f), new Vector3(1.6f, 2f, 4f)).Add<OnTriggerDoctorDetection>();

        Doctor(b, root, o + new Vector3(9f, 0f, 6f), -90f, patients, points, links, new DoctorNames());

        foreach (Vector3 at in new[] { new Vector3(4f, 2.9f, 8f), new Vector3(12f, 2.9f, 8f), new Vector3(8f, 2.9f, 3f) })
            b.Object("Ward Lamp", o + at, parent: root).Add<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = new Color(0.75f, 0.9f, 0.85f);
                l.intensity = 0.7f;
                l.range = 9f;
            });
    }

    private static void Bed(SceneBuilder b, SceneObject root, Vector3 at, RoomMaterials m)
    {
        CourseGeometry.Box(b, root, "Bed Frame", at + new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.45f, 2.1f), m.Steel);
        Prop(b, root, "Mattress", at + new Vector3(0f, 0.56f, 0f), new Vector3(0.95f, 0.12f, 2f), m.Sheet);
        Prop(b, root, "Pillow", at + new Vector3(0f, 0.66f, 0.75f), new Vector3(0.6f, 0.1f, 0.35f), m.Sheet);
        Prop(b, root, "Headboard", at + new Vector3(0f, 0.7f, 1.03f), new Vector3(1f, 0.9f, 0.06f), m.Steel);
    }

    private static Transform WorkPoint(SceneBuilder b, SceneObject root, string name, Vector3 at, bool hasPatient, SceneObject? patient)
    {
        SceneObject point = Volume(b, root, name, at, new Vector3(0.7f, 2f, 0.7f));
        point.Add<OnTriggerInjection>(t => { t.hasPatient = hasPatient; t.patient = patient; });
        return point.transform;
    }

    private static void Locker(SceneBuilder b, SceneObject root, Vector3 at, RoomMaterials m)
    {
        // Open toward +x: back, two sides and a roof, the hiding volume inside.
        SceneObject locker = b.Object(LockerName, at, parent: root);
        CourseGeometry.Box(b, locker, "Locker Back", at + new Vector3(-0.55f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 1.1f), m.Locker);
        CourseGeometry.Box(b, locker, "Locker Side", at + new Vector3(0f, 1.1f, -0.55f), new Vector3(1.1f, 2.2f, 0.08f), m.Locker);
        CourseGeometry.Box(b, locker, "Locker Side", at + new Vector3(0f, 1.1f, 0.55f), new Vector3(1.1f, 2.2f, 0.08f), m.Locker);
        CourseGeometry.Box(b, locker, "Locker Roof", at + new Vector3(0f, 2.24f, 0f), new Vector3(1.1f, 0.08f, 1.1f), m.Locker);
        Prop(b, locker, "Locker Door", at + new Vector3(0.75f, 1.1f, -0.55f), new Vector3(0.04f, 2.1f, 1f), m.Locker,
            rotation: MathX.Euler(0f, -60f, 0f));
        Volume(b, locker, "Locker Hiding Place", at + new Vector3(-0.05f, 0f, 0f), new Vector3(0.7f, 2f, 0.7f)).Add<OnTriggerCancelFetch>();
    }

    /// <summary>What the doctor's own objects are called: the level names them as its design does.</summary>
    internal sealed record DoctorNames(string Doctor = DoctorName, string Catch = "Doctor Catch Volume", string Camera = DoctorCameraName,
        string Carried = CarriedName);

    /// <summary>
    /// The doctor at <paramref name="at"/> with its body, catch volume, sensor, carried character and own camera; the
    /// camera stays at its offset from the doctor when <paramref name="cameraFollows"/>, so a catch anywhere is seen.
    /// </summary>
    internal static ZombieDoctorController Doctor(SceneBuilder b, SceneObject root, Vector3 at, float yaw, List<PatientShakingController?> patients,
        List<Transform?> points, Links links, DoctorNames names, bool cameraFollows = false)
    {
        SceneObject doctor = b.Object(names.Doctor, at, MathX.Euler(0f, yaw, 0f), root);
        doctor.tag = "ZombieDoctor";
        doctor.Add<CapsuleCollider>(c => { c.radius = 0.32f; c.height = EnemyBodies.DoctorHeight; c.center = new Vector3(0f, EnemyBodies.DoctorHeight / 2f, 0f); })
            .Add<RigidBody>(rb => { rb.isKinematic = true; rb.mass = 80f; })
            .Add<Animator>(a => a.runtimeAnimatorController = EnemyAnimators.Doctor())
            .Add<NavAgent>(a =>
            {
                a.radius = 0.35f;
                a.height = EnemyBodies.DoctorHeight;
                a.speed = 1.6f;
                a.angularSpeed = 300f;
                a.acceleration = 10f;
            });
        SceneObject syringe = EnemyBodies.Doctor(b, doctor);

        SceneObject catcher = b.Object(names.Catch, parent: doctor);
        catcher.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.75f; c.center = new Vector3(0f, 1f, 0.55f); })
            .Add<OnTriggerPlayerDetection>();
        SceneObject sensor = b.Object("Doctor Sensor", parent: doctor);
        sensor.tag = "Zombie";
        sensor.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.2f; c.center = new Vector3(0f, 1f, 0f); });

        // The carried character, over the doctor's left shoulder, shown once the catch has faded in.
        SceneObject carried = b.Object(names.Carried, parent: doctor);
        carried.transform.localPosition = new Vector3(-0.1f, 1.05f, 0.1f);
        carried.transform.localRotation = MathX.Euler(0f, 90f, 0f);
        carried.Add<Animator>(a => a.runtimeAnimatorController = EnemyAnimators.Patient());
        EnemyBodies.Patient(carried, new Color(0.62f, 0.72f, 0.78f));
        carried.SetActive(false);

        var camOffset = new Vector3(-5f, 2.6f, -4f);
        SceneObject cam = b.Object(names.Camera, at + camOffset, null, root);
        cam.Add<Camera>(c => { c.fieldOfView = 55f; c.depth = 5f; }).Add<DoctorCameraAim>(a =>
        {
            a.target = doctor.transform;
            if (cameraFollows) a.offset = camOffset;
        });
        cam.SetActive(false);

        return doctor.Add<ZombieDoctorController>(d =>
        {
            d.patients.AddRange(patients);
            d.destination.AddRange(points);
            d._thumbdisc = links.joystick;
            d.detectionTrigger = catcher;
            d.injection = syringe;
            d.fadeImg = links.fade;
            d.fadeImgLevelFailed = links.levelFailed;
            d.mainCam = links.mainCamera;
            d.doctorCam = cam;
            d.playerDummy = carried;
        }).GetComponent<ZombieDoctorController>()!;
    }

    // ---- the limbs' corridor ----

    private static void Corridor(SceneBuilder b, SceneObject root, Vector3 o, RoomMaterials m, Links links)
    {
        Floor(b, root, "Corridor Floor", o + new Vector3(26f, 0f, 6f), new Vector3(20f, 0.2f, 4f), m.CorridorFloor);
        WallZ(b, root, o, 4f, 16f, 36f, m.CorridorWall);
        WallZ(b, root, o, 8f, 16f, 36f, m.CorridorWall);
        Ceiling(b, root, o + new Vector3(26f, WallHeight, 6f), new Vector3(20f, 0.2f, 4f), m.Ceiling);

        if (links.acidPool)
        {
            SceneObject acid = b.Object(AcidName, o + AcidCentre + new Vector3(0f, 0.02f, 0f), null, root);
            acid.tag = "LimbsDestroyer";
            acid.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3f, 0.6f, 1.9f); c.center = new Vector3(0f, 0.3f, 0f); });
            Prop(b, acid, "Acid", o + AcidCentre + new Vector3(0f, 0.015f, 0f), new Vector3(3f, 0.02f, 1.9f), m.Acid);
        }

        for (int i = 0; i < LimbCount; i++)
        {
            var at = o + new Vector3(31.5f + (i % 2) * 1.6f, 0f, 4.8f + (i / 2) * 1.0f + (i % 2) * 0.4f);
            LimbsController limb = Limb(b, root, LimbName(i), at, links.player);
            SceneObject wake = Volume(b, root, CorridorWakeName, o + new Vector3(21f, 0f, 6f), new Vector3(1f, 2f, 4f));
            wake.Add<OnTriggerEnableLimb>(t => t.limbsObj = limb);
        }
        foreach (float x in new[] { 20f, 28f })
            b.Object("Corridor Lamp", o + new Vector3(x, 2.9f, 6f), parent: root).Add<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = new Color(0.9f, 0.5f, 0.38f);
                l.intensity = 0.9f;
                l.range = 10f;
            });
    }

    /// <summary>A crawling limb facing -x, asleep until woken, that leaps <paramref name="leap"/> high at the character.</summary>
    internal static LimbsController Limb(SceneBuilder b, SceneObject root, string name, Vector3 at, SceneObject player, float leap = 1.3f)
    {
        SceneObject limb = b.Object(name, at, MathX.Euler(0f, -90f, 0f), root);
        limb.tag = "LimbsHand";
        limb.Add<BoxCollider>(c => { c.size = new Vector3(0.3f, 0.2f, 0.75f); c.center = new Vector3(0f, 0.11f, -0.08f); })
            .Add<RigidBody>(rb => { rb.mass = 2f; rb.constraints = RigidbodyConstraints.FreezeAll; })
            .Add<NavAgent>(a =>
            {
                a.radius = 0.25f;
                a.height = 0.4f;
                a.speed = 2.2f;
                a.angularSpeed = 540f;
                a.acceleration = 12f;
            });
        EnemyBodies.Limb(b, limb);
        // The controller binds its curves' paths when assigned: the parts must exist by then.
        limb.Add<Animator>(a => a.runtimeAnimatorController = EnemyAnimators.Limb());
        SceneObject crawl = b.Object("Crawling Sound", parent: limb);
        crawl.Add<AudioSource>(s =>
        {
            s.clip = EnemySounds.Get(EnemySounds.LimbCrawl);
            s.loop = true;
            s.volume = 0.8f;
            s.spatialBlend = 1f;
            s.minDistance = 1.5f;
            s.maxDistance = 18f;
        });
        crawl.SetActive(false);
        ArrowLauncher launcher = limb.AddComponent<ArrowLauncher>();
        launcher.arrow = limb.GetComponent<RigidBody>();
        // A low leap in the corridor; the launch's gravity holds for the scene from then on.
        launcher.h = leap;
        return limb.Add<LimbsController>(l =>
        {
            l.anim = limb.GetComponent<Animator>();
            l.launcher = launcher;
            l.audioSource = crawl;
            l.player = player;
        }).GetComponent<LimbsController>()!;
    }

    // ---- the dark hall ----

    private static void Hall(SceneBuilder b, SceneObject root, Vector3 o, RoomMaterials m, Links links)
    {
        Floor(b, root, "Hall Floor", o + new Vector3(48f, 0f, 7f), new Vector3(24f, 0.2f, 14f), m.HallFloor);
        WallX(b, root, o, 36f, 0f, 14f, 6f, 8f, m.HallWall);
        WallX(b, root, o, 60f, 0f, 14f, 6f, 8f, m.HallWall);
        WallZ(b, root, o, 0f, 36f, 60f, m.HallWall);
        WallZ(b, root, o, 14f, 36f, 60f, m.HallWall);
        Ceiling(b, root, o + new Vector3(48f, WallHeight + 1f, 7f), new Vector3(24f, 0.2f, 14f), m.Ceiling);
        CourseGeometry.Box(b, root, "Pillar", o + new Vector3(47.5f, 1.6f, 7f), new Vector3(0.8f, 3.2f, 0.8f), m.HallWall);
        CourseGeometry.Box(b, root, "Crates", o + new Vector3(55f, 0.6f, 2.5f), new Vector3(1.6f, 1.2f, 1.2f), m.Crate);

        Spotlight(b, root, SpotlightA, o + PoolA, sweep: false);
        Spotlight(b, root, SpotlightB, o + PoolB, sweep: true);

        LightCharacterController c = Creature(b, root, CreatureName, o + new Vector3(57f, 0f, 11f), -120f, links.player);

        Volume(b, root, HallWakeName, o + new Vector3(38.5f, 0f, 7f), new Vector3(1f, 2f, 2.4f))
            .Add<OnTriggerActivatePlayerDetection>(t => t._lightCharacterController = c);

        SceneObject exit = b.Object(ExitName, o + Exit, parent: root);
        Prop(b, exit, "Exit Sign", o + Exit + new Vector3(0.85f, 2.5f, 0f), new Vector3(0.05f, 0.25f, 0.8f), m.ExitSign);
        b.Object("Exit Light", o + Exit + new Vector3(0f, 2.4f, 0f), parent: exit).Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.3f, 0.9f, 0.4f);
            l.intensity = 0.5f;
            l.range = 4f;
        });
    }

    /// <summary>
    /// The creature of the dark, asleep at <paramref name="at"/>: tagged "ZombieDoctor" for the spotlights, on its own
    /// navigation agent, with its running sound and the death volume (tagged "poison") it carries in front of it.
    /// </summary>
    internal static LightCharacterController Creature(SceneBuilder b, SceneObject root, string name, Vector3 at, float yaw, SceneObject player,
        string deathVolumeName = "Creature Death Volume")
    {
        SceneObject creature = b.Object(name, at, MathX.Euler(0f, yaw, 0f), root);
        creature.tag = "ZombieDoctor";
        creature.Add<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1.6f; c.center = new Vector3(0f, 0.8f, 0f); })
            .Add<RigidBody>(rb => { rb.isKinematic = true; rb.mass = 90f; })
            .Add<Animator>(a => a.runtimeAnimatorController = EnemyAnimators.Creature())
            .Add<NavAgent>(a =>
            {
                a.radius = 0.4f;
                a.height = 1.7f;
                a.speed = 3.4f;
                a.angularSpeed = 400f;
                a.acceleration = 14f;
            });
        EnemyBodies.Creature(b, creature);
        SceneObject death = b.Object(deathVolumeName, parent: creature);
        death.tag = "poison";
        death.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.6f; c.center = new Vector3(0f, 0.9f, 0.45f); });
        SceneObject run = b.Object("Running Sound", parent: creature);
        AudioSource runSound = run.AddComponent<AudioSource>();
        runSound.clip = EnemySounds.Get(EnemySounds.CreatureRun);
        runSound.loop = true;
        runSound.spatialBlend = 1f;
        runSound.minDistance = 2f;
        runSound.maxDistance = 30f;
        runSound.enabled = false;
        LightCharacterController c = creature.AddComponent<LightCharacterController>();
        c.player = player;
        c.audioSource = runSound;
        c.deathTrigger = death;
        return c;
    }

    private static void Spotlight(SceneBuilder b, SceneObject root, string name, Vector3 pool, bool sweep)
    {
        SceneObject spot = b.Object(name, pool, parent: root);
        // The volume is narrower than the pool of light, so a creature it stops stands well inside the light.
        spot.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(1.8f, 2.4f, 1.8f); c.center = new Vector3(0f, 1.2f, 0f); })
            .Add<SpotlightController>();
        SceneObject lamp = b.Object(name + " Lamp", pool + new Vector3(0f, 4f, 0f), MathX.Euler(90f, 0f, 0f), spot);
        lamp.Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(1f, 0.95f, 0.8f);
            l.intensity = 3f;
            l.range = 8f;
            l.spotAngle = 55f;
        });
        if (!sweep) return;
        // The second pool swings slowly across the hall: a creature it caught is let go when it moves off.
        var clip = new AnimationClip(name + " Sweep", 10f, loop: true);
        clip.AnimatePosition("", CurveInterpolation.Smooth, (0f, pool - new Vector3(3f, 0f, 0f)), (0.5f, pool + new Vector3(3f, 0f, 0f)),
            (1f, pool - new Vector3(3f, 0f, 0f)));
        var controller = new AnimatorController(name + " Sweep");
        controller.AddLayer("Base Layer").AddState("Sweep", clip);
        spot.Add<Animator>(a => a.runtimeAnimatorController = controller);
    }

    // ---- pieces ----

    private static void Floor(SceneBuilder b, SceneObject root, string name, Vector3 topCentre, Vector3 size, Material material)
    {
        SceneObject floor = CourseGeometry.Box(b, root, name, topCentre - new Vector3(0f, size.Y / 2f, 0f), size, material);
        floor.tag = "Ground";
        floor.Add<NavSurface>();
    }

    private static void Ceiling(SceneBuilder b, SceneObject root, Vector3 centre, Vector3 size, Material material) =>
        Prop(b, root, "Ceiling", centre, size, material);

    /// <summary>A wall along z at x, from z0 to z1, with a doorway from gap0 to gap1.</summary>
    private static void WallX(SceneBuilder b, SceneObject root, Vector3 o, float x, float z0, float z1, float gap0, float gap1, Material m)
    {
        CourseGeometry.Box(b, root, "Wall", o + new Vector3(x, WallHeight / 2f, (z0 + gap0) / 2f), new Vector3(0.2f, WallHeight, gap0 - z0), m);
        CourseGeometry.Box(b, root, "Wall", o + new Vector3(x, WallHeight / 2f, (gap1 + z1) / 2f), new Vector3(0.2f, WallHeight, z1 - gap1), m);
        CourseGeometry.Box(b, root, "Lintel", o + new Vector3(x, WallHeight - 0.5f, (gap0 + gap1) / 2f), new Vector3(0.2f, 1f, gap1 - gap0), m);
    }

    /// <summary>A wall along x at z, from x0 to x1.</summary>
    private static void WallZ(SceneBuilder b, SceneObject root, Vector3 o, float z, float x0, float x1, Material m) =>
        CourseGeometry.Box(b, root, "Wall", o + new Vector3((x0 + x1) / 2f, WallHeight / 2f, z), new Vector3(x1 - x0, WallHeight, 0.2f), m);

    private static SceneObject Volume(SceneBuilder b, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        SceneObject v = b.Object(name, at, parent: parent);
        v.Add<BoxCollider>(c => { c.isTrigger = true; c.size = size; c.center = new Vector3(0f, size.Y / 2f, 0f); });
        return v;
    }

    /// <summary>Drawn only: no collider.</summary>
    private static SceneObject Prop(SceneBuilder b, SceneObject parent, string name, Vector3 centre, Vector3 size, Material material,
        PrimitiveType shape = PrimitiveType.Cube, Quaternion? rotation = null)
    {
        SceneObject p = b.Object(name, centre, rotation ?? Quaternion.Identity, parent, size);
        p.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = material; });
        return p;
    }
}
