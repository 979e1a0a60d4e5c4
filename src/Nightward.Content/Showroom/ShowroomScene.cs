using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// A room to show what the renderer does: thousands of static primitives (racks of boxes, a mosaic wall, drum
/// columns, rows of spheres), procedural textures, a faint moonlight, point and spot lights, fog, emissive lamps, a glass
/// pane, sparks, a failing lamp, a swinging lamp, a sweeping torch casting shadows through the orbs, and in the back
/// right corner a dark bay lit only by a shadow-casting lamp, with a figure walking through its pool.
/// </summary>
public sealed class ShowroomScene : SceneDefinition
{
    public const string SceneName = "Showroom";

    /// <summary>Where a variant of the room is looked at from: the camera's target, distance, height and yaw.</summary>
    public readonly record struct View(Vector3 Target, float Distance, float Height, float Yaw, bool Swing);

    /// <summary>The room as a whole, the camera swinging slowly round it.</summary>
    public static readonly View Overview = new(new Vector3(0f, 1.2f, 4f), 17f, 6.5f, 0f, true);

    /// <summary>Close views of single features, held still (screenshots): name and view.</summary>
    public static readonly (string Name, View View)[] CloseViews =
    {
        ("ShowroomCorner", new View(new Vector3(10.3f, 1.2f, 15.5f), 9f, 2.6f, 45f, false)),
        ("ShowroomTorch", new View(new Vector3(-0.5f, 0.8f, 14f), 10f, 3.5f, 25f, false)),
        ("ShowroomAisle", new View(new Vector3(-10.8f, 2.5f, 6f), 13f, 1.4f, 0f, false)),
    };

    private readonly View _view;

    public ShowroomScene() : this(SceneName, Overview) { }

    public ShowroomScene(string name, View view) : base(name) => _view = view;

    public override void Build(SceneBuilder scene)
    {
        SceneRenderSettings settings = scene.Scene.GetData<SceneRenderSettings>();
        settings.fog = true;
        settings.fogColor = new Color(0.07f, 0.08f, 0.11f);
        settings.fogDensity = 0.035f;
        settings.ambientLight = new Color(0.07f, 0.075f, 0.095f);
        // A cold, slightly crushed grade: the dark stays dark and the lamps' warmth reads against it.
        settings.colorFilter = new Color(0.96f, 0.98f, 1.04f);
        settings.contrast = 1.08f;
        settings.saturation = 0.9f;

        var m = new ShowroomMaterials();
        Room(scene, m);
        Racks(scene, m);
        MosaicWall(scene, m);
        DrumColumns(scene, m);
        SphereRows(scene, m);
        List<Light> lamps = Lights(scene, m);
        Glass(scene, m);
        Sparks(scene, m);
        CratePile(scene, m);
        FallingCrates(scene, m);
        Torch(scene);
        DarkCorner(scene);
        ShowroomCanvas.Build(scene, m, settings, lamps);
        scene.Object("View").Add<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 200f;
        }).Add<ShowroomCamera>(c =>
        {
            c.target = _view.Target;
            c.distance = _view.Distance;
            c.height = _view.Height;
            c.yaw = _view.Yaw;
            if (!_view.Swing) c.swingSpeed = 0f;
        });
    }

    /// <summary>
    /// The object's scale gives the primitive its size, and the position is its centre, so callers
    /// add half the height to stand something on a surface.
    /// </summary>
    private static SceneObject Block(SceneBuilder scene, string name, PrimitiveType type, Material material, Vector3 position,
        Vector3 scale, Quaternion? rotation = null, SceneObject? parent = null)
    {
        SceneObject o = scene.Object(name, position, rotation, parent, scale);
        o.Add<MeshRenderer>(r =>
        {
            r.primitive = type;
            r.sharedMaterial = material;
        });
        return o;
    }

    /// <summary>
    /// The squares are centred at x = -12 to 12 and z = -8 to 16, so the floor spans x from -16 to
    /// 16 and z from -12 to 20. The side at z = -12 gets no wall, which leaves the view in open.
    /// </summary>
    private static void Room(SceneBuilder scene, ShowroomMaterials m)
    {
        // Floor in 8 m squares rather than one plane, so each square is lit by the lamps near it only.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Block(scene, "Floor", PrimitiveType.Quad, m.Floor, new Vector3(-12 + i * 8, 0, -8 + j * 8), new Vector3(8, 8, 1),
                    MathX.Euler(90f, 0f, 0f));
        Block(scene, "WallBack", PrimitiveType.Cube, m.Brick, new Vector3(0, 4, 20), new Vector3(32, 8, 0.5f));
        Block(scene, "WallLeft", PrimitiveType.Cube, m.Brick, new Vector3(-16, 4, 4), new Vector3(0.5f, 8, 32));
        Block(scene, "WallRight", PrimitiveType.Cube, m.Brick, new Vector3(16, 4, 4), new Vector3(0.5f, 8, 32));
        // Centred at 8.25 and half a metre thick, so its underside meets the wall tops at y = 8.
        Block(scene, "Ceiling", PrimitiveType.Cube, m.Metal, new Vector3(0, 8.25f, 4), new Vector3(32, 0.5f, 32));
    }

    /// <summary>Shelving along both side walls: frames of metal with boxes on four levels.</summary>
    private static void Racks(SceneBuilder scene, ShowroomMaterials m)
    {
        // One generator runs through all the racks. An empty slot uses one draw and a filled one
        // four, so changing the 0.12 or the order of the draws rearranges every box after it.
        var rng = new SeededRandom(11);
        foreach (float side in new[] { -1f, 1f })
            for (int row = 0; row < 2; row++)
            {
                // Row 0 stands at 14.6 m from the middle and row 1 at 13.3 m; with shelves 1 m
                // deep that leaves a 0.3 m gap between them.
                float x = side * (14.6f - row * 1.3f);
                for (int level = 0; level < 5; level++)
                {
                    float y = 0.4f + level * 0.95f;
                    // The shelf's top is at y - 0.02 while the boxes start at y, so the faces do
                    // not coincide and flicker.
                    Block(scene, "Shelf", PrimitiveType.Cube, m.Metal, new Vector3(x, y - 0.05f, 4), new Vector3(1.0f, 0.06f, 28f));
                    for (int i = 0; i < 44; i++)
                    {
                        if (rng.Next01() < 0.12f) continue;
                        float s = 0.35f + 0.2f * rng.Next01();
                        Material mat = rng.Next01() < 0.7f ? m.Crate : m.Cardboard;
                        // Slots run from z = -9.5 to 17.16, inside the shelf's -10 to 18. The
                        // largest box is under 0.55 m, less than the 0.62 m step, and is turned at
                        // most 10 degrees either way.
                        Block(scene, "Box", PrimitiveType.Cube, mat, new Vector3(x, y + s * 0.5f, -9.5f + i * 0.62f),
                            new Vector3(s, s, s), MathX.Euler(0, rng.Next01() * 20f - 10f, 0));
                    }
                }
                for (int post = 0; post < 8; post++)
                    Block(scene, "Post", PrimitiveType.Cube, m.Metal, new Vector3(x, 2.5f, -10 + post * 4f), new Vector3(0.08f, 5f, 0.08f));
            }
    }

    /// <summary>The back wall's tiled mosaic of small cubes in four glazes.</summary>
    private static void MosaicWall(SceneBuilder scene, ShowroomMaterials m)
    {
        var rng = new SeededRandom(5);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 44; x++)
            {
                float wave = MathF.Sin(x * 0.35f + y * 0.2f);
                // Maps the wave from -1..1 to an index 0..3. At x = 0, y = 0 the wave is 0, giving
                // 0.5 * 3.99 = 1.995 and index 1. A factor of 4 would give index 4 at a crest of
                // exactly 1, which is out of range.
                Material mat = m.Glazes[(int)((wave * 0.5f + 0.5f) * 3.99f)];
                // Puts the tiles 0.15 to 0.23 m in front of the wall's face at z = 19.75, so the
                // mosaic looks uneven and does not sink into the brick.
                float depth = 0.1f + 0.08f * rng.Next01();
                // Only the face toward the room is ever seen: a quad, a sixth of a cube's triangles.
                Block(scene, "Tile", PrimitiveType.Quad, mat, new Vector3(-12.9f + x * 0.6f, 0.6f + y * 0.5f, 19.7f - depth),
                    new Vector3(0.55f, 0.45f, 1f));
            }
    }

    private static void DrumColumns(SceneBuilder scene, ShowroomMaterials m)
    {
        for (int c = 0; c < 8; c++)
        {
            // Columns 0 to 3 go on the left and 4 to 7 on the right, both at z = -4, 2, 8 and 14.
            float x = c < 4 ? -8f : 8f, z = -4f + (c % 4) * 6f;
            for (int k = 0; k < 18; k++)
                Block(scene, "Drum", PrimitiveType.Cylinder, k % 2 == 0 ? m.Drum : m.Metal, new Vector3(x, 0.2f + k * 0.42f, z),
                    new Vector3(0.9f, 0.2f, 0.9f), MathX.Euler(0, k * 17f, 0));
        }
    }

    private static void SphereRows(SceneBuilder scene, ShowroomMaterials m)
    {
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 10; j++)
            {
                var p = new Vector3(-5.5f + i * 1f, 0f, 12f + j * 0.7f);
                Block(scene, "Pedestal", PrimitiveType.Cube, m.Metal, p + new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.3f, 0.5f));
                // Leaves every other pedestal bare, like one colour of a chessboard. The sums that
                // remain are even, so the test for a multiple of 3 below picks 0, 6, 12 and 18 for
                // the checker.
                if ((i + j) % 2 == 1) continue;
                Block(scene, "Orb", PrimitiveType.Sphere, (i + j) % 3 == 0 ? m.Checker : m.Pale, p + new Vector3(0, 0.5f, 0),
                    new Vector3(0.4f, 0.4f, 0.4f));
            }
        for (int i = 0; i < 6; i++)
            Block(scene, "Capsule", PrimitiveType.Capsule, m.Pale, new Vector3(-10 + i * 4f, 0.5f, -8f), new Vector3(0.5f, 0.5f, 0.5f));
    }

    /// <summary>A few loose crates that drop onto the floor when the room opens: bodies drawn between physics steps.</summary>
    private static void FallingCrates(SceneBuilder scene, ShowroomMaterials m)
    {
        // The floor squares have no collider, so this unseen box catches the crates. Its top is at
        // y = 0 and it covers the same 32 by 32 m.
        scene.Object("FloorCollider", new Vector3(0, -0.5f, 4)).Add<BoxCollider>(c => c.size = new Vector3(32, 1, 32));
        for (int i = 0; i < 6; i++)
        {
            // Two rows of three, each crate 0.8 m higher than the last so they land one after
            // another. Crate 4 starts at (4.9, 4.7, -5.1).
            var at = new Vector3(4f + (i % 3) * 0.9f, 1.5f + i * 0.8f, -6f + (i / 3) * 0.9f);
            SceneObject crate = Block(scene, "LooseCrate", PrimitiveType.Cube, m.Cardboard, at, new Vector3(0.6f, 0.6f, 0.6f),
                MathX.Euler(i * 11f, i * 37f, i * 7f));
            crate.Add<BoxCollider>().Add<RigidBody>(b => b.mass = 5f);
        }
    }

    /// <summary>Crates dumped in a heap by the door, each turned its own way.</summary>
    private static void CratePile(SceneBuilder scene, ShowroomMaterials m)
    {
        var rng = new SeededRandom(23);
        for (int i = 0; i < 220; i++)
        {
            // Sixty crates to a layer, so 220 make three full layers and a fourth of 40.
            int layer = i / 60, k = i % 60;
            // Higher layers draw inward to shape the heap. The ring can go below zero, as with k =
            // 0 in layer 1: 0.4 - 0.6 = -0.2, which just puts the crate on the opposite side of
            // the centre.
            float ring = 0.4f + (k % 12) * 0.3f - layer * 0.6f;
            // 2.4 radians is close to the golden angle of 137.5 degrees, so successive crates
            // spread round the heap without lining up in spokes.
            float a = k * 2.4f;
            float s = 0.3f + 0.25f * rng.Next01();
            var p = new Vector3(-10f + MathF.Cos(a) * ring * 1.6f, s * 0.5f + layer * 0.45f, -6f + MathF.Sin(a) * ring);
            Block(scene, "Crate", PrimitiveType.Cube, rng.Next01() < 0.5f ? m.Crate : m.Cardboard, p, new Vector3(s, s, s),
                MathX.Euler(0, rng.Next01() * 90f, 0));
        }
    }

    private static List<Light> Lights(SceneBuilder scene, ShowroomMaterials m)
    {
        var made = new List<Light>();
        scene.Object("Moon", rotation: MathX.Euler(50f, 30f, 0f)).Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = new Color(0.55f, 0.62f, 0.85f);
            l.intensity = 0.22f;
        });
        var lamps = new (Vector3 At, Color Color, float Intensity)[]
        {
            (new Vector3(9, 5.5f, 0), new Color(1f, 0.72f, 0.4f), 2.2f),
            (new Vector3(-9, 5.5f, 12), new Color(0.4f, 0.9f, 0.8f), 2.0f),
            (new Vector3(0, 6f, 17), new Color(0.9f, 0.85f, 1f), 1.8f),
            (new Vector3(0, 4f, -6), new Color(1f, 0.9f, 0.7f), 1.6f),
        };
        for (int i = 0; i < lamps.Length; i++)
        {
            var (at, color, intensity) = lamps[i];
            SceneObject lamp = scene.Object("Lamp", at);
            Light light = lamp.AddComponent<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = color;
                l.intensity = intensity;
                l.range = 10f;
            });
            made.Add(light);
            Material bulb = new(m.Bulb) { emissionColor = color * 1.2f };
            // The teal lamp is failing: light and bulb falter together.
            if (i == 1) lamp.AddComponent<LightFlicker>(f => { f.lamp = light; f.curve = FlickerCurve.FailingTube; f.seed = 3; f.emissive = bulb; });
            Block(scene, "Bulb", PrimitiveType.Sphere, bulb, at + new Vector3(0, 0.3f, 0), new Vector3(0.35f, 0.35f, 0.35f));
            Block(scene, "Cord", PrimitiveType.Cylinder, m.Metal, at + new Vector3(0, 1.3f, 0), new Vector3(0.03f, 0.9f, 0.03f));
        }
        foreach (float x in new[] { -3.5f, 3.5f })
            scene.Object("Spot", new Vector3(x, 7.5f, 1f), MathX.LookRotation(new Vector3(-x * 0.4f, -7.5f, 3f), Vector3.UnitY))
                .Add<Light>(l =>
                {
                    l.type = LightType.Spot;
                    l.color = new Color(1f, 0.95f, 0.85f);
                    l.intensity = 3f;
                    l.range = 14f;
                    l.spotAngle = 40f;
                });
        // Over the left aisle a lamp swings on its cord; it casts too when a third shadowed light is allowed.
        made.Add(LightRigs.HangingLamp(scene, "SwingingLamp", new Vector3(-10.5f, 8f, 0f), 2.2f, new Color(1f, 0.72f, 0.4f), 2.6f,
            10f, 70f, swing: true));
        return made;
    }

    /// <summary>
    /// A torch on a stand by the glass, sweeping slowly across the orbs toward the mosaic: the light a player carries,
    /// with its hard-edged shadows, its faint beam and the dust in it.
    /// </summary>
    private static void Torch(SceneBuilder scene)
    {
        SceneObject pan = scene.Object("TorchPan", new Vector3(-1.5f, 1.7f, 7.5f), MathX.Euler(12f, 8f, 0f));
        pan.Add<LightSwing>(w =>
        {
            w.amplitude = 22f;
            w.period = 14f;
            w.axis = Vector3.UnitY;
            w.sway = 0.1f;
        });
        SceneObject torch = scene.Object("Torch", pan.transform.position, pan.transform.rotation, pan);
        torch.Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(1f, 0.93f, 0.78f);
            l.intensity = 4f;
            l.range = 16f;
            l.spotAngle = 34f;
            l.shadows = LightShadows.Soft;
            l.shadowPriority = 10;
        }).Add<LightBeam>(b => b.density = 0.035f);
        LightRigs.Dust(scene, torch, 7f, 12f);
    }

    /// <summary>
    /// The back right bay: out of reach of every lamp, lit only by one shadow-casting lamp, with the figure walking a
    /// loop through its pool, its shadow and the drum column's stretched across the floor.
    /// </summary>
    private static void DarkCorner(SceneBuilder scene)
    {
        LightRigs.HangingLamp(scene, "CornerLamp", new Vector3(10.8f, 8f, 15.5f), 1.7f, new Color(1f, 0.78f, 0.5f), 4f, 12f, 80f,
            swing: false, shadowPriority: 1);
        SceneObject figure = ShowroomFigure.Build(scene, new Vector3(10.6f, 0f, 15.5f));
        ShowroomWalker walker = figure.GetComponent<ShowroomWalker>()!;
        walker.radiusX = 1.6f;
        walker.radiusZ = 2.4f;
        walker.speed = 1.1f;
    }

    private static void Glass(SceneBuilder scene, ShowroomMaterials m)
    {
        Block(scene, "Glass", PrimitiveType.Cube, m.Glass, new Vector3(-6f, 1.5f, 6f), new Vector3(0.05f, 3f, 4f));
        Block(scene, "Glass", PrimitiveType.Cube, m.Glass, new Vector3(6f, 1.5f, 6f), new Vector3(0.05f, 3f, 4f));
    }

    private static void Sparks(SceneBuilder scene, ShowroomMaterials m)
    {
        scene.Object("Sparks", new Vector3(-9f, 5.2f, 12f), MathX.Euler(-60f, 0f, 0f)).Add<ParticleEmitter>(e =>
        {
            e.material = m.Spark;
            e.rate = 60f;
            e.lifetime = 1.2f;
            e.startSpeed = 2.5f;
            e.spread = 35f;
            e.startSize = 0.09f;
            e.endSize = 0.02f;
            e.startColor = new Color(1f, 0.85f, 0.4f);
            e.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        });
    }
}
