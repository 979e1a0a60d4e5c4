/*
 * Runs the App for a few frames against a temporary data folder and checks what it does with the
 * window's place and mode in options.json. Each test seeds that file or leaves it out, lets the
 * App start and exit, then reads the file again, so the file is what carries state from one run to
 * the next. The App's own output is checked too, to show which decision it took at startup.
 * Without a display the tests skip.
 */
using System.Text.Json;

namespace Nightward.Playthrough.Tests.App;

/// <summary>The window comes back where the player left it, and somewhere sane when that place is off every screen.</summary>
public sealed class WindowPlaceTests
{
    /// <summary>
    /// Reads and parses the file anew on each call, so an element taken before a run does not show
    /// what that run wrote. It throws if the App left no file.
    /// </summary>
    private static JsonElement Options(TempDir dir) => JsonDocument.Parse(File.ReadAllText(dir.File("options.json"))).RootElement;

    private static AppProcess.Result Play(TempDir dir, int frames)
    {
        // The frame limit makes the App end by itself, and the exit code is checked before any
        // caller reads the options it wrote.
        AppProcess.Result r = AppProcess.Run(new[] { "--frames", frames.ToString(), "--mute", "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        return r;
    }

    [SkippableFact]
    public void The_window_is_remembered_across_runs()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // A first run keeps the default window and writes it down as it closes.
        Play(dir, 10);
        // No options file was seeded here, so these numbers can only come from the App's defaults.
        Assert.Equal(1280, Options(dir).GetProperty("windowWidth").GetInt32());
        Assert.Equal(720, Options(dir).GetProperty("windowHeight").GetInt32());

        // As if the player had dragged and resized it last time.
        File.WriteAllText(dir.File("options.json"),
            """{ "windowX": 120, "windowY": 90, "windowWidth": 900, "windowHeight": 500, "vsync": false }""");
        AppProcess.Result r = Play(dir, 10);
        Assert.Contains("Window 900 × 500 at (120, 90), as last time", r.Stdout);
        JsonElement after = Options(dir);
        Assert.Equal((900, 500), (after.GetProperty("windowWidth").GetInt32(), after.GetProperty("windowHeight").GetInt32()));
        Assert.Equal((120, 90), (after.GetProperty("windowX").GetInt32(), after.GetProperty("windowY").GetInt32()));
        // A setting unrelated to the window's place must survive the rewrite on exit.
        Assert.False(after.GetProperty("vsync").GetBoolean());
    }

    [SkippableFact]
    public void A_stored_place_on_no_screen_centres_the_window_instead()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("options.json"),
            """{ "windowX": 40000, "windowY": -9000, "windowWidth": 800, "windowHeight": 450 }""");
        AppProcess.Result r = Play(dir, 10);
        Assert.Contains("is on no screen; the window is centred", r.Output);
        JsonElement after = Options(dir);
        int x = after.GetProperty("windowX").GetInt32(), y = after.GetProperty("windowY").GetInt32();
        // The upper bounds, 1180 and 680, keep the window's corner at least 100 pixels from the
        // right and 40 from the bottom of a 1280 × 720 area. Centring 800 × 450 there gives about
        // (240, 135), well inside both ranges.
        Assert.InRange(x, 0, 1280 - 100);
        Assert.InRange(y, 0, 720 - 40);
    }

    [SkippableFact]
    public void Full_screen_from_the_options_is_applied_and_the_windowed_place_is_kept()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("options.json"),
            """{ "fullscreen": true, "windowX": 100, "windowY": 60, "windowWidth": 900, "windowHeight": 500 }""");
        AppProcess.Result r = Play(dir, 10);
        Assert.Contains("Full screen on", r.Stdout);
        JsonElement after = Options(dir);
        Assert.True(after.GetProperty("fullscreen").GetBoolean());
        // The stored size must still be the windowed one; saving the full-screen size here would
        // lose it.
        Assert.Equal((900, 500), (after.GetProperty("windowWidth").GetInt32(), after.GetProperty("windowHeight").GetInt32()));
    }

    [SkippableFact]
    public void Starting_with_fullscreen_is_kept_as_F11_would_keep_it()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // Calls the process directly because Play has no way to pass the extra switch.
        AppProcess.Result r = AppProcess.Run(new[] { "--fullscreen", "--frames", "10", "--mute", "--data-dir", dir.Path });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Full screen on", r.Stdout);
        Assert.True(Options(dir).GetProperty("fullscreen").GetBoolean());
    }
}
