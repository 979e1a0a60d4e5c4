using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Course;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>
/// The level part of "Gameplay" until the real level is built: the Course's training ground as section 0, a small
/// lit ward set at each checkpoint as sections 1 to 4, a marker and spawn point for each checkpoint "Patch" 0 to 4,
/// the walking character with its cameras and on-screen controls, the character used after the water stage, and the
/// menu camera rig.
/// </summary>
internal static class GameplayLevel
{
    /// <summary>Where each checkpoint's spawn point stands on the Course's floor, clear of its obstacles.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        CourseScene.PlayerStart, new(20f, 0f, 78f), new(40f, 0f, 78f), new(62f, 0f, 78f), new(80f, 0f, 62f),
    };

    /// <summary>The poison pit, a few steps to the left of the tutorial's spawn point.</summary>
    public static readonly Vector3 PoisonPit = new(14.5f, 0f, 50f);

    /// <summary>Where the menu camera's lens sits relative to the rig (which stands on a spawn point).</summary>
    public static readonly Vector3 MenuLensOffset = new(4f, 3.5f, -7f);

    /// <summary>The three characters' looks, told apart by the colour of their cap.</summary>
    public static readonly Color[] LookColours =
    {
        Color.FromBytes(0x7A, 0x8C, 0x96), Color.FromBytes(0xB0, 0x5A, 0x3C), Color.FromBytes(0x5E, 0x8A, 0x4E),
    };

    public sealed class Parts
    {
        public readonly List<SceneObject?> Sections = new();
        public readonly Transform[] Spawns = new Transform[5];
        public readonly List<SceneObject?> PlayCameras = new();
        public readonly List<SceneObject?> CharacterLooks = new();
        public readonly List<SceneObject?> MovementControls = new();
        public SceneObject Player1 = null!;
        public SceneObject PlayerAfterWater = null!;
        public SceneObject Controls = null!;
        public SceneObject MenuCamera = null!;
        public SceneObject PlaneForWater = null!;
        public SceneObject Patch2Env = null!, Patch3Env = null!, Patch4Env = null!;
        public ButtonsController FirstPlayer = null!;
    }

    public static Parts Build(SceneBuilder b)
    {
        var parts = new Parts();
        var materials = new CourseMaterials();
        Lighting(b);

        CourseGeometry.Build(b, materials);
        ClimbingGrounds.Build(b, floor: false);
        // The climbing grounds belong to the Course's section: they come and go with it.
        SceneObject course = Root(b, "Course Geometry");
        Root(b, "ClimbingGrounds").transform.SetParent(course.transform);
        parts.Sections.Add(course);
        for (int i = 1; i < 5; i++) parts.Sections.Add(WardSet(b, i));

        // The checkpoint markers stay outside the sections, so a spawn point exists whatever is switched off.
        for (int i = 0; i < 5; i++)
        {
            SceneObject spawn = b.Object("Patch" + i, SpawnPoints[i]);
            b.Object("Marker" + i, SpawnPoints[i] + new Vector3(0, 0.01f, 0), parent: spawn, scale: new Vector3(1.1f, 0.02f, 1.1f))
                .Add<MeshRenderer>(r =>
                {
                    r.primitive = PrimitiveType.Cylinder;
                    r.sharedMaterial = materials.Marker;
                });
            parts.Spawns[i] = spawn.transform;
        }

        parts.PlaneForWater = Box(b, null, "PlaneForWater", CourseGeometry.PoolCentre + new Vector3(0, CourseGeometry.WaterHeight + 0.02f, 0),
            new Vector3(12, 0.02f, 12), new Color(0.2f, 0.35f, 0.5f, 0.6f), collide: false);
        parts.PlaneForWater.SetActive(false);
        parts.Patch2Env = Box(b, null, "Patch2Env", SpawnPoints[2] + new Vector3(0, 1, 5), new Vector3(4, 2, 0.4f), new Color(0.3f, 0.4f, 0.5f), true);
        parts.Patch3Env = Box(b, null, "Patch3Env", SpawnPoints[3] + new Vector3(0, 1, 5), new Vector3(4, 2, 0.4f), new Color(0.4f, 0.3f, 0.5f), true);
        parts.Patch4Env = Box(b, null, "Patch4Env", SpawnPoints[4] + new Vector3(5, 1, 0), new Vector3(0.4f, 2, 4), new Color(0.45f, 0.3f, 0.25f), true);
        parts.Patch2Env.SetActive(false);
        parts.Patch3Env.SetActive(false);
        parts.Patch4Env.SetActive(false);

        // A pool of something that kills: the character dies when it walks in.
        SceneObject pit = b.Object("Poison Pit", PoisonPit + new Vector3(0, 0.5f, 0), scale: new Vector3(3f, 1f, 3f));
        pit.tag = "poison";
        pit.Add<BoxCollider>(c => c.isTrigger = true);
        b.Object("Poison Surface", PoisonPit + new Vector3(0, 0.02f, 0), MathX.Euler(90, 0, 0), scale: new Vector3(3f, 3f, 1f))
            .Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Quad;
                var m = new Material("Poison") { color = new Color(0.3f, 0.8f, 0.2f), emissionColor = new Color(0.15f, 0.45f, 0.1f) };
                m.EnableKeyword(Material.EmissionKeyword);
                r.sharedMaterial = m;
            });

        parts.Player1 = Climber(b, "Player1", SpawnPoints[0]);
        parts.FirstPlayer = parts.Player1.AddComponent<ButtonsController>();
        Looks(b, parts.Player1, parts.CharacterLooks);

        parts.PlayerAfterWater = Climber(b, "PlayerAfterWater", SpawnPoints[3]);
        parts.PlayerAfterWater.AddComponent<ButtonsController>();
        parts.PlayerAfterWater.SetActive(false);
        // Its own camera comes and goes with it and outranks the first character's.
        b.Object("PlayCamera2", parent: parts.PlayerAfterWater).Add<VirtualCamera>(v =>
        {
            v.Follow = v.LookAt = parts.PlayerAfterWater.transform;
            v.offset = new Vector3(0, 2.4f, -4.5f);
            v.Priority = 30;
        });

        // The swimming character waits, off, for the water stage.
        AnimatorController swimming = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed, startSwimming: true);
        SceneObject swimmer = PlayerCharacter.Swimmer(b, "Swimmer",
            CourseGeometry.PoolCentre + new Vector3(0f, CourseGeometry.WaterHeight - 0.25f, -3f), 0f, swimming);
        swimmer.SetActive(false);

        CourseCameras cameras = CourseCameras.Build(b, parts.Player1, swimmer);
        ThirdPersonController hub = parts.Player1.GetComponent<ThirdPersonController>()!;
        hub.cameraController = cameras.FreeLook.GetComponent<CameraController>();
        hub.mainCamera = cameras.Main.transform;
        hub.freeCamera = cameras.Pivot.transform;
        // The play cameras exist only during play, so that the menu camera is the live one in the menus.
        cameras.FreeLook.SetActive(false);
        cameras.Slide.SetActive(false);
        parts.PlayCameras.Add(cameras.FreeLook);
        parts.PlayCameras.Add(cameras.Slide);

        CourseControls.Build(b, parts.Player1.GetComponent<InputCharacterController>()!, swimmer.GetComponent<SwimController>()!);
        parts.Controls = Root(b, "Controls Canvas");
        parts.Controls.SetActive(false);
        foreach (string name in new[] { CourseControls.JoystickName, CourseControls.RunButtonName, CourseControls.JumpButtonName,
                     CourseControls.DropButtonName })
            parts.MovementControls.Add(Child(parts.Controls, name));
        // The swimmer's joystick is built shown; its enable-time check hides it a second into play.
        Child(parts.Controls, CourseControls.WaterJoystickName).AddComponent<OnEnableCheckWaterJoystick>();

        // The menu camera rig: the game manager moves it to a spawn point; its lens keeps looking down at it.
        parts.MenuCamera = b.Object("MenuCamera", SpawnPoints[1]);
        Vector3 lens = SpawnPoints[1] + MenuLensOffset;
        b.Object("MenuCameraLens", lens, MathX.LookRotation(SpawnPoints[1] + new Vector3(0, 1, 0) - lens, Vector3.UnitY),
            parent: parts.MenuCamera).Add<VirtualCamera>(v => v.Priority = -1);
        return parts;
    }

    /// <summary>A walking character with its climbing states, climber, point jumper and vault actions.</summary>
    private static SceneObject Climber(SceneBuilder b, string name, Vector3 at)
    {
        AnimatorController animator = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(animator);
        SceneObject character = PlayerCharacter.Walker(b, name, at, 0f, animator);
        ClimbingCharacter.Setup(character);
        return character;
    }

    private static void Lighting(SceneBuilder b)
    {
        SceneRenderSettings render = b.Scene.GetData<SceneRenderSettings>();
        render.ambientLight = new Color(0.16f, 0.18f, 0.22f);
        render.fog = true;
        render.fogColor = new Color(0.04f, 0.05f, 0.07f);
        render.fogDensity = 0.02f;
        render.backgroundColor = new Color(0.03f, 0.04f, 0.06f);
        b.Object("Moonlight", new Vector3(50, 30, 40), MathX.Euler(50, 30, 0)).Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.intensity = 0.45f;
            l.color = new Color(0.6f, 0.7f, 0.9f);
        });
        foreach (Vector3 at in new[] { new Vector3(20f, 5f, 52f), new Vector3(30f, 5f, 78f), new Vector3(60f, 5f, 70f), new Vector3(40f, 6f, 30f) })
            b.Object("Ward Lamp", at).Add<Light>(l => { l.color = new Color(1f, 0.85f, 0.65f); l.intensity = 1.1f; l.range = 16f; });
    }

    /// <summary>A bed, a cabinet and a lamp around a checkpoint: the ward section the checkpoint opens.</summary>
    private static SceneObject WardSet(SceneBuilder b, int i)
    {
        Vector3 at = SpawnPoints[i];
        SceneObject set = b.Object("Section" + i, at);
        Box(b, set, "Bed" + i, at + new Vector3(-3f, 0.35f, 2f), new Vector3(1.2f, 0.7f, 2.2f), new Color(0.78f, 0.78f, 0.74f), true);
        Box(b, set, "Cabinet" + i, at + new Vector3(3f, 0.8f, 2.5f), new Vector3(0.8f, 1.6f, 0.6f), new Color(0.42f, 0.46f, 0.44f), true);
        b.Object("SectionLamp" + i, at + new Vector3(0, 3f, 1f), parent: set).Add<Light>(l =>
        {
            l.color = new Color(0.9f, 0.95f, 1f);
            l.intensity = 0.9f;
            l.range = 9f;
        });
        return set;
    }

    /// <summary>A cap on the head per selectable character; each shows only for its character.</summary>
    private static void Looks(SceneBuilder b, SceneObject character, List<SceneObject?> looks)
    {
        Transform head = FindDeep(character.transform, nameof(HumanBone.Head))
            ?? throw new InvalidOperationException("The character's rig has no head bone");
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            SceneObject cap = b.Object("Look" + i, parent: head.gameObject, scale: new Vector3(0.23f, 0.06f, 0.24f));
            cap.transform.localPosition = new Vector3(0f, 0.24f, -0.01f);
            cap.Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Cylinder;
                r.sharedMaterial = new Material("Look" + index) { color = LookColours[index] };
            });
            cap.Add<OnEnableCheckPref>(p => p.prefNum = index);
            looks.Add(cap);
        }
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform? found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject Root(SceneBuilder b, string name)
    {
        SceneObject[] roots = b.Scene.GetRootGameObjects();
        for (int i = roots.Length - 1; i >= 0; i--) if (roots[i].name == name) return roots[i];
        throw new InvalidOperationException($"The scene has no root '{name}'");
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        Transform? found = FindDeep(parent.transform, name);
        if (found == null) throw new InvalidOperationException($"'{parent.name}' has no '{name}'");
        return found.gameObject;
    }

    private static SceneObject Box(SceneBuilder b, SceneObject? parent, string name, Vector3 centre, Vector3 size, Color colour, bool collide)
    {
        SceneObject o = b.Object(name, centre, parent: parent, scale: size);
        o.Add<MeshRenderer>(r => r.sharedMaterial = new Material(name) { color = colour });
        if (collide) o.AddComponent<BoxCollider>();
        return o;
    }
}
