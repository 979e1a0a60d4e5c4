using System.Numerics;

namespace Nightward.Content.Course;

/// <summary>
/// The Course's static ground: floor, an edge platform reached by stairs, a row of steps, three ramps and a pool. Every box is a unit cube sized by its transform's scale, and everything lies at x &gt; 10 and
/// z &gt; 10 so that searches which skip the far side of the world origin see all of it.
/// </summary>
public static class CourseGeometry
{
    /// <summary>Heights of the step row, west to east; the last one is above the character's step height.</summary>
    public static readonly float[] StepHeights = { 0.2f, 0.45f, 0.7f, 1.0f };

    /// <summary>Angles of the three ramps, degrees, west to east.</summary>
    public static readonly float[] RampAngles = { 10f, 20f, 30f };

    public const float StepRowZ = 52f;        // south faces of the steps
    public const float RampStartZ = 62f;      // where the ramps leave the floor
    public const float RampTopHeight = 1.5f;
    public const float PlatformHeight = 1.5f;
    // A gentle pitch of about 15°: the feet keep the animated pose while the pelvis drops to the lower foot's ground,
    // so on stairs the knees bend by about the pitch times half a stride.
    public const int StairCount = 12;
    public const float StairRun = 0.45f;
    public static readonly Vector3 PlatformCentre = new(34f, 0f, 56f);
    public static readonly Vector3 PlatformSize = new(8f, PlatformHeight, 8f);
    public static readonly Vector3 PoolCentre = new(72f, 0f, 60f);
    public const float PoolHalf = 6f;
    public const float WaterHeight = 0.9f;

    public static float StepX(int i) => 44f + 4f * i;
    public static float RampX(int i) => 44f + 6f * i;
    public static float RampRun(int i) => RampTopHeight / MathF.Tan(RampAngles[i] * MathX.Deg2Rad);
    public static float StairsStartX => PlatformCentre.X - PlatformSize.X / 2f - StairCount * StairRun;

    internal static void Build(SceneBuilder b, CourseMaterials m)
    {
        SceneObject root = b.Object("Course Geometry");

        Box(b, root, "Floor", new Vector3(50f, -0.5f, 50f), new Vector3(80f, 1f, 80f), m.Floor);

        // The edge platform: the character stops at its edges and slides along them.
        Box(b, root, "Edge Platform", PlatformCentre + new Vector3(0f, PlatformHeight / 2f, 0f), PlatformSize, m.Concrete);

        // Stairs up the platform's west face, climbing toward +x.
        float rise = PlatformHeight / StairCount;
        for (int i = 0; i < StairCount; i++)
        {
            float x0 = StairsStartX + StairRun * i;
            float h = rise * (i + 1);
            Box(b, root, $"Stair {i + 1}", new Vector3(x0 + StairRun / 2f, h / 2f, PlatformCentre.Z),
                new Vector3(StairRun, h, 2.4f), m.Wood);
        }
        StairsRamp(b, root);

        // A row of steps met head-on while walking toward +z.
        for (int i = 0; i < StepHeights.Length; i++)
        {
            float h = StepHeights[i];
            Box(b, root, $"Step {h:0.00} m", new Vector3(StepX(i), h / 2f, StepRowZ + 1.5f), new Vector3(2.4f, h, 3f),
                i == StepHeights.Length - 1 ? m.Brick : m.Concrete);
        }

        // Ramps rising toward +z onto their own plateaus.
        for (int i = 0; i < RampAngles.Length; i++) Ramp(b, root, i, m);

        Pool(b, root, m);
    }

    /// <summary>
    /// The stairs' walking surface: an undrawn incline resting on the step noses, from the floor a tread before the
    /// first step up to the last nose. Without it the auto-step, which looks a whole tread ahead and lifts in steps
    /// larger than a rise, keeps the character floating a step or more above the tread under it; with the pelvis then
    /// lowered to the lower foot's tread and the feet left at the animated pose, it climbs on its knees.
    /// </summary>
    private static void StairsRamp(SceneBuilder b, SceneObject root)
    {
        float run = StairCount * StairRun;
        float angle = MathF.Atan2(PlatformHeight, run) * MathX.Rad2Deg;
        const float thickness = 0.3f, buried = 0.3f, clearance = 0.01f;
        float length = MathF.Sqrt(run * run + PlatformHeight * PlatformHeight) + buried;
        // Rising toward +x: the tilt turns the local x axis up by the incline's angle.
        Quaternion tilt = MathX.Euler(0f, 0f, angle);
        Vector3 along = Vector3.Transform(Vector3.UnitX, tilt), up = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 top = new(StairsStartX + (StairCount - 1) * StairRun, PlatformHeight + clearance, PlatformCentre.Z);
        Vector3 centre = top - along * (length / 2f) - up * (thickness / 2f);
        SceneObject ramp = b.Object("Stairs Walking Surface", centre, tilt, root, new Vector3(length, thickness, 2.4f));
        ramp.Add<BoxCollider>();
    }

    private static void Ramp(SceneBuilder b, SceneObject root, int i, CourseMaterials m)
    {
        float angle = RampAngles[i];
        float run = RampRun(i);
        float length = RampTopHeight / MathF.Sin(angle * MathX.Deg2Rad);
        const float thickness = 0.4f;
        Quaternion tilt = MathX.Euler(-angle, 0f, 0f);  // negative pitch tilts the forward axis up
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 topMiddle = new(RampX(i), RampTopHeight / 2f, RampStartZ + run / 2f);
        Box(b, root, $"Ramp {angle:0}°", topMiddle - up * (thickness / 2f), new Vector3(3f, thickness, length), m.Concrete, tilt);
        Box(b, root, $"Ramp {angle:0}° Top", new Vector3(RampX(i), RampTopHeight / 2f, RampStartZ + run + 1.5f),
            new Vector3(3f, RampTopHeight, 3f), m.Concrete);
    }

    private static void Pool(SceneBuilder b, SceneObject root, CourseMaterials m)
    {
        Vector3 c = PoolCentre;
        const float wall = 0.4f, height = 1.1f;
        float span = PoolHalf * 2f + wall * 2f;
        Box(b, root, "Pool Wall North", c + new Vector3(0f, height / 2f, PoolHalf + wall / 2f), new Vector3(span, height, wall), m.PoolTiles);
        Box(b, root, "Pool Wall South", c + new Vector3(0f, height / 2f, -PoolHalf - wall / 2f), new Vector3(span, height, wall), m.PoolTiles);
        Box(b, root, "Pool Wall East", c + new Vector3(PoolHalf + wall / 2f, height / 2f, 0f), new Vector3(wall, height, PoolHalf * 2f), m.PoolTiles);
        Box(b, root, "Pool Wall West", c + new Vector3(-PoolHalf - wall / 2f, height / 2f, 0f), new Vector3(wall, height, PoolHalf * 2f), m.PoolTiles);
        Box(b, root, "Pool Basin", c + new Vector3(0f, 0.05f, 0f), new Vector3(PoolHalf * 2f, 0.1f, PoolHalf * 2f), m.PoolTiles);

        // The water surface is only drawn: the swimmer glides without physics.
        SceneObject water = b.Object("Pool Water", c + new Vector3(0f, WaterHeight, 0f), MathX.Euler(90f, 0f, 0f), root,
            new Vector3(PoolHalf * 2f, PoolHalf * 2f, 1f));
        water.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Quad; r.sharedMaterial = m.Water; });
    }

    /// <summary>A static unit box sized by its scale, drawn and solid.</summary>
    internal static SceneObject Box(SceneBuilder b, SceneObject parent, string name, Vector3 centre, Vector3 size, Material material,
        Quaternion? rotation = null)
    {
        SceneObject box = b.Object(name, centre, rotation ?? Quaternion.Identity, parent, size);
        box.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = material; });
        box.Add<BoxCollider>();
        return box;
    }
}
