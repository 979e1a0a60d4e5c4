using System.Numerics;
using Nightward.Content.Water;
using Nightward.Game.Level;

namespace Nightward.Content.Props;

/// <summary>
/// The ward's mirror: a 2 × 2.5 glass in a frame on the wall, with its collider blocking the way, the zone in front
/// where the camera turns to it, and the broken state (a 1.2 × 2 hole with shards around its edge) that opens the
/// way through.
/// </summary>
internal sealed class MirrorProp
{
    public OnTriggerHammerDetector Detector = null!;
    public SceneObject Zone = null!;
    public SceneObject Broken = null!;
    public SceneObject AisleDetector = null!;

    /// <summary>The mirror on a wall, its face looking along −x into the ward, centred at <paramref name="at"/> (its foot).</summary>
    public static MirrorProp Build(SceneBuilder b, SceneObject parent, Vector3 at, PropMaterials m)
    {
        var p = new MirrorProp();
        SceneObject root = b.Object("Mirror", at, MathX.Euler(0f, 90f, 0f), parent);
        var glass = new Material("MirrorGlass") { color = Color.white, emissionColor = new Color(0.22f, 0.25f, 0.27f) };
        Shapes.Part(b, root, "MirrorFace", PrimitiveType.Quad, new Vector3(0f, 1.45f, -0.02f), Vector3.Zero,
            new Vector3(2f, 2.5f, 1f), glass);
        // The quad faces −z, which the root's yaw turns to −x, into the ward; the root's −z is the ward side.
        Shapes.Part(b, root, "FrameTop", PrimitiveType.Cube, new Vector3(0f, 2.8f, 0f), Vector3.Zero, new Vector3(2.3f, 0.15f, 0.12f), m.Frame);
        Shapes.Part(b, root, "FrameBottom", PrimitiveType.Cube, new Vector3(0f, 0.12f, 0f), Vector3.Zero, new Vector3(2.3f, 0.15f, 0.12f), m.Frame);
        Shapes.Part(b, root, "FrameLeft", PrimitiveType.Cube, new Vector3(-1.08f, 1.45f, 0f), Vector3.Zero, new Vector3(0.15f, 2.8f, 0.12f), m.Frame);
        Shapes.Part(b, root, "FrameRight", PrimitiveType.Cube, new Vector3(1.08f, 1.45f, 0f), Vector3.Zero, new Vector3(0.15f, 2.8f, 0.12f), m.Frame);

        SceneObject blocker = b.Object("GlassCollider", parent: root);
        blocker.transform.localPosition = new Vector3(0f, 1.45f, -0.15f);
        blocker.Add<BoxCollider>(c => c.size = new Vector3(2f, 2.6f, 0.3f));
        // The hammer's hits land here.
        SceneObject hitZone = b.Object("MirrorHitZone", parent: root);
        hitZone.transform.localPosition = new Vector3(0f, 1.4f, -0.3f);
        hitZone.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2f, 2.4f, 0.5f); });

        p.Broken = b.Object("MirrorBroken", parent: root);
        p.Broken.transform.localPosition = Vector3.Zero;
        p.Broken.transform.localRotation = Quaternion.Identity;
        var dark = new Material("MirrorHole") { color = new Color(0.01f, 0.01f, 0.02f) };
        Shapes.Part(b, p.Broken, "HoleDark", PrimitiveType.Quad, new Vector3(0f, 1.1f, 0.01f), Vector3.Zero, new Vector3(1.2f, 2f, 1f), dark);
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f;
            Vector3 edge = new(0.72f * MathF.Cos(a), 1.35f + 1.15f * MathF.Sin(a), -0.03f);
            Shapes.Part(b, p.Broken, "Shard" + i, PrimitiveType.Quad, edge, new Vector3(0f, 0f, a * 57.3f + 30f),
                new Vector3(0.25f + 0.1f * (i % 3), 0.45f + 0.15f * (i % 2), 1f), m.Shard);
        }
        for (int i = 0; i < 8; i++)
            Shapes.Part(b, p.Broken, "FloorShard" + i, PrimitiveType.Quad, new Vector3(-0.9f + i * 0.26f, 0.02f, -0.3f - 0.2f * (i % 3)),
                new Vector3(90f, i * 40f, 0f), new Vector3(0.2f, 0.14f, 1f), m.Shard);
        p.Broken.SetActive(false);

        p.Zone = Shapes.Volume(b, parent, "MirrorZone", at + new Vector3(-2f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        p.Zone.Add<OnTriggerChangeCameraOffset>(o =>
        {
            // From the ward side, over the character's shoulder, so the mirror and its cracks are seen (the hits' own
            // camera looks back from across the pit for a moment).
            o.offSet = new Vector3(-3.2f, 2.3f, 3.2f);
            o.hasRotation = true;
            o.offsetRotation = new Vector3(16f, 135f, 0f);
        });
        p.AisleDetector = b.Object("AisleDetector", parent: parent);
        p.AisleDetector.SetActive(false);

        p.Detector = hitZone.AddComponent<OnTriggerHammerDetector>();
        p.Detector.mat = glass;
        p.Detector.glass0 = MirrorTextures.Intact();
        p.Detector.glass = MirrorTextures.Cracked();
        p.Detector.glass2 = MirrorTextures.BadlyCracked();
        p.Detector.brokenState = p.Broken;
        p.Detector.glassCollider = blocker;
        p.Detector.cameraTrigger = p.Zone;
        p.Detector.doctorDetector = p.AisleDetector;
        return p;
    }
}
