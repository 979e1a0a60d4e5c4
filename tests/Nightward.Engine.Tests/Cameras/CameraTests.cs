/*
 * Checks how Camera.main and Camera.Rendering choose among several cameras, and how a camera
 * converts between screen and world points. No frame is stepped after the scene is built: the
 * static properties must follow a change of depth, tag holder or enabled state at once, and the
 * conversions work from the transform as it stands.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Cameras;

public sealed class CameraTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    [Fact]
    public void Main_is_the_tagged_camera_and_the_drawn_one_is_the_highest_depth_shown()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("Main").Add<Camera>(c => c.depth = -1).tag = "MainCamera";
            // Has the highest depth but starts inactive, so it must be passed over until it is
            // shown.
            s.Object("Cutscene").Add<Camera>(c => c.depth = 5).SetActive(false);
            s.Object("Other").Add<Camera>();
        }, Strict);
        Camera main = host.Get<Camera>("Main"), cutscene = host.Get<Camera>("Cutscene"), other = host.Get<Camera>("Other");

        Assert.Same(main, Camera.main);
        Assert.Same(other, Camera.Rendering);           // depth 0 beats the main camera's −1

        cutscene.gameObject.SetActive(true);
        Assert.Same(cutscene, Camera.Rendering);
        cutscene.depth = 0;                             // a tie goes to the camera enabled last
        Assert.Same(cutscene, Camera.Rendering);
        // Switching it off and on makes it the camera enabled last, which turns the tie at depth 0
        // its way.
        other.enabled = false;
        other.enabled = true;
        Assert.Same(other, Camera.Rendering);

        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Screen_points_map_to_world_points_and_back()
    {
        using var host = GameHost.Build(s =>
            s.Object("Cam", new Vector3(1, 2, 3), MathX.Euler(20, 30, 0)).Add<Camera>(c => c.fieldOfView = 50), Strict);
        var cam = host.Get<Camera>("Cam");
        var screen = new Vector2(1280, 720);

        // A point on the view axis must land in the middle of the 1280 × 720 screen, with its
        // distance along the axis, 7, as z.
        Vector3 ahead = cam.transform.position + cam.transform.forward * 7f;
        Vector3 centre = cam.WorldToScreenPoint(ahead, screen);
        Assert.Equal(new Vector3(640, 360, 7), centre, new Vec3Comparer(1e-3f));

        // Lies off both centre lines, so a swapped or mirrored axis would show in the round trip.
        // The third value is the depth at which the pixel is placed.
        var pixel = new Vector3(100, 650, 12);
        Vector3 world = cam.ScreenToWorldPoint(pixel, screen);
        Assert.Equal(pixel, cam.WorldToScreenPoint(world, screen), new Vec3Comparer(1e-2f));

        Vector3 right = cam.transform.position + cam.transform.right * 0.01f + cam.transform.forward;
        Assert.True(cam.WorldToScreenPoint(right, screen).X > 640);   // +x is to the right on screen
        cam.ScreenPointToRay(new Vector2(640, 360), screen, out Vector3 origin, out Vector3 dir);
        Assert.Equal(cam.transform.forward, dir, new Vec3Comparer(1e-5f));
        Assert.Equal(cam.transform.position, origin);
    }

    /// <summary>
    /// Treats two points as equal within a distance. Such equality has no matching hash, so one
    /// constant serves for all values.
    /// </summary>
    internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
