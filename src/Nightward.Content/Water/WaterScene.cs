using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Content.Water;

/// <summary>
/// "Water": the flood itself, added on top of the level when the character first walks in. Two translucent surfaces
/// sliding and bobbing on a 4 s loop, lit from below by two deep-blue lamps, and the drain zone whose 8 s clip lowers
/// all of it to the pit floor (its last event hides the lot) while spray rushes over the surface to the water door.
/// </summary>
public static class WaterScene
{
    public const string Name = OnTriggerWater.WaterScene;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(SceneBuilder b)
    {
        Vector3 c = FloodLayout.Centre;
        float width = FloodLayout.XMax - FloodLayout.XMin, depth = FloodLayout.ZMax - FloodLayout.ZMin;

        // The zone stays at the origin so its clip moves everything under it by world height.
        SceneObject zone = b.Object("DrainZone");
        var surfaceA = Surface(b, zone, "WaterSurfaceA", new Vector3(c.X, FloodLayout.Surface, c.Z), width, depth,
            new Color(0.10f, 0.28f, 0.40f, 0.52f), 0f);
        var surfaceB = Surface(b, zone, "WaterSurfaceB", new Vector3(c.X, FloodLayout.Surface - 0.08f, c.Z), width, depth,
            new Color(0.05f, 0.18f, 0.30f, 0.42f), 0.5f);
        var lights = new List<SceneObject?>();
        foreach (float x in new[] { 143f, 164f })
        {
            SceneObject lamp = b.Object("UnderwaterLight", new Vector3(x, FloodLayout.Surface - 3.5f, c.Z), parent: zone);
            lamp.Add<Light>(l => { l.color = new Color(0.15f, 0.35f, 0.95f); l.intensity = 1.6f; l.range = 16f; });
            lights.Add(lamp);
        }

        SceneObject spray = b.Object("DrainSpray", new Vector3(FloodLayout.XMin + 6f, FloodLayout.Surface + 0.1f, c.Z), MathX.Euler(-10f, -90f, 0f), zone);
        spray.Add<ParticleEmitter>(p =>
        {
            p.rate = 120f;
            p.lifetime = 1.4f;
            p.startSpeed = 5f;
            p.spread = 35f;
            p.gravityScale = 0.4f;
            p.startSize = 0.25f;
            p.endSize = 0.08f;
            p.startColor = new Color(0.75f, 0.88f, 0.95f, 0.85f);
            p.endColor = new Color(0.5f, 0.7f, 0.85f, 0f);
            p.maxParticles = 400;
        });
        spray.SetActive(false);

        var drain = new AnimationClip("Drain", FloodLayout.DrainSeconds);
        drain.AnimatePosition("", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, -FloodLayout.DrainDepth, 0f)));
        drain.AnimateActive("DrainSpray", (0f, true), (0.92f, false));
        drain.AddEvent(1f, "DisableAllObjects");
        var controller = new AnimatorController("Drain");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        layer.defaultState = layer.AddState("Drain", drain);
        zone.Add<Animator>(a => { a.runtimeAnimatorController = controller; a.enabled = false; });
        zone.AddComponent<WaterZoneToDislodgeWater>();
        zone.Add<WaterManager>(m =>
        {
            m.obj.Add(surfaceA);
            m.obj.Add(surfaceB);
            m.obj.AddRange(lights);
        });
    }

    // A translucent sheet seen from both sides; its own loop slides it 0.5 m and bobs it 0.05 m.
    private static SceneObject Surface(SceneBuilder b, SceneObject zone, string name, Vector3 at, float width, float depth,
        Color colour, float phase)
    {
        SceneObject s = b.Object(name, at, parent: zone);
        SceneObject sheet = b.Object(name + "Sheet", at, MathX.Euler(90f, 0f, 0f), s, new Vector3(width, depth, 1f));
        var m = new Material(name)
        {
            color = colour,
            emissionColor = new Color(colour.r * 0.25f, colour.g * 0.3f, colour.b * 0.35f),
            doubleSided = true,
            mainTexture = TextureGenerator.Noise(128, 6f, new Color(0.75f, 0.85f, 0.9f), Color.white, seed: 11 + (int)(phase * 10)),
            mainTextureScale = new Vector2(width / 6f, depth / 6f),
        };
        m.EnableKeyword(Material.EmissionKeyword);
        sheet.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Quad; r.sharedMaterial = m; });

        Vector3 local = s.transform.localPosition;
        var bob = new AnimationClip(name + "Bob", 4f, loop: true);
        float a = phase * MathF.Tau;
        bob.AnimatePosition("", CurveInterpolation.Smooth,
            (0f, local + Offset(a)), (0.25f, local + Offset(a + MathF.PI / 2)), (0.5f, local + Offset(a + MathF.PI)),
            (0.75f, local + Offset(a + 1.5f * MathF.PI)), (1f, local + Offset(a)));
        var c = new AnimatorController(name + "Bob");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.defaultState = layer.AddState("Bob", bob);
        s.Add<Animator>(an => an.runtimeAnimatorController = c);
        return s;
    }

    private static Vector3 Offset(float angle) => new(0.5f * MathF.Sin(angle), 0.05f * MathF.Sin(2f * angle), 0f);
}
