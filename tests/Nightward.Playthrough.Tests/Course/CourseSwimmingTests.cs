/*
 * Steers the Course scene's swimmer by dragging the water joystick with the mouse and judges it by
 * where it ends up. The one test makes three drags in a row on the same run: right in open water,
 * right with that way closed, then up. Each result is compared with the position after the first
 * drag, so the steps can't be reordered.
 */
using System.Numerics;
using Nightward.Content.Course;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Playthrough.Tests.Course;

public sealed class CourseSwimmingTests
{
    [Fact]
    public void The_swimmer_swims_in_the_open_directions_of_the_pool_and_not_in_a_closed_one()
    {
        using var run = new CourseRun();
        Vector2 centre = CourseControls.WaterJoystickCentre;
        Vector3 start = run.Swimmer.position;

        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(80f, 0f));
        run.Host.StepSeconds(2f);
        run.Host.PointerUp(CourseRun.Mouse);
        // One step after the release, so that the position kept here is already a resting one; the
        // blocked drag below is compared with it exactly, without tolerance.
        run.Host.Step();
        Vector3 afterRight = run.Swimmer.position;
        Assert.True(afterRight.X > start.X + 1.5f, $"x {start.X} -> {afterRight.X}");
        Assert.True(run.Host.Get<ButtonsController>(CourseScene.SwimmerName).isSwimming);

        // A water wall closes the way right: the same drag neither moves nor turns the swimmer.
        run.Host.Get<GameManager>("GameManager").canSwimRight = false;
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(80f, 0f));
        run.Host.StepSeconds(1f);
        run.Host.PointerUp(CourseRun.Mouse);
        Assert.Equal(afterRight, run.Swimmer.position);

        // Up the pool stays open.
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(0f, 80f));
        run.Host.StepSeconds(2f);
        Assert.True(run.Swimmer.position.Z > afterRight.Z + 1f);
        Vector3 pool = CourseGeometry.PoolCentre;
        Assert.InRange(run.Swimmer.position.X, pool.X - CourseGeometry.PoolHalf, pool.X + CourseGeometry.PoolHalf);
        Assert.InRange(run.Swimmer.position.Z, pool.Z - CourseGeometry.PoolHalf, pool.Z + CourseGeometry.PoolHalf);
    }
}
