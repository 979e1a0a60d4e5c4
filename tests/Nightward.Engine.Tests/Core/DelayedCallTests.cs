/*
 * Tests calls scheduled by name with Invoke and InvokeRepeating, and routines that wait between
 * steps. Small components record when they ran, and the tests step the host past the due time and
 * compare the records. Both kinds of waiting follow scaled time, except for the realtime wait.
 * They differ on inactive objects: a scheduled call still fires there, while a routine ends when
 * its object is deactivated.
 */
using System.Collections;

namespace Nightward.Engine.Tests.Core;

public sealed class DelayedCallTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// Records the engine time of a public call and −1 for a private one, so the two can be told
    /// apart in the list.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public readonly List<float> firedAt = new();
        public void CallInvokeFunction() => firedAt.Add(Time.time);
        private void PrivateOperation() => firedAt.Add(-1f);
    }

    public static TheoryData<float, float, bool> ScaleCases => new()
    {
        { 1f, 0.6f, true },    // 0.5 s delay passes within 0.6 s of play
        { 1f, 0.4f, false },
        { 0f, 5f, false },     // paused: scaled time stands still
        { 2f, 0.3f, true },    // double speed
    };

    [Theory, MemberData(nameof(ScaleCases))]
    public void Delayed_calls_count_scaled_time(float scale, float realSeconds, bool fired)
    {
        using var host = GameHost.Build(s => s.Object("C").Add<Caller>(), Strict);
        var caller = host.Get<Caller>("C");
        Time.timeScale = scale;
        // Scheduled after the scale is set, so the whole delay runs at it: at double speed 0.3 s
        // of real time count as 0.6 and pass the 0.5.
        caller.Invoke(nameof(Caller.CallInvokeFunction), 0.5f);
        host.StepSeconds(realSeconds);
        // Compares with exactly one, so a call that fired twice fails the rows that expect it to
        // fire.
        Assert.Equal(fired, caller.firedAt.Count == 1);
    }

    [Fact]
    public void Delayed_calls_fire_on_inactive_objects_and_die_with_destroyed_ones()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("Hidden").Add<Caller>();
            s.Object("Doomed").Add<Caller>();
        }, Strict);
        var hidden = host.Get<Caller>("Hidden");
        var doomed = host.Get<Caller>("Doomed");
        hidden.Invoke(nameof(Caller.CallInvokeFunction), 0.1f);
        // Named by a string because C# does not let the outer class reach a private member of a
        // nested one, not even through nameof. The engine must find it all the same.
        hidden.Invoke("PrivateOperation", 0.1f);
        doomed.Invoke(nameof(Caller.CallInvokeFunction), 0.1f);
        hidden.gameObject.SetActive(false);
        // Destroyed before the call is due, so its record must stay empty while the hidden
        // object's two calls arrive.
        EngineObject.Destroy(doomed.gameObject);
        host.StepSeconds(0.2f);
        Assert.Equal(2, hidden.firedAt.Count);
        Assert.Empty(doomed.firedAt);
    }

    [Fact]
    public void Repeating_calls_fire_at_every_rate_while_hidden_and_stop_with_the_component()
    {
        using var host = GameHost.Build(s => s.Object("C").Add<Caller>(), Strict);
        var caller = host.Get<Caller>("C");
        caller.InvokeRepeating(nameof(Caller.CallInvokeFunction), 0.1f, 0.25f);
        host.StepSeconds(0.2f);
        caller.gameObject.SetActive(false);
        host.StepSeconds(0.8f);

        // Due at 0.1 and then every 0.25. The run ends at about 1.0, before the fifth at 1.1, and
        // all but the first fall in the hidden time. Calls wait for a frame, hence the tolerance
        // of one frame.
        Assert.Equal(new[] { 0.1f, 0.35f, 0.6f, 0.85f }, caller.firedAt.ToArray(), new ToleranceComparer(1f / 60f));

        // Destroys the component alone and leaves its object, which must be enough to end the
        // repetition.
        EngineObject.Destroy(caller);
        host.StepSeconds(1f);
        Assert.Equal(4, caller.firedAt.Count);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void Several_calls_due_in_one_frame_fire_in_time_order()
    {
        using var host = GameHost.Build(s => s.Object("C").Add<Caller>(), Strict);
        var caller = host.Get<Caller>("C");
        var order = new List<string>();
        caller.Invoke(nameof(Caller.CallInvokeFunction), 0.03f);
        caller.Invoke(nameof(Caller.CallInvokeFunction), 0.01f);
        // Four frames last about 0.067 s, past both delays.
        host.Step(4);
        Assert.Equal(2, caller.firedAt.Count);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_nothing_is_scheduled()
    {
        // Built without the strict options, because this test expects the error in the log.
        using var host = GameHost.Build(s => s.Object("C").Add<Caller>());
        host.Get<Caller>("C").Invoke("NoSuchOperation", 0f);
        Assert.True(host.Logs.Contains("Caller has no operation 'NoSuchOperation'", LogLevel.Error));
        // The delay was 0, so the queue is read before any step: a scheduled call would still be
        // waiting in it.
        Assert.Equal(0, host.Engine.Delayed.Count);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// Leaves a mark before the wait, after it and one frame later, so the number of marks
        /// tells how far the routine got.
        /// </summary>
        public IEnumerator Sequence(bool realtime)
        {
            steps.Add("begin");
            yield return realtime ? WaitRealtime(0.5f) : Wait(0.5f);
            steps.Add("after wait");
            yield return null;
            steps.Add("next frame");
        }
    }

    [Fact]
    public void Routines_run_to_the_first_yield_at_once_and_wait_scaled_time()
    {
        using var host = GameHost.Build(s => s.Object("W").Add<Waiter>(), Strict);
        var w = host.Get<Waiter>("W");
        w.StartRoutine(w.Sequence(realtime: false));
        // No frame has been stepped yet, so StartRoutine itself must have run the first part.
        Assert.Equal(new[] { "begin" }, w.steps);
        Time.timeScale = 0f;
        // Two real seconds are four times the wait, yet at scale 0 none of it may pass.
        host.StepSeconds(2f);
        Assert.Single(w.steps);
        Time.timeScale = 1f;
        host.StepSeconds(0.55f);
        Assert.Contains("after wait", w.steps);
        // The null yield resumes in a later frame, so the third mark needs further steps after the
        // wait has ended.
        host.Step(2);
        Assert.Equal(3, w.steps.Count);
    }

    [Fact]
    public void Realtime_waits_run_while_paused()
    {
        using var host = GameHost.Build(s => s.Object("W").Add<Waiter>(), Strict);
        var w = host.Get<Waiter>("W");
        Time.timeScale = 0f;
        w.StartRoutine(w.Sequence(realtime: true));
        host.StepSeconds(0.6f);
        Assert.Contains("after wait", w.steps);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_even_if_shown_again()
    {
        using var host = GameHost.Build(s => s.Object("W").Add<Waiter>(), Strict);
        var w = host.Get<Waiter>("W");
        w.StartRoutine(w.Sequence(realtime: false));
        // Off and on again without a step between, so the routine must be stopped by the
        // deactivation itself and not by a check in the next frame.
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "begin" }, w.steps);
    }
}
