using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class RootMotionTests
{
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
        Assert.Equal(135f, host.Anim().transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void Without_applyRootMotion_the_object_stays_and_the_delta_is_still_reported()
    {
        using GameHost host = AnimFixture.Host(Walk(new Vector3(0, 0, 1.2f)));
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, host.Anim().transform.position);
        Assert.Equal(1.2f / 60f, host.Anim().deltaPosition.Z, 4);
    }
}
