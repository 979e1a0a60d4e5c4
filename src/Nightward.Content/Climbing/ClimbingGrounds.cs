using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Content.Climbing;

/// <summary>
/// The climbing grounds of the Course scene, all at x &gt; 10 and z &gt; 10: ledges at several heights (braced, free,
/// mixed, one without room above), an inner corner, a wall of grab points to hop across, poles and platforms across a
/// pit for predicted jumps, an obstacle for each vault move, a low gap to slide under, steps to reach up to and an
/// edge to drop down from. Walls face −z: the character approaches each feature walking +z. Objects named "Start_…"
/// mark where a player stands still in front of a feature.
/// </summary>
public static class ClimbingGrounds
{
    public const string LedgeLayerName = "Ledge";
    public const string ClimbLayerName = "Climb";

    /// <summary>Height of the top of the main ledge wall.</summary>
    public const float LedgeWallHeight = 2.5f;

    /// <summary>Height of the platforms and poles of the jump pit; more than VaultDown's 1.5 m reach, so no drop-down there.</summary>
    public const float PitHeight = 1.8f;

    private static readonly Quaternion FaceZ = Quaternion.Identity;

    /// <summary>Builds the grounds into <paramref name="scene"/>; <paramref name="floor"/> adds their own floor slab.</summary>
    /// <remarks>
    /// Ledge faces reach down to 2.0–2.05 m so that the character's forward ledge rays (1.2 to 2.1 m above its feet)
    /// find them, and hang the feet more than 0.4 m above the floor, so that letting go is a fall the movement lands.
    /// </remarks>
    public static void Build(SceneBuilder scene, bool floor = true)
    {
        var b = new Builder(scene);
        SceneObject root = scene.Object("ClimbingGrounds");
        b.Root = root;

        if (floor) b.Box("Floor", new Vector3(35f, -0.25f, 27f), new Vector3(50f, 0.5f, 34f), b.FloorMaterial);

        BuildLedgeWall(b);
        BuildFreeBeam(b);
        BuildNoRoomLedge(b);
        BuildPointWall(b);
        BuildJumpPit(b);
        BuildObstacles(b);

        // As a level editor would have done before saving: lay out every row, then link the hop wall.
        scene.AfterActivation(() =>
        {
            foreach ((HandlePoints points, float halfLength) in b.Rows) LayRow(points, halfLength);
            foreach (HandlePointConnection links in b.Links)
            {
                links.updateConnections = true;
                links.EditorUpdate();
            }
        });
    }

    /// <summary>Creates the end markers, moves them to ±<paramref name="halfLength"/> and rebuilds the row.</summary>
    private static void LayRow(HandlePoints points, float halfLength)
    {
        points.createIndicators = true;
        points.EditorUpdate();
        if (points.furthestLeft == null || points.furthestRight == null) return;
        points.furthestLeft.transform.localPosition = new Vector3(-halfLength, 0f, 0f);
        points.furthestRight.transform.localPosition = new Vector3(halfLength, 0f, 0f);
        points.updatePoints = true;
        points.EditorUpdate();
    }

    /// <summary>A braced ledge on a wall with room on top, and a side wall in front of its right end: an inner corner.</summary>
    private static void BuildLedgeWall(Builder b)
    {
        float h = LedgeWallHeight;
        b.Box("LedgeWall", new Vector3(15f, h / 2f, 21.5f), new Vector3(6f, h, 3f), b.WallMaterial, b.ClimbLayer);
        b.Ledge("Ledge_Braced", new Vector3(15f, h, 19.95f), FaceZ, 5.8f);
        // The side wall's face looks along −x; its ledge runs along z and meets the main one in the corner.
        b.Box("CornerWall", new Vector3(19f, h / 2f, 18f), new Vector3(2f, h, 4f), b.WallMaterial, b.ClimbLayer);
        b.Ledge("Ledge_Corner", new Vector3(17.95f, h, 18.1f), MathX.Euler(0f, 90f, 0f), 3.4f);

        b.Marker("Start_LedgeGrab", new Vector3(14f, 0f, 19.35f), FaceZ);
        b.Marker("Start_LedgeDrop", new Vector3(14f, h, 20.35f), MathX.Euler(0f, 180f, 0f));
    }

    /// <summary>
    /// A beam to hang from freely, with a lower wall flush under its left half: braced on the left, free on the right.
    /// Flush, so that the free hang's wall test, which reaches less far than the braced one, finds it on the way back.
    /// </summary>
    private static void BuildFreeBeam(Builder b)
    {
        const float h = 2.5f;
        b.Box("BeamSlab", new Vector3(24f, h - 0.15f, 21.5f), new Vector3(4f, 0.3f, 3f), b.WallMaterial, b.ClimbLayer);
        b.Box("BeamBackWall", new Vector3(24f, (h - 0.3f) / 2f, 22.5f), new Vector3(4f, h - 0.3f, 1f), b.WallMaterial, b.ClimbLayer);
        b.Box("BeamHalfWall", new Vector3(23f, (h - 0.5f) / 2f, 20.23f), new Vector3(2f, h - 0.5f, 0.5f), b.WallMaterial, b.ClimbLayer);
        b.Ledge("Ledge_Free", new Vector3(24f, h, 19.95f), FaceZ, 3.8f);
        b.Marker("Start_FreeGrab", new Vector3(24.8f, 0f, 19.35f), FaceZ);
        b.Marker("Start_MixedGrab", new Vector3(23.2f, 0f, 19.35f), FaceZ);
    }

    /// <summary>A ledge with the wall going on up behind it: no room to climb onto.</summary>
    private static void BuildNoRoomLedge(Builder b)
    {
        float h = LedgeWallHeight;
        b.Box("LowWall", new Vector3(30f, h / 2f, 21.5f), new Vector3(4f, h, 3f), b.WallMaterial, b.ClimbLayer);
        b.Box("HighWall", new Vector3(30f, h + 1.5f, 21.65f), new Vector3(4f, 3f, 2.7f), b.WallMaterial, b.ClimbLayer);
        b.Ledge("Ledge_NoRoom", new Vector3(30f, h, 19.95f), FaceZ, 3.8f);
        b.Marker("Start_NoRoom", new Vector3(30f, 0f, 19.35f), FaceZ);
    }

    /// <summary>A tall wall with a grid of short ledges 1.6 m apart across and 1 m apart up, linked for hops.</summary>
    private static void BuildPointWall(Builder b)
    {
        b.Box("PointWall", new Vector3(37f, 2.5f, 21.5f), new Vector3(6f, 5f, 3f), b.WallMaterial, b.ClimbLayer);
        SceneObject group = b.Scene.Object("PointWallLedges", parent: b.Root);
        b.Links.Add(group.AddComponent<HandlePointConnection>());
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var at = new Vector3(35.4f + 1.6f * col, 2.4f + row, 19.85f);
                b.Ledge($"Ledge_Grid_{row}_{col}", at, FaceZ, 1.2f, depth: 0.15f, thickness: 0.35f, parent: group);
            }
        }
        b.Marker("Start_PointWall", new Vector3(35.4f, 0f, 19.3f), FaceZ);
    }

    /// <summary>A raised start platform, two poles and a landing platform across a pit, with open space beyond.</summary>
    private static void BuildJumpPit(Builder b)
    {
        const float h = PitHeight;
        // Reached from the floor with the high reach, so it is a reach step as well.
        SceneObject start = b.Box("JumpStart", new Vector3(43.5f, h / 2f, 17f), new Vector3(3f, h, 6f), b.WallMaterial,
            b.ClimbLayer, ClimbingResources.ReachTag);
        b.Points(start, "StartPoints", new Vector3(43f, h, 17f), MathX.Euler(0f, -90f, 0f), PointType.Ground, 1f);
        b.Pole("Pole_1", new Vector3(46.6f, h, 17f));
        b.Pole("Pole_2", new Vector3(48.2f, h + 0.3f, 17f));
        SceneObject landing = b.Box("JumpLanding", new Vector3(51.5f, h / 2f, 17f), new Vector3(3f, h, 6f), b.WallMaterial);
        b.Points(landing, "LandingPoints", new Vector3(50.5f, h, 17f), MathX.Euler(0f, -90f, 0f), PointType.Ground, 2f);

        b.Marker("Start_PointJump", new Vector3(44.75f, h, 17f), MathX.Euler(0f, 90f, 0f));
        b.Marker("Start_PitReach", new Vector3(41.4f, 0f, 17f), MathX.Euler(0f, 90f, 0f));
        b.Marker("Start_FreeJump", new Vector3(52.75f, h, 17f), MathX.Euler(0f, 90f, 0f));
    }

    /// <summary>One obstacle per vault move, unit boxes sized by scale and tagged for that move, and an edge to drop from.</summary>
    private static void BuildObstacles(Builder b)
    {
        b.Box("Obstacle_Vault", new Vector3(14f, 0.5f, 32f), new Vector3(1.2f, 1.0f, 0.6f), b.ObstacleMaterial, tag: ClimbingResources.VaultTag);
        b.Marker("Start_Vault", new Vector3(14f, 0f, 31.0f), FaceZ);

        b.Box("Obstacle_Over", new Vector3(18f, 0.35f, 32f), new Vector3(2f, 0.7f, 1f), b.ObstacleMaterial, tag: ClimbingResources.OverTag);
        b.Marker("Start_Over", new Vector3(18f, 0f, 30.9f), FaceZ);

        b.Box("Obstacle_Slide", new Vector3(22f, 1.25f, 32f), new Vector3(2.5f, 0.5f, 1f), b.ObstacleMaterial, tag: ClimbingResources.SlideTag);
        b.Box("SlidePost_L", new Vector3(20.6f, 0.75f, 32f), new Vector3(0.2f, 1.5f, 0.2f), b.WallMaterial);
        b.Box("SlidePost_R", new Vector3(23.4f, 0.75f, 32f), new Vector3(0.2f, 1.5f, 0.2f), b.WallMaterial);
        b.Marker("Start_Slide", new Vector3(22f, 0f, 30.5f), FaceZ);

        b.Box("Step_Reach", new Vector3(26f, 0.5f, 32f), new Vector3(2f, 1f, 2f), b.ObstacleMaterial, b.ClimbLayer, ClimbingResources.ReachTag);
        b.Marker("Start_Reach", new Vector3(26f, 0f, 30.5f), FaceZ);
        b.Box("Step_ReachHigh", new Vector3(30f, 0.8f, 32f), new Vector3(2f, 1.6f, 2f), b.ObstacleMaterial, b.ClimbLayer, ClimbingResources.ReachTag);
        b.Marker("Start_ReachHigh", new Vector3(30f, 0f, 30.5f), FaceZ);

        b.Box("DropEdge", new Vector3(34f, 0.6f, 33f), new Vector3(3f, 1.2f, 3f), b.WallMaterial);
        b.Marker("Start_DropDown", new Vector3(34f, 1.2f, 32.0f), MathX.Euler(0f, 180f, 0f));
    }

    /// <summary>Shared state and shapes of one build.</summary>
    private sealed class Builder
    {
        public Builder(SceneBuilder scene)
        {
            Scene = scene;
            LedgeLayer = EnsureLayer(LedgeLayerName, 8);
            ClimbLayer = EnsureLayer(ClimbLayerName, 9);
        }

        public SceneBuilder Scene { get; }
        public SceneObject Root = null!;
        public int LedgeLayer { get; }
        public int ClimbLayer { get; }
        public readonly List<(HandlePoints, float)> Rows = new();
        public readonly List<HandlePointConnection> Links = new();

        public readonly Material FloorMaterial = new("Grounds Floor") { color = new Color(0.32f, 0.33f, 0.35f) };
        public readonly Material WallMaterial = new("Grounds Wall") { color = new Color(0.55f, 0.52f, 0.48f) };
        public readonly Material LedgeMaterial = new("Grounds Ledge") { color = new Color(0.78f, 0.62f, 0.32f) };
        public readonly Material ObstacleMaterial = new("Grounds Obstacle") { color = new Color(0.35f, 0.5f, 0.62f) };
        public readonly Material PoleMaterial = new("Grounds Pole") { color = new Color(0.6f, 0.3f, 0.28f) };

        private static int EnsureLayer(string name, int fallback)
        {
            int layer = LayerMask.NameToLayer(name);
            if (layer >= 0) return layer;
            LayerMask.SetLayerName(fallback, name);
            return fallback;
        }

        /// <summary>A unit box sized by its scale, with a collider and a renderer.</summary>
        public SceneObject Box(string name, Vector3 center, Vector3 size, Material material, int layer = 0, string? tag = null)
        {
            SceneObject box = Scene.Object(name, center, parent: Root);
            box.transform.localScale = size;
            box.layer = layer;
            if (tag != null) box.tag = tag;
            box.Add<BoxCollider>().Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = material; });
            return box;
        }

        /// <summary>
        /// A ledge on the ledge layer: its object sits at the middle of the top front edge with its forward axis into
        /// the wall, its collider behind and below that edge, and its point generator at the edge.
        /// </summary>
        public SceneObject Ledge(string name, Vector3 edge, Quaternion rotation, float width, float depth = 0.3f,
            float thickness = 0.5f, SceneObject? parent = null)
        {
            SceneObject ledge = Scene.Object(name, edge, rotation, parent ?? Root);
            ledge.layer = LedgeLayer;
            ledge.Add<BoxCollider>(c =>
            {
                c.center = new Vector3(0f, -thickness / 2f, depth / 2f);
                c.size = new Vector3(width, thickness, depth);
            });
            SceneObject trim = Scene.Object("Trim", parent: ledge);
            trim.transform.localPosition = new Vector3(0f, -thickness / 2f, depth / 2f);
            trim.transform.localScale = new Vector3(width, thickness, depth);
            trim.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = LedgeMaterial; });
            SceneObject points = Scene.Object("Points", parent: ledge);
            Rows.Add((points.AddComponent<HandlePoints>(), width / 2f - 0.1f));
            return ledge;
        }

        /// <summary>A point row under <paramref name="owner"/>, placed in world space, its x axis along the row.</summary>
        public void Points(SceneObject owner, string name, Vector3 at, Quaternion rotation, PointType type, float halfLength)
        {
            SceneObject holder = Scene.Object(name, parent: owner);
            holder.transform.position = at;
            holder.transform.rotation = rotation;
            // Undo the owner's scale so that the row's spacing is in metres.
            Vector3 s = owner.transform.localScale;
            holder.transform.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
            Rows.Add((holder.AddComponent<HandlePoints>(h => h.pointType = type), halfLength));
        }

        /// <summary>A pole tagged "Pole" whose single grab point is at its top.</summary>
        public void Pole(string name, Vector3 top)
        {
            SceneObject pole = Box(name, top - new Vector3(0f, top.Y / 2f, 0f), new Vector3(0.35f, top.Y, 0.35f), PoleMaterial, tag: "Pole");
            Points(pole, "PolePoints", top, FaceZ, PointType.Pole, 0f);
        }

        public void Marker(string name, Vector3 at, Quaternion facing) => Scene.Object(name, at, facing, Root);
    }
}
