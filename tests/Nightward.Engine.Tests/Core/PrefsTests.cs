/*
 * Checks the integer preferences through whole engine runs: values set with the static Prefs calls
 * are held in memory, saved to a file at the end of a frame and read back by a later host. Host
 * opens an engine on the test's folder, Fault blocks the temporary file so that saves fail, and a
 * fresh PrefsStore on the same folder shows what reached the disk. Order matters: a host that
 * stands for an earlier run is disposed before the next one opens the folder. The last test uses a
 * separate process instead, killed while it saves.
 */
using System.Diagnostics;

namespace Nightward.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test a folder
    /// of its own. Nothing is created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightward-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Exists is false for a plain file, so the test that puts a file at this path
        // has to delete it itself.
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
    public void Every_write_is_announced_even_of_an_unchanged_value_but_not_of_a_key_that_cannot_be_stored()
    {
        using var host = Host();
        var heard = new List<(string, int)>();
        host.Engine.Prefs.Written += (k, v) => heard.Add((k, v));
        Prefs.SetInt("Patch", 1);
        Prefs.SetInt("Patch", 1);
        // A lone high surrogate is not valid Unicode text and has no UTF-8 form. The write raises
        // no event, so heard goes straight from the second Patch to Coins.
        Prefs.SetInt("\uD800", 5);
        Prefs.SetInt("Coins", 2);
        Assert.Equal(new[] { ("Patch", 1), ("Patch", 1), ("Coins", 2) }, heard);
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

    [Fact]
    public void An_unwritable_data_directory_is_logged_once_and_play_goes_on_in_memory()
    {
        // With a file at _dir, the folder "sub" below it cannot be created, so saving fails in
        // both frames.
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

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);
    private string TempPath => FilePath + ".tmp";

    // A write that fails until the test takes the obstacle away: a folder where the temporary file goes. (A locked
    // temporary file fails the same way on Windows; on Linux the lock is advisory and the write goes through.)
    private IDisposable Fault()
    {
        Directory.CreateDirectory(TempPath);
        return new Cleanup(() => Directory.Delete(TempPath));
    }

    private sealed class Cleanup(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_and_the_old_file_and_is_retried_while_paused()
    {
        using var host = Host();
        Prefs.SetInt("Patch", 1);
        host.Step();
        byte[] good = File.ReadAllBytes(FilePath);

        IDisposable obstacle = Fault();
        Prefs.SetInt("Patch", 2);
        host.Step();
        // An explicit save reports failure by returning false. The change stays pending and
        // readable as 2, while the file keeps its old bytes.
        Assert.False(Prefs.Save());
        Assert.True(host.Engine.Prefs.IsDirty);
        Assert.Equal(good, File.ReadAllBytes(FilePath));
        Assert.Equal(2, Prefs.GetInt("Patch"));

        obstacle.Dispose();
        Time.timeScale = 0f;    // pause must not stop saving
        // timeScale is 0 here, so the retry can only come due if the wait is counted in unscaled
        // time. The extra 0.1 s clears the edge of the interval.
        host.StepSeconds((float)PrefsStore.RetryInterval + 0.1f);
        Assert.False(host.Engine.Prefs.IsDirty);
        Assert.Equal(2, new PrefsStore(_dir).GetInt("Patch"));
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("cannot write")));
        Assert.True(host.Logs.Contains("after", LogLevel.Info));
    }

    [Fact]
    public void Retries_wait_the_interval_and_each_run_of_failures_is_logged_once()
    {
        using var host = Host();
        using (Fault())
        {
            Prefs.SetInt("Coins", 5);
            host.StepSeconds(5f);
            Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("cannot write")));
            Assert.False(File.Exists(FilePath));
        }
        // The fault is gone, but the next attempt waits for the interval.
        host.Step();
        Assert.True(host.Engine.Prefs.IsDirty);
        host.StepSeconds((float)PrefsStore.RetryInterval);
        Assert.False(host.Engine.Prefs.IsDirty);

        // The successful save above ended the first run of failures, so this failure starts a new
        // one and brings the total to two entries.
        using (Fault())
        {
            Prefs.SetInt("Coins", 6);
            host.Step();
        }
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message.Contains("cannot write")));
    }

    [Fact]
    public void Quitting_retries_at_once_and_says_when_changes_are_lost()
    {
        using (var host = Host())
        {
            // The inner using ends first, so the obstacle is gone when the host is disposed. The
            // retry is not due yet, so the 3 reaches the disk through the save made on quitting.
            using (Fault())
            {
                Prefs.SetInt("Patch", 3);
                host.Step();
            }
        }   // quit inside the retry interval
        Assert.Equal(3, new PrefsStore(_dir).GetInt("Patch"));

        // No using here: the host must be disposed while the obstacle is still in place, and its
        // log is read afterwards.
        var lost = Host();
        using (Fault())
        {
            Prefs.SetInt("Patch", 4);
            lost.Dispose();
        }
        Assert.True(lost.Logs.Contains("on quit", LogLevel.Error));
        Assert.Equal(3, new PrefsStore(_dir).GetInt("Patch"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        using (var host = Host())
        {
            Prefs.SetInt("Patch", 2);
            Prefs.SetInt("Coins", 7);
            Prefs.SetInt("Hint1", 1);
            host.Step();
            // Patch is in the file already, so the next save has to take it out again.
            Prefs.DeleteKey("Patch");
            host.Step();
        }
        using (var host = Host())
        {
            Assert.False(Prefs.HasKey("Patch"));
            Assert.Equal(7, Prefs.GetInt("Coins"));
            Prefs.DeleteAll();
            host.Step();
        }
        using var again = Host();
        Assert.Empty(again.Engine.Prefs.Values);
    }

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_file_with_every_completed_save()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Nightward.PrefsProbe.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The fixed seed repeats the same kill points, each after 20 to 199 lines; where the write
        // is cut still depends on timing.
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

            // The system drops a dead process's lock: the folder is free at once.
            new GameEngine(new GameEngine.Options { DataDirectory = _dir }).Dispose();
            var store = new PrefsStore(_dir);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
            // The file may be ahead of the reader, since the process can save again after the last
            // line read here. With 57 read last, 60 in the file passes and 56 fails.
            Assert.True(store.GetInt("last") >= lastCompleted, $"round {round}: last {store.GetInt("last")} < {lastCompleted}");
            for (int i = 0; i <= lastCompleted; i++) Assert.Equal(i, store.GetInt("key" + i));
        }
    }
}
