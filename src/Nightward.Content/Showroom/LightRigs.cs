using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// Fittings the showroom scenes share: a hanging shadow-casting lamp (shade, glowing bulb, spot light, beam and dust
/// below a ceiling hook, optionally swinging) and a torch's beam.
/// </summary>
internal static class LightRigs
{
    // Materials are made per fitting, never shared between scene builds: every engine owns what its scenes hold.

    /// <summary>A lamp hung <paramref name="drop"/> metres below <paramref name="hook"/>, shining straight down.</summary>
    public static Light HangingLamp(SceneBuilder scene, string name, Vector3 hook, float drop, Color color, float intensity,
        float range, float spotAngle, bool swing, int shadowPriority = 0, float swingPhase = 0f)
    {
        SceneObject pivot = scene.Object(name, hook);
        if (swing)
            pivot.Add<LightSwing>(w =>
            {
                w.amplitude = 11f;
                w.period = 3.4f;
                w.axis = Vector3.UnitX;
                w.phase = swingPhase;
            });
        var shade = new Material("LampShade") { color = new Color(0.18f, 0.2f, 0.19f), doubleSided = true };
        var cord = new Material("LampCord") { color = new Color(0.08f, 0.08f, 0.08f) };
        Block(scene, "Cord", PrimitiveType.Cylinder, cord, new Vector3(0, -drop * 0.5f, 0), new Vector3(0.02f, drop * 0.5f, 0.02f), pivot);
        Block(scene, "Shade", PrimitiveType.Cylinder, shade, new Vector3(0, -drop, 0), new Vector3(0.55f, 0.09f, 0.55f), pivot);
        var bulb = new Material("LampBulb") { color = new Color(0.95f, 0.9f, 0.8f), emissionColor = color * 1.4f };
        bulb.EnableKeyword(Material.EmissionKeyword);
        Block(scene, "Bulb", PrimitiveType.Sphere, bulb, new Vector3(0, -drop - 0.12f, 0), new Vector3(0.16f, 0.16f, 0.16f), pivot);
        // Just below the bulb, looking down: the shade's rim clips the cone, so its own shadow edges the pool.
        SceneObject at = scene.Object(name + "Light", hook + new Vector3(0, -drop - 0.22f, 0), MathX.Euler(90f, 0f, 0f), pivot);
        Light light = at.AddComponent<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = color;
            l.intensity = intensity;
            l.range = range;
            l.spotAngle = spotAngle;
            l.shadows = LightShadows.Hard;
            l.shadowPriority = shadowPriority;
        });
        at.Add<LightBeam>(b => b.density = 0.035f);
        Dust(scene, at, range * 0.7f, spotAngle * 0.4f);
        return light;
    }

    /// <summary>Slow motes drifting down a beam from <paramref name="lamp"/>'s object.</summary>
    public static void Dust(SceneBuilder scene, SceneObject lamp, float reach, float halfAngle)
    {
        scene.Object("Dust", lamp.transform.position, lamp.transform.rotation, lamp).Add<ParticleEmitter>(e =>
        {
            e.material = new Material("Mote") { mainTexture = TextureGenerator.Glow(16, Color.white) };
            e.rate = 14f;
            e.lifetime = 7f;
            e.startSpeed = 0.06f;
            e.spread = halfAngle;
            e.gravityScale = 0.0015f;
            e.emitDistance = reach;
            e.startSize = 0.035f;
            e.endSize = 0.02f;
            e.startColor = new Color(1f, 0.95f, 0.85f, 0.35f);
            e.endColor = new Color(1f, 0.95f, 0.85f, 0f);
            e.maxParticles = 128;
            e.seed = 13;
        });
    }

    private static void Block(SceneBuilder scene, string name, PrimitiveType type, Material material, Vector3 local, Vector3 scale,
        SceneObject parent)
    {
        SceneObject o = scene.Object(name, parent.transform.position + local, null, parent, scale);
        o.Add<MeshRenderer>(r =>
        {
            r.primitive = type;
            r.sharedMaterial = material;
        });
    }
}
