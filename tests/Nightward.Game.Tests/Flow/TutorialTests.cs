/*
 * Tests how the tutorial moves through its eleven task panels by building a small scene, stepping
 * time, and reading back panels, saved preferences and logs. Build runs the caller's preference
 * setup first, then creates the game manager in tutorial mode and the tutorial with its hidden
 * panels, so the tutorial's start sees the saved values. Delayed switch-offs are checked by
 * stepping to either side of the expected moment.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class TutorialTests
{
    private static GameHost Build(Action prefs, bool tutorialActive = true) => GameHost.Build(scene =>
    {
        prefs();
        scene.Object("GM").Add<GameManager>(gm => gm.tutorialMode = true);
        SceneObject tutorial = scene.Object("Tutorial");
        tutorial.SetActive(tutorialActive);
        var tm = tutorial.AddComponent<TutorialManager>();
        // Panel names count from 1 but the list counts from 0, so task 11 sits in tasks[10].
        for (int i = 1; i <= 11; i++)
        {
            SceneObject panel = scene.Object("task" + i);
            panel.SetActive(false);
            tm.tasks.Add(panel);
        }
    }, GameManagerFixture.Options);

    [Fact]
    public void Outside_the_opening_area_the_tutorial_hides_itself_and_shows_no_task()
    {
        using var host = Build(() => Prefs.SetInt("Patch", 1));
        host.Step();

        Assert.False(host.Active("Tutorial"));
        Assert.True(host.Logs.Contains("Task Disabled"));
        for (int i = 1; i <= 11; i++) Assert.False(host.Active("task" + i));
        // 0.5 s after it went off, tutorial mode ends.
        host.StepSeconds(0.6f);
        Assert.False(host.Get<GameManager>("GM").tutorialMode);
    }

    [Fact]
    public void A_new_run_in_the_opening_area_starts_at_task_1()
    {
        using var host = Build(() => Prefs.SetInt("Task", 5));
        Assert.True(host.Logs.Contains("Task enabled"));
        Assert.True(host.Active("task1"));
        // The saved 5 has been overwritten: a new run does not resume at an earlier task.
        Assert.Equal(1, Prefs.GetInt("Task"));
    }

    [Fact]
    public void The_last_task_finishes_the_tutorial_and_switches_it_off_3_s_later()
    {
        using var host = Build(() => { });
        var tm = host.Get<TutorialManager>("Tutorial");

        tm.EnableTask(11);

        Assert.Equal(11, Prefs.GetInt("Task"));
        Assert.Equal(1, Prefs.GetInt("TutorialFinished"));
        Assert.True(host.Active("task11"));
        Assert.False(host.Active("task1"));
        host.StepSeconds(2.9f);
        Assert.True(host.Active("Tutorial"));
        host.StepSeconds(0.2f);
        Assert.False(host.Active("Tutorial"));
        Assert.True(host.Get<GameManager>("GM").tutorialMode);
        // The tutorial went off 3 s after the task and tutorial mode follows 0.5 s later, so 3.6 s
        // is just past the end at 3.5 s.
        host.StepSeconds(0.5f);
        Assert.False(host.Get<GameManager>("GM").tutorialMode);
    }

    [Fact]
    public void A_task_number_outside_the_panels_is_logged_and_hides_every_panel()
    {
        using var host = Build(() => { });
        // Task 12 maps to tasks[11], one past the last index, 10.
        host.Get<TutorialManager>("Tutorial").EnableTask(12);
        for (int i = 1; i <= 11; i++) Assert.False(host.Active("task" + i));
        Assert.True(host.Logs.Contains("tasks[11]", LogLevel.Error));
    }
}
