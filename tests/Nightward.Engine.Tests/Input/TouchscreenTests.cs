/*
 * Drives the simulated touchscreen and checks the phase of its touch points frame by frame. One
 * test feeds single pointer events, and the other passes whole sets of touch points through
 * SetAll.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Input;

public sealed class TouchscreenTests
{
    [Fact]
    public void Touch_phases_and_the_primary_touch_follow_the_first_finger()
    {
        using var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        Touchscreen screen = host.Input().touchscreen;
        var phases = new List<string>();
        // Steps one frame and logs the primary touch as id:phase:x movement, then slot 1 as
        // id:phase.
        void Frame()
        {
            host.Step();
            TouchControl p = screen.primaryTouch;
            phases.Add($"{p.touchId}:{p.phase}:{p.delta.ReadValue().X}|{screen.touches[1].touchId}:{screen.touches[1].phase}");
        }

        host.PointerDown(4, new Vector2(10, 10));
        Frame();
        host.PointerDown(8, new Vector2(500, 10));   // a second finger: not primary
        // Moving from x = 10 to 13 gives the delta of 3 in the second line. The next frame has no
        // movement, so the delta falls back to 0.
        host.PointerMove(4, new Vector2(13, 10));
        Frame();
        Frame();
        host.PointerUp(4);
        Frame();
        host.PointerMove(8, new Vector2(520, 10));
        Frame();

        Assert.Equal(new[]
        {
            "4:Began:0|0:None",
            "4:Moved:3|8:Began",
            "4:Stationary:0|8:Stationary",
            "4:Ended:0|8:Stationary",
            "4:None:0|8:Moved",   // the primary touch stays free until a finger begins with no other down
        }, phases);
    }

    [Fact]
    public void A_full_set_of_touch_points_lifts_the_fingers_it_leaves_out()
    {
        using var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        Touchscreen screen = host.Input().touchscreen;
        screen.SetAll(new[] { 1, 2 }, new[] { new Vector2(5, 5), new Vector2(50, 5) });
        host.Step();
        // Finger 1 is missing from this set and so ends. Finger 2 keeps slot 1 and, at the same
        // position, is stationary.
        screen.SetAll(new[] { 2 }, new[] { new Vector2(50, 5) });
        host.Step();

        Assert.Equal(TouchPhase.Ended, screen.touches[0].phase);
        Assert.Equal((2, TouchPhase.Stationary), (screen.touches[1].touchId, screen.touches[1].phase));
    }
}
