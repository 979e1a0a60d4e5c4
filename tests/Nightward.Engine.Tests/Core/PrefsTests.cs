using System.Diagnostics;

namespace Nightward.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightward-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameHost Host() => new(new GameEngine.Options { DataDirectory = _dir, ThrowComponentExceptions = true });

    [Fact]
    public void Values_survive_a_restart_with_case_sensitive_keys_and_absent_keys_reading_zero()
    {
        using (var host = Host())
        {
            Prefs.SetInt("Patch", 3);
            Prefs.SetInt("patch", -1);
            Prefs.SetInt("Coins", int.MaxValue);
            host.Step();   // saved at the end of the frame
        }
        using var again = Host();
        Assert.Equal(3, Prefs.GetInt("Patch"));
        Assert.Equal(-1, Prefs.GetInt("patch"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("Hint1"));
        Assert.False(Prefs.HasKey("Hint1"));
    }

    [Fact]
    public void Writes_reach_the_disk_at_the_end_of_the_frame()
    {
        using var host = Host();
        Prefs.SetInt("levelStatus", 1);
        Assert.False(File.Exists(Path.Combine(_dir, PrefsStore.FileName)));
        host.Step();
        Assert.Contains("\"levelStatus\": 1", File.ReadAllText(Path.Combine(_dir, PrefsStore.FileName)));
    }

    public static TheoryData<string> CorruptFiles => new()
    {
        "{ \"Patch\": 2, ",                 // cut short
        "{ \"Patch\": 2.5 }",               // not an integer
        "{ \"Patch\": \"2\" }",             // a string
        "{ \"Patch\": 99999999999 }",       // beyond 32 bits
        "[1, 2, 3]",                        // not an object
        "\u0000\u0001garbage",
    };

    [Theory, MemberData(nameof(CorruptFiles))]
    public void A_file_that_cannot_be_read_is_moved_aside_and_play_starts_fresh(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), content);
        using var host = Host();
        Assert.Equal(0, Prefs.GetInt("Patch"));
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*"));
        Assert.True(host.Logs.Contains("moved aside", LogLevel.Error));
        Prefs.SetInt("Patch", 1);
        host.Step();
        using var again = Host();
        Assert.Equal(1, Prefs.GetInt("Patch"));
    }

    [Fact]
    public void An_unwritable_data_directory_is_logged_once_and_play_goes_on_in_memory()
    {
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            using var host = new GameHost(new GameEngine.Options { DataDirectory = Path.Combine(_dir, "sub") });
            Prefs.SetInt("Coins", 5);
            host.Step();
            Prefs.SetInt("Coins", 6);
            host.Step();
            Assert.Equal(6, Prefs.GetInt("Coins"));
            Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("cannot write")));
        }
        finally
        {
            File.Delete(_dir);
        }
    }

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_file_with_every_completed_save()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Nightward.PrefsProbe.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(5);
        int lastCompleted = -1;
        for (int round = 0; round < 4; round++)
        {
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(probe);
            psi.ArgumentList.Add(_dir);
            using var process = Process.Start(psi)!;
            int target = random.Next(20, 200);
            int seen = 0;
            while (seen < target)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line == null) break;
                lastCompleted = int.Parse(line);
                seen++;
            }
            process.Kill();      // SIGKILL on Linux: no chance to finish the write in progress
            process.WaitForExit();

            var store = new PrefsStore(_dir);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
            Assert.True(store.GetInt("last") >= lastCompleted, $"round {round}: last {store.GetInt("last")} < {lastCompleted}");
            for (int i = 0; i <= lastCompleted; i++) Assert.Equal(i, store.GetInt("key" + i));
        }
    }
}
