using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// The laboratory's rooms and furniture: the corridor from the crawl passage, the hall with its benches and specimen
/// tanks, the pharmacy behind a glass partition, and the lobby before the lift. The follow camera looks from +z, so
/// every north wall is one that bodies meet and the eye does not, and the pharmacy's north side is glass.
/// </summary>
internal static class LabRooms
{
    public const float Height = 4f;
    public const float CorridorWest = 178f, HallWest = 192f, HallEast = 222f, LobbyEast = 232f;
    public const float RouteSouth = 23f, CorridorNorth = 27f, HallNorth = 31f;
    public const float PharmacyWest = 196f, PharmacyEast = 204f, PharmacySouth = 15f, DoorX = 200f, DoorHalf = 1f;
    public static readonly Vector3 LiftShaft = new(228f, 0f, 25f);

    /// <summary>Cold materials of the laboratory: white wall panels, pale floor tiles, ceiling tiles, a sick glow.</summary>
    public sealed class Materials
    {
        public readonly Material Panels = Tiled("Lab Wall Panels", TextureGenerator.Tiles(256, 2, new Color(0.74f, 0.77f, 0.78f),
            new Color(0.42f, 0.45f, 0.47f), seed: 41));
        public readonly Material Floor = Tiled("Lab Floor Tiles", TextureGenerator.Tiles(256, 6, new Color(0.56f, 0.58f, 0.58f),
            new Color(0.3f, 0.31f, 0.31f), seed: 43));
        public readonly Material Ceiling = Tiled("Lab Ceiling Tiles", TextureGenerator.Tiles(128, 3, new Color(0.5f, 0.52f, 0.53f),
            new Color(0.3f, 0.31f, 0.32f), seed: 47));
        public readonly Material Steel = Tiled("Lab Brushed Steel", TextureGenerator.Noise(64, 12f, new Color(0.55f, 0.58f, 0.6f),
            new Color(0.68f, 0.7f, 0.72f), seed: 53));
        public readonly Material Counter = new("Lab Counter") { color = new Color(0.3f, 0.33f, 0.34f) };
        public readonly Material Glass = new("Lab Glass") { color = new Color(0.72f, 0.85f, 0.88f, 0.12f) };
        public readonly Material Tank = LevelMaterials.Glowing("Lab Tank Fluid", new Color(0.35f, 0.6f, 0.5f, 0.45f), new Color(0.08f, 0.22f, 0.17f));
        public readonly Material Specimen = new("Lab Specimen") { color = new Color(0.45f, 0.36f, 0.32f) };
        public readonly Material Cross = LevelMaterials.Glowing("Pharmacy Cross", new Color(0.2f, 0.9f, 0.35f), new Color(0.15f, 0.85f, 0.3f));
        public readonly Material Paper = new("Lab Paper") { color = new Color(0.78f, 0.76f, 0.7f) };
        public readonly Material Rubber = new("Lab Rubber") { color = new Color(0.08f, 0.08f, 0.09f) };
        public readonly Material Blood = new("Lab Old Blood") { color = new Color(0.22f, 0.03f, 0.03f, 0.82f) };

        private static Material Tiled(string name, Texture2D texture) => new(name) { mainTexture = texture };
    }

    /// <summary>The corridor x 178–192: a floor from the crawl passage on, the south wall, the ceiling, one failing lamp.</summary>
    public static void Corridor(LevelBuilder b, SceneObject root, Materials m)
    {
        b.Block(root, "Lab Corridor Floor", new Vector3(CorridorWest, -0.3f, RouteSouth), new Vector3(HallWest, 0f, CorridorNorth), m.Floor, tag: "Ground");
        b.Block(root, "Lab Corridor South Wall", new Vector3(CorridorWest, 0f, RouteSouth - 0.2f), new Vector3(HallWest, Height, RouteSouth), m.Panels, b.ClimbLayer);
        b.Barrier(root, "Lab Corridor North Wall", new Vector3(CorridorWest, 0f, CorridorNorth), new Vector3(HallWest, Height, CorridorNorth + 0.2f));
        b.Block(root, "Lab Corridor Ceiling", new Vector3(CorridorWest, Height, RouteSouth - 0.2f), new Vector3(HallWest, Height + 0.2f, CorridorNorth + 0.2f), m.Ceiling);
        // Pipes along the wall and a drain grate: the service way into the laboratory.
        Pipe(b, root, "Lab Corridor Pipe", new Vector3((CorridorWest + HallWest) / 2f, 3.5f, RouteSouth + 0.25f), HallWest - CorridorWest, 0.09f);
        Pipe(b, root, "Lab Corridor Pipe Low", new Vector3((CorridorWest + HallWest) / 2f, 3.2f, RouteSouth + 0.22f), HallWest - CorridorWest, 0.05f);
        b.Visual(root, "Lab Corridor Grate", new Vector3(186f, 0.01f, 25f), new Vector3(0.8f, 0.01f, 0.8f), m.Rubber);
        Props.Tube(b, root, "Lab Corridor Tube", new Vector3(185f, Height - 0.1f, 25f), failing: true, seed: 31);
    }

    /// <summary>The hall x 192–222, z 23–31, open to the lobby in the east, with the pharmacy's glass front in its south wall.</summary>
    public static void Hall(LevelBuilder b, SceneObject root, Materials m)
    {
        b.Block(root, "Lab Hall Floor", new Vector3(HallWest, -0.3f, RouteSouth), new Vector3(HallEast, 0f, HallNorth), m.Floor, tag: "Ground");
        // The west wall either side of the corridor's mouth.
        b.Block(root, "Lab Hall West Wall N", new Vector3(HallWest - 0.2f, 0f, CorridorNorth), new Vector3(HallWest, Height, HallNorth), m.Panels, b.ClimbLayer);
        b.Barrier(root, "Lab Hall North Wall", new Vector3(HallWest, 0f, HallNorth), new Vector3(LobbyEast, Height, HallNorth + 0.2f));
        b.Block(root, "Lab Hall Ceiling", new Vector3(HallWest, Height, RouteSouth - 0.2f), new Vector3(HallEast, Height + 0.2f, HallNorth + 0.2f), m.Ceiling);
        // The south wall, broken by the pharmacy's glass front.
        b.Block(root, "Lab Hall South Wall W", new Vector3(HallWest, 0f, RouteSouth - 0.2f), new Vector3(PharmacyWest, Height, RouteSouth), m.Panels, b.ClimbLayer);
        b.Block(root, "Lab Hall South Wall E", new Vector3(PharmacyEast, 0f, RouteSouth - 0.2f), new Vector3(HallEast, Height, RouteSouth), m.Panels, b.ClimbLayer);

        // Benches along the south wall east of the pharmacy, with their glassware and a microscope.
        for (int i = 0; i < 3; i++)
        {
            float x = 207f + 5f * i;
            Bench(b, root, "Lab Bench " + i, new Vector3(x, 0f, RouteSouth + 0.45f), m);
        }
        // Specimen tanks between the benches: something curled in each.
        for (int i = 0; i < 2; i++) Tank(b, root, "Specimen Tank " + i, new Vector3(209.5f + 5f * i, 0f, RouteSouth + 0.55f), m);
        // Across the hall near the camera's side, low so the view passes over them: a gurney and a cart.
        Gurney(b, root, "Lab Gurney", new Vector3(213f, 0f, 29.6f), m);
        b.Block(root, "Lab Cart", new Vector3(202.5f, 0f, 29.4f), new Vector3(203.6f, 0.8f, 30.2f), m.Steel);
        b.Visual(root, "Lab Cart Tray", new Vector3(203.05f, 0.83f, 29.8f), new Vector3(0.9f, 0.04f, 0.6f), m.Counter);
        // Papers and a fallen stool on the floor: the place was left in a hurry.
        b.Visual(root, "Lab Papers 1", new Vector3(197.5f, 0.005f, 26.3f), new Vector3(0.3f, 0.01f, 0.42f), m.Paper, rotation: MathX.Euler(0f, 20f, 0f));
        b.Visual(root, "Lab Papers 2", new Vector3(216.4f, 0.005f, 25.1f), new Vector3(0.3f, 0.01f, 0.42f), m.Paper, rotation: MathX.Euler(0f, -35f, 0f));
        b.Visual(root, "Lab Stool", new Vector3(205.6f, 0.2f, 25.6f), new Vector3(0.35f, 0.35f, 0.35f), m.Steel, PrimitiveType.Cylinder, MathX.Euler(0f, 0f, 90f));

        // Something was dragged from the gurney to the pharmacy; old spatters by the tanks and a hand on the panels.
        Stains(b, root, m, "Lab Drag", new[]
        {
            (new Vector3(211.6f, 28.6f, 0f), new Vector2(0.9f, 0.5f), 15f), (new Vector3(209.4f, 27.6f, 0f), new Vector2(1.6f, 0.34f), 28f),
            (new Vector3(206.6f, 26.3f, 0f), new Vector2(1.9f, 0.3f), 22f), (new Vector3(203.6f, 25.1f, 0f), new Vector2(1.8f, 0.28f), 35f),
            (new Vector3(201.2f, 23.8f, 0f), new Vector2(1.2f, 0.26f), 52f), (new Vector3(215.8f, 24.4f, 0f), new Vector2(0.45f, 0.35f), 70f),
        });
        b.Visual(root, "Lab Hand Print", new Vector3(210.9f, 1.4f, RouteSouth + 0.01f), new Vector3(0.16f, 0.2f, 1f), m.Blood, PrimitiveType.Quad,
            MathX.Euler(0f, 180f, 8f));
        b.Visual(root, "Lab Smear", new Vector3(211.2f, 1.05f, RouteSouth + 0.01f), new Vector3(0.12f, 0.7f, 1f), m.Blood, PrimitiveType.Quad,
            MathX.Euler(0f, 180f, -12f));

        // Over the pharmacy's door, on the hall side: the green cross.
        b.Visual(root, "Pharmacy Cross V", new Vector3(DoorX, 3.35f, RouteSouth + 0.05f), new Vector3(0.18f, 0.55f, 0.05f), m.Cross);
        b.Visual(root, "Pharmacy Cross H", new Vector3(DoorX, 3.35f, RouteSouth + 0.05f), new Vector3(0.55f, 0.18f, 0.05f), m.Cross);
    }

    /// <summary>
    /// The pharmacy x 196–204, z 15–23: floor, walls, ceiling, its north side a counter with glass above and the door
    /// in the middle, shelves of stock along its side walls. The falling shelf is placed against its south wall by the
    /// area.
    /// </summary>
    public static void Pharmacy(LevelBuilder b, SceneObject root, Materials m)
    {
        const float s = PharmacySouth, n = RouteSouth, w = PharmacyWest, e = PharmacyEast;
        b.Block(root, "Pharmacy Floor", new Vector3(w, -0.3f, s), new Vector3(e, 0f, n - 0.2f), m.Floor, tag: "Ground");
        b.Block(root, "Pharmacy South Wall", new Vector3(w - 0.2f, 0f, s - 0.2f), new Vector3(e + 0.2f, Height, s), m.Panels, b.ClimbLayer);
        b.Block(root, "Pharmacy West Wall", new Vector3(w - 0.2f, 0f, s), new Vector3(w, Height, n), m.Panels, b.ClimbLayer);
        b.Block(root, "Pharmacy East Wall", new Vector3(e, 0f, s), new Vector3(e + 0.2f, Height, n), m.Panels, b.ClimbLayer);
        b.Block(root, "Pharmacy Ceiling", new Vector3(w - 0.2f, Height, s - 0.2f), new Vector3(e + 0.2f, Height + 0.2f, n), m.Ceiling);
        // The front: a counter, glass to the lintel, a frame; the door gap in the middle.
        foreach ((string side, float from, float to) in new[] { ("W", w, DoorX - DoorHalf), ("E", DoorX + DoorHalf, e) })
        {
            b.Block(root, "Pharmacy Counter " + side, new Vector3(from, 0f, n - 0.2f), new Vector3(to, 0.95f, n), m.Counter);
            b.Visual(root, "Pharmacy Counter Top " + side, new Vector3((from + to) / 2f, 0.97f, n - 0.15f), new Vector3(to - from, 0.04f, 0.45f), m.Steel);
            b.Visual(root, "Pharmacy Glass " + side, new Vector3((from + to) / 2f, 2.05f, n - 0.1f), new Vector3(to - from, 2.2f, 0.02f), m.Glass);
            b.Barrier(root, "Pharmacy Glass Wall " + side, new Vector3(from, 0.95f, n - 0.2f), new Vector3(to, Height, n));
            for (float x = from + 1f; x < to - 0.1f; x += 1f)
                b.Visual(root, $"Pharmacy Mullion {side} {x:0}", new Vector3(x, 2.05f, n - 0.1f), new Vector3(0.05f, 2.2f, 0.05f), m.Steel);
        }
        b.Visual(root, "Pharmacy Lintel", new Vector3((w + e) / 2f, 3.6f, n - 0.1f), new Vector3(e - w, 0.8f, 0.2f), m.Panels);
        b.Visual(root, "Pharmacy Door Frame W", new Vector3(DoorX - DoorHalf, 1.6f, n - 0.1f), new Vector3(0.08f, 3.2f, 0.22f), m.Steel);
        b.Visual(root, "Pharmacy Door Frame E", new Vector3(DoorX + DoorHalf, 1.6f, n - 0.1f), new Vector3(0.08f, 3.2f, 0.22f), m.Steel);

        // The drag mark goes on inside, toward the shelf.
        Stains(b, root, m, "Pharmacy Drag", new[]
        {
            (new Vector3(200.4f, 21.6f, 0f), new Vector2(1.3f, 0.26f), 80f), (new Vector3(199.2f, 16.8f, 0f), new Vector2(0.7f, 0.5f), 10f),
        });

        // Stock along the side walls: tall racks of boxes and bottles.
        for (int i = 0; i < 2; i++) Rack(b, root, "Pharmacy Rack W" + i, new Vector3(w + 0.3f, 0f, 17f + 3f * i), 90f, m);
        // Along the low east wall, a dispensing counter with a till and boxes left on it.
        b.Block(root, "Pharmacy Side Counter", new Vector3(e - 0.6f, 0f, 16.5f), new Vector3(e, 0.9f, 21.5f), m.Counter);
        b.Visual(root, "Pharmacy Side Counter Top", new Vector3(e - 0.3f, 0.92f, 19f), new Vector3(0.65f, 0.04f, 5.1f), m.Steel);
        b.Visual(root, "Pharmacy Till", new Vector3(e - 0.3f, 1.05f, 20.6f), new Vector3(0.35f, 0.22f, 0.3f), m.Rubber);
        for (int k = 0; k < 3; k++)
            b.Visual(root, "Pharmacy Box " + k, new Vector3(e - 0.3f, 1.02f, 17.2f + 0.55f * k), new Vector3(0.3f, 0.16f + 0.04f * k, 0.4f), m.Paper,
                rotation: MathX.Euler(0f, 12f * k, 0f));
    }

    /// <summary>The lobby x 222–232, z 23–31: the lift's wall with the slot, the machinery east of the shaft.</summary>
    public static void Lobby(LevelBuilder b, SceneObject root, Materials m)
    {
        // The floor round the shaft, which the car's own floor fills.
        float sx0 = LiftShaft.X - 1.3f, sx1 = LiftShaft.X + 1.3f, sz1 = LiftShaft.Z + 1.3f;
        b.Block(root, "Lobby Floor", new Vector3(HallEast, -0.3f, RouteSouth), new Vector3(sx0, 0f, HallNorth), m.Floor, tag: "Ground");
        b.Block(root, "Lobby Floor N", new Vector3(sx0, -0.3f, sz1), new Vector3(LobbyEast, 0f, HallNorth), m.Floor, tag: "Ground");
        b.Block(root, "Lobby Floor E", new Vector3(sx1, -0.3f, RouteSouth), new Vector3(LobbyEast, 0f, sz1), m.Floor, tag: "Ground");
        b.Block(root, "Lobby South Wall", new Vector3(HallEast, 0f, RouteSouth - 0.2f), new Vector3(LobbyEast, Height, RouteSouth), m.Panels, b.ClimbLayer);
        b.Block(root, "Lobby East Wall", new Vector3(LobbyEast, 0f, RouteSouth), new Vector3(LobbyEast + 0.2f, Height, HallNorth), m.Panels, b.ClimbLayer);
        b.Block(root, "Lobby Ceiling", new Vector3(HallEast, Height, RouteSouth - 0.2f), new Vector3(LobbyEast + 0.2f, Height + 0.2f, HallNorth + 0.2f), m.Ceiling);
        // A frame round the hall's end, so the lobby reads as a room of its own.
        b.Visual(root, "Lobby Arch Top", new Vector3(HallEast, 3.7f, 27f), new Vector3(0.3f, 0.6f, 8f), m.Panels);
        b.Block(root, "Lobby Arch S", new Vector3(HallEast - 0.15f, 0f, RouteSouth), new Vector3(HallEast + 0.15f, Height, 23.6f), m.Panels);

        // The shaft round the car: steel walls on its south and east, the frame over the doors.
        float x0 = LiftShaft.X - 1.3f, x1 = LiftShaft.X + 1.3f;
        b.Block(root, "Lift Shaft South", new Vector3(x0, 0f, RouteSouth), new Vector3(x1, Height, LiftShaft.Z - 1.3f), m.Steel);
        b.Block(root, "Lift Shaft Back", new Vector3(x1, 0f, RouteSouth), new Vector3(x1 + 0.2f, Height, LiftShaft.Z + 1.3f), m.Steel);
        b.Visual(root, "Lift Header", new Vector3(x0 - 0.05f, 3.45f, LiftShaft.Z), new Vector3(0.12f, 0.9f, 2.7f), m.Steel);
        b.Visual(root, "Lift Header Lamp", new Vector3(x0 - 0.12f, 3.3f, LiftShaft.Z), new Vector3(0.04f, 0.1f, 0.5f),
            LevelMaterials.Glowing("Lift Lamp", new Color(0.9f, 0.35f, 0.2f), new Color(0.7f, 0.18f, 0.08f)));
        // Waiting chairs by the hall's end, one knocked over; a trail to the lift and a hand dragged down its frame.
        for (int k = 0; k < 3; k++)
            Chair(b, root, "Lobby Chair " + k, new Vector3(222.9f + 0.7f * k, 0f, RouteSouth + 0.45f), k == 2, m);
        Stains(b, root, m, "Lobby Trail", new[]
        {
            (new Vector3(223.8f, 27.4f, 0f), new Vector2(0.5f, 0.4f), 30f), (new Vector3(224.9f, 26.6f, 0f), new Vector2(0.9f, 0.26f), 35f),
            (new Vector3(226.1f, 25.9f, 0f), new Vector2(0.8f, 0.22f), 20f),
        });
        b.Visual(root, "Lift Frame Smear", new Vector3(x0 - 0.13f, 1.3f, LiftShaft.Z - 1.36f), new Vector3(0.14f, 0.9f, 1f), m.Blood, PrimitiveType.Quad,
            MathX.Euler(0f, 180f, 6f));

        // The machinery east of the shaft, behind a rail.
        b.Block(root, "Lift Machinery", new Vector3(x1 + 0.2f, 0f, RouteSouth), new Vector3(LobbyEast, 2.2f, 25.5f), m.Counter);
        Pipe(b, root, "Lift Machinery Pipe", new Vector3((x1 + LobbyEast) / 2f, 2.6f, 24f), LobbyEast - x1, 0.12f);
    }

    /// <summary>The shaft below the lobby, down to the landing at −10: seen only while the car rides.</summary>
    public static void Shaft(LevelBuilder b, SceneObject root, Materials m)
    {
        float x0 = LiftShaft.X - 1.3f, x1 = LiftShaft.X + 1.3f;
        b.Block(root, "Lift Shaft Below South", new Vector3(x0, -9.9f, LiftShaft.Z - 1.5f), new Vector3(x1, -0.3f, LiftShaft.Z - 1.3f), m.Counter);
        b.Block(root, "Lift Shaft Below Back", new Vector3(x1, -9.9f, LiftShaft.Z - 1.3f), new Vector3(x1 + 0.2f, -0.3f, LiftShaft.Z + 1.3f), m.Counter);
        b.Block(root, "Lift Shaft Below Front", new Vector3(x0 - 0.2f, -7f, LiftShaft.Z - 1.3f), new Vector3(x0, -0.3f, LiftShaft.Z + 1.3f), m.Counter);
        for (int i = 0; i < 3; i++)
            b.Visual(root, "Lift Shaft Rail " + i, new Vector3(x1 - 0.05f, -5f, LiftShaft.Z - 0.9f + 0.9f * i), new Vector3(0.06f, 9.6f, 0.06f), m.Steel);
        b.Scene.Object("Lift Shaft Lamp", new Vector3(LiftShaft.X, -5f, LiftShaft.Z), parent: root).Add<Light>(l =>
        {
            l.color = new Color(0.9f, 0.45f, 0.3f);
            l.intensity = 0.8f;
            l.range = 5f;
        });
    }

    // Flat stains on the floor: (x, z) of each, its size and its turn.
    private static void Stains(LevelBuilder b, SceneObject root, Materials m, string name, (Vector3 At, Vector2 Size, float Yaw)[] stains)
    {
        for (int i = 0; i < stains.Length; i++)
        {
            (Vector3 at, Vector2 size, float yaw) = stains[i];
            b.Visual(root, $"{name} {i}", new Vector3(at.X, 0.006f + 0.001f * i, at.Y), new Vector3(size.X, size.Y, 1f), m.Blood, PrimitiveType.Quad,
                MathX.Euler(90f, yaw, 0f));
        }
    }

    // A pipe along world x.
    private static void Pipe(LevelBuilder b, SceneObject root, string name, Vector3 centre, float length, float radius) =>
        b.Visual(root, name, centre, new Vector3(radius * 2f, length / 2f, radius * 2f), b.M.Pipe, PrimitiveType.Cylinder, MathX.Euler(0f, 0f, 90f));

    private static void Bench(LevelBuilder b, SceneObject root, string name, Vector3 at, Materials m)
    {
        b.Block(root, name, at + new Vector3(-1.2f, 0f, -0.45f), at + new Vector3(1.2f, 0.9f, 0.45f), m.Counter);
        b.Visual(root, name + " Top", at + new Vector3(0f, 0.92f, 0f), new Vector3(2.5f, 0.04f, 0.95f), m.Steel);
        // Glassware: flasks and a rack of tubes, a microscope at one end.
        for (int k = 0; k < 3; k++)
            b.Visual(root, $"{name} Flask {k}", at + new Vector3(-0.8f + 0.25f * k, 1.04f, 0.05f), new Vector3(0.12f, 0.2f, 0.12f), m.Glass, PrimitiveType.Sphere);
        b.Visual(root, name + " Tube Rack", at + new Vector3(0.1f, 0.99f, -0.1f), new Vector3(0.4f, 0.1f, 0.12f), m.Steel);
        b.Visual(root, name + " Microscope", at + new Vector3(0.8f, 1.12f, -0.15f), new Vector3(0.1f, 0.38f, 0.1f), m.Rubber, PrimitiveType.Cylinder);
        b.Visual(root, name + " Microscope Base", at + new Vector3(0.8f, 0.96f, -0.1f), new Vector3(0.24f, 0.04f, 0.3f), m.Rubber);
        // A wall cabinet over the bench.
        b.Visual(root, name + " Cabinet", at + new Vector3(0f, 2.4f, -0.25f), new Vector3(2.2f, 0.9f, 0.4f), m.Panels);
        b.Visual(root, name + " Cabinet Glass", at + new Vector3(0f, 2.4f, -0.04f), new Vector3(2f, 0.75f, 0.02f), m.Glass);
    }

    // A steel waiting chair facing the hall's middle, or lying on its back.
    private static void Chair(LevelBuilder b, SceneObject root, string name, Vector3 at, bool fallen, Materials m)
    {
        Quaternion turn = fallen ? MathX.Euler(-80f, 20f, 0f) : Quaternion.Identity;
        Vector3 pivot = at + (fallen ? new Vector3(0f, 0.22f, 0.35f) : Vector3.Zero);
        Vector3 Local(float x, float y, float z) => pivot + Vector3.Transform(new Vector3(x, y, z), turn);
        b.Visual(root, name + " Seat", Local(0f, 0.45f, 0f), new Vector3(0.5f, 0.05f, 0.45f), m.Counter, rotation: turn);
        b.Visual(root, name + " Back", Local(0f, 0.75f, -0.2f), new Vector3(0.5f, 0.55f, 0.05f), m.Counter, rotation: turn);
        foreach (float dx in new[] { -0.22f, 0.22f })
            b.Visual(root, $"{name} Leg {dx:0.00}", Local(dx, 0.22f, 0f), new Vector3(0.03f, 0.45f, 0.4f), m.Steel, rotation: turn);
    }

    private static void Tank(LevelBuilder b, SceneObject root, string name, Vector3 at, Materials m)
    {
        b.Box(root, name + " Base", at + new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f), m.Steel);
        b.Visual(root, name, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.7f, 0.9f, 0.7f), m.Tank, PrimitiveType.Cylinder);
        b.Visual(root, name + " Cap", at + new Vector3(0f, 2.25f, 0f), new Vector3(0.8f, 0.06f, 0.8f), m.Steel, PrimitiveType.Cylinder);
        // The shape inside: hunched, headless, pale.
        b.Visual(root, name + " Body", at + new Vector3(0f, 1.25f, 0f), new Vector3(0.32f, 0.5f, 0.28f), m.Specimen, PrimitiveType.Capsule,
            MathX.Euler(18f, 30f, 10f));
    }

    private static void Gurney(LevelBuilder b, SceneObject root, string name, Vector3 at, Materials m)
    {
        b.Block(root, name, at + new Vector3(-1f, 0.55f, -0.35f), at + new Vector3(1f, 0.7f, 0.35f), m.Steel);
        b.Visual(root, name + " Sheet", at + new Vector3(0.1f, 0.76f, 0f), new Vector3(1.7f, 0.08f, 0.66f), m.Paper);
        // Under the sheet, the shape of someone.
        b.Visual(root, name + " Shape", at + new Vector3(0.05f, 0.86f, 0f), new Vector3(0.45f, 0.75f, 0.3f), m.Paper, PrimitiveType.Capsule,
            MathX.Euler(0f, 0f, 90f));
        foreach (float dx in new[] { -0.9f, 0.9f })
            foreach (float dz in new[] { -0.3f, 0.3f })
                b.Visual(root, $"{name} Leg {dx:0.0} {dz:0.0}", at + new Vector3(dx, 0.28f, dz), new Vector3(0.04f, 0.28f, 0.04f), m.Steel, PrimitiveType.Cylinder);
    }

    // A rack against a side wall, facing into the room by yaw: uprights, boards, stock.
    private static void Rack(LevelBuilder b, SceneObject root, string name, Vector3 at, float yaw, Materials m)
    {
        Quaternion turn = MathX.Euler(0f, yaw, 0f);
        Vector3 Local(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        b.Box(root, name, Local(0f, 1.1f, 0f), new Vector3(1f, 2.2f, 0.4f), m.Counter, rotation: turn);
        for (int k = 0; k < 4; k++)
        {
            float y = 0.35f + 0.5f * k;
            for (int j = 0; j < 3; j++)
            {
                Material stock = (k + j) % 2 == 0 ? m.Paper : m.Glass;
                PrimitiveType shape = stock == m.Glass ? PrimitiveType.Cylinder : PrimitiveType.Cube;
                b.Visual(root, $"{name} Stock {k} {j}", Local(-0.3f + 0.3f * j, y + 0.12f, 0.22f), new Vector3(0.16f, 0.12f, 0.14f), stock, shape, turn);
            }
        }
    }
}
