using System.Numerics;

namespace Nightward.Content.Water;

/// <summary>Where the flooded area lies in the level: a pit east of the ward's mirror, seen from +z.</summary>
public static class FloodLayout
{
    public const float XMin = 130f, XMax = 176f, ZMin = 20f, ZMax = 30f;
    public const float Floor = -12f, Surface = -2f, Ceiling = 8f;
    /// <summary>How far the drain lowers the water: from the surface down to the floor.</summary>
    public const float DrainDepth = Surface - Floor;
    public const float DrainSeconds = 8f;

    /// <summary>
    /// The pit's east wall stands inside the pit's east end, so the corridor beyond it starts where the checkpoint
    /// after the water stands; the crawl hole through it is 1 × 1 from the landing's floor, centred on this z.
    /// </summary>
    public const float EastWallX = 175.2f, EastWallDepth = 0.4f, CrawlZ = 25f, CrawlSize = 1f;

    public static Vector3 Centre => new((XMin + XMax) / 2f, (Floor + Surface) / 2f, (ZMin + ZMax) / 2f);

    // Ropes (x), the giant's points and the poses at the water door.
    public const float Rope1X = 162f, Rope2X = 150f, StoneRopeX = 146f, Rope3X = 140f;
    public const float RopeZ = 25f;
    /// <summary>Where the giant rests until the water stage wakes it (it then makes for <see cref="Pos1"/>): a little west of
    /// the east wall, so that its reaching arms stay inside the pit.</summary>
    public static readonly Vector3 GiantStart = new(171.5f, -9f, 25f);
    public static readonly Vector3 Pos1 = new(175f, -8f, 25f);
    public static readonly Vector3 Rope1Wait = new(162f, -7f, 25f);
    public static readonly Vector3 Rope2Wait = new(150f, -7f, 25f);
    public static readonly Vector3 Pos2 = new(131f, -10.5f, 25f);
    public static readonly Vector3 PullPose = new(133f, -10.5f, 25f);
    public static readonly Vector3 HoldPose = new(134f, -11f, 25f);
    public static readonly Vector3 FloatAway = new(136f, -8f, 25f);
}
