
/*
 * Checks when an audio source starts, pauses and stops its voices, by comparing the source's own
 * state with the events and sounding voices that a recording output collects. Build installs that
 * output and then loads the scene; each test changes the source, steps frames of 1/60 s and looks
 * at both sides. Clips are silent buffers, since their length is what matters here, not their
 * content.
 */
namespace Nightward.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>A host whose audio goes to a recording output from the scene's first moment on.</summary>
    private static (GameHost Host, RecordingAudioOutput Output) Build(Action<SceneBuilder> build)
    {
        var host = new GameHost(Strict);
        // Has to come before Load: sources begin playing as the scene comes up, and a recorder
        // attached later would miss those first Start events.
        RecordingAudioOutput output = host.RecordAudio();
        host.Load(new SceneDefinition("Test", build));
        return (host, output);
    }

    /// <summary>
    /// At 1000 samples a second, one sample is one millisecond: 0.5 s gives 500 samples. The cast
    /// drops any fraction of a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Looping_source_plays_while_enabled_and_stops_when_disabled_or_hidden()
    {
        AudioClip walk = Clip("walk", 0.5f);
        var (host, output) = Build(s => s.Object("Walk").Add<AudioSource>(a => { a.clip = walk; a.loop = true; }));
        // A deconstructed tuple cannot be declared with using, so this extra local is what
        // disposes the host when the test ends.
        using var _ = host;
        var source = host.Get<AudioSource>("Walk");

        host.StepSeconds(2f);                               // four times the clip's length
        Assert.True(source.isPlaying);
        // Looping continues the same voice, so after four passes there is still one and not four.
        Assert.Equal(1, output.CountSounding(source, walk));

        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        source.enabled = true;                              // no second start for an enabled source
        source.gameObject.SetActive(true);                  // nor for an active object
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        host.Step();

        // One Start from loading, then a Stop and a Start for the component switch and again for
        // the object switch. The repeated enabling must add nothing.
        Assert.Equal(new[] { "Start", "Stop", "Start", "Stop", "Start" },
            output.For(source).ConvertAll(e => e.Kind.ToString()));
        Assert.True(output.For(source).TrueForAll(e => e.Loop && !e.OneShot));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void One_off_clip_plays_on_enable_ends_at_its_length_and_plays_again_on_the_next_enable()
    {
        AudioClip sting = Clip("sting", 0.5f);
        var (host, output) = Build(s => s.Object("Sting").Add<AudioSource>(a => a.clip = sting));
        using var _ = host;
        var source = host.Get<AudioSource>("Sting");

        // 29 frames are about 0.483 s, just short of the clip's 0.5 s.
        host.Step(29);
        Assert.True(source.isPlaying);
        host.Step(1);                                       // 30 frames of 1/60 s: the clip is over
        Assert.False(source.isPlaying);

        // The source is still enabled after its clip ran out, so it takes a switch off and on to
        // play it again.
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        // The single Stop belongs to the clip running out. Hiding the silent source must not
        // record a second one.
        Assert.Equal(new[] { AudioEventKind.Start, AudioEventKind.Stop, AudioEventKind.Start },
            output.For(source).ConvertAll(e => e.Kind));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_sources_own_clip()
    {
        AudioClip music = Clip("music", 10f), jump = Clip("jump", 0.25f);
        var (host, output) = Build(s => s.Object("Fx").Add<AudioSource>(a => { a.clip = music; a.loop = true; }));
        using var _ = host;
        var source = host.Get<AudioSource>("Fx");

        source.PlayOneShot(jump);
        source.PlayOneShot(jump, 0.5f);                     // same frame, same source: both sound
        host.Step();
        Assert.Equal(2, output.CountSounding(source, jump));
        Assert.Equal(1, output.CountSounding(source, music));

        // Longer than the 0.25 s jump and far shorter than the 10 s music, so just the one-shots
        // run out.
        host.StepSeconds(0.3f);
        Assert.Equal(0, output.CountSounding(source, jump));
        Assert.Equal(1, output.CountSounding(source, music));
        // Each one-shot ends with a Stop of its own; the filter leaves out the source's music
        // voice.
        Assert.Equal(2, output.Events.FindAll(e => e.OneShot && e.Kind == AudioEventKind.Stop).Count);
    }

    [Fact]
    public void Assigning_a_new_clip_stops_the_source_until_the_next_play()
    {
        AudioClip level = Clip("level", 5f), pharmacy = Clip("pharmacy", 5f);
        var (host, output) = Build(s => s.Object("Music").Add<AudioSource>(a => { a.clip = level; a.loop = true; }));
        using var _ = host;
        var source = host.Get<AudioSource>("Music");

        source.clip = level;                                // the clip it has: nothing changes
        Assert.True(source.isPlaying);
        source.clip = pharmacy;
        // Ten frames give the source the chance to start the new clip by itself, which it must not
        // do.
        host.Step(10);
        Assert.False(source.isPlaying);
        source.Play();
        Assert.Equal(1, output.CountSounding(source, pharmacy));
        // The old clip must not come back beside the new one when Play is called.
        Assert.Equal(0, output.CountSounding(source, level));
    }

    [Fact]
    public void Stop_pause_and_unpause_cover_the_clip_and_its_one_shots()
    {
        AudioClip loop = Clip("loop", 1f), hit = Clip("hit", 1f);
        var (host, output) = Build(s => s.Object("Src").Add<AudioSource>(a => { a.clip = loop; a.loop = true; }));
        using var _ = host;
        var source = host.Get<AudioSource>("Src");
        // Played once for 1 s, so the 2 s pause below would outlast it if its time kept running.
        source.PlayOneShot(hit);

        source.Pause();
        host.StepSeconds(2f);                               // a paused one-shot does not run out
        Assert.False(source.isPlaying);
        source.UnPause();
        // Still sounding after the pause, which shows that its remaining time was kept.
        Assert.Equal(1, output.CountSounding(source, hit));
        source.Stop();
        Assert.False(source.isPlaying);
        // Covers the whole output, so neither the loop nor the one-shot may outlive Stop.
        Assert.Empty(output.Sounding);
    }

    [Fact]
    public void Edge_cases_play_silence_or_are_refused_with_a_warning()
    {
        // No samples means a length of zero: the source can start it, but it is over by the first
        // step.
        AudioClip empty = AudioClip.Create("empty", ReadOnlySpan<float>.Empty, 44100);
        var (host, output) = Build(s =>
        {
            s.Object("Empty").Add<AudioSource>(a => a.clip = empty);
            s.Object("Off").Add<AudioSource>(a => { a.clip = empty; a.enabled = false; });
            s.Object("NoClip").Add<AudioSource>();
        });
        using var _ = host;

        host.Step();
        Assert.False(host.Get<AudioSource>("Empty").isPlaying);    // started, nothing to hear, over at once
        // A disabled source refuses Play even though it has a clip.
        host.Get<AudioSource>("Off").Play();
        host.Get<AudioSource>("NoClip").Play();
        host.Get<AudioSource>("NoClip").PlayOneShot(null);

        // This pair comes from "Empty" alone; the refused calls must leave no event behind.
        Assert.Equal(new[] { AudioEventKind.Start, AudioEventKind.Stop }, output.Events.ConvertAll(e => e.Kind));
        // One warning for each of the three refused calls, so merely enabling a source that has no
        // clip has to stay quiet.
        Assert.Equal(3, host.Logs.Count(LogLevel.Warning));
        // A sample rate of zero is rejected on creation, as no length could be worked out from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", new float[4], 0));
    }

    [Fact]
    public void Destroying_a_source_or_unloading_its_scene_stops_its_voices()
    {
        AudioClip hum = Clip("hum", 1f);
        var (host, output) = Build(s => s.Object("Hum").Add<AudioSource>(a => { a.clip = hum; a.loop = true; }));
        using var _ = host;
        EngineObject.Destroy(host.Find("Hum"));
        // The check waits for a frame to pass, so the test does not require Destroy to act at
        // once.
        host.Step();
        Assert.Empty(output.Sounding);

        host.Load(new SceneDefinition("Next", s => s.Object("Hum2").Add<AudioSource>(a => { a.clip = hum; a.loop = true; })));
        // Loading the next scene unloads the one with the looping source. No step follows, so its
        // voice must be gone by the time Load returns.
        host.Load(new SceneDefinition("Empty", _ => { }));
        Assert.Empty(output.Sounding);
        // The audio system's own list must be empty too; a silent output alone would not reveal a
        // voice still held there.
        Assert.Equal(0, host.Engine.GetSystem<AudioSystem>().VoiceCount);
    }
}
