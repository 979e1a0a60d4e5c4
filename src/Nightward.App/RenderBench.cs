using System.Diagnostics;
using Raylib_cs;

namespace Nightward.App;

/// <summary>
/// <c>--bench-render</c>: frame times of the scene as the game draws it (static batches) and, in the same run, of the
/// same renderers drawn one call each as the baseline; vsync is off so the figures are the real cost.
/// </summary>
internal static class RenderBench
{
    public const int Warmup = 60, Measured = 600;

    public static int Run(WindowLoop loop)
    {
        Raylib.SetTargetFPS(0);
        var batched = Measure(loop, batching: true, out int batchedDraws, out long batchedBytes);
        var baseline = Measure(loop, batching: false, out int baselineDraws, out long baselineBytes);
        Report("batched", batched, batchedDraws, batchedBytes);
        Report("unbatched baseline", baseline, baselineDraws, baselineBytes);
        return 0;
    }

    private static double[] Measure(WindowLoop loop, bool batching, out int drawCalls, out long allocated)
    {
        allocated = 0;
        loop.Renderer.Batching = batching;
        var times = new double[Measured];
        drawCalls = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup) allocated = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            loop.Frame(out drawCalls);
            Raylib.EndDrawing();
            if (i >= Warmup) times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return times;
    }

    private static void Report(string name, double[] times, int drawCalls, long allocated)
    {
        double mean = times.Average();
        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double p95 = sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
        Console.WriteLine($"bench-render {name}: mean {mean:0.00} ms, p95 {p95:0.00} ms ({1000.0 / mean:0} fps) over {times.Length} frames, {drawCalls} draw calls, {allocated / times.Length} B allocated per frame");
    }
}
