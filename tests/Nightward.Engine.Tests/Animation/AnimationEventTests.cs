/*
 * Counts how often clip events reach the components beside an animator, under loops, large frames,
 * high speeds and fades. Each test builds a small controller, steps the host for a known time and
 * then reads the calls gathered by StepRecorder or the warnings in the host's log.
 */
namespace Nightward.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// The extra callback runs after the fixture has added the animator, so GetComponent finds it
    /// here and the speed is in place before the first step.
    /// </summary>
    private static GameHost Host(AnimationClip clip, float speed = 1f) => AnimFixture.Host(Graph(clip), extra: actor =>
    {
        actor.Add<StepRecorder>();
        actor.GetComponent<Animator>()!.speed = speed;
    });

    private static AnimatorController Graph(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("S", clip);
        return c;
    }

    /// <summary>
    /// Event times are fractions of the clip, so 0.5 on a 0.1 s clip means 0.05 s. At speed 10 that
    /// clip makes 100 passes in a second of 60 frames, and with 0.3 s frames it makes 3 passes in
    /// each of 10 steps, so one step has to fire an event several times. The event at 0 is met at
    /// 0, 1 and 2 s, giving 3 calls in 2.5 s.
    /// </summary>
    public static TheoryData<string, float, bool, float, float, float, float, int> Cases => new()
    {
        // name, clip length, loop, event time, animator speed, frame seconds, seconds, expected calls
        { "once per pass of a loop", 1f, true, 0.5f, 1f, 1f / 60f, 3f, 3 },
        { "event at 0 fires on the first step", 1f, true, 0f, 1f, 1f / 60f, 2.5f, 3 },
        { "several passes per frame", 0.1f, true, 0.5f, 10f, 1f / 60f, 1f, 100 },
        { "large frames on a short loop", 0.1f, true, 0.5f, 1f, 0.3f, 3f, 30 },
        { "non-looping end event fires once", 1f, false, 1f, 1f, 1f / 60f, 3f, 1 },
        { "non-looping event passed by one large frame", 0.2f, false, 0.5f, 1f, 0.3f, 3f, 1 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Events_fire_exactly_once_per_pass(string name, float length, bool loop, float at, float speed, float frame,
        float seconds, int expected)
    {
        using GameHost host = Host(new AnimationClip("c", length, loop).AddEvent(at, "Step"), speed);
        host.FrameDelta = frame;
        // Rounded rather than cut off, since a quotient such as 3 / 0.3 may land just under 10 and
        // lose a step.
        host.Step((int)MathF.Round(seconds / frame));
        Assert.True(expected == host.Get<StepRecorder>("Actor").steps, $"{name}: {host.Get<StepRecorder>("Actor").steps}");
    }

    [Fact]
    public void Event_reaches_every_behaviour_with_the_operation_in_component_order()
    {
        using GameHost host = AnimFixture.Host(Graph(new AnimationClip("c", 1f).AddEvent(0.1f, "Step")), extra: actor =>
        {
            actor.Add<StepRecorder>();
            actor.Add<StepEcho>();
        });
        // Half a second passes the event at 0.1 once, so the list holds exactly one entry from
        // each component.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "recorder", "echo" }, host.Get<StepRecorder>("Actor").calls);
    }

    [Fact]
    public void Event_without_a_receiver_is_logged_once()
    {
        using GameHost host = Host(new AnimationClip("c", 0.1f, true).AddEvent(0.5f, "Nobody"));
        // Ten passes of the 0.1 s clip raise the event about ten times, yet one warning is
        // expected.
        host.StepSeconds(1f);
        Assert.Equal(1, host.Warnings("'Nobody'"));
    }

    [Fact]
    public void Source_state_events_fire_during_a_fade()
    {
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.AddState("A", new AnimationClip("a", 1f).AddEvent(0.3f, "Step"));
        l.AddState("B", new AnimationClip("b", 1f));
        using GameHost host = AnimFixture.Host(c, extra: actor => actor.Add<StepRecorder>());
        host.StepSeconds(0.1f);
        host.Anim().CrossFade("B", 0.5f);
        // "A" goes from 0.1 to 0.4 s and crosses its event at 0.3 while fading out; the fade lasts
        // 0.5 s, so it is still running when checked.
        host.StepSeconds(0.3f);
        Assert.True(host.Anim().IsInTransition(0));
        Assert.Equal(1, host.Get<StepRecorder>("Actor").steps);
    }
}
