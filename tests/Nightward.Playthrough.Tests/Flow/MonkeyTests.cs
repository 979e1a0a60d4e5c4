using System.Diagnostics;
using Nightward.Content;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>Ten minutes of game time of random but valid input over the consent screen, "Gameplay" and "Course".</summary>
public sealed class MonkeyTests
{
    private const int FramesPerRun = 100 * 60;   // 100 s at 1/60 s; six runs make ten minutes

    private sealed record Run(string Start, int Seed);

    [Fact]
    public void Random_play_logs_no_error_and_throws_nothing()
    {
        Run[] runs =
        {
            new("Consent", 1), new("Consent", 2), new("Gameplay", 3), new("Gameplay", 4), new("Course", 5), new("Course", 6),
        };
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        // One engine per thread (the current engine is per thread), so the runs share the machine's cores.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = runs.Length }, run =>
        {
            string dir = Path.Combine(Path.GetTempPath(), "nightward-monkey-" + Guid.NewGuid().ToString("N"));
            try
            {
                string? failure = Play(run, dir);
                if (failure != null) failures.Add(failure);
            }
            catch (Exception e)
            {
                failures.Add($"{run}: {e}");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures) + $"\n({clock.Elapsed.TotalSeconds:0} s)");
    }

    private static string? Play(Run run, string dir)
    {
        using var host = new GameHost(new GameEngine.Options { DataDirectory = dir, Seed = run.Seed });
        GameContent.Install(host.Engine);
        host.Engine.MakeCurrent();
        ApplicationSystem app = host.Engine.GetSystem<ApplicationSystem>();
        app.Launcher = _ => { };   // the privacy-policy link must not open a browser
        if (run.Start == "Gameplay") Prefs.SetInt("Accepted", 1);   // past the consent screen, as on a second start
        SceneDefinition first = run.Start == "Course" ? GameContent.FindScene("Course")! : GameContent.BuildList[0];
        host.Engine.Scenes.LoadNow(first, host.Engine.Scenes.IndexOf(first.Name), additive: false);

        var monkey = new Monkey(host, run.Seed);
        for (int played = 0; played < FramesPerRun; played += 600)
        {
            monkey.Play(600);
            if (app.QuitRequested) return $"{run}: the game was asked to quit";
            if (host.Logs.Count(LogLevel.Error) > 0) break;
        }
        var errors = host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Take(5).Select(e => $"[{e.Frame}] {e.Message}").ToList();
        host.Engine.MakeCurrent();
        return errors.Count == 0 ? null : $"{run} in scene '{SceneManager.GetActiveScene().name}':\n" + string.Join("\n", errors);
    }
}
