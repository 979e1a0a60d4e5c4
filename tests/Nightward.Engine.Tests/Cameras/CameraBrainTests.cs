/*
 * Checks how a CameraBrain moves the main camera to the virtual camera with the highest priority,
 * by a cut for the first one and by a blend on later changes. Tests build a scene, step frames at
 * 60 per second, then read the main object's transform and the brain's state. Priorities and
 * active flags are changed between steps, and the brain's answer is read after the next one. Two
 * further tests cover a following camera with damping and an offset added on top of the final
 * view.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    /// <summary>
    /// Set so that an exception inside a component reaches the test and fails it.
    /// </summary>
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };
    /// <summary>
    /// The two places differ in x alone, so one number tells the state of the view: 0 is A, 10 is
    /// B, and anything between is a blend.
    /// </summary>
    private static readonly Vector3 PosA = new(0, 0, 0), PosB = new(10, 0, 0);

    /// <summary>
    /// A gets its priority before B, which makes B the later one when both values are equal.
    /// </summary>
    private static GameHost TwoCameras(int priorityA, int priorityB) => GameHost.Build(s =>
    {
        s.Object("Main").Add<Camera>().Add<CameraBrain>().tag = "MainCamera";
        s.Object("A", PosA).Add<VirtualCamera>(v => v.Priority = priorityA);
        s.Object("B", PosB).Add<VirtualCamera>(v => v.Priority = priorityB);
    }, Strict);

    private static float MainX(GameHost host) => host.Find("Main")!.transform.position.X;

    [Theory]
    [InlineData(10, 20, 10f)]   // higher priority wins
    [InlineData(20, 10, 0f)]
    [InlineData(10, 10, 10f)]   // a tie goes to the one enabled (here: given its priority) last
    public void The_first_live_camera_is_cut_to(int a, int b, float expectedX)
    {
        using var host = TwoCameras(a, b);
        host.Step();
        Assert.Equal(expectedX, MainX(host));
        // There is no earlier view to blend from, so the first camera must be in place within one
        // step.
        Assert.False(host.Get<CameraBrain>("Main").IsBlending);
    }

    [Fact]
    public void A_change_of_live_camera_blends_over_half_a_second_eased()
    {
        using var host = TwoCameras(10, 20);
        host.Step();
        var brain = host.Get<CameraBrain>("Main");

        host.Get<VirtualCamera>("A").Priority = 30;
        host.Step(15);                                  // 0.25 s: half way in time, and the eased curve is at 0.5 there
        Assert.True(brain.IsBlending);
        Assert.Equal(5f, MainX(host), 3);
        // Now 29 of the 30 frames of the blend are done. A linear blend would still be 10 / 30 =
        // 0.33 away, so the upper bound of 0.1 holds only for an eased one.
        host.Step(14);
        Assert.InRange(MainX(host), 0.001f, 0.1f);      // slow at the end of the ease
        host.Step(1);
        Assert.False(brain.IsBlending);
        Assert.Equal(0f, MainX(host));
        Assert.Same(host.Get<VirtualCamera>("A"), brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Setting_priorities_in_turn_switches_even_between_equal_values()
    {
        // The camera switcher of the game writes 0 to one and 1 to the other; writing the same values again must not
        // flip anything, and equal priorities follow the last write.
        using var host = TwoCameras(1, 0);
        var a = host.Get<VirtualCamera>("A");
        var b = host.Get<VirtualCamera>("B");
        host.Step();
        Assert.Equal(0f, MainX(host));

        a.Priority = 0; b.Priority = 1;
        // One second is twice the length of a blend, so the view has settled when it is read.
        host.StepSeconds(1f);
        Assert.Equal(10f, MainX(host));
        // After the first write the values are 0 and 1 already. A write that changes nothing must
        // not count as a newer one, nor start a blend.
        a.Priority = 0; b.Priority = 1;
        host.Step();
        Assert.False(host.Get<CameraBrain>("Main").IsBlending);
        a.Priority = 1;                                  // tie, A written last
        host.StepSeconds(1f);
        Assert.Equal(0f, MainX(host));
    }

    [Fact]
    public void Disabling_the_live_camera_blends_to_the_next_and_no_camera_leaves_the_view_alone()
    {
        using var host = TwoCameras(10, 20);
        host.Step();
        host.Find("B")!.SetActive(false);
        // A single step shows that the blend has begun; the second after it lets the blend run out
        // on A.
        host.Step();
        Assert.True(host.Get<CameraBrain>("Main").IsBlending);
        host.StepSeconds(1f);
        Assert.Equal(0f, MainX(host));

        // With no candidate left the main camera must stay exactly where it was, not return to
        // some default place.
        host.Find("A")!.SetActive(false);
        host.Step(5);
        Assert.Equal(0f, MainX(host));
        Assert.Null(host.Get<CameraBrain>("Main").ActiveVirtualCamera);
    }

    [Fact]
    public void A_follow_camera_snaps_when_enabled_then_trails_its_target_with_damping()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("Main").Add<Camera>().Add<CameraBrain>();
            var target = s.Object("Target", new Vector3(0, 0, 0));
            s.Object("Follow", new Vector3(50, 50, 50)).Add<VirtualCamera>(v =>
            {
                v.Follow = target.transform;
                v.LookAt = target.transform;
                v.offset = new Vector3(0, 2, -4);
                v.damping = 0.5f;
            });
        }, Strict);
        // The first step must reach target + offset from (50, 50, 50) in one go, in spite of the
        // damping.
        host.Step();
        Transform main = host.Find("Main")!.transform;
        Assert.Equal(new Vector3(0, 2, -4), main.position);
        Assert.True(Vector3.Dot(main.forward, Vector3.Normalize(new Vector3(0, -2, 4))) > 0.9999f);

        host.Find("Target")!.transform.position = new Vector3(0, 0, 10);
        host.Step();
        // The goal is now z = 10 − 4 = 6. The bounds demand that the camera has left −4 by at
        // least 0.1 and is still short of 6.
        Assert.InRange(main.position.Z, -3.9f, 5.9f);   // on its way, not there yet
        host.StepSeconds(5f);
        Assert.Equal(6f, main.position.Z, 2);
    }

    [Fact]
    public void Camera_offset_shifts_the_final_view_in_camera_axes_without_accumulating()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("Main").Add<Camera>().Add<CameraBrain>();
            s.Object("V", new Vector3(0, 1, 0), MathX.Euler(0, 90, 0))
                .Add<VirtualCamera>()
                .Add<CameraOffset>(o => o.m_Offset = new Vector3(0, 0, 2));   // 2 m forward = +x after a 90° yaw
        }, Strict);
        // Ten steps rather than one: an offset added to the previous result each frame would have
        // carried the view to x = 20.
        host.Step(10);
        Assert.True(MathX.Same(new Vector3(2, 1, 0), host.Find("Main")!.transform.position));
        // The offset belongs to the final view, so the virtual camera's own transform must stay
        // untouched.
        Assert.Equal(new Vector3(0, 1, 0), host.Find("V")!.transform.position);
    }
}
