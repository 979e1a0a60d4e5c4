using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>The dungeon's materials: old stone, wet flagstones, bone, iron, the glowing acid and the lamps' grimy glass.</summary>
internal sealed class DungeonMaterials
{
    public readonly Material Stone;
    public readonly Material DarkStone;
    public readonly Material Flagstones;
    public readonly Material HallFloor;
    public readonly Material Ceiling;
    public readonly Material Bone;
    public readonly Material Iron;
    public readonly Material Crate;
    public readonly Material Acid;
    public readonly Material LampGlass;
    public readonly Material Outside;
    public readonly Material LightShaft;

    public DungeonMaterials(LevelMaterials level)
    {
        Stone = Textured("Dungeon Stone", TextureGenerator.Brick(256, 6, new Color(0.3f, 0.28f, 0.25f), new Color(0.16f, 0.15f, 0.14f), 41));
        DarkStone = Textured("Dungeon Dark Stone", TextureGenerator.Brick(128, 4, new Color(0.2f, 0.19f, 0.18f), new Color(0.1f, 0.1f, 0.09f), 43));
        Flagstones = Textured("Dungeon Flagstones", TextureGenerator.Tiles(256, 4, new Color(0.28f, 0.27f, 0.25f), new Color(0.1f, 0.1f, 0.09f), 45));
        HallFloor = Textured("Dungeon Hall Floor", TextureGenerator.Tiles(256, 3, new Color(0.25f, 0.24f, 0.23f), new Color(0.08f, 0.08f, 0.08f), 47));
        Ceiling = Textured("Dungeon Vault", TextureGenerator.Noise(128, 6f, new Color(0.1f, 0.1f, 0.1f), new Color(0.18f, 0.17f, 0.16f), 49));
        Bone = new Material("Dungeon Bone") { color = new Color(0.72f, 0.68f, 0.58f) };
        Iron = level.Rust;
        Crate = level.Crate;
        Acid = LevelMaterials.Glowing("Dungeon Acid", new Color(0.4f, 0.95f, 0.2f, 0.9f), new Color(0.25f, 0.7f, 0.08f));
        // Grime over warm glass until the hall shows (its enable-time component strips the texture).
        LampGlass = LevelMaterials.Glowing("Dungeon Lamp Glass", new Color(1f, 0.85f, 0.6f), new Color(1f, 0.72f, 0.4f));
        LampGlass.mainTexture = TextureGenerator.Noise(32, 6f, new Color(0.35f, 0.3f, 0.25f), new Color(0.7f, 0.62f, 0.5f), 51);
        Outside = LevelMaterials.Glowing("Dungeon Night Beyond", new Color(0.2f, 0.26f, 0.36f), new Color(0.1f, 0.14f, 0.22f));
        // The dust a spotlight's cone lights up: barely there, so the pools below stay what the eye goes to.
        LightShaft = LevelMaterials.Glowing("Dungeon Light Shaft", new Color(1f, 0.8f, 0.5f, 0.05f), new Color(0.14f, 0.1f, 0.05f));
        LightShaft.doubleSided = true;
    }

    private static Material Textured(string name, Texture2D texture) => new(name) { mainTexture = texture, mainTextureScale = Vector2.One };
}

/// <summary>The dungeon's props made of primitives: crates, bones, chains, glowing acid and the gate.</summary>
internal static class DungeonProps
{
    /// <summary>An open cone, apex up at (0, 1, 0), base of radius 1 at y 0: scaled to a spotlight's shaft of light.</summary>
    public static Mesh Cone(int sides = 24)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            int k = vertices.Count;
            vertices.Add(p0);
            vertices.Add(Vector3.UnitY);
            vertices.Add(p1);
            Vector3 n = Vector3.Normalize(new Vector3((p0.X + p1.X) / 2f, 0.5f, (p0.Z + p1.Z) / 2f));
            normals.Add(n);
            normals.Add(n);
            normals.Add(n);
            triangles.Add(k);
            triangles.Add(k + 1);
            triangles.Add(k + 2);
        }
        var mesh = new Mesh("Light Shaft") { vertices = vertices.ToArray(), normals = normals.ToArray(), uv = new Vector2[vertices.Count], triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A solid crate standing on <paramref name="foot"/>, turned by <paramref name="yaw"/>; not "Ground".</summary>
    public static SceneObject Crate(LevelBuilder b, SceneObject parent, DungeonMaterials m, string name, Vector3 foot, float size, float yaw)
    {
        SceneObject crate = b.Box(parent, name, foot + new Vector3(0f, size / 2f, 0f), new Vector3(size), m.Crate, rotation: MathX.Euler(0f, yaw, 0f));
        // Dark battens round the edges, drawn only.
        foreach (float side in new[] { -1f, 1f })
            b.Visual(crate, name + " Batten", crate.transform.position + Vector3.Transform(new Vector3(0f, side * size * 0.42f, 0f), MathX.Euler(0f, yaw, 0f)),
                new Vector3(size * 1.02f, size * 0.12f, size * 1.02f), m.Iron, rotation: MathX.Euler(0f, yaw, 0f));
        return crate;
    }

    /// <summary>Bones for the floor: <paramref name="count"/> long bones and a skull round a point.</summary>
    public static void Bones(LevelBuilder b, SceneObject parent, DungeonMaterials m, Vector3 at, int count)
    {
        SceneObject heap = b.Scene.Object("Bones", at, parent: parent);
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f, r = 0.12f + 0.09f * i;
            var centre = at + new Vector3(MathF.Cos(a) * r, 0.04f, MathF.Sin(a) * r);
            float yaw = i * 67f + 20f, length = 0.32f + 0.06f * (i % 3);
            Quaternion lying = MathX.Euler(0f, yaw, 0f) * MathX.Euler(90f, 0f, 0f);
            b.Visual(heap, "Bone", centre, new Vector3(0.05f, length / 2f, 0.05f), m.Bone, PrimitiveType.Capsule, lying);
            Vector3 along = Vector3.Transform(new Vector3(0f, 0f, length / 2f), MathX.Euler(0f, yaw, 0f));
            b.Visual(heap, "Knuckle", centre + along, new Vector3(0.08f), m.Bone, PrimitiveType.Sphere);
            b.Visual(heap, "Knuckle", centre - along, new Vector3(0.08f), m.Bone, PrimitiveType.Sphere);
        }
        b.Visual(heap, "Skull", at + new Vector3(0.05f, 0.1f, -0.05f), new Vector3(0.19f, 0.18f, 0.22f), m.Bone, PrimitiveType.Sphere);
        b.Visual(heap, "Jaw", at + new Vector3(0.05f, 0.03f, 0.03f), new Vector3(0.12f, 0.05f, 0.1f), m.Bone);
    }

    /// <summary>A chain hanging <paramref name="length"/> from the ceiling at <paramref name="top"/>.</summary>
    public static void Chain(LevelBuilder b, SceneObject parent, DungeonMaterials m, Vector3 top, float length)
    {
        SceneObject chain = b.Scene.Object("Chain", top, parent: parent);
        int links = (int)(length / 0.16f);
        for (int i = 0; i < links; i++)
            b.Visual(chain, "Chain Link", top - new Vector3(0f, 0.08f + 0.16f * i, 0f), new Vector3(0.06f, 0.1f, 0.02f), m.Iron,
                PrimitiveType.Capsule, MathX.Euler(0f, i % 2 == 0 ? 0f : 90f, 0f));
        b.Visual(chain, "Chain Hook", top - new Vector3(0f, 0.16f * links + 0.05f, 0f), new Vector3(0.08f, 0.08f, 0.08f), m.Iron, PrimitiveType.Sphere);
    }

    /// <summary>A disc of glowing acid on the floor (drawn only: it hurts nothing), with a faint green light above.</summary>
    public static void AcidPool(LevelBuilder b, SceneObject parent, DungeonMaterials m, string name, Vector3 centre, float radius, bool light)
    {
        b.Visual(parent, name, centre + new Vector3(0f, 0.012f, 0f), new Vector3(radius * 2f, 0.006f, radius * 1.6f), m.Acid, PrimitiveType.Cylinder);
        if (!light) return;
        b.Scene.Object(name + " Glow", centre + new Vector3(0f, 0.4f, 0f), parent: parent).Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.45f, 1f, 0.3f);
            l.intensity = 0.8f;
            l.range = 3.2f;
        });
    }

    /// <summary>
    /// The gate at x <paramref name="x"/> across z <paramref name="z0"/>–<paramref name="z1"/>: iron bars in a frame,
    /// solid, on its own object so that it can be raised.
    /// </summary>
    public static SceneObject Gate(LevelBuilder b, SceneObject parent, DungeonMaterials m, float x, float floorY, float z0, float z1, float height)
    {
        SceneObject gate = b.Scene.Object("Gate", new Vector3(x, floorY, (z0 + z1) / 2f), parent: parent);
        gate.Add<BoxCollider>(c => { c.center = new Vector3(0f, height / 2f, 0f); c.size = new Vector3(0.2f, height, z1 - z0); });
        for (float z = z0 + 0.15f; z < z1 - 0.1f; z += 0.22f)
            b.Visual(gate, "Gate Bar", new Vector3(x, floorY + height / 2f, z), new Vector3(0.06f, height / 2f, 0.06f), m.Iron, PrimitiveType.Cylinder);
        foreach (float y in new[] { 0.25f, height * 0.55f, height - 0.1f })
            b.Visual(gate, "Gate Rail", new Vector3(x, floorY + y, (z0 + z1) / 2f), new Vector3(0.1f, 0.1f, z1 - z0), m.Iron);
        return gate;
    }
}
