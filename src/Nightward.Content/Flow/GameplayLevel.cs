using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>
/// The level part of "Gameplay" until the real level is built: a lit ward floor in five sections, a marker and
/// spawn point for each checkpoint "Patch" 0 to 4, the two character objects, their control sets and cameras, and
/// the menu camera rig.
/// </summary>
internal static class GameplayLevel
{
    /// <summary>Where each checkpoint's spawn point stands; the menu camera looks over the section from above.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(0f, 0f, 0f), new(0f, 0f, 16f), new(0f, 0f, 32f), new(0f, 0f, 48f), new(0f, 0f, 64f),
    };

    private static readonly Color[] SectionColours =
    {
        Color.FromBytes(0x4A, 0x4E, 0x52), Color.FromBytes(0x3E, 0x48, 0x44), Color.FromBytes(0x2E, 0x3C, 0x48),
        Color.FromBytes(0x44, 0x3A, 0x48), Color.FromBytes(0x3A, 0x30, 0x2C),
    };

    /// <summary>Where the menu camera's lens sits relative to the rig (which stands on a spawn point).</summary>
    public static readonly Vector3 MenuLensOffset = new(5f, 4.5f, -8f);

    public sealed class Parts
    {
        public readonly List<SceneObject?> Sections = new();
        public readonly Transform[] Spawns = new Transform[5];
        public SceneObject Player1 = null!;
        public SceneObject PlayerAfterWater = null!;
        public SceneObject PlayCamera = null!;
        public SceneObject MenuCamera = null!;
        public SceneObject PlaneForWater = null!;
        public SceneObject Patch2Env = null!, Patch3Env = null!, Patch4Env = null!;
        public readonly List<SceneObject?> CharacterLooks = new();
    }

    public static Parts Build(SceneBuilder b)
    {
        var parts = new Parts();
        RenderSettings.ambientLight = new Color(0.18f, 0.2f, 0.22f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.02f, 0.03f, 0.04f);
        RenderSettings.fogDensity = 0.025f;

        SceneObject main = b.Object("Main Camera", new Vector3(0, 6, -10));
        main.tag = "MainCamera";
        main.AddComponent<Camera>().backgroundColor = new Color(0.01f, 0.01f, 0.02f);
        main.AddComponent<CameraBrain>();

        b.Object("Moonlight", rotation: MathX.Euler(50, 30, 0)).Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.intensity = 0.35f;
            l.color = new Color(0.6f, 0.7f, 0.9f);
        });

        for (int i = 0; i < 5; i++)
        {
            SceneObject section = b.Object("Section" + i, SpawnPoints[i]);
            Box(b, section, "Floor" + i, new Vector3(0, -0.25f, 0), new Vector3(12, 0.5f, 16), SectionColours[i], collide: true);
            Box(b, section, "WallL" + i, new Vector3(-6.25f, 1.5f, 0), new Vector3(0.5f, 3, 16), SectionColours[i] * 1.3f, collide: true);
            Box(b, section, "WallR" + i, new Vector3(6.25f, 1.5f, 0), new Vector3(0.5f, 3, 16), SectionColours[i] * 1.3f, collide: true);
            // A bed on either side: this is a ward.
            Box(b, section, "BedA" + i, new Vector3(-4.2f, 0.35f, 3), new Vector3(1.2f, 0.7f, 2.2f), new Color(0.75f, 0.75f, 0.72f), collide: true);
            Box(b, section, "BedB" + i, new Vector3(4.2f, 0.35f, -3), new Vector3(1.2f, 0.7f, 2.2f), new Color(0.75f, 0.75f, 0.72f), collide: true);
            b.Object("Lamp" + i, SpawnPoints[i] + new Vector3(0, 2.8f, 0), parent: section).Add<Light>(l =>
            {
                l.color = new Color(1f, 0.85f, 0.65f);
                l.intensity = 1.6f;
                l.range = 14f;
            });
            parts.Sections.Add(section);
        }

        // The checkpoint markers stay outside the sections, so a spawn point exists whatever is switched off.
        for (int i = 0; i < 5; i++)
        {
            SceneObject spawn = b.Object("Patch" + i, SpawnPoints[i], MathX.Euler(0, 0, 0));
            SceneObject disc = b.Object("Marker" + i, SpawnPoints[i] + new Vector3(0, 0.02f, 0), parent: spawn,
                scale: new Vector3(1.2f, 0.02f, 1.2f));
            disc.Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Cylinder;
                r.sharedMaterial = Emissive("Marker" + i, new Color(0.3f, 0.9f, 0.6f));
            });
            parts.Spawns[i] = spawn.transform;
        }

        parts.PlaneForWater = Box(b, null, "PlaneForWater", SpawnPoints[2] + new Vector3(0, 0.05f, 4), new Vector3(10, 0.02f, 6),
            new Color(0.2f, 0.35f, 0.5f, 0.7f), collide: false);
        parts.PlaneForWater.SetActive(false);
        parts.Patch2Env = EnvExtra(b, "Patch2Env", 2);
        parts.Patch3Env = EnvExtra(b, "Patch3Env", 3);
        parts.Patch4Env = EnvExtra(b, "Patch4Env", 4);

        parts.Player1 = Character(b, "Player1", SpawnPoints[0], parts.CharacterLooks, withLooks: true);
        parts.PlayerAfterWater = Character(b, "PlayerAfterWater", SpawnPoints[3], null, withLooks: false);
        parts.PlayerAfterWater.SetActive(false);
        // Its own camera comes and goes with it and outranks the first character's.
        b.Object("PlayCamera2", parent: parts.PlayerAfterWater).Add<VirtualCamera>(v =>
        {
            v.Follow = v.LookAt = parts.PlayerAfterWater.transform;
            v.Priority = 30;
        });

        parts.PlayCamera = b.Object("PlayCamera", SpawnPoints[0] + new Vector3(0, 2, -4));
        parts.PlayCamera.Add<VirtualCamera>(v =>
        {
            v.Follow = v.LookAt = parts.Player1.transform;
            v.Priority = 20;
        });
        parts.PlayCamera.SetActive(false);

        // The menu camera rig: the game manager moves it to a spawn point; it keeps its downward look.
        parts.MenuCamera = b.Object("MenuCamera", SpawnPoints[1]);
        Vector3 lens = SpawnPoints[1] + MenuLensOffset;
        b.Object("MenuCameraLens", lens, MathX.LookRotation(SpawnPoints[1] + new Vector3(0, 1, 0) - lens, Vector3.UnitY),
            parent: parts.MenuCamera).Add<VirtualCamera>(v => v.Priority = 10);
        return parts;
    }

    /// <summary>A stand-in character: a capsule body tagged "Player", with one look per selectable character.</summary>
    private static SceneObject Character(SceneBuilder b, string name, Vector3 at, List<SceneObject?>? looks, bool withLooks)
    {
        SceneObject c = b.Object(name, at);
        c.tag = "Player";
        c.Add<CapsuleCollider>(col => { col.center = new Vector3(0, 0.9f, 0); col.radius = 0.3f; col.height = 1.8f; })
         .Add<RigidBody>(rb => rb.isKinematic = true);
        Color[] tints = { new(0.55f, 0.6f, 0.65f), new(0.7f, 0.45f, 0.35f), new(0.45f, 0.6f, 0.4f) };
        int count = withLooks ? 3 : 1;
        for (int i = 0; i < count; i++)
        {
            SceneObject look = b.Object(name + "Look" + i, at + new Vector3(0, 0.9f, 0), parent: c, scale: new Vector3(0.6f, 0.9f, 0.6f));
            int index = i;
            look.Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Capsule;
                r.sharedMaterial = new Material(name + "Look" + index) { color = tints[index] };
            });
            if (withLooks)
            {
                look.Add<OnEnableCheckPref>(p => p.prefNum = index);
                looks!.Add(look);
            }
        }
        return c;
    }

    private static SceneObject EnvExtra(SceneBuilder b, string name, int section)
    {
        SceneObject o = Box(b, null, name, SpawnPoints[section] + new Vector3(0, 1, 6), new Vector3(3, 2, 0.5f),
            SectionColours[section] * 1.6f, collide: true);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Box(SceneBuilder b, SceneObject? parent, string name, Vector3 localCentre, Vector3 size,
        Color colour, bool collide)
    {
        Vector3 world = parent != null ? parent.transform.position + localCentre : localCentre;
        SceneObject o = b.Object(name, world, parent: parent, scale: size);
        o.Add<MeshRenderer>(r => r.sharedMaterial = new Material(name) { color = colour });
        if (collide) o.AddComponent<BoxCollider>();
        return o;
    }

    private static Material Emissive(string name, Color colour)
    {
        var m = new Material(name) { color = colour, emissionColor = colour };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
