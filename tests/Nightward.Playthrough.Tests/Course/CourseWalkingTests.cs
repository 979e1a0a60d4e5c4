using System.Numerics;
using Nightward.Content.Course;
using Nightward.Content.Player;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Course;

public sealed class CourseWalkingTests
{
    [Fact]
    public void Holding_w_walks_the_character_to_the_marker_in_the_walk()
    {
        using var run = new CourseRun();
        run.Host.Press("w");
        float distance = CourseRun.Flat(CourseScene.PlayerStart, CourseScene.WalkMarker);

        Assert.True(run.Reaches(CourseScene.WalkMarker, 0.5f, distance / PlayerCharacter.WalkSpeed + 2f));
        Assert.True(run.Animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        Assert.Equal(PlayerCharacter.WalkSpeed, run.Animator.GetFloat("Velocity"), 1);
        Assert.Equal(MovementState.Walking, run.Hub.characterMovement.GetState());
    }

    [Fact]
    public void Shift_and_w_run_to_the_far_marker_faster_than_a_walk_could()
    {
        using var run = new CourseRun();
        run.Host.Press("w");
        run.Host.Press("leftShift");
        float distance = CourseRun.Flat(CourseScene.PlayerStart, CourseScene.RunMarker);

        Assert.True(run.Reaches(CourseScene.RunMarker, 0.6f, distance / PlayerCharacter.WalkSpeed * 0.5f));
        Assert.Equal(MovementState.Running, run.Hub.characterMovement.GetState());
        Assert.True(run.Animator.GetBool("Run"));

        run.Host.Release("leftShift");
        run.Host.Release("w");
        run.Host.StepSeconds(1f);
        Assert.True(run.Host.Get<RigidBody>(CourseScene.PlayerName).velocity.Length() < 0.05f);
        Assert.True(run.Animator.GetBool("Released"));
    }

    [Fact]
    public void Dragging_the_on_screen_joystick_with_the_mouse_walks_to_the_marker()
    {
        using var run = new CourseRun();
        Vector2 centre = CourseControls.JoystickCentre;
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(0f, 120f));

        Assert.True(run.Reaches(CourseScene.WalkMarker, 0.5f, 10f));
        run.Host.PointerUp(CourseRun.Mouse);
        run.Host.StepSeconds(1.5f);
        // The release leaves a residue below the walking threshold: the character stops.
        Assert.True(run.Host.Get<RigidBody>(CourseScene.PlayerName).velocity.Length() < 0.05f);
        Assert.Contains(run.Host.Logs.Entries, e => e.Message == "Working");
    }

    [Fact]
    public void The_run_button_and_the_joystick_run_together()
    {
        using var run = new CourseRun();
        run.Host.PointerDown(0, CourseControls.RunCentre);   // a finger holds run
        run.Host.Step();
        Vector2 centre = CourseControls.JoystickCentre;
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(0f, 120f));
        run.Host.StepSeconds(1f);

        Assert.Equal(MovementState.Running, run.Hub.characterMovement.GetState());
        run.Host.PointerUp(0);
        run.Host.Step();
        Assert.False(run.Hub.characterInput.run);
    }
}
