/*
 * Checks trigger components that record tasks and checkpoints and switch objects on or off. A
 * kinematic body starts outside a box volume at the origin; MoveTo places it inside or outside and
 * steps the host, so the components are reached through physics and not by direct calls. Build
 * makes a tutorial scene around one trigger type, while tests that need the game's sections or
 * task panels use GameManagerFixture.Build and add zone and mover themselves. Results are read
 * from Prefs and from which objects are active. A test steps once before the first move, so that
 * start-up is finished.
 */
using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

/// <summary>Task and checkpoint triggers, entered and left by a real body through the physics step.</summary>
public sealed class TriggerTests
{
    private static readonly Vector3 Inside = Vector3.Zero;
    /// <summary>
    /// The zone reaches 1 unit from the origin and the mover's radius is 0.3, so contact ends at
    /// about 1.3 along an axis; 20 is well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(0, 0, 20);

    /// <summary>A trigger volume "Zone" at the origin carrying <typeparamref name="T"/>, a tutorial and a mover.</summary>
    private static GameHost Build<T>(Action<T, SceneBuilder> configure, string moverTag = "Player", Action? prefs = null)
        where T : Component, new() => GameHost.Build(scene =>
        {
            // Runs before any manager is added, so start-up already sees the seeded values.
            prefs?.Invoke();
            scene.Object("GM").Add<GameManager>(gm => gm.tutorialMode = true);
            var tm = scene.Object("Tutorial").AddComponent<TutorialManager>();
            // Panels are named from 1 while the list counts from 0, so task 4 is at index 3. All
            // start hidden, which makes a visible panel proof that its task was reached.
            for (int i = 1; i <= 11; i++)
            {
                SceneObject panel = scene.Object("task" + i);
                panel.SetActive(false);
                tm.tasks.Add(panel);
            }
            SceneObject zone = scene.Object("Zone", Inside);
            zone.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); });
            zone.Add<T>(t => configure(t, scene));
            SceneObject mover = scene.Object("Mover", Outside);
            // The tag decides whether a trigger reacts to this body, so tests for other tags pass
            // their own.
            mover.tag = moverTag;
            // Kinematic, so gravity and contacts do not move it; its position changes only through
            // MoveTo.
            mover.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(rb => rb.isKinematic = true);
        }, GameManagerFixture.Options);

    /// <summary>
    /// Places the body directly, without passing through the space between, then runs three steps
    /// so that physics can notice the new overlap and deliver the enter or leave event. Asserting
    /// without these steps would read the old state.
    /// </summary>
    private static void MoveTo(GameHost host, Vector3 at)
    {
        host.Find("Mover")!.transform.position = at;
        host.Step(3);
    }

    [Fact]
    public void A_task_trigger_advances_the_tutorial_once_per_entry()
    {
        using var host = Build<OnTriggerChangeTask>((t, _) => t.taskNumToChange = 4);
        host.Step();

        MoveTo(host, Inside);
        Assert.Equal(4, Prefs.GetInt("Task"));
        Assert.True(host.Active("task4"));

        // Puts the task back by hand so that a second firing would be visible. The small move
        // keeps the body inside (0.2 + 0.3 is less than 1), so it is no new entry and the 1 must
        // remain.
        Prefs.SetInt("Task", 1);
        MoveTo(host, Inside + new Vector3(0.2f, 0, 0));
        Assert.Equal(1, Prefs.GetInt("Task"));

        // Leaving makes the trigger ready again, so the next entry sets task 4 once more.
        MoveTo(host, Outside);
        MoveTo(host, Inside);
        Assert.Equal(4, Prefs.GetInt("Task"));
    }

    [Fact]
    public void A_task_trigger_does_nothing_outside_tutorial_mode()
    {
        using var host = Build<OnTriggerChangeTask>((t, _) => t.taskNumToChange = 4);
        host.Step();
        host.Get<GameManager>("GM").tutorialMode = false;
        MoveTo(host, Inside);
        // The test never writes "Task" itself, so 1 is the value left by the tutorial's start-up.
        Assert.Equal(1, Prefs.GetInt("Task"));
    }

    [Fact]
    public void A_delayed_task_trigger_advances_only_for_a_player_who_waits_inside()
    {
        using var host = Build<OnTriggerChangeTask>((t, scene) =>
        {
            t.taskNumToChange = 3;
            t.hasDelay = true;
            t.hasWall = true;
            t.wall = scene.Object("Wall");
        });
        host.Step();
        var trigger = host.Get<OnTriggerChangeTask>("Zone");

        MoveTo(host, Inside);
        Assert.True(trigger.isDragging);
        // The wall goes on entry, without waiting for the delay that holds back the task.
        Assert.False(host.Active("Wall"));
        // A stay of about 1 s does not advance the task. Leaving clears isDragging, and a further
        // half second outside still leaves the task at 1.
        host.StepSeconds(1f);
        MoveTo(host, Outside);
        Assert.False(trigger.isDragging);
        host.StepSeconds(0.5f);
        Assert.Equal(1, Prefs.GetInt("Task"));

        // Back in: the next pending call to find the player waiting advances the task.
        MoveTo(host, Inside);
        host.StepSeconds(1.4f);
        Assert.Equal(3, Prefs.GetInt("Task"));
        Assert.True(host.Active("task3"));
    }

    [Fact]
    public void A_task_trigger_for_another_tag_ignores_the_player_and_tutorial_mode_and_fires_every_time()
    {
        // With hasOtherTag set, the trigger reacts to a body tagged "taskChanger". Tutorial mode
        // is switched off below, which stops an ordinary task trigger but must not stop this one.
        using var host = Build<OnTriggerChangeTask>((t, scene) =>
        {
            t.taskNumToChange = 9;
            t.hasOtherTag = true;
            t.hasObjToDisable = true;
            t.objToDisable = scene.Object("Crate");
        }, moverTag: "taskChanger");
        host.Step();
        host.Get<GameManager>("GM").tutorialMode = false;

        MoveTo(host, Inside);
        Assert.Equal(9, Prefs.GetInt("Task"));
        Assert.False(host.Active("Crate"));

        // Set to a different number so that the final 9 can only come from the second entry.
        Prefs.SetInt("Task", 2);
        MoveTo(host, Outside);
        MoveTo(host, Inside);
        Assert.Equal(9, Prefs.GetInt("Task"));
    }

    [Fact]
    public void The_checkpoint_1_trigger_records_it_and_switches_to_sections_0_and_1()
    {
        // Uses the full fixture because this trigger switches the env0 to env4 sections, which the
        // smaller Build scene does not have.
        using var host = GameManagerFixture.Build(extra: (scene, _) =>
        {
            SceneObject zone = scene.Object("Zone", Inside);
            zone.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); }).Add<OnTriggerEnablePatch1>();
            SceneObject mover = scene.Object("Mover", Outside);
            mover.tag = "Player";
            mover.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(rb => rb.isKinematic = true);
        });
        host.Step();

        MoveTo(host, Inside);

        Assert.Equal(1, Prefs.GetInt("Patch"));
        Assert.True(host.Active("env0") && host.Active("env1"));
        Assert.False(host.Active("env2") || host.Active("env3") || host.Active("env4"));
    }

    [Fact]
    public void The_tutorials_end_checkpoint_records_episode_0_and_swaps_the_area_sounds()
    {
        using var host = Build<OnTriggerSetPatch>((t, scene) =>
        {
            t.setPatchNo = 1;
            t.torchBtn = scene.Object("torchBtn");
            t.patch0Audio = scene.Object("patch0Audio");
            SceneObject next = scene.Object("patch1Audio");
            next.SetActive(false);
            // Seeding episode 2 makes the reset visible: the trigger must store 0 as the choice,
            // and record that episode's unlock under "Episode1", counted from 1.
            t.patch1Audio = next;
        }, prefs: () => Prefs.SetInt("SelectedEpisode", 2));
        host.Step();

        MoveTo(host, Inside);

        Assert.Equal(1, Prefs.GetInt("Patch"));
        Assert.Equal(0, Prefs.GetInt("SelectedEpisode"));
        Assert.Equal(1, Prefs.GetInt("Episode1"));
        Assert.False(host.Active("torchBtn"));
        Assert.False(host.Active("patch0Audio"));
        Assert.True(host.Active("patch1Audio"));
    }

    [Fact]
    public void The_end_of_tutorial_cutscene_trigger_acts_once_per_scene_load()
    {
        using var host = Build<OnTriggetStartTimeline1>((t, scene) =>
        {
            SceneObject timeline = scene.Object("timeline");
            timeline.SetActive(false);
            t.timeline = timeline;
            t.player = scene.Object("player");
            t.skipTutorialBtn = scene.Object("skip");
        });
        host.Step();

        MoveTo(host, Inside);
        Assert.Equal(1, Prefs.GetInt("FinishCanContinue"));
        Assert.True(host.Active("timeline"));
        Assert.False(host.Active("player"));

        // Hidden again by hand. If the second entry acted, the timeline would come back on, so its
        // staying hidden shows that the trigger remembers its first use.
        host.Find("timeline")!.SetActive(false);
        MoveTo(host, Outside);
        MoveTo(host, Inside);
        Assert.False(host.Active("timeline"));
    }

    [Theory]
    [InlineData(true, "p4T3")]
    [InlineData(false, "p4T1")]
    public void The_dungeon_trigger_shows_its_task_panel(bool third, string panel)
    {
        using var host = GameManagerFixture.Build(extra: (scene, gm) =>
        {
            foreach (string name in new[] { "p3T2", "p4T1", "p4T2", "p4T3" })
            {
                SceneObject p = scene.Object(name);
                // One panel for each case starts visible, so the test sees a panel go as well as
                // one appear. With has3rdTask, p4T2 gives way to p4T3; without it, p3T2 gives way
                // to p4T1.
                p.SetActive(name is "p3T2" or "p4T2");
                // Sets the public field that has the same name as the panel. The compiler does not
                // check these names: after a rename in GameManager, GetField returns null and the
                // test fails here at run time.
                typeof(GameManager).GetField(name)!.SetValue(gm, p);
            }
            SceneObject zone = scene.Object("Zone", Inside);
            zone.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); })
                .Add<OnTriggerStartPatch4>(t => t.has3rdTask = third);
            SceneObject mover = scene.Object("Mover", Outside);
            mover.tag = "Player";
            mover.Add<SphereCollider>(c => c.radius = 0.3f).Add<RigidBody>(rb => rb.isKinematic = true);
        });
        host.Step();

        MoveTo(host, Inside);

        Assert.True(host.Active(panel));
        Assert.False(host.Active(third ? "p4T2" : "p3T2"));
    }
}
