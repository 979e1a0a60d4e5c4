using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// The hospital's furniture from primitives, each placed by the middle of its footprint on the floor and turned by
/// a yaw: beds, tables, stools, cabinets, lockers with hinged doors, a trolley, crates, pipes, the mirror, fluorescent
/// tubes and the task arrows.
/// </summary>
internal static class Props
{
    /// <summary>A hospital bed 2 × 1 with its top at <paramref name="top"/>: frame, mattress, pillow, sheet, rails, legs.</summary>
    public static SceneObject Bed(LevelBuilder b, SceneObject parent, string name, Vector3 foot, float yaw, float top = 0.6f, bool solid = true,
        bool sheet = true)
    {
        SceneObject bed = b.Scene.Object(name, foot, MathX.Euler(0f, yaw, 0f), parent);
        LevelMaterials m = b.M;
        // Along local z: head at +z.
        Part(b, bed, "Frame", PrimitiveType.Cube, new Vector3(0f, top - 0.2f, 0f), new Vector3(0.95f, 0.08f, 1.95f), m.Rust);
        Part(b, bed, "Mattress", PrimitiveType.Cube, new Vector3(0f, top - 0.08f, 0f), new Vector3(0.9f, 0.16f, 1.9f), m.Mattress);
        if (sheet) Part(b, bed, "Sheet", PrimitiveType.Cube, new Vector3(0f, top - 0.06f, -0.25f), new Vector3(0.94f, 0.14f, 1.3f), m.Linen);
        Part(b, bed, "Pillow", PrimitiveType.Cube, new Vector3(0f, top + 0.02f, 0.72f), new Vector3(0.6f, 0.1f, 0.35f), m.Linen);
        foreach (float x in new[] { -0.45f, 0.45f })
            foreach (float z in new[] { -0.92f, 0.92f })
                Part(b, bed, "Leg", PrimitiveType.Cylinder, new Vector3(x, (top - 0.24f) / 2f, z), new Vector3(0.05f, (top - 0.24f) / 2f, 0.05f), m.Steel);
        // Head and foot boards of tube: two posts and a rail each.
        foreach (float z in new[] { -0.97f, 0.97f })
        {
            float h = z > 0 ? 0.55f : 0.3f;
            foreach (float x in new[] { -0.45f, 0.45f })
                Part(b, bed, "Post", PrimitiveType.Cylinder, new Vector3(x, top - 0.2f + h / 2f, z), new Vector3(0.05f, h / 2f + 0.1f, 0.05f), m.Steel);
            Part(b, bed, "Rail", PrimitiveType.Cylinder, new Vector3(0f, top - 0.2f + h, z), new Vector3(0.04f, 0.46f, 0.04f), m.Steel,
                new Vector3(0f, 0f, 90f));
        }
        // A side rail along the open edge.
        Part(b, bed, "Side Rail", PrimitiveType.Cylinder, new Vector3(-0.48f, top + 0.12f, 0f), new Vector3(0.03f, 0.7f, 0.03f), m.Steel,
            new Vector3(90f, 0f, 0f));
        if (solid) bed.Add<BoxCollider>(c => { c.center = new Vector3(0f, top / 2f, 0f); c.size = new Vector3(1f, top, 2f); });
        return bed;
    }

    /// <summary>A table with its top at <paramref name="height"/>.</summary>
    public static SceneObject Table(LevelBuilder b, SceneObject parent, string name, Vector3 at, float yaw, Vector2 size, float height,
        Material top)
    {
        SceneObject table = b.Scene.Object(name, at, MathX.Euler(0f, yaw, 0f), parent);
        Part(b, table, "Top", PrimitiveType.Cube, new Vector3(0f, height - 0.03f, 0f), new Vector3(size.X, 0.06f, size.Y), top);
        float lx = size.X / 2f - 0.06f, lz = size.Y / 2f - 0.06f;
        foreach (float x in new[] { -lx, lx })
            foreach (float z in new[] { -lz, lz })
                Part(b, table, "Leg", PrimitiveType.Cube, new Vector3(x, (height - 0.06f) / 2f, z), new Vector3(0.05f, height - 0.06f, 0.05f), b.M.Steel);
        Part(b, table, "Shelf", PrimitiveType.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(size.X - 0.1f, 0.03f, size.Y - 0.1f), b.M.Rust);
        table.Add<BoxCollider>(c => { c.center = new Vector3(0f, height / 2f, 0f); c.size = new Vector3(size.X, height, size.Y); });
        return table;
    }

    /// <summary>A plain box prop standing on the floor (stool, cabinet, crate).</summary>
    public static SceneObject Crate(LevelBuilder b, SceneObject parent, string name, Vector3 at, Vector3 size, Material m, float yaw = 0f)
    {
        SceneObject o = b.Box(parent, name, at + new Vector3(0f, size.Y / 2f, 0f), size, m, rotation: MathX.Euler(0f, yaw, 0f));
        return o;
    }

    /// <summary>A bedside cabinet: a steel body with a drawer front and a handle.</summary>
    public static SceneObject Cabinet(LevelBuilder b, SceneObject parent, string name, Vector3 at, float yaw)
    {
        SceneObject cab = b.Scene.Object(name, at, MathX.Euler(0f, yaw, 0f), parent);
        Part(b, cab, "Body", PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.45f), b.M.Rust);
        Part(b, cab, "Drawer", PrimitiveType.Cube, new Vector3(0f, 0.62f, -0.23f), new Vector3(0.44f, 0.16f, 0.02f), b.M.Steel);
        Part(b, cab, "Door", PrimitiveType.Cube, new Vector3(0f, 0.28f, -0.23f), new Vector3(0.44f, 0.4f, 0.02f), b.M.Steel);
        Part(b, cab, "Bottle", PrimitiveType.Cylinder, new Vector3(0.12f, 0.9f, 0f), new Vector3(0.06f, 0.1f, 0.06f), b.M.Glass);
        cab.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0.4f, 0f); c.size = new Vector3(0.5f, 0.8f, 0.45f); });
        return cab;
    }

    /// <summary>
    /// A locker 1 × 1 × 2.2 whose door faces local −z and swings on a hinge at its left edge: the door object is
    /// the hinge, so turning it by its yaw opens the door.
    /// </summary>
    public static (SceneObject Locker, SceneObject Hinge) Locker(LevelBuilder b, SceneObject parent, string name, Vector3 at, float yaw)
    {
        SceneObject locker = b.Scene.Object(name, at, MathX.Euler(0f, yaw, 0f), parent);
        Material m = b.M.Rust;
        Part(b, locker, "Back", PrimitiveType.Cube, new Vector3(0f, 1.1f, 0.47f), new Vector3(1f, 2.2f, 0.06f), m);
        Part(b, locker, "Left", PrimitiveType.Cube, new Vector3(-0.47f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1f), m);
        Part(b, locker, "Right", PrimitiveType.Cube, new Vector3(0.47f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1f), m);
        Part(b, locker, "Top", PrimitiveType.Cube, new Vector3(0f, 2.17f, 0f), new Vector3(1f, 0.06f, 1f), m);
        Part(b, locker, "Bottom", PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(1f, 0.06f, 1f), m);
        // Solid sides and back; the open front lets the character step in.
        foreach ((Vector3 c, Vector3 s) in new[]
                 {
                     (new Vector3(0f, 1.1f, 0.47f), new Vector3(1f, 2.2f, 0.06f)), (new Vector3(-0.47f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1f)),
                     (new Vector3(0.47f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1f)),
                 })
            locker.Add<BoxCollider>(box => { box.center = c; box.size = s; });
        SceneObject hinge = b.Scene.Object(name + " Door Hinge", parent: locker);
        hinge.transform.localPosition = new Vector3(-0.5f, 0f, -0.5f);
        Part(b, hinge, "Door", PrimitiveType.Cube, new Vector3(0.5f, 1.1f, -0.02f), new Vector3(0.98f, 2.16f, 0.04f), b.M.Steel);
        for (int i = 0; i < 3; i++)
            Part(b, hinge, "Vent", PrimitiveType.Cube, new Vector3(0.5f, 1.8f - 0.08f * i, -0.045f), new Vector3(0.5f, 0.02f, 0.01f), b.M.Frame);
        Part(b, hinge, "Handle", PrimitiveType.Cube, new Vector3(0.88f, 1.05f, -0.06f), new Vector3(0.03f, 0.18f, 0.03f), b.M.Frame);
        return (locker, hinge);
    }

    /// <summary>A two-shelf trolley on sphere wheels, with a bottle and a tray on top.</summary>
    public static SceneObject Trolley(LevelBuilder b, SceneObject parent, string name, Vector3 at, float yaw)
    {
        SceneObject t = b.Scene.Object(name, at, MathX.Euler(0f, yaw, 0f), parent);
        Part(b, t, "Top", PrimitiveType.Cube, new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 0.04f, 0.6f), b.M.Steel);
        Part(b, t, "Lower", PrimitiveType.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.04f, 0.6f), b.M.Steel);
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float z in new[] { -0.25f, 0.25f })
            {
                Part(b, t, "Leg", PrimitiveType.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.03f, 0.42f, 0.03f), b.M.Steel);
                Part(b, t, "Wheel", PrimitiveType.Sphere, new Vector3(x, 0.05f, z), new Vector3(0.1f, 0.1f, 0.1f), b.M.Frame);
            }
        Part(b, t, "Handle", PrimitiveType.Cylinder, new Vector3(-0.6f, 1.0f, 0f), new Vector3(0.025f, 0.3f, 0.025f), b.M.Steel, new Vector3(90f, 0f, 0f));
        Part(b, t, "Tray", PrimitiveType.Cube, new Vector3(0.2f, 0.93f, 0f), new Vector3(0.45f, 0.02f, 0.3f), b.M.Rust);
        t.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0.47f, 0f); c.size = new Vector3(1.15f, 0.94f, 0.62f); });
        return t;
    }

    /// <summary>A bottle standing on +y: a cylinder body and a narrower neck.</summary>
    public static SceneObject Bottle(LevelBuilder b, SceneObject parent, string name, Vector3 at, Material glass)
    {
        SceneObject o = b.Scene.Object(name, at, Quaternion.Identity, parent);
        Part(b, o, "Body", PrimitiveType.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.08f, 0.09f, 0.08f), glass);
        Part(b, o, "Neck", PrimitiveType.Cylinder, new Vector3(0f, 0.21f, 0f), new Vector3(0.03f, 0.04f, 0.03f), glass);
        return o;
    }

    /// <summary>A pipe along world z from <paramref name="a"/> to <paramref name="b2"/>, with collars at its ends.</summary>
    public static SceneObject PipeAlongZ(LevelBuilder b, SceneObject parent, string name, Vector3 centre, float length, float radius)
    {
        SceneObject pipe = b.Visual(parent, name, centre, new Vector3(radius * 2f, length / 2f, radius * 2f), b.M.Pipe, PrimitiveType.Cylinder,
            MathX.Euler(90f, 0f, 0f));
        foreach (float dz in new[] { -length / 2f + 0.1f, length / 2f - 0.1f })
            b.Visual(parent, name + " Collar", centre + new Vector3(0f, 0f, dz), new Vector3(radius * 2.5f, 0.05f, radius * 2.5f), b.M.Rust,
                PrimitiveType.Cylinder, MathX.Euler(90f, 0f, 0f));
        return pipe;
    }

    /// <summary>
    /// A fluorescent tube fitting on the ceiling: a housing and a glowing strip (its own material) with a light
    /// under it; a failing one flickers, light and strip together.
    /// </summary>
    public static Light Tube(LevelBuilder b, SceneObject parent, string name, Vector3 at, bool failing, int seed, bool alongZ = false)
    {
        Quaternion turn = MathX.Euler(0f, alongZ ? 90f : 0f, 0f);
        b.Visual(parent, name + " Housing", at + new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.06f, 0.22f), b.M.Steel, PrimitiveType.Cube, turn);
        Material strip = LevelMaterials.TubeStrip(name + " Strip");
        b.Visual(parent, name + " Strip", at - new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.04f, 0.1f), strip, PrimitiveType.Cube, turn);
        Light? made = null;
        SceneObject lamp = b.Scene.Object(name, at - new Vector3(0f, 0.25f, 0f), parent: parent);
        lamp.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.85f, 0.95f, 0.9f);
            // The design's 0.6 at 9 m leaves the floor black under a 5 m ceiling with this renderer's fall-off.
            l.intensity = 1.8f;
            l.range = 11f;
            made = l;
        });
        if (failing) lamp.Add<LightFlicker>(f => { f.curve = FlickerCurve.FailingTube; f.seed = seed; f.emissive = strip; });
        return made!;
    }

    /// <summary>A glowing arrow on the floor pointing along yaw: what a task panel points the player to.</summary>
    public static SceneObject Arrow(LevelBuilder b, SceneObject parent, string name, Vector3 at, float yaw, Material glow)
    {
        SceneObject arrow = b.Scene.Object(name, at + new Vector3(0f, 0.02f, 0f), MathX.Euler(0f, yaw, 0f), parent);
        Part(b, arrow, "Shaft", PrimitiveType.Cube, new Vector3(0f, 0f, -0.15f), new Vector3(0.14f, 0.01f, 0.5f), glow);
        Part(b, arrow, "Head L", PrimitiveType.Cube, new Vector3(-0.1f, 0f, 0.15f), new Vector3(0.1f, 0.01f, 0.36f), glow, new Vector3(0f, 40f, 0f));
        Part(b, arrow, "Head R", PrimitiveType.Cube, new Vector3(0.1f, 0f, 0.15f), new Vector3(0.1f, 0.01f, 0.36f), glow, new Vector3(0f, -40f, 0f));
        arrow.SetActive(false);
        return arrow;
    }

    public static SceneObject Part(LevelBuilder b, SceneObject parent, string name, PrimitiveType shape, Vector3 local, Vector3 size, Material m,
        Vector3? euler = null)
    {
        SceneObject part = b.Scene.Object(parent.name + " " + name, parent: parent);
        part.transform.localPosition = local;
        if (euler is { } e) part.transform.localRotation = MathX.Euler(e.X, e.Y, e.Z);
        part.transform.localScale = size;
        part.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = m; });
        return part;
    }
}
