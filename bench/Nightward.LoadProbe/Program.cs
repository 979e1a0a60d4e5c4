using System.Diagnostics;
using System.Globalization;
using Nightward.App;
using Raylib_cs;

// Loads "Gameplay" again and again in the real window and prints the process's resident memory and the managed
// heap after each load, to show that nothing uploaded or subscribed per load is kept. Run it under a display
// (xvfb-run) in Release; after the first ten loads neither may drift by more than 5 %.
int loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
const int FramesPerLoad = 30, Settled = 10;
const double Tolerance = 0.05;

string dataDir = Path.Combine(Path.GetTempPath(), "nightward-load-probe-" + Guid.NewGuid().ToString("N"));
var options = new AppOptions { Scene = "Gameplay", DataDir = dataDir, Mute = true, BenchRender = true };
using GameSession? session = GameSession.Create(options, out string error, out int code);
if (session == null)
{
    Console.Error.WriteLine(error);
    return code;
}
using WindowLoop? window = WindowLoop.Open(session, options, out error);
if (window == null)
{
    Console.Error.WriteLine(error);
    return 3;
}
Raylib.SetTargetFPS(0);

var rss = new long[loads];
var heap = new long[loads];
using Process self = Process.GetCurrentProcess();
for (int i = 0; i < loads; i++)
{
    session.Engine.MakeCurrent();
    SceneManager.LoadScene("Gameplay");
    for (int f = 0; f < FramesPerLoad; f++)
    {
        window.Frame(out _);
        Raylib.EndDrawing();
    }
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    heap[i] = GC.GetTotalMemory(forceFullCollection: true);
    self.Refresh();
    rss[i] = self.WorkingSet64;
    var (meshes, textures) = window.Renderer.Uploaded;
    Console.WriteLine($"load {i + 1,3}: RSS {rss[i] / 1048576.0,7:0.0} MB, managed heap {heap[i] / 1048576.0,6:0.0} MB, on the GPU {meshes} meshes, {textures} textures");
}

// Flat means no drift: the last ten loads against the ten after the first ten. Single loads swing a few per cent
// either way with what the scene holds at the moment of measuring (about 0.5 MB of an 8 MB heap), so each load
// against one other load would measure noise.
bool flat = true;
if (loads >= 3 * Settled)
{
    foreach (var (name, series) in new[] { ("RSS", rss), ("managed heap", heap) })
    {
        double early = Mean(series, Settled, 2 * Settled), late = Mean(series, loads - Settled, loads);
        double drift = (late - early) / early;
        long min = long.MaxValue, max = 0;
        for (int i = Settled; i < loads; i++) (min, max) = (Math.Min(min, series[i]), Math.Max(max, series[i]));
        bool ok = Math.Abs(drift) <= Tolerance;
        flat &= ok;
        Console.WriteLine($"{name}: loads {Settled + 1}-{2 * Settled} {early / 1048576:0.0} MB, loads {loads - Settled + 1}-{loads} {late / 1048576:0.0} MB " +
                          $"({drift * 100:+0.0;-0.0} %, {(ok ? "flat" : "GROWS")}); loads {Settled + 1}-{loads} range {min / 1048576.0:0.0}-{max / 1048576.0:0.0} MB");
    }
}
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return flat ? 0 : 1;

static double Mean(long[] series, int from, int to)
{
    double sum = 0;
    for (int i = from; i < to; i++) sum += series[i];
    return sum / (to - from);
}
