/*
 * Checks which sounds and music tracks play as the sound and music settings change. Build loads a
 * scene with a game manager holding both settings and a sound manager with one child source per
 * loop, and sends the audio to a recording output. Tests reach the manager through the static
 * SoundsManager.instance, call it directly or through the game manager's buttons, then look at the
 * sources' state or the recorded events. The settings live on the game manager, so a test can
 * change them while a loop is already running.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class SoundsManagerTests
{
    /// <summary>
    /// The samples are all zero, so clips can be told apart only by reference, never by content.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[2000], 1000);

    private static readonly AudioClip Death = Clip("playerDeath"), Click = Clip("clickBtn"), Jump = Clip("jump"),
        Walk = Clip("walk"), Run = Clip("run"), Level = Clip("level"), Menu = Clip("menu"), Lab = Clip("lab"),
        Pharmacy = Clip("pharmacy");

    /// <summary>A sound manager with its sources; audio goes to a recording output from the first moment.</summary>
    private static (GameHost Host, RecordingAudioOutput Output) Build(bool soundOn, bool musicOn,
        Action<SceneBuilder>? extra = null)
    {
        // The host is created empty and loaded afterwards, unlike with GameHost.Build, because the
        // audio output has to be replaced in between. The menu music source is enabled from the
        // start, and replacing the output after loading could miss its start.
        var host = new GameHost(GameManagerFixture.Options);
        var output = new RecordingAudioOutput();
        host.Engine.GetSystem<AudioSystem>().Output = output;
        host.Load(new SceneDefinition("Test", scene =>
        {
            scene.Object("GM").Add<GameManager>(gm => { gm.soundOn = soundOn; gm.musicOn = musicOn; });
            SceneObject sm = scene.Object("Sounds");
            // This is the manager's own source, used for one-shot effects; it has no clip and must
            // not start by itself.
            sm.Add<AudioSource>(a => a.playOnEnable = false);
            // Creates a looping source on its own child object. The source's enabled flag and the
            // object's active flag are separate: the footstep loops start with only the source
            // disabled, while the level and lab music start with both off, so playing them takes
            // both switches.
            AudioSource Source(string name, AudioClip clip, bool enabled, bool active = true)
            {
                SceneObject o = scene.Object(name, parent: sm);
                var a = o.AddComponent<AudioSource>();
                a.clip = clip;
                a.loop = true;
                a.enabled = enabled;
                o.SetActive(active);
                return a;
            }
            sm.Add<SoundsManager>(m =>
            {
                m.audioSourceWalk = Source("walk", Walk, false);
                m.audioSourceRun = Source("run", Run, false);
                m.audioSourceBgMusicP1 = Source("levelMusic", Level, false, false);
                m.audioSourceBgMusicP3 = Source("labMusic", Lab, false, false);
                m.mainmenuMusic = Source("menuMusic", Menu, true);
                m.playerDeath = Death;
                m.clickBtn = Click;
                m.jump = Jump;
                m.pharmacyBg = Pharmacy;
            });
            // Runs last, so additional objects can be placed in a scene that already holds both
            // managers.
            extra?.Invoke(scene);
        }));
        host.Step();
        return (host, output);
    }

    /// <summary>
    /// Counts one-shot starts of this exact clip over the whole recording. The number is
    /// cumulative: an assertion that repeats the previous count means nothing new was played in
    /// between.
    /// </summary>
    private static int OneShots(RecordingAudioOutput output, AudioClip clip) =>
        output.Events.FindAll(e => e.Kind == AudioEventKind.Start && e.OneShot && ReferenceEquals(e.Clip, clip)).Count;

    [Fact]
    public void With_sound_off_effects_stay_silent_and_a_running_loop_cannot_be_stopped()
    {
        var (host, output) = Build(soundOn: true, musicOn: true);
        // The tuple cannot be declared with using, so a second variable disposes the host at the
        // end of the test.
        using var _ = host;
        var sm = SoundsManager.instance!;
        sm.EnableWalk();
        // Sound is switched off after the walk loop has started. DisableWalk is then ignored just
        // like the effect, which is why the loop is still playing at the end.
        host.Get<GameManager>("GM").soundOn = false;

        sm.PlayerDeath();
        sm.DisableWalk();

        Assert.Equal(0, OneShots(output, Death));
        Assert.True(host.Get<AudioSource>("walk").isPlaying);
    }

    [Fact]
    public void Running_then_walking_again_leaves_both_footstep_loops_off()
    {
        var (host, _) = Build(soundOn: true, musicOn: true);
        using var __ = host;
        var sm = SoundsManager.instance!;
        sm.EnableWalk();
        sm.EnableRunning();
        Assert.True(host.Get<AudioSource>("run").isPlaying);
        Assert.False(host.Get<AudioSource>("walk").enabled);

        // EnableRunning has already switched the walk loop off, and DisableRunning does not switch
        // it back on. A caller that wants walking steps after a run has to call EnableWalk again.
        sm.DisableRunning();

        Assert.False(host.Get<AudioSource>("run").enabled);
        Assert.False(host.Get<AudioSource>("walk").enabled);
    }

    [Fact]
    public void Two_one_shots_in_the_same_frame_both_sound_on_the_managers_own_source()
    {
        var (host, output) = Build(soundOn: true, musicOn: true);
        using var _ = host;
        // Both calls come without a step in between. The count of 2 shows that the second jump
        // neither replaces nor cuts off the first.
        SoundsManager.instance!.Jump();
        SoundsManager.instance!.Jump();
        Assert.Equal(2, output.CountSounding(host.Get<AudioSource>("Sounds"), Jump));
    }

    /// <summary>
    /// With music on, the level music starts and the menu source is disabled. With music off, the
    /// call changes neither, so the menu source keeps the enabled state Build gave it.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]   // music switched off: the menu music source stays as it was
    public void Starting_play_hands_the_menu_music_over_to_the_level_music_only_with_music_on(bool musicOn,
        bool levelAfter, bool menuAfter)
    {
        var (host, _) = Build(soundOn: true, musicOn: musicOn);
        using var __ = host;

        SoundsManager.instance!.ChangeMainmenuMusicToGameplay();

        Assert.Equal(levelAfter, host.Get<AudioSource>("levelMusic").isPlaying);
        Assert.Equal(menuAfter, host.Get<AudioSource>("menuMusic").enabled);
    }

    [Fact]
    public void Pharmacy_music_replaces_the_level_musics_clip_and_keeps_it_playing()
    {
        var (host, output) = Build(soundOn: true, musicOn: true);
        using var _ = host;
        var sm = SoundsManager.instance!;
        // The level music has to be playing first, because the pharmacy track is put on that same
        // source and not on one of its own.
        sm.ChangeMainmenuMusicToGameplay();

        sm.ChangeBgMusicToPharmacy();

        var level = host.Get<AudioSource>("levelMusic");
        Assert.Same(Pharmacy, level.clip);
        // The assigned clip alone would not prove that anything is heard; exactly one sounding
        // instance shows that playback went on with the new clip.
        Assert.Equal(1, output.CountSounding(level, Pharmacy));
        Assert.False(host.Get<AudioSource>("labMusic").enabled);
        Assert.False(host.Get<AudioSource>("menuMusic").enabled);
    }

    [Fact]
    public void Laboratory_music_takes_over_from_the_level_music()
    {
        var (host, _) = Build(soundOn: true, musicOn: true);
        using var __ = host;
        var sm = SoundsManager.instance!;
        sm.ChangeMainmenuMusicToGameplay();
        sm.ChangeGameplayMusicToPatch3Music();
        // The whole level music object is deactivated here, not only its source, so enabling the
        // source alone would not bring the music back.
        Assert.False(host.Active("levelMusic"));
        Assert.True(host.Get<AudioSource>("labMusic").isPlaying);
    }

    [Fact]
    public void The_music_button_twice_turns_music_off_and_on_with_a_click_only_on_the_second_press()
    {
        var (host, output) = Build(soundOn: true, musicOn: true, extra: scene =>
        {
            // The menu's own two-state buttons.
            scene.Object("musicOnBtn");
            scene.Object("musicOffBtn").SetActive(false);
        });
        using var _ = host;
        var gm = host.Get<GameManager>("GM");
        // The two buttons are wired by hand after loading. Find also returns musicOffBtn although
        // it is inactive.
        gm.musicOnBtn = host.Find("musicOnBtn");
        gm.musicOffBtn = host.Find("musicOffBtn");

        // Music starts on, so the first press turns it off, and that press makes no click.
        gm.MUSIC();
        Assert.Equal(0, OneShots(output, Click));
        Assert.False(host.Get<AudioSource>("menuMusic").isPlaying);
        Assert.False(host.Active("levelMusic"));

        gm.MUSIC();
        Assert.Equal(1, OneShots(output, Click));
        // Turning music on enables both the level and the menu music.
        Assert.True(host.Get<AudioSource>("menuMusic").isPlaying);
        Assert.True(host.Get<AudioSource>("levelMusic").isPlaying);

        // With sound off, two more presses take the music off and on again. The total stays at 1,
        // so the click depends on the sound setting even when music is being turned on.
        gm.soundOn = false;
        gm.MUSIC();
        gm.MUSIC();
        Assert.Equal(1, OneShots(output, Click));
    }

    [Fact]
    public void Sound_button_clicks_when_it_turns_sound_on()
    {
        var (host, output) = Build(soundOn: false, musicOn: true);
        using var _ = host;
        var gm = host.Get<GameManager>("GM");
        // Sound starts off. The click can be heard only if the setting is changed before the click
        // is requested; the second press turns sound off and adds none.
        gm.SOUND();
        Assert.True(gm.soundOn);
        Assert.Equal(1, OneShots(output, Click));
        gm.SOUND();
        Assert.Equal(1, OneShots(output, Click));
    }
}
