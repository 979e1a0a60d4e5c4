/*
 * Follows a run to its end: death, the end cutscene, the end-of-tutorial cutscene, and the
 * level-end scene with its buttons. Tests that cross into another scene use Level, which installs
 * a small build list and then loads a separate starting scene; the others use the game manager
 * fixture or a scene of their own. The outcome travels between scenes in the "levelStatus" pref,
 * where 0 shows the failed panel and 1 the complete one. After a scene change the tests step
 * further frames before they read its panels.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Flow;

public sealed class LevelEndTests
{
    /// <summary>The level-end scene as its designer wires it, for the build list of a fixture.</summary>
    private static readonly SceneDefinition GameComplete = new("GameComplete", scene =>
    {
        // Panels and sounds start off, so one that is found on was switched on by the level-end
        // manager.
        SceneObject Hidden(string name)
        {
            SceneObject o = scene.Object(name);
            o.SetActive(false);
            return o;
        }

        var failedCoins = scene.UIObject("coinsEarned").AddComponent<Label>();
        var failedCoins2 = scene.UIObject("coinsEarned2").AddComponent<Label>();
        // A non-zero figure is put in both labels so that the failed case, which must show "0",
        // has something to overwrite.
        failedCoins.text = failedCoins2.text = "12";
        scene.Object("LevelEnd").Add<GameCompleteManager>(m =>
        {
            m.levelFailed = Hidden("levelFailed");
            m.levelComplete = Hidden("levelComplete");
            m.levelFailedSound = Hidden("levelFailedSound");
            m.levelCompleteSound = Hidden("levelCompleteSound");
            m.coinsEarned = failedCoins;
            m.coinsEarned2 = failedCoins2;
            m.loading = Hidden("loading");
        });
    });

    private static readonly SceneDefinition Gameplay = new("Gameplay", scene => scene.Object("Menu"));

    /// <summary>
    /// Sets the build list before loading, so that components in the level can already load scenes
    /// by name. The starting scene "Level" is loaded directly and is not in the list, which makes
    /// leaving it easy to detect. As in the fixture, prefs run ahead of the scene's objects.
    /// </summary>
    private static GameHost Level(Action<SceneBuilder> build, Action? prefs = null)
    {
        var host = new GameHost(GameManagerFixture.Options);
        host.Engine.Scenes.SetBuildList(new[] { new SceneDefinition("Consent"), Gameplay, GameComplete });
        host.Load(new SceneDefinition("Level", scene =>
        {
            prefs?.Invoke();
            build(scene);
        }));
        return host;
    }

    /// <summary>
    /// PlayerDeath must set the wired fade going, and the fade does the rest. At 2.4 s the level is
    /// still active; at 2.6 s the level-end scene has replaced it. One more frame is stepped before
    /// the panels are read.
    /// </summary>
    [Fact]
    public void Death_fade_records_the_failure_and_shows_the_failed_panel_after_2_5_s()
    {
        using var host = Level(scene =>
        {
            SceneObject loading = scene.Object("levelLoading");
            loading.SetActive(false);
            SceneObject fade = scene.Object("Fade");
            fade.SetActive(false);
            // Added while the fade object is off, so its countdown cannot begin during the build
            // and is measured from the death.
            fade.Add<FadeImage>(f => f.loading = loading);
            // The store starts with levelStatus 1, the value for success, so the 0 asserted later
            // must have been written by the death path.
            scene.Object("GM").Add<GameManager>(gm => gm.fadeImageLvlFailed = fade);
        }, () => Prefs.SetInt("levelStatus", 1));
        host.Step();

        host.Get<GameManager>("GM").PlayerDeath();
        host.StepSeconds(2.4f);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        host.StepSeconds(0.2f);

        Assert.Equal(0, Prefs.GetInt("levelStatus"));
        Assert.Equal("GameComplete", SceneManager.GetActiveScene().name);
        host.Step();
        Assert.True(host.Active("levelFailed"));
        Assert.True(host.Active("levelFailedSound"));
        Assert.False(host.Active("levelComplete"));
        Assert.Equal("0", host.Get<Label>("coinsEarned").text);
        Assert.Equal("0", host.Get<Label>("coinsEarned2").text);
    }

    /// <summary>
    /// The signal is sent by calling EndTimeline directly, with no timeline in the scene. The
    /// picture must appear at once, and the scene must change between 4.9 s and 5.1 s for a timer
    /// of 5.
    /// </summary>
    [Fact]
    public void End_cutscene_signal_shows_the_picture_and_completes_the_level_timer_seconds_later()
    {
        using var host = Level(scene =>
        {
            SceneObject picture = scene.Object("toBeContinued");
            picture.SetActive(false);
            scene.Object("EndCutscene").Add<SignalForTimeLine>(s =>
            {
                s.toBeContinued = picture;
                s.timer = 5;
            });
        }, () =>
        {
            // Both values start away from 1, since completing the level has to put Patch and
            // SelectedEpisode back to 1.
            Prefs.SetInt("Patch", 4);
            Prefs.SetInt("SelectedEpisode", 3);
        });
        host.Step();

        host.Get<SignalForTimeLine>("EndCutscene").EndTimeline();
        Assert.True(host.Active("toBeContinued"));
        host.StepSeconds(4.9f);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        host.StepSeconds(0.2f);
        host.Step();

        Assert.Equal("GameComplete", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Prefs.GetInt("levelStatus"));
        Assert.True(host.Active("levelComplete"));
        Assert.True(host.Active("levelCompleteSound"));
        Assert.False(host.Active("levelFailed"));
        Assert.Equal(1, Prefs.GetInt("Patch"));
        Assert.Equal(1, Prefs.GetInt("SelectedEpisode"));
    }

    /// <summary>
    /// The three buttons lead to the same scene and differ in the Direct flag: 1 sends the reloaded
    /// game straight into play, 0 leaves it at the menu.
    /// </summary>
    [Theory]
    [InlineData("NextLevel", 0)]
    [InlineData("RestartLevel", 0)]
    [InlineData("RestartGameplay", 1)]
    public void Level_end_buttons_load_the_game_scene_and_only_restart_goes_straight_into_play(string button, int direct)
    {
        using var host = Level(_ => { }, () => Prefs.SetInt("levelStatus", 0));
        // SceneManager is reached through static calls, so this host's engine is made the current
        // one before the test asks for a load from outside any component.
        host.Engine.MakeCurrent();
        SceneManager.LoadScene("GameComplete");
        host.Step(2);
        var manager = host.Get<GameCompleteManager>("LevelEnd");

        // The button methods are looked up by the names in the rows above. Renaming one compiles
        // without complaint and fails here at run time, so change the strings along with the
        // methods.
        typeof(GameCompleteManager).GetMethod(button)!.Invoke(manager, null);
        Assert.True(host.Active("loading"));
        // Behind the loading panel the scene is built at the end of this frame and goes live at the end of the next.
        host.Step(2);

        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        Assert.Equal(direct, Prefs.GetInt("Direct"));
    }

    /// <summary>
    /// 4 is neither of the two known outcomes. The manager must leave both panels off and log a
    /// warning that quotes the key and the value.
    /// </summary>
    [Fact]
    public void An_unknown_level_status_shows_neither_panel()
    {
        using var host = Level(_ => { }, () => Prefs.SetInt("levelStatus", 4));
        host.Engine.MakeCurrent();
        SceneManager.LoadScene("GameComplete");
        host.Step(2);
        Assert.False(host.Active("levelFailed"));
        Assert.False(host.Active("levelComplete"));
        Assert.True(host.Logs.Contains("\"levelStatus\" 4", LogLevel.Warning));
    }

    /// <summary>
    /// Calls the closing handler directly, as the timeline's signal would. It must record
    /// checkpoint 1 and episode 1, show the panel, hide the torch button, place the character on
    /// spawn 1 and switch off its own object.
    /// </summary>
    [Fact]
    public void End_of_tutorial_cutscene_starts_once_and_its_closing_signal_puts_the_character_at_checkpoint_1()
    {
        using var host = GameManagerFixture.Build(extra: (scene, gm) =>
        {
            SceneObject timeline = scene.Object("timeline1");
            timeline.SetActive(false);
            SceneObject skip = scene.Object("skipTutorialBtn");
            SceneObject torch = scene.Object("torchBtn");
            SceneObject panel = scene.Object("panel");
            panel.SetActive(false);
            scene.Object("Start1").Add<OnTriggetStartTimeline1>(t =>
            {
                t.player = gm.player1;
                t.skipTutorialBtn = skip;
                t.timeline = timeline;
            });
            scene.Object("Signal1").Add<Timeline1SignalHandler>(h =>
            {
                h.panel = panel;
                h.player = gm.player1;
                h.torchBtn = torch;
            });
        });
        host.Step();

        host.Get<Timeline1SignalHandler>("Signal1").Timeline1Finished();

        Assert.Equal(1, Prefs.GetInt("Patch"));
        Assert.Equal(1, Prefs.GetInt("SelectedEpisode"));
        Assert.True(host.Active("player1"));
        Assert.True(host.Active("panel"));
        Assert.False(host.Active("torchBtn"));
        Assert.False(host.Active("Signal1"));
        Assert.Equal(GameManagerFixture.Spawns[1], host.Find("player1")!.transform.position);
    }

    /// <summary>
    /// The whole ending hangs on one trigger entry by an object tagged "Player". Creatures and
    /// limbs are matched by index, and three of each are used so that handling just the first would
    /// fail.
    /// </summary>
    [Fact]
    public void Reaching_the_end_stops_each_creature_for_good_slows_its_limb_and_starts_the_end_cutscene()
    {
        using var host = GameManagerFixture.Build(extra: (scene, gm) =>
        {
            SceneObject p4T3 = scene.Object("p4T3");
            gm.p4T3 = p4T3;
            gm.p4T2 = scene.Object("p4T2");
            SceneObject cutscene = scene.Object("EndCutscene");
            cutscene.SetActive(false);
            SceneObject zone = scene.Object("Zone");
            // The box is 2 units wide, so it reaches 1 unit from its centre on each axis; the
            // mover waits at z = 20, well outside.
            zone.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); });
            zone.Add<OnTriggerEnableEndTimeline>(t =>
            {
                t.endTimeline = cutscene;
                for (int i = 0; i < 3; i++)
                {
                    SceneObject death = scene.Object("death" + i);
                    // Creatures stand at x = 30, 33 and 36 and limbs at -30, -33 and -36, clear of
                    // the zone and of one another.
                    SceneObject creature = scene.Object("creature" + i, new Vector3(30 + 3 * i, 0, 0));
                    // The audio source has to be added before the controller, whose configure
                    // callback fetches it from the same object.
                    creature.Add<Animator>().Add<NavAgent>(a => a.speed = 4f).Add<AudioSource>()
                        .Add<LightCharacterController>(l =>
                        {
                            l.deathTrigger = death;
                            l.audioSource = creature.GetComponent<AudioSource>();
                        });
                    t.lightCharacters.Add(creature.GetComponent<LightCharacterController>());
                    t.limbs.Add(scene.Object("limb" + i, new Vector3(-30 - 3 * i, 0, 0)).AddComponent<NavAgent>());
                }
            });
            SceneObject mover = scene.Object("Mover", new Vector3(0, 0, 20));
            mover.tag = "Player";
            // A kinematic body lets the test move the collider by setting its position, with no
            // force or gravity involved.
            mover.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(rb => rb.isKinematic = true);
        });
        host.Step();

        // Jumps from outside to the middle of the zone after a first frame spent outside, so the
        // engine sees an entry. The following steps give the trigger time to fire and its effects
        // time to run.
        host.Find("Mover")!.transform.position = Vector3.Zero;
        host.Step(3);

        for (int i = 0; i < 3; i++)
        {
            Assert.False(host.Active("death" + i));
            Assert.False(host.Get<NavAgent>("creature" + i).enabled);
            // Creatures are frozen completely, with agent and audio off and animation speed 0,
            // whereas a limb keeps moving at 0.5.
            Assert.Equal(0f, host.Get<Animator>("creature" + i).speed);
            Assert.False(host.Get<AudioSource>("creature" + i).enabled);
            Assert.Equal(0.5f, host.Get<NavAgent>("limb" + i).speed);
        }
        Assert.True(host.Active("EndCutscene"));
        Assert.False(host.Active("gameplayObject"));
        Assert.False(host.Active("p4T3"));
    }

    /// <summary>
    /// Here the work is done by enabling the cutscene object, without EndTimeline being called. The
    /// object is hidden before the component is added, so the agent is not stopped during the
    /// build.
    /// </summary>
    [Fact]
    public void The_end_cutscene_stops_the_listed_agents_when_it_is_shown()
    {
        using var host = GameHost.Build(scene =>
        {
            var agent = scene.Object("Doctor").AddComponent<NavAgent>();
            SceneObject cutscene = scene.Object("EndCutscene");
            cutscene.SetActive(false);
            cutscene.Add<SignalForTimeLine>(s => s.objs.Add(agent));
        }, GameManagerFixture.Options);
        host.Find("EndCutscene")!.SetActive(true);
        Assert.Equal(0f, host.Get<NavAgent>("Doctor").speed);
        Assert.False(host.Get<NavAgent>("Doctor").enabled);
    }

    /// <summary>
    /// Joins the timeline to the signal handler: the marker fires at 4 s and the handler's timer
    /// adds 2 s, so the level ends at about 6 s. The checks fall at 3.9 s, 4.1 s and 6.2 s,
    /// followed by one frame for the new scene.
    /// </summary>
    [Fact]
    public void The_end_cutscene_timeline_signals_the_ending_and_the_level_completes()
    {
        using var host = Level(scene =>
        {
            SceneObject picture = scene.Object("toBeContinued");
            picture.SetActive(false);
            SceneObject cutscene = scene.Object("EndCutscene");
            cutscene.SetActive(false);
            var signal = cutscene.AddComponent<SignalForTimeLine>();
            signal.toBeContinued = picture;
            signal.timer = 2;
            cutscene.Add<Timeline>(t =>
            {
                t.duration = 4f;
                // The marker sits exactly at the timeline's duration, so this also requires a
                // signal on the last instant to be delivered. The method is named through nameof,
                // which keeps the string in step with a rename.
                t.signals.Add(new SignalMarker(4f, signal, nameof(SignalForTimeLine.EndTimeline)));
            });
        });
        host.Step();

        host.Find("EndCutscene")!.SetActive(true);
        host.StepSeconds(3.9f);
        Assert.False(host.Active("toBeContinued"));
        host.StepSeconds(0.2f);
        Assert.True(host.Active("toBeContinued"));
        host.StepSeconds(2.1f);
        host.Step();

        Assert.Equal("GameComplete", SceneManager.GetActiveScene().name);
        Assert.True(host.Active("levelComplete"));
    }

    [Fact]
    public void The_end_of_tutorial_timeline_closes_with_the_character_back_at_checkpoint_1()
    {
        using var host = GameManagerFixture.Build(extra: (scene, gm) =>
        {
            SceneObject cutscene = scene.Object("Timeline1");
            cutscene.SetActive(false);
            // Handler and timeline share one object, so the handler hides the very timeline that
            // called it. Its panel and torch button are left unassigned here, and it must still
            // run to the end.
            var handler = cutscene.AddComponent<Timeline1SignalHandler>();
            handler.player = gm.player1;
            cutscene.Add<Timeline>(t =>
            {
                t.duration = 5f;
                t.signals.Add(new SignalMarker(5f, handler, nameof(Timeline1SignalHandler.Timeline1Finished)));
            });
        });
        host.Step();
        // Hidden by hand, as during a cutscene, so that finding the character active afterwards
        // shows that the closing signal brought it back.
        host.Find("player1")!.SetActive(false);

        host.Find("Timeline1")!.SetActive(true);
        host.StepSeconds(5.1f);

        Assert.False(host.Active("Timeline1"));
        Assert.True(host.Active("player1"));
        Assert.Equal(GameManagerFixture.Spawns[1], host.Find("player1")!.transform.position);
        Assert.Equal(1, Prefs.GetInt("Patch"));
    }
}
