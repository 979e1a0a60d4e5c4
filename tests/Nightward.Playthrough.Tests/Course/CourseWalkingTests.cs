/*
 * Walks and runs the Course player by keys, by the on-screen joystick and by the on-screen
 * buttons. Each test starts its own run, holds an input, steps the host until a marker is reached
 * or a time has passed, and then reads the hub's movement state and input, the animator or the
 * body's speed. Inputs stay held until they are released, so the order of presses and releases is
 * part of what is tested.
 */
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

        // The limit is the time the distance takes at a constant walking speed plus 2 s of slack,
        // so it follows any change of speed or marker.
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

        // Half the walking time: apart from the 0.6 m radius, the average speed must be at least
        // twice WalkSpeed, which no walk can reach.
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
        // Pointer 0 is separate from the mouse's -1, so the button and the joystick can be held at
        // the same time.
        run.Host.PointerDown(0, CourseControls.RunCentre);   // a finger holds run
        run.Host.Step();
        Vector2 centre = CourseControls.JoystickCentre;
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(0f, 120f));
        run.Host.StepSeconds(1f);

        Assert.Equal(MovementState.Running, run.Hub.characterMovement.GetState());
        run.Host.PointerUp(0);
        // The release is read back from the input only after a step has processed it.
        run.Host.Step();
        Assert.False(run.Hub.characterInput.run);
    }

    // Drop is pressed while the joystick walks forward and released about 3 s later. A finger lifted meanwhile gets no
    // release from the stopped joystick; w held meanwhile is a request of the keys, which the drop release must leave.
    [Theory]
    [InlineData("finger lifted", 0f, 0f)]
    [InlineData("finger lifted, w held", 0f, 1f)]
    [InlineData("finger kept, moved right", 1f, 0f)]    // the joystick takes over again
    public void Releasing_drop_clears_only_a_request_the_joystick_left_standing(string during, float right, float forward)
    {
        using var run = new CourseRun();
        const int DropFinger = 0;
        Vector2 centre = CourseControls.JoystickCentre;
        run.Host.DragTo(CourseRun.Mouse, centre, centre + new Vector2(0f, 120f));
        run.Host.StepSeconds(0.3f);
        run.Host.PointerDown(DropFinger, CourseControls.DropCentre);
        run.Host.Step();
        if (during == "finger kept, moved right") run.Host.PointerMove(CourseRun.Mouse, centre + new Vector2(120f, 0f));
        else run.Host.PointerUp(CourseRun.Mouse);
        if (during == "finger lifted, w held") run.Host.Press("w");
        run.Host.StepSeconds(3f);
        Assert.True(run.Hub.characterInput.drop);

        run.Host.PointerUp(DropFinger);
        run.Host.StepSeconds(1f);

        // The movement must match exactly: (0, 0) for the lifted finger, (0, 1) for w, (1, 0) for
        // the finger moved right.
        Assert.Equal(new Vector2(right, forward), run.Hub.characterInput.movement);
        float speed = run.Host.Get<RigidBody>(CourseScene.PlayerName).velocity.Length();
        // Both sides are truth values: with 0 + 0 the speed must be at most 0.5, and with a sum of
        // 1 it must be above it.
        Assert.Equal(right + forward > 0f, speed > 0.5f);
    }
}
