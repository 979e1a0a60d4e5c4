using System.Diagnostics;
using System.Globalization;
using Nightward.App;
using Raylib_cs;

// Loads "Gameplay" again and again in the real window and prints the process's resident memory and the managed
// heap after each load, to show that nothing uploaded or subscribed per load is kept. Run it under a display
// (xvfb-run) in Release; the figures after the first ten loads must stay within 5 % of the tenth.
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

bool flat = true;
if (loads > Settled)
{
    foreach (var (name, series) in new[] { ("RSS", rss), ("managed heap", heap) })
    {
        long baseline = series[Settled - 1];
        double worst = 0;
        for (int i = Settled; i < loads; i++) worst = Math.Max(worst, Math.Abs(series[i] - baseline) / (double)baseline);
        bool ok = worst <= Tolerance;
        flat &= ok;
        Console.WriteLine($"{name}: loads {Settled + 1}-{loads} within {worst * 100:0.0} % of load {Settled} ({(ok ? "flat" : "GROWS")})");
    }
}
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return flat ? 0 : 1;
