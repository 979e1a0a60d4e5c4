using System.Numerics;
using Nightward.Content.Course;

namespace Nightward.Playthrough.Tests.Course;

public sealed class CourseCameraTests
{
    private static float Yaw(CourseRun run) => run.Host.Find("Main Camera")!.transform.eulerAngles.Y;

    [Fact]
    public void The_right_stick_orbits_the_camera_and_the_keys_then_walk_along_its_view()
    {
        using var run = new CourseRun();
        run.Host.SetStick("rightStick", new Vector2(1f, 0f));
        run.Host.StepSeconds(0.4f);
        run.Host.SetStick("rightStick", Vector2.Zero);
        run.Host.Step(2);
        float yaw = Yaw(run);
        // The turn is checked by size only, so either sense of orbit passes. DeltaAngle takes the
        // short way round: a yaw of 300 counts as 60 degrees.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(0f, yaw)), 30f, 120f);

        Vector3 before = run.Player.position;
        run.Host.Press("w");
        run.Host.StepSeconds(1.5f);
        Vector3 moved = run.Player.position - before;
        // Atan2 takes X first, so 0 degrees is +z like the camera's yaw; a move of (1, 0, 1) gives
        // 45.
        float walkYaw = MathF.Atan2(moved.X, moved.Z) * MathX.Rad2Deg;
        Assert.InRange(MathX.DeltaAngle(yaw, walkYaw), -8f, 8f);
    }

    [Fact]
    public void The_mouse_alone_turns_the_camera_and_the_pointer_then_works_no_on_screen_control()
    {
        using var run = new CourseRun();
        Assert.True(run.Host.CursorCaptured());
        // The first captured frame's motion is the pointer's jump to the centre, and is dropped.
        run.Host.Step();
        // Ten frames of 30 px to the right, no button held: 45° at the default 0.15° per pixel.
        for (int i = 0; i < 10; i++)
        {
            run.Host.AddMouseDelta(new Vector2(30f, 0f));
            run.Host.Step();
        }
        run.Host.Step(2);
        Assert.Equal(45f, MathX.DeltaAngle(0f, Yaw(run)), 0);

        // Without the window's focus the cursor is free, and the same motion turns nothing.
        run.Host.SetWindowFocus(false);
        run.Host.Step();
        float yaw = Yaw(run);
        run.Host.AddMouseDelta(new Vector2(300f, 0f));
        run.Host.Step(2);
        Assert.Equal(yaw, Yaw(run), 2);
    }
}
