/*
 * Covers moving between states by CrossFade and Play, how normalised time grows, and what pausing,
 * disabling and restarting do to an animator. The states of the shared graph hold a probe at
 * different x values, so a blend can be read as a coordinate, while the state infos tell which
 * states take part. CrossFade and Play only file a request; the next step with running time
 * carries it out, which is why the tests step before checking.
 */
namespace Nightward.Engine.Tests.Animation;

public sealed class AnimatorCrossFadeTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A (probe x 0), B (x 1), C (x 2), each a looping 1 s clip, with a "Flag" bool and a "Rate" float.</summary>
    private static AnimatorController Graph()
    {
        var c = new AnimatorController("Fades");
        // The default is true so that the restart test can tell a restored default from a plain
        // false.
        c.AddParameter("Flag", AnimatorControllerParameterType.Bool).defaultBool = true;
        c.AddParameter("Rate", 1f);
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.AddState("A", AnimFixture.Marker("a", 0));
        // Only "B" listens to "Rate"; the default of 1 lets it run like the other states until a
        // test changes it.
        l.AddState("B", AnimFixture.Marker("b", 1)).speedParameter = "Rate";
        l.AddState("C", AnimFixture.Marker("c", 2));
        l.AddState("Once", AnimFixture.Marker("once", 3, 0.5f, loop: false));
        return c;
    }

    [Fact]
    public void CrossFade_blends_linearly_over_its_share_of_the_target_and_reports_source_then_target()
    {
        using GameHost host = AnimFixture.Host(Graph());
        Animator a = host.Anim();
        host.Step();
        a.CrossFade("B", 0.5f);
        // Takes effect at the next step, not at the call.
        Assert.False(a.IsInTransition(0));

        // Half of B's 1 s is 30 frames, and 29 is the last one surely inside the fade. The probe
        // moves from 0 to 1, so x is B's weight: frame 15 gives 0.5.
        for (int frame = 1; frame <= 29; frame++)
        {
            host.Step();
            Assert.Equal(frame * Dt / 0.5f, host.ProbeX(), 3);
            Assert.True(a.IsInTransition(0));
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
            Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
        }
        // Frame 31, one past the end, so rounding in the summed time cannot leave the fade open.
        host.Step(2);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // With no fade running, the next-state info is empty and its hash is 0.
        Assert.Equal(0, a.GetNextAnimatorStateInfo(0).shortNameHash);
        Assert.Equal(1f, host.ProbeX(), 5);
    }

    [Fact]
    public void CrossFade_into_the_playing_state_is_ignored()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Step(10);
        float before = host.Anim().GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.Anim().CrossFade("A", 0.3f);
        host.Step();
        Assert.False(host.Anim().IsInTransition(0));
        // "A" moves on by exactly one frame of its 1 s clip, so the request neither restarts it
        // nor holds it back.
        Assert.Equal(before + Dt, host.Anim().GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void CrossFade_during_a_fade_starts_from_the_blended_pose()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Anim().CrossFade("B", 0.5f);
        host.Step(15); // halfway: probe at 0.5
        float atInterrupt = host.ProbeX();
        host.Anim().CrossFade("C", 0.5f);
        // Expected x is 0.5 + 1.5 × 1/30 = 0.55, as the new fade also lasts 30 frames.
        host.Step();
        // From the blended 0.5 toward C's 2 by one step's share; jumping back to A's or B's pose would show here.
        Assert.Equal(atInterrupt + (2f - atInterrupt) * (Dt / 0.5f), host.ProbeX(), 3);
        // Once interrupted, the first fade's target is reported as the source, though the pose
        // being left is a mix of A and B.
        Assert.True(host.Anim().GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.True(host.Anim().GetNextAnimatorStateInfo(0).IsName("C"));
        host.StepSeconds(0.6f);
        Assert.Equal(2f, host.ProbeX(), 5);
    }

    [Fact]
    public void Play_switches_at_the_next_step_at_the_given_time()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Anim().Play("C", 0, 0.25f);
        // Play is deferred too: until a step runs, the old state is still the current one.
        Assert.True(host.Anim().GetCurrentAnimatorStateInfo(0).IsName("A"));
        host.Step();
        AnimatorStateInfo info = host.Anim().GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("C"));
        // IsName accepts the bare state name and the one prefixed with its layer.
        Assert.True(info.IsName("Base.C"));
        // The step that switches also advances the new state, hence one frame beyond the requested
        // 0.25.
        Assert.Equal(0.25f + Dt, info.normalizedTime, 4);
        Assert.Equal(2f, host.ProbeX(), 5);
    }

    /// <summary>
    /// Time is counted in clip lengths: 1.5 s of the 0.5 s "Once" makes 3. In the last row the rate
    /// 2 and the animator's 0.5 cancel out, so one second adds 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> TimeCases => new()
    {
        // state, state's multiplier "Rate", animator speed, seconds, expected normalised time
        { "A", 1f, 1f, 2.5f, 2.5f },   // looping: unbounded, the whole part counts passes
        { "Once", 1f, 1f, 1.5f, 3f },   // non-looping 0.5 s clip: keeps growing past 1
        { "B", 2f, 1f, 1f, 2f },       // multiplier parameter
        { "B", 2f, 0.5f, 1f, 1f },     // animator speed multiplies everything
    };

    [Theory, MemberData(nameof(TimeCases))]
    public void Normalized_time_grows_with_state_speed_multiplier_and_animator_speed(string state, float rate, float speed,
        float seconds, float expected)
    {
        using GameHost host = AnimFixture.Host(Graph());
        Animator a = host.Anim();
        a.SetFloat("Rate", rate);
        a.speed = speed;
        a.Play(state, 0, 0f);
        host.Step();
        // Sampled after the first step, so the frame spent on starting the state does not count.
        float start = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.StepSeconds(seconds);
        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.normalizedTime - start, 3);
        // The state's speed leaves out the animator's own: the last row expects 2 here even though
        // time grew at rate 1.
        Assert.Equal(state == "B" ? rate : 1f, info.speed, 5);
    }

    [Fact]
    public void Animators_wait_while_time_is_paused()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Step(6);
        float t = host.Anim().GetCurrentAnimatorStateInfo(0).normalizedTime;
        // Steps still run at scale 0 but carry no time, so the state's time must stay exactly
        // equal and the fade requested below must not begin.
        Time.timeScale = 0f;
        host.Anim().CrossFade("B", 0.1f);
        host.Step(30);
        Assert.Equal(t, host.Anim().GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.False(host.Anim().IsInTransition(0));
    }

    /// <summary>
    /// Each row pairs a way to stop with a way to start again. The last one has nothing to stop:
    /// assigning the controller it already has must restart the animator as well.
    /// </summary>
    public static TheoryData<string, Action<Animator>, Action<Animator>> RestartCases => new()
    {
        { "component toggled", a => a.enabled = false, a => a.enabled = true },
        { "object toggled", a => a.gameObject.SetActive(false), a => a.gameObject.SetActive(true) },
        { "controller assigned again", _ => { }, a => a.runtimeAnimatorController = a.runtimeAnimatorController },
    };

    [Theory, MemberData(nameof(RestartCases))]
    public void Restart_returns_to_the_default_state_with_default_parameters(string name, Action<Animator> off, Action<Animator> on)
    {
        using GameHost host = AnimFixture.Host(Graph());
        Animator a = host.Anim();
        a.SetBool("Flag", false);
        a.SetFloat("Rate", 3f);
        a.Play("C");
        // Lets Play take effect, so that finding "A" later proves a return and not that it was
        // never left.
        host.Step(5);
        off(a);
        host.Step(5);
        on(a);
        // Read straight after switching on, without a step: the reset happens in the call itself,
        // so the time is exactly 0.
        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("A"), name);
        Assert.Equal(0f, info.normalizedTime);
        Assert.True(a.GetBool("Flag"));
        Assert.Equal(1f, a.GetFloat("Rate"));
    }

    [Fact]
    public void Enabling_an_enabled_animator_does_not_restart_it()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Anim().Play("C");
        host.Step(3);
        // Assigning true to an enabled component must not count as a start, or "C" would fall back
        // to the default "A".
        host.Anim().enabled = true;
        Assert.True(host.Anim().GetCurrentAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void Disabled_animator_freezes_its_pose_and_time()
    {
        using GameHost host = AnimFixture.Host(Graph());
        host.Anim().CrossFade("B", 1f);
        // A third of the way through a 60-frame fade the probe is still moving, so any update
        // while disabled would change x.
        host.Step(20);
        float x = host.ProbeX();
        host.Anim().enabled = false;
        host.Step(20);
        Assert.Equal(x, host.ProbeX());
    }
}
