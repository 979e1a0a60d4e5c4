using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Content.Course;

/// <summary>
/// "Course": a lit training ground for the character on foot and in the water. Flat floor, an edge platform with
/// stairs, a row of steps (the last too high to step up), ramps at three angles, and a pool with the swimming
/// character already in it, its own joystick and follow camera; the free-look camera, the on-screen joystick and the
/// run, jump and drop buttons. The area x 10–60, z 10–44 is left open for the climbing grounds.
/// </summary>
public sealed class CourseScene : SceneDefinition
{
    public const string SceneName = "Course";

    // Objects the playthrough tests and later stages find by name.
    public const string PlayerName = "Player";
    public const string SwimmerName = "Swimmer";
    public const string WalkMarkerName = "Marker Walk";
    public const string RunMarkerName = "Marker Run";

    public static readonly Vector3 PlayerStart = new(20f, 0f, 50f);
    public static readonly Vector3 WalkMarker = new(20f, 0f, 60f);
    public static readonly Vector3 RunMarker = new(20f, 0f, 76f);

    public CourseScene() : base(SceneName) { }

    public override void Build(SceneBuilder b)
    {
        var materials = new CourseMaterials();
        Lighting(b);
        CourseGeometry.Build(b, materials);
        ClimbingGrounds.Build(b, floor: false);
        Marker(b, WalkMarkerName, WalkMarker, materials);
        Marker(b, RunMarkerName, RunMarker, materials);

        // The run's shared flags and the sound requests.
        // The Course has no menus: every checkpoint's spawn point and the menu camera rig are the walker's start.
        Transform spawn = b.Object("Spawn", PlayerStart).transform;
        SceneObject menuRig = b.Object("Menu Camera Rig", PlayerStart);
        b.Object("GameManager").Add<GameManager>(g =>
        {
            g.soundOn = false;
            g.virtualCam = menuRig;
            g.patch0 = g.patch1 = g.patch2 = g.patch3 = g.patch4 = spawn;
        });
        b.Object("SoundsManager").Add<SoundsManager>();

        AnimatorController walking = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(walking);
        AnimatorController swimming = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed, startSwimming: true);

        SceneObject player = PlayerCharacter.Walker(b, PlayerName, PlayerStart, 0f, walking);
        ClimbingCharacter.Setup(player);
        Vector3 pool = CourseGeometry.PoolCentre;
        SceneObject swimmer = PlayerCharacter.Swimmer(b, SwimmerName, pool + new Vector3(0f, CourseGeometry.WaterHeight - 0.25f, -3f),
            0f, swimming);
        SwimTargets(b, swimmer);

        CourseCameras cameras = CourseCameras.Build(b, player, swimmer);
        ThirdPersonController hub = player.GetComponent<ThirdPersonController>()!;
        hub.cameraController = cameras.FreeLook.GetComponent<CameraController>();
        hub.mainCamera = cameras.Main.transform;
        hub.freeCamera = cameras.Pivot.transform;

        CourseControls.Build(b, player.GetComponent<InputCharacterController>()!, swimmer.GetComponent<SwimController>()!);
    }

    private static void Lighting(SceneBuilder b)
    {
        SceneLook.Fogged(b, new Color(0.35f, 0.37f, 0.42f), new Color(0.55f, 0.6f, 0.68f), 0.012f);
        b.Object("Sun", new Vector3(50f, 30f, 40f), MathX.Euler(50f, 35f, 0f))
            .Add<Light>(l => { l.type = LightType.Directional; l.color = new Color(1f, 0.95f, 0.85f); l.intensity = 0.95f; });
        foreach (Vector3 at in new[] { new Vector3(20f, 6f, 58f), new Vector3(34f, 6f, 56f), new Vector3(50f, 6f, 60f), new Vector3(72f, 5f, 60f) })
        {
            b.Object("Lamp", at).Add<Light>(l => { l.type = LightType.Point; l.color = new Color(1f, 0.85f, 0.6f); l.intensity = 0.45f; l.range = 14f; });
        }
    }

    private static void Marker(SceneBuilder b, string name, Vector3 at, CourseMaterials m)
    {
        SceneObject marker = b.Object(name, at + new Vector3(0f, 0.01f, 0f), null, null, new Vector3(0.8f, 0.02f, 0.8f));
        marker.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cylinder; r.sharedMaterial = m.Marker; });
    }

    // The four orientations the swimmer turns toward: up the pool (+z), down (−z), left (−x) and right (+x).
    private static void SwimTargets(SceneBuilder b, SceneObject swimmer)
    {
        SceneObject root = b.Object("Swim Orientations");
        SceneObject Target(string n, float yaw) => b.Object(n, CourseGeometry.PoolCentre, MathX.Euler(0f, yaw, 0f), root);
        SwimController swim = swimmer.GetComponent<SwimController>()!;
        swim.upRot = Target("Swim Up", 0f);
        swim.downRot = Target("Swim Down", 180f);
        swim.leftRot = Target("Swim Left", -90f);
        swim.rightRot = Target("Swim Right", 90f);
    }
}
