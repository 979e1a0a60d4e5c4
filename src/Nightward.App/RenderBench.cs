using System.Diagnostics;
using Raylib_cs;

namespace Nightward.App;

/// <summary>
/// <c>--bench-render</c>: frame times of the scene as the game draws it (the render options given, static batches),
/// then, in the same run, with each look switched off in turn (its cost is the difference) and with the renderers
/// drawn one call each as the baseline; vsync is off so the figures are the real cost.
/// </summary>
internal static class RenderBench
{
    // Two seconds of warm-up: in the Showroom the engine step still allocates on some of the first 80 frames while
    // the falling crates settle and its working sets reach their size; nothing allocates after that.
    public const int Warmup = 120, Measured = 600;

    public static int Run(WindowLoop loop)
    {
        Raylib.SetTargetFPS(0);
        loop.Engine.MakeCurrent();
        if (SceneManager.GetActiveScene().name == "Gameplay") return Views(loop);
        RenderOptions options = loop.Options;
        RenderOptions shipped = options.Clone();
        Measure(loop, "as shipped", _ => { });
        Measure(loop, "shadows off", o => o.shadows = false);
        Measure(loop, "one shadowed light", o => o.maxShadowedLights = 1);
        Measure(loop, "post pass off", o => o.postEffects = false);
        Measure(loop, "bloom off", o => o.bloom = false);
        Measure(loop, "beams off", o => o.lightBeams = false);
        Measure(loop, "everything off", o =>
        {
            o.shadows = o.postEffects = o.lightBeams = false;
        });
        options.CopyFrom(shipped);
        loop.Renderer.Batching = false;
        Measure(loop, "unbatched baseline", _ => { });
        loop.Renderer.Batching = true;
        return 0;

        void Measure(WindowLoop l, string name, Action<RenderOptions> change)
        {
            options.CopyFrom(shipped);
            change(options);
            double[] times = Frames(l, out int drawCalls, out int shadowDraws, out long allocated);
            Report(name, times, drawCalls, shadowDraws, allocated);
        }
    }

    /// <summary>One line per built area of the level, each from its fixed view with the area's shadowed light on.</summary>
    private static int Views(WindowLoop loop)
    {
        foreach (Nightward.Content.Level.LevelViews.View view in Nightward.Content.Level.LevelViews.Views)
        {
            loop.Engine.MakeCurrent();
            if (!Nightward.Content.Level.LevelViews.Show(view))
            {
                Console.Error.WriteLine("bench-render: the scene has no view camera, character or torch");
                return 1;
            }
            double[] times = Frames(loop, out int drawCalls, out int shadowDraws, out long allocated);
            Report("Gameplay " + view.Area, times, drawCalls, shadowDraws, allocated);
        }
        return 0;
    }

    private static double[] Frames(WindowLoop loop, out int drawCalls, out int shadowDraws, out long allocated)
    {
        var times = new double[Measured];
        drawCalls = 0;
        var clock = new Stopwatch();
        // The warm-up builds batches and maps and compiles shader variants; measuring starts after it.
        for (int i = 0; i < Warmup; i++)
        {
            loop.Frame(out drawCalls);
            Raylib.EndDrawing();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            clock.Restart();
            loop.Frame(out drawCalls);
            Raylib.EndDrawing();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        shadowDraws = loop.Renderer.ShadowDrawCalls;
        return times;
    }

    private static void Report(string name, double[] times, int drawCalls, int shadowDraws, long allocated)
    {
        double mean = 0;
        foreach (double t in times) mean += t;
        mean /= times.Length;
        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double p95 = sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
        Console.WriteLine($"bench-render {name}: mean {mean:0.00} ms, p95 {p95:0.00} ms ({1000.0 / mean:0} fps) over {times.Length} frames, " +
                          $"{drawCalls} draw calls + {shadowDraws} shadow, {allocated / (double)times.Length:0.0} B allocated per frame");
    }
}
