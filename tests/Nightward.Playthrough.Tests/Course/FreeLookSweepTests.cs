using System.Numerics;
using Nightward.Content.Course;

namespace Nightward.Playthrough.Tests.Course;

/// <summary>
/// The free-look camera swept through every pitch and yaw around the walker at places where the Course and the
/// climbing grounds crowd it: open floor, a step row, the platform's foot and top, a ramp, and under, beside and in
/// front of the climbing walls. Wherever the orbit puts it, the camera must see the walker's shoulders, sit inside no
/// collider and have ground under it (a camera under the floor starts its downward ray inside the floor slab, which
/// such a ray never hits).
/// </summary>
public sealed class FreeLookSweepTests
{
    public static TheoryData<string, float, float, float> Places => new()
    {
        { "open floor", 20f, 0f, 50f },
        { "against the step row", 26f, 0f, 51.6f },
        { "at the platform's foot", 34f, 0f, 51.5f },
        { "on the platform", 34f, CourseGeometry.PlatformHeight, 56f },
        { "half way up a ramp", 44f, 0.6f, 64f },
        { "in front of the ledge wall", 14f, 0f, 19.4f },
        { "in the inner corner", 17.5f, 0f, 19.4f },
        { "under the beam slab", 25f, 0f, 21.3f },
        { "at the foot of the point wall", 37f, 0f, 19.5f },
        { "by the jump pit", 46f, 0f, 24f },
    };

    [Theory, MemberData(nameof(Places))]
    public void The_camera_is_never_inside_a_collider_nor_below_the_floor(string place, float x, float y, float z)
    {
        using var run = new CourseRun();
        run.PlaceWalker(new Vector3(x, y + 0.05f, z));
        var look = run.Host.Get<FreeLookCamera>("FreeLook Camera");
        look.m_YAxis.min = -89f;
        look.m_YAxis.max = 89f;
        Transform main = run.Host.Find("Main Camera")!.transform;
        var failures = new List<string>();
        foreach (bool climbing in new[] { false, true })
        {
            run.Host.Get<CameraOffset>("FreeLook Camera").m_Offset = climbing ? new Vector3(0f, 0.6f, -1.2f) : Vector3.Zero;
            for (float pitch = -89f; pitch <= 89f; pitch += 89f / 8f)
                for (float yaw = 0f; yaw < 360f; yaw += 20f)
                {
                    look.m_YAxis.Value = pitch;
                    look.m_XAxis.Value = yaw > 180f ? yaw - 360f : yaw;
                    run.Host.Step();
                    run.Host.Engine.MakeCurrent();
                    string? why = Fault(main.position, look.Pivot, run.Player);
                    if (why != null) failures.Add($"pitch {pitch:0} yaw {yaw:0}{(climbing ? " climbing" : "")}: {why} at {main.position}");
                }
        }
        Assert.True(failures.Count == 0, $"{place}: {failures.Count} bad poses\n{string.Join('\n', failures.Where(f => !f.Contains("climbing")).Concat(failures).Take(12))}");
    }

    private static string? Fault(Vector3 camera, Vector3 pivot, Transform player)
    {
        var hits = new Collider[16];
        int n = Physics.OverlapSphereNonAlloc(camera, 0.05f, hits, Physics.DefaultRaycastLayers);
        for (int i = 0; i < n; i++)
            if (!hits[i].transform.IsChildOf(player)) return $"inside '{hits[i].name}'";
        if (!Physics.Raycast(camera, Vector3.UnitY * -1f, 100f)) return "no ground under it";
        Vector3 toPivot = pivot - camera;
        if (Physics.Raycast(camera, toPivot, out RaycastHit hit, toPivot.Length()) && !hit.transform.IsChildOf(player))
            return $"'{hit.collider.name}' between it and the walker";
        return null;
    }
}
