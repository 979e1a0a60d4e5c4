/*
 * Checks how a clip's root motion reaches the object: through its transform, a kinematic body or a
 * dynamic body. Walk builds a one-second looping clip, so distance per pass is also distance per
 * second. Tests switch applyRootMotion on after the host is built, step it at 60 frames a second
 * and compare the distance or heading.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class RootMotionTests
{
    /// <summary>
    /// The displacement and the yaw in degrees are totals for one full pass of the clip.
    /// </summary>
    private static AnimatorController Walk(Vector3 perPass, float yawPerPass = 0f)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", new AnimationClip("walk", 1f, loop: true).SetRootMotion(perPass, yawPerPass));
        return c;
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_own_forward_across_passes()
    {
        using GameHost host = AnimFixture.Host(Walk(new Vector3(0, 0, 1.5f)));
        Animator a = host.Anim();
        // A yaw of 90 degrees turns the object's forward from +z to +x, so two passes of 1.5 m
        // must end at x = 3.
        a.transform.rotation = MathX.Euler(0, 90, 0);
        a.applyRootMotion = true;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0, 0), a.transform.position) < 1e-3f, a.transform.position.ToString());
    }

    [Fact]
    public void Root_motion_turns_the_object_by_the_clip_yaw()
    {
        using GameHost host = AnimFixture.Host(Walk(Vector3.Zero, 90f));
        host.Anim().applyRootMotion = true;
        host.StepSeconds(1.5f);
        // One and a half passes of 90 degrees; the turn carries on across the loop and does not
        // restart.
        Assert.Equal(135f, host.Anim().transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void Without_applyRootMotion_the_object_stays_and_the_delta_is_still_reported()
    {
        using GameHost host = AnimFixture.Host(Walk(new Vector3(0, 0, 1.2f)));
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, host.Anim().transform.position);
        // 1.2 m a second spread over 60 frames is 0.02 m for the last frame.
        Assert.Equal(1.2f / 60f, host.Anim().deltaPosition.Z, 4);
    }

    [Fact]
    public void Root_motion_moves_a_kinematic_body_at_once()
    {
        using GameHost host = AnimFixture.Host(Walk(new Vector3(0, 0, 1f)), extra: actor =>
            actor.Add<CapsuleCollider>().Add<RigidBody>(b => b.isKinematic = true));
        host.Anim().applyRootMotion = true;
        host.Step(30);
        RigidBody body = host.Get<RigidBody>("Actor");
        Assert.Equal(0.5f, body.position.Z, 3);
        // Body and transform must agree right after the step, without waiting for a later physics
        // step.
        Assert.Equal(body.position, host.Anim().transform.position);
    }

    [Fact]
    public void Root_motion_drives_a_dynamic_body_by_velocity_losing_nothing_between_physics_steps()
    {
        // An eased stride: the per-frame delta changes all the time, so a velocity that merely copied the last
        // frame's delta would drift from the 3 m walked at 60 frames against 50 physics steps a second.
        var c = new AnimatorController();
        // No sideways curve, a rise of 0.5 m and an eased 1.5 m forward per pass; two passes make
        // the 3 m expected below.
        c.AddLayer("Base").AddState("Walk", new AnimationClip("walk", 1f, loop: true)
            .SetRootMotionCurves(null, AnimationCurve.Linear(0, 0, 1, 0.5f), AnimationCurve.EaseInOut(0, 0, 1, 1.5f)));
        using GameHost host = AnimFixture.Host(c, extra: actor => actor.Add<SphereCollider>().Add<RigidBody>());
        host.Anim().applyRootMotion = true;
        host.StepSeconds(2f);
        RigidBody body = host.Get<RigidBody>("Actor");
        Assert.InRange(body.position.Z, 3f - 0.03f, 3f + 0.03f);
        // The clip's rise is not applied to a dynamic body: it falls freely.
        Assert.Equal(-9.81f * 2f, body.velocity.Y, 0);
    }
}
