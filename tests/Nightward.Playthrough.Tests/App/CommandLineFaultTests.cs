/*
 * Starts the App as a separate process with chosen arguments and handwritten recordings, then
 * judges it by exit code, output, files left behind and the state digest. A recording is a header
 * line followed by one line per frame: d: is the time step, k: the keys held, m: six mouse values,
 * and f:0 marks a lost focus. The tests work in a TempDir, so recordings, screenshots and saved
 * progress stay apart from other runs. Headless tests need no display, while the window tests are
 * skipped when there is none.
 */
using System.Numerics;
using System.Text;

namespace Nightward.Playthrough.Tests.App;

/// <summary>
/// The App's answers to command lines and recordings that used to go wrong: every refusal is one plain line with exit
/// 2, a replay ends where it ends, and the App's own keys replay like every other key.
/// </summary>
public sealed class CommandLineFaultTests
{
    // Raylib's (GLFW's) key codes, as the recordings hold them.
    private const int Escape = 256, F3 = 292, F11 = 300;

    /// <summary>
    /// Builds a recording of the given length without mouse input. Frames count from 1, and keys is
    /// asked once per frame; an empty string or a missing callback means no key is held. The step
    /// 0.016666668 is a sixtieth of a second, so 60 frames make one second.
    /// </summary>
    private static string Idle(int frames, Func<int, string>? keys = null)
    {
        var sb = new StringBuilder("nightward-input 1\n");
        for (int i = 1; i <= frames; i++) sb.Append("d:0.016666668 k:").Append(keys?.Invoke(i) ?? "").Append(" m:0,0,0,0,0,0\n");
        return sb.ToString();
    }

    /// <summary>
    /// Each row is a description for the failure message, the arguments and a fragment of the
    /// expected refusal. FILE and DIR in the arguments are replaced with real paths inside the
    /// test's temporary folder.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "an empty data folder", new[] { "--headless", "--frames", "5", "--data-dir", "" }, "--data-dir names no folder" },
        { "a data folder that is a file", new[] { "--headless", "--frames", "5", "--data-dir", "FILE" }, "cannot hold the saved progress" },
        { "a data folder under a file", new[] { "--headless", "--frames", "5", "--data-dir", "FILE/inside" }, "cannot hold the saved progress" },
        { "a data folder that cannot be made", new[] { "--headless", "--frames", "5", "--data-dir", "/proc/nightward" }, "cannot hold the saved progress" },
        { "frames that are not a number", new[] { "--headless", "--frames", "abc" }, "--frames takes a whole number, not 'abc'" },
        { "a seed that is not a number", new[] { "--headless", "--frames", "1", "--seed", "1.5" }, "--seed takes a whole number, not '1.5'" },
        { "a replay that is a folder", new[] { "--headless", "--frames", "5", "--replay", "DIR" }, "is a folder; --replay takes a recording file" },
        { "a screenshot frame beyond the run", new[] { "--frames", "3", "--screenshot", "x.png", "--at-frame", "10" }, "--at-frame 10 is beyond --frames 3" },
        { "a screenshot of a run of no frames", new[] { "--frames", "0", "--screenshot", "x.png" }, "--frames 0 leaves no frame" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refusal_is_one_plain_line_and_exit_2(string what, string[] args, string message)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "not a folder");
        string[] resolved = args.Select(a => a.Replace("FILE", dir.File("file")).Replace("DIR", dir.Path)).ToArray();
        // Rows that are not about the data folder get one inside the temporary folder, so even an
        // argument wrongly accepted leaves its data there.
        if (!resolved.Contains("--data-dir")) resolved = resolved.Concat(new[] { "--data-dir", dir.File("data") }).ToArray();
        // The screenshot rows do not ask for a headless run. With the display taken away they can
        // still give their own message only if the arguments are checked before a window is
        // opened.
        AppProcess.Result r = AppProcess.Run(resolved, withoutDisplay: true);
        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}\n{r.Output}");
        Assert.Contains(message, r.Output);
        // An exception's type name, the runtime's crash notice and a stack trace line would
        // contain these texts, so their absence shows that the refusal is plain words.
        Assert.DoesNotContain("System.", r.Output);
        Assert.DoesNotContain("Unhandled", r.Output);
        Assert.DoesNotContain(" at Nightward", r.Output);
        // One line of refusal: the usage may follow a parse error, but nothing else is said before it.
        string first = r.Stderr.Split('\n')[0];
        Assert.Contains(message, first);
    }

    [Fact]
    public void A_replay_without_frames_ends_a_headless_run_at_its_last_frame_in_the_recorded_state()
    {
        using var dir = new TempDir();
        // Walk forward on the Course for a second, then stand.
        string walk = Idle(90, i => i is > 20 and <= 80 ? "87" : "");
        // Key 87 is W. It is held from frame 21 to 80, 60 frames or one second, and the last ten
        // frames are idle.
        File.WriteAllText(dir.File("walk.txt"), walk);
        // The reference run: its length is given by --frames, and its digest is the state that the
        // second run has to reach.
        AppProcess.Result recorded = AppProcess.Run(new[]
        {
            "--headless", "--scene", "Course", "--replay", dir.File("walk.txt"), "--frames", "90", "--data-dir", dir.File("a"),
        });
        Assert.True(recorded.ExitCode == 0, recorded.Output);

        // Without --frames the replay itself must end the run. The shorter timeout makes an
        // endless run fail sooner, and a data folder of its own keeps the first run's progress
        // from affecting the digest.
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--scene", "Course", "--replay", dir.File("walk.txt"), "--data-dir", dir.File("b") },
            timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("The replay", r.Stdout);
        Assert.Contains("ended after 90 frames", r.Stdout);
        Assert.Contains("at frame 90", r.Stdout);
        Assert.Equal(AppProcess.Digest(recorded), AppProcess.Digest(r));
    }

    [Fact]
    public void Escape_from_a_recording_pauses_a_scene_without_a_pause_of_its_own()
    {
        using var dir = new TempDir();
        // Escape is held over frames 10 and 11, which is one press. If each frame counted as a
        // press, the second would resume the game, and that is what the check for "Resumed" rules
        // out.
        File.WriteAllText(dir.File("esc.txt"), Idle(40, i => i is 10 or 11 ? Escape.ToString() : ""));
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--scene", "Course", "--replay", dir.File("esc.txt"), "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Paused (Esc)", r.Stdout);
        Assert.DoesNotContain("Resumed", r.Stdout);
    }

    [Fact]
    public void Escape_on_a_menu_is_the_menu_s_and_does_not_pause_the_app()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("esc.txt"), Idle(40, i => i is 10 or 11 ? Escape.ToString() : ""));
        // The same key press as in the Course test; only the scene differs, so the scene decides
        // who gets Escape.
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--scene", "Consent", "--replay", dir.File("esc.txt"), "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.DoesNotContain("Paused (Esc)", r.Stdout);
    }

    [Fact]
    public void A_recorded_focus_loss_pauses_the_replay_as_it_paused_the_run()
    {
        using var dir = new TempDir();
        var sb = new StringBuilder(Idle(30));
        // Ten frames without focus follow 30 idle ones. The first of them is frame 31, the number
        // expected in the log line, and the total is 40.
        for (int i = 0; i < 10; i++) sb.Append("d:0.016666668 k: m:0,0,0,0,0,0 f:0\n");
        File.WriteAllText(dir.File("away.txt"), sb.ToString());
        AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--scene", "Course", "--replay", dir.File("away.txt"), "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("[    31] INFO  The window lost the focus: pausing", r.Stdout);
        Assert.Contains("Paused (Esc)", r.Stdout);
        // The run still reaches the last recorded frame, so the pause does not stop the replay
        // from being read.
        Assert.Contains("at frame 40", r.Stdout);
    }

    [SkippableFact]
    public void In_a_window_the_recorded_App_keys_act_and_the_live_devices_take_over_after_the_replay()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // F11 comes at frames 6 and 9 with empty frames between, so it counts as two presses: full
        // screen goes on and then off.
        File.WriteAllText(dir.File("keys.txt"), Idle(12, i => i switch { 3 => F3.ToString(), 6 => F11.ToString(), 9 => F11.ToString(), _ => "" }));
        string shot = dir.File("shot.png");
        // The screenshot is due at frame 30, well after the 12 recorded ones, so the App has to
        // carry on with the live devices to take it.
        AppProcess.Result r = AppProcess.Run(new[]
        {
            "--scene", "Course", "--replay", dir.File("keys.txt"), "--screenshot", shot, "--at-frame", "30", "--mute", "--data-dir", dir.Path,
        });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Debug view on (F3)", r.Stdout);
        Assert.Contains("Full screen on", r.Stdout);
        Assert.Contains("Full screen off", r.Stdout);
        Assert.Contains("ended after 12 frames; the live devices take over", r.Stdout);
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void A_screenshot_frame_the_game_never_reaches_exits_1_with_a_message()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        Vector2 quit = LoadingWindowTests.OnScreen("QuitButton");
        // The last mouse value is left open: 0 is button up, 1 is button down.
        string click = $"d:0.016666668 k: m:{quit.X},{quit.Y},0,0,0,";
        var sb = new StringBuilder(Idle(40));
        // Up, down, up over the quit button makes one click. It follows 40 idle frames, so the
        // recording is over at frame 43, far ahead of the screenshot at 120.
        sb.Append(click).Append("0\n").Append(click).Append("1\n").Append(click).Append("0\n");
        File.WriteAllText(dir.File("quit.txt"), sb.ToString());
        string shot = dir.File("never.png");
        AppProcess.Result r = AppProcess.Run(new[]
        {
            "--scene", "Gameplay", "--replay", dir.File("quit.txt"), "--screenshot", shot, "--at-frame", "120", "--mute", "--data-dir", dir.Path,
        });
        // Exit 1 marks a run that started but failed; refused command lines exit with 2.
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}");
        Assert.Contains("before frame 120 of the screenshot", r.Output);
        Assert.False(File.Exists(shot));
    }

    [SkippableFact]
    public void The_render_benchmark_measures_the_showroom_unless_told_otherwise()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // Started by hand because AppProcess.Run waits for the process to exit, while this test
        // needs just the first lines and then stops the App.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { AppProcess.DllPath(), "--bench-render", "--mute", "--data-dir", dir.Path }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // The error stream is redirected, so it must be read even though its text is unused: once
        // its pipe filled up, the App would block while this test waits on standard output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // The first line says which scene it loaded; the measuring itself is not waited for.
        string? line;
        string seen = "";
        var until = DateTime.UtcNow.AddSeconds(60);
        // ReadLine returns null when the App closes its output, so an early exit leaves the loop
        // and the assert below shows what was printed.
        while ((line = p.StandardOutput.ReadLine()) != null && DateTime.UtcNow < until)
        {
            seen += line + "\n";
            if (line.Contains("Loaded scene")) break;
        }
        p.Kill(entireProcessTree: true);
        // Waits until the process is gone before the temporary folder, which it uses for its data,
        // is disposed.
        p.WaitForExit();
        Assert.Contains("Loaded scene 'Showroom'", seen);
    }

    [Fact]
    public void Recorded_mouse_motion_turns_the_view_in_play_and_nothing_while_paused()
    {
        using var dir = new TempDir();
        // Plays 40 frames that vary only in whether Escape is pressed and whether the mouse moves,
        // and returns the final state digest. Each name has its own recording and data folder, so
        // the four runs do not affect one another.
        string Run(string name, bool pause, bool move)
        {
            var sb = new StringBuilder("nightward-input 1\n");
            for (int i = 1; i <= 40; i++)
            {
                string keys = pause && i is 10 or 11 ? Escape.ToString() : "";
                // The motion falls in frames 21 to 30, after the pause at frame 10, and adds up to
                // (250, -50). The pointer position is the same in both variants, so the motion is
                // the one difference.
                string mouse = move && i is > 20 and <= 30 ? "m:640,360,25,-5,0,0" : "m:640,360,0,0,0,0";
                sb.Append($"d:0.016666668 k:{keys} {mouse}\n");
            }
            File.WriteAllText(dir.File(name), sb.ToString());
            AppProcess.Result r = AppProcess.Run(new[] { "--headless", "--scene", "Course", "--replay", dir.File(name), "--data-dir", dir.File(name + ".data") });
            Assert.True(r.ExitCode == 0, r.Output);
            return AppProcess.Digest(r);
        }

        // This pair shows that the digest reacts to a turned view. Without it, the equality of the
        // paused pair could also mean that the digest ignores the view.
        Assert.NotEqual(Run("still.txt", pause: false, move: false), Run("moved.txt", pause: false, move: true));
        Assert.Equal(Run("paused-still.txt", pause: true, move: false), Run("paused-moved.txt", pause: true, move: true));
    }
}
