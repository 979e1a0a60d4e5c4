/*
 * Starts the App as a separate process through AppProcess and judges it by its exit code, its
 * printed text and the files it leaves behind. Unusable options and replays must end with exit 2
 * and a message, while a data folder already in use gives exit 4. Tests that need files work in a
 * TempDir of their own and pass it, or a folder inside it, as --data-dir, so they share no saved
 * state. Where a refused run could have spoiled a file, the test also checks that file afterwards.
 */
using System.Runtime.InteropServices;

namespace Nightward.Playthrough.Tests.App;

/// <summary>How the App treats its command line and the files it is given, headless (no display needed).</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a label for failures, the arguments, the exit code and a fragment of the
    /// message. The numeric rows sit just outside or well outside the limits they quote: 100 is
    /// below 256, and 9 is above 5.
    /// </summary>
    public static TheoryData<string, string[], int, string> Refusals => new()
    {
        { "unknown option", new[] { "--bogus" }, 2, "Usage:" },
        { "unknown scene", new[] { "--headless", "--frames", "1", "--scene", "NoSuchScene" }, 2, "No scene named 'NoSuchScene'" },
        { "screenshot without a window", new[] { "--headless", "--screenshot", "x.png" }, 2, "cannot run with --headless" },
        { "frame of a screenshot without one", new[] { "--headless", "--at-frame", "3" }, 2, "--at-frame needs --screenshot" },
        { "a switch that is neither on nor off", new[] { "--headless", "--frames", "1", "--shadows", "maybe" }, 2, "maybe" },
        { "a shadow map too small", new[] { "--headless", "--frames", "1", "--shadow-map-size", "100" }, 2, "--shadow-map-size must be 256 to 4096" },
        { "too many shadowed lights", new[] { "--headless", "--frames", "1", "--shadow-lights", "9" }, 2, "--shadow-lights must be 0 to 5" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void Unusable_command_lines_exit_2_with_a_message(string what, string[] args, int code, string message)
    {
        AppProcess.Result r = AppProcess.Run(args);
        // Assert.True instead of Assert.Equal, so that a failure prints the row's label and the
        // App's own output.
        Assert.True(r.ExitCode == code, $"{what}: exit {r.ExitCode}\n{r.Output}");
        Assert.Contains(message, r.Output);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        AppProcess.Result r = AppProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // The list is kept by hand: a new option goes unchecked until it is added here.
        foreach (string option in new[] { "--headless", "--frames", "--scene", "--seed", "--data-dir", "--screenshot", "--at-frame",
                     "--record", "--replay", "--fullscreen", "--mute", "--bench-render", "--shadows", "--shadow-map-size",
                     "--shadow-lights", "--post", "--bloom", "--grade", "--vignette", "--grain", "--beams" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void A_missing_replay_is_refused_before_anything_is_written()
    {
        using var dir = new TempDir();
        // The replay file is never created. The recording path is valid, so if the App opened it
        // before checking the replay, out.txt would exist and the last assertion would fail.
        AppProcess.Result r = AppProcess.Run(new[]
        {
            "--headless", "--frames", "5", "--replay", dir.File("missing.txt"), "--record", dir.File("out.txt"), "--data-dir", dir.Path,
        });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot read the replay file", r.Output);
        Assert.False(File.Exists(dir.File("out.txt")));
    }

    /// <summary>
    /// The first row lacks the header line. The others have it and spoil one field of a single
    /// frame: the key code, the mouse field (two values where a whole frame has six) or the frame
    /// time.
    /// </summary>
    public static TheoryData<string, string> BadRecordings => new()
    {
        { "not a recording at all", "hello\n" },
        { "a key code out of range", "nightward-input 1\nd:0.016 k:9999 m:0,0,0,0,0,0\n" },
        { "a mouse field cut short", "nightward-input 1\nd:0.016 k: m:1,2\n" },
        { "a frame time that is not a number", "nightward-input 1\nd:soon k: m:0,0,0,0,0,0\n" },
    };

    [Theory, MemberData(nameof(BadRecordings))]
    public void A_malformed_replay_is_refused_with_exit_2(string what, string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("bad.txt"), content);
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--replay", dir.File("bad.txt"), "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}\n{r.Output}");
        Assert.Contains("bad.txt", r.Output);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_message_not_a_crash()
    {
        using var dir = new TempDir();
        AppProcess.Result r = AppProcess.Run(new[] { "--frames", "5", "--data-dir", dir.Path }, withoutDisplay: true);
        // Any non-zero code passes here, and a crash would give one too, so the check for
        // "Unhandled exception" below is what tells a refusal from a crash.
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("needs a display", r.Output);
        Assert.Contains("--headless", r.Output);
        Assert.DoesNotContain("Unhandled exception", r.Output);
    }

    [Fact]
    public void Headless_runs_the_first_scene_for_the_frames_asked()
    {
        using var dir = new TempDir();
        // No --scene is given, so the run shows which scene the App picks by itself.
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir.Path }, withoutDisplay: true);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Loaded scene 'Consent'", r.Stdout);
        Assert.Contains("at frame 30", r.Stdout);
    }

    /// <summary>
    /// Returns 0 on success, which the caller asserts. A named pipe is needed because opening one
    /// to read normally blocks until a writer appears.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Names that start with a slash are used as they stand; the test builds the others inside its
    /// TempDir.
    /// </summary>
    public static TheoryData<string, string> UnplayableReplays => new()
    {
        { "an endless device", "/dev/zero" },
        { "a device of random bytes", "/dev/urandom" },
        { "a folder", "folder" },
        { "a named pipe with no writer", "pipe" },
        { "a line longer than any frame", "long.txt" },
    };

    [Theory, MemberData(nameof(UnplayableReplays))]
    public void A_replay_that_is_not_a_regular_file_or_has_an_endless_line_is_refused_at_once(string what, string name)
    {
        using var dir = new TempDir();
        string path = name.StartsWith('/') ? name : dir.File(name);
        if (name == "folder") Directory.CreateDirectory(path);
        // 0x1B6 is octal 0666, read and write for everyone before the umask; C# has no octal
        // literals.
        if (name == "pipe") Assert.Equal(0, MkFifo(path, 0x1B6));
        // The header is valid, so the refusal has to come from the 100,000 digits in the key
        // field.
        if (name == "long.txt") File.WriteAllText(path, "nightward-input 1\nd:0.016 k:" + new string('1', 100_000) + "\n");
        // The time limit turns a reader that blocks on the pipe or keeps reading a device into a
        // failure instead of a hung test run.
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--replay", path, "--data-dir", dir.File("data") },
            timeoutSeconds: 30);
        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}\n{r.Output}");
        Assert.Contains(path, r.Output);
    }

    [Fact]
    public void Recording_over_the_replay_is_refused_and_the_replay_is_left_as_it_was()
    {
        using var dir = new TempDir();
        string replay = dir.File("run.txt");
        File.WriteAllText(replay, "nightward-input 1\nd:0.016666668 k: m:0,0,0,0,0,0\n");
        // Taken once before the loop and compared after each run, so the record path that did the
        // damage is the one reported.
        byte[] before = File.ReadAllBytes(replay);
        File.CreateSymbolicLink(dir.File("link.txt"), replay);
        // Three routes to one file: the same text, a symbolic link, and a path with an extra "."
        // that Path.Combine leaves in. Comparing the path strings alone would catch only the
        // first.
        foreach (string record in new[] { replay, dir.File("link.txt"), Path.Combine(dir.Path, ".", "run.txt") })
        {
            AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--replay", replay, "--record", record, "--data-dir", dir.File("data") });
            Assert.True(r.ExitCode == 2, $"{record}: exit {r.ExitCode}\n{r.Output}");
            Assert.Contains("name the same file", r.Output);
            Assert.Equal(before, File.ReadAllBytes(replay));
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_with_one_error_and_the_game_goes_on()
    {
        using var dir = new TempDir();
        // /dev/full opens normally but fails writes with "no space left", so the error arises
        // during the run and not at the start.
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "600", "--record", "/dev/full", "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        // Exactly one line may hold ERROR; a recorder that went on trying and reporting would
        // print more.
        Assert.Single(r.Output.Split('\n'), l => l.Contains("ERROR"));
        Assert.Contains("Recording to '/dev/full' stopped", r.Output);
        Assert.Contains("at frame 600", r.Stdout);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_with_exit_4()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("old-recording.txt"), "kept");
        // An engine in the test process holds the data folder until the block ends, so the App has
        // to run inside it.
        using (var running = new GameEngine(new GameEngine.Options { DataDirectory = dir.Path }))
        {
            AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir.Path, "--record", dir.File("old-recording.txt") });
            Assert.True(r.ExitCode == 4, r.Output);
            Assert.Contains("Another copy of Nightward is using the data folder", r.Output);
            // The old text survives only if the App claims the data folder before it opens the
            // recording for writing.
            Assert.Equal("kept", File.ReadAllText(dir.File("old-recording.txt")));
        }
        // The engine is disposed by now, so the same folder must be usable again.
        AppProcess.Result after = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir.Path });
        Assert.Equal(0, after.ExitCode);
    }
}
