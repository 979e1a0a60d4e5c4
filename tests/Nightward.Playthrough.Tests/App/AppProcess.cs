using System.Diagnostics;

namespace Nightward.Playthrough.Tests.App;

/// <summary>Runs the built desktop game as a separate process, the way a player or CI starts it.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// All of stdout followed by all of stderr, so the order in which the two were written is
        /// lost.
        /// </summary>
        public string Output => Stdout + Stderr;
    }

    /// <summary>The App's dll, built beside this test project in the same configuration.</summary>
    public static string DllPath()
    {
        string here = AppContext.BaseDirectory;
        // The test's own output path decides: one containing a Release folder picks Release,
        // anything else Debug.
        string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        // Climbs from the test output folder until the solution file is found; passing the root
        // leaves null, reported below.
        DirectoryInfo? dir = new(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nightward.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException($"No Nightward.slnx above {here}");
        string dll = Path.Combine(dir.FullName, "src", "Nightward.App", "bin", config, "net10.0", "Nightward.App.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The App has not been built", dll);
        return dll;
    }

    public static bool HasDisplay
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayReason = "no display: run the tests under xvfb-run (as .ci/run does) to include the window tests";

    /// <param name="withoutDisplay">Run as if no display existed (DISPLAY and WAYLAND_DISPLAY removed).</param>
    /// <param name="environment">Variables to set for the App (a driver's missing features, for one).</param>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 180,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DllPath());
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The App did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The state digest the App prints as it exits.</summary>
    public static string Digest(Result r)
    {
        const string marker = "State digest ";
        // The last occurrence is used, because the digest wanted is the one printed on exit.
        int i = r.Stdout.LastIndexOf(marker, StringComparison.Ordinal);
        Assert.True(i >= 0, "no state digest in the output:\n" + r.Output);
        // The digest is the 16 characters after the marker; Substring throws if fewer follow.
        return r.Stdout.Substring(i + marker.Length, 16);
    }
}
