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
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(0f, yaw)), 30f, 120f);

        Vector3 before = run.Player.position;
        run.Host.Press("w");
        run.Host.StepSeconds(1.5f);
        Vector3 moved = run.Player.position - before;
        float walkYaw = MathF.Atan2(moved.X, moved.Z) * MathX.Rad2Deg;
        Assert.InRange(MathX.DeltaAngle(yaw, walkYaw), -8f, 8f);
    }

    [Fact]
    public void The_mouse_turns_the_camera_only_while_its_right_button_is_held()
    {
        using var run = new CourseRun();
        // Moving the pointer over to the on-screen controls leaves the view alone.
        for (int i = 1; i <= 10; i++)
        {
            run.Host.MoveMouse(new Vector2(100f + 60f * i, 500f));
            run.Host.Step();
        }
        Assert.Equal(0f, MathX.DeltaAngle(0f, Yaw(run)), 1);

        run.Host.PointerDown(-2, new Vector2(700f, 500f));
        for (int i = 1; i <= 10; i++)
        {
            run.Host.PointerMove(-2, new Vector2(700f + 30f * i, 500f));
            run.Host.Step();
        }
        run.Host.PointerUp(-2);
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, Yaw(run))) > 10f, $"yaw {Yaw(run)}");
    }
}
