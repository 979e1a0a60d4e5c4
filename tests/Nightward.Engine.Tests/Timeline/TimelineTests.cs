/*
 * Runs short cutscenes frame by frame and checks when signals fire, when tracks show or move
 * objects, and what pausing, hiding, stopping and seeking do. Most tests share the Cutscene scene,
 * whose SignalLog notes the frame and the timeline's state at each call. A step lasts 1/60 s and
 * the first one is time 0, so after n steps a timeline that started at once stands at (n - 1) / 60
 * s. The expected frame numbers all follow from that.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Timeline;

using Timeline = Nightward.Engine.Timeline.Timeline;

public sealed class TimelineTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>Notes the frame, the timeline's time and its finished flag at every signal it receives.</summary>
    private sealed class SignalLog : Behaviour
    {
        public Timeline? timeline;
        public readonly List<(string Name, int Frame, float Time, bool Finished)> calls = new();

        /// <summary>
        /// Reads the timeline, so the field must be set before any signal that ends here is fired.
        /// </summary>
        private void Note(string n) => calls.Add((n, Time.frameCount, timeline!.time, timeline.finished));
        public void AtStart() => Note("AtStart");
        public void Middle() => Note("Middle");
        public void AtEnd() => Note("AtEnd");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>A one-second cutscene: a prop shown from 0.25 to 0.75 s, a door shown from 0.5 s to the end, three signals.</summary>
    private static GameHost Cutscene(bool startActive = true) => GameHost.Build(s =>
    {
        SceneObject prop = s.Object("Prop");
        SceneObject door = s.Object("Door");
        // The door starts hidden and the prop starts shown, so each track has to change its
        // object's state to pass.
        door.SetActive(false);
        var log = s.Object("Handler").AddComponent<SignalLog>();
        SceneObject cut = s.Object("Cut");
        if (!startActive) cut.SetActive(false);
        var timeline = cut.AddComponent<Timeline>(t =>
        {
            t.duration = 1f;
            t.activationTracks.Add(new ActivationTrack(prop, 0.25f, 0.75f));
            t.activationTracks.Add(new ActivationTrack(door, 0.5f, 1f));
            // The signals are added latest first, so they come out in time order only if the
            // timeline orders them itself.
            t.signals.Add(new SignalMarker(1f, log, nameof(SignalLog.AtEnd)));
            t.signals.Add(new SignalMarker(0.5f, log, nameof(SignalLog.Middle)));
            t.signals.Add(new SignalMarker(0f, log, nameof(SignalLog.AtStart)));
        });
        // The handler is made before the timeline because the markers need it as their target, so
        // the link back is set last.
        log.timeline = timeline;
    }, Strict);

    [Fact]
    public void Signals_fire_at_their_frames_in_time_order_and_the_last_one_before_finished()
    {
        using var host = Cutscene();
        var log = host.Get<SignalLog>("Handler");
        var timeline = host.Get<Timeline>("Cut");

        host.Step(61);      // frame 1 is time 0; frame 61 is time 1

        // At frame 31 the time is 30/60 = 0.5 s. Times are rounded because they are sums of float
        // steps. AtEnd must still see finished as false, though it is true once the step is over.
        Assert.Equal(new[] { ("AtStart", 1, 0f, false), ("Middle", 31, 0.5f, false), ("AtEnd", 61, 1f, false) },
            log.calls.ConvertAll(c => (c.Name, c.Frame, MathF.Round(c.Time, 4), c.Finished)).ToArray());
        Assert.True(timeline.finished);
        Assert.False(timeline.isPlaying);
    }

    /// <summary>
    /// A clip includes its start and excludes its end: 15/60 = 0.25 s shows the prop and 45/60 =
    /// 0.75 s hides it. The door's clip ends together with the timeline, so no later moment hides
    /// it.
    /// </summary>
    public static TheoryData<int, bool, bool> ActivationFrames => new()
    {
        // frames stepped, prop shown, door shown
        { 1, false, false },    // time 0: the prop's clip has not started, so the track hides it
        { 16, true, false },    // 0.25 s
        { 31, true, true },     // 0.5 s
        { 46, false, true },    // 0.75 s: the prop's clip is over
        { 61, false, true },    // the end: a clip reaching the end leaves its object shown
        { 200, false, true },   // and it stays as it was left
    };

    [Theory, MemberData(nameof(ActivationFrames))]
    public void Activation_tracks_show_objects_between_their_times_and_the_end_keeps_them(int frames, bool prop, bool door)
    {
        using var host = Cutscene();
        host.Step(frames);
        Assert.Equal(prop, host.Find("Prop")!.activeSelf);
        Assert.Equal(door, host.Find("Door")!.activeSelf);
    }

    [Fact]
    public void It_plays_when_shown_waits_while_paused_and_hiding_it_keeps_what_it_set()
    {
        using var host = Cutscene(startActive: false);
        var log = host.Get<SignalLog>("Handler");
        // Ten frames pass while the object is hidden, and they must not count towards the
        // timeline's time.
        host.Step(10);
        Assert.Empty(log.calls);

        host.Find("Cut")!.SetActive(true);
        host.Step(20);                                  // 19 frames past time 0
        Time.timeScale = 0f;
        host.Step(100);
        Assert.Equal(19f / 60f, host.Get<Timeline>("Cut").time, 4);
        Time.timeScale = 1f;
        host.Step(1);
        host.Find("Cut")!.SetActive(false);             // hidden at 20/60 s: the prop stays shown
        host.Step(100);
        Assert.True(host.Find("Prop")!.activeSelf);
        // Just AtStart has fired: the run was hidden at 20/60 s, before the middle signal at 0.5
        // s.
        Assert.Single(log.calls);

        host.Find("Cut")!.SetActive(true);              // shown again: a fresh run from 0
        host.Step(1);
        // The second entry is AtStart again, and at time 0 the prop's track hides it because its
        // clip begins at 0.25 s.
        Assert.Equal(2, log.calls.Count);
        Assert.False(host.Find("Prop")!.activeSelf);
    }

    [Fact]
    public void Stop_and_seeking_do_not_fire_the_signals_they_skip()
    {
        using var host = Cutscene();
        var log = host.Get<SignalLog>("Handler");
        var timeline = host.Get<Timeline>("Cut");
        host.Step();
        timeline.time = 0.9f;                           // past the middle signal
        // Six steps add 0.1 s and bring the time from 0.9 to the end, which fires AtEnd but not
        // the skipped Middle.
        host.Step(6);
        Assert.Equal(new[] { "AtStart", "AtEnd" }, log.calls.ConvertAll(c => c.Name));

        // Playing a finished timeline starts it over from 0, so AtStart fires a third entry. Stop
        // comes after five steps, long before 0.5 s, and returns the time to 0.
        timeline.Play();
        host.Step(5);
        timeline.Stop();
        host.Step(60);
        Assert.Equal(0f, timeline.time);
        Assert.False(timeline.finished);
        Assert.Equal(3, log.calls.Count);
    }

    [Fact]
    public void Transform_tracks_interpolate_between_keys_and_hold_outside_them()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject cam = s.Object("Cam");
            s.Object("Cut").Add<Timeline>(t =>
            {
                t.duration = 2f;
                t.transformTracks.Add(new TransformTrack(cam.transform,
                    new TransformKey(0.5f, new Vector3(0, 0, 0), Quaternion.Identity),
                    new TransformKey(1.5f, new Vector3(10, 0, 0), MathX.Euler(0, 90, 0))));
            });
        }, Strict);
        Transform cam = host.Find("Cam")!.transform;
        host.Step(16);                                  // 0.25 s: before the first key
        Assert.Equal(Vector3.Zero, cam.position);
        // 16 + 45 = 61 steps make 1 s, halfway between the keys at 0.5 and 1.5 s, hence 5 of 10
        // units and 45 of 90 degrees.
        host.Step(45);                                  // 1 s: half way
        Assert.True(MathX.Same(new Vector3(5, 0, 0), cam.position));
        Assert.Equal(45f, MathX.ToEuler(cam.rotation).Y, 3);
        // 121 steps make 2 s, half a second after the last key, whose position is held.
        host.Step(60);
        Assert.True(MathX.Same(new Vector3(10, 0, 0), cam.position));
    }

    [Fact]
    public void A_bad_signal_is_logged_once_and_the_run_goes_on()
    {
        using var host = GameHost.Build(s =>
        {
            var log = s.Object("Handler").AddComponent<SignalLog>();
            s.Object("Cut").Add<Timeline>(t =>
            {
                t.duration = 0.5f;
                t.signals.Add(new SignalMarker(0.1f, log, "NoSuchOperation"));
                t.signals.Add(new SignalMarker(0.2f, log, nameof(SignalLog.Boom)));
                t.signals.Add(new SignalMarker(0.3f, null!, "Middle"));
            });
            // The host is built without Strict, as Boom's exception would otherwise end the test.
            // The log can do without a timeline because none of these signals reaches Note.
            log.timeline = null;
        });
        host.StepSeconds(1f);
        Assert.True(host.Get<Timeline>("Cut").finished);
        Assert.True(host.Logs.Contains("SignalLog has no operation 'NoSuchOperation'", LogLevel.Error));
        Assert.True(host.Logs.Contains("timeline signal Boom", LogLevel.Error));
        // One error for each bad signal: the unknown name, the exception and the missing target.
        Assert.Equal(3, host.Logs.Count(LogLevel.Error));
    }
}
