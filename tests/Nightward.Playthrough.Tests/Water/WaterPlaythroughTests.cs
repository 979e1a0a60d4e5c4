/*
 * Plays the pull and hold at the water door to both of its endings. The tests get there the same
 * way, through ToFirstRope and then SwingAndSwimToTheDoor, which has to come second because it
 * starts from the rope and ends where PullButton shows. Tapping e then starts the pull, and
 * whether space is held decides the ending.
 */
using System.Numerics;
using Nightward.Content.Water;

namespace Nightward.Playthrough.Tests.Water;

public sealed class WaterPlaythroughTests
{
    [Fact]
    public void Into_the_water_across_the_first_rope_pull_and_hold_and_out_as_the_character_after_the_water()
    {
        using var run = new WaterRun();
        run.ToFirstRope();
        run.SwingAndSwimToTheDoor();

        run.Tap("e");
        Assert.True(run.Gm.waterMonsterFloating);
        Assert.True(run.Shown("HoldButton"));
        run.Press("space");
        // 9 s is a ceiling, not the length of the hold; space stays down until Release.
        Assert.True(run.Host.StepUntil(() => run.Shown(TrialsWaterScene.AfterWaterName), 9f), "the hold completes");
        run.Release("space");
        Assert.True(run.Host.Logs.Contains("HOLD COMPLETE"));
        Assert.False(run.Shown("LevelFailedFade"));
        Assert.True(run.Host.StepUntil(() => SceneManager.GetSceneByName("Water") == null, 2f), "the water scene goes");

        Transform after = run.Host.Find(TrialsWaterScene.AfterWaterName)!.transform;
        run.Host.StepSeconds(1f);
        Vector3 from = after.position;
        // The condition is never true, so he walks the full 2 s and the result is ignored.
        run.HoldUntil("a", () => false, 2f);   // left on the keys is +x
        Assert.True(after.position.X > from.X + 2f, $"walks out: {from} -> {after.position}");
        Assert.True(run.Shown("Player2Controls"));
        // Reached only when the asserts above passed, so a failed run writes no recording.
        string? keep = Environment.GetEnvironmentVariable("NIGHTWARD_KEEP_RECORDING");
        if (keep != null) File.WriteAllText(keep, run.Recording());
    }

    [Fact]
    public void Letting_go_while_the_water_rushes_out_floats_the_swimmer_away_to_the_level_failed_screen()
    {
        using var run = new WaterRun();
        run.ToFirstRope();
        run.SwingAndSwimToTheDoor();

        run.Tap("e");
        Assert.True(run.Host.StepUntil(() => run.Shown("LevelFailedFade"), 3.5f), "the failed hold");
        Assert.True(run.Host.Logs.Contains("PLAYER FLOATED CALLED"));
        Assert.True(run.Shown("FloatingBody"));
        Assert.True(run.Host.StepUntil(() => SceneManager.GetSceneByName("GameComplete") != null, 4f));
        run.Host.Step(2);
        Assert.True(run.Shown("LevelFailed"));
    }
}
