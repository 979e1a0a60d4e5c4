/*
 * Turns the command line into one AppOptions and the process's exit code. Main declares the
 * options, lets the parser refuse malformed text, answers help and version requests, and overlays
 * the given switches on the defaults of RenderOptions. Run then checks ranges and combinations
 * before it creates anything, makes the GameSession, and hands it to HeadlessLoop or to a
 * WindowLoop, whose result becomes the exit code. A refusal prints one message to standard error
 * through Fail and returns its code.
 */
using System.CommandLine;
using System.Globalization;

namespace Nightward.App;

/// <summary>The desktop game's entry point: parses the command line and runs the game windowed or headless.</summary>
public static class Program
{
    /// <summary>Exit code for a command line or input file that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when a window was wanted and there is no display to open it on.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>
    /// A new option has to be declared here, added to the root command's list, and copied into
    /// RenderOptions or AppOptions below; its range or its clashes with other options are checked
    /// in Run.
    /// </summary>
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, stepping the engine at 1/60 s per frame" };
        // The value is nullable so that an absent option differs from a given 0: --frames 0 is a
        // real request, while no --frames means no limit was asked for.
        Option<int?> frames = WholeNumber("--frames", "Stop after N frames (a replay without it stops at its last frame, headless)");
        var scene = new Option<string?>("--scene") { Description = "Start in the named scene instead of build index 0", HelpName = "NAME" };
        Option<int?> seed = WholeNumber("--seed", "Seed of the game's random numbers (default 1)");
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default $XDG_DATA_HOME/nightward)", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to FILE at --at-frame, then exit", HelpName = "FILE" };
        Option<int?> atFrame = WholeNumber("--at-frame", "Frame of the screenshot (default 60, or the last of --frames)");
        var record = new Option<string?>("--record") { Description = "Write the devices' state of every frame to FILE", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Feed the devices' state from a recording instead of the devices", HelpName = "FILE" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)" };
        var mute = new Option<bool>("--mute") { Description = "No sound: do not open the audio device" };
        var benchRender = new Option<bool>("--bench-render") { Description = "Print mean and 95th-percentile frame times over 600 frames, batched and unbatched (of the Showroom unless --scene names another)" };
        var debug = new Option<bool>("--debug-view") { Description = "Start with the debug view shown (F3 toggles)" };
        Option<string?> shadows = Switch("--shadows", "Shadow maps for the lights that cast them (default on)");
        Option<int?> shadowMapSize = WholeNumber("--shadow-map-size", "Edge of each shadow map in texels, 256-4096 (default 1024)");
        Option<int?> shadowLights = WholeNumber("--shadow-lights", "Most shadowed lights per frame, 0-5 (default 2: the torch and one more)");
        Option<string?> post = Switch("--post", "The full-screen pass: bloom, colour grade, vignette, grain (default on)");
        Option<string?> bloom = Switch("--bloom", "Glow of emissive surfaces (default on)");
        Option<string?> grade = Switch("--grade", "The scene's colour grade (default on)");
        Option<string?> vignette = Switch("--vignette", "Darkened corners (default on)");
        Option<string?> grain = Switch("--grain", "Film grain (default on)");
        Option<string?> beams = Switch("--beams", "Visible cones of light under lamps and torches (default on)");

        // The parser recognises only what is listed here; an option left out would be reported as
        // an unknown argument.
        var root = new RootCommand("Nightward, a third-person horror game")
        {
            headless, frames, scene, seed, dataDir, screenshot, atFrame, record, replay, fullscreen, mute, benchRender, debug,
            shadows, shadowMapSize, shadowLights, post, bloom, grade, vignette, grain, beams,
        };

        ParseResult parsed = root.Parse(args);
        // Errors added by WholeNumber's parser and by Switch's list of accepted words arrive here
        // too, so the values read further down have already parsed.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message);
            // Parsing a second time with --help alone prints the option list after the messages.
            // The result of Invoke is dropped, so the exit code stays UsageError.
            root.Parse(new[] { "--help" }).Invoke();
            return UsageError;
        }
        // The root command has no action of its own: one here is --help's or --version's.
        if (parsed.Action != null) return parsed.Invoke();

        // Starts from the defaults of RenderOptions, and each line passes the current value as its
        // own fallback. With "--bloom off" On returns false; without --bloom it gets null and
        // render.bloom keeps its default.
        var render = new RenderOptions();
        render.shadows = On(parsed.GetValue(shadows), render.shadows);
        render.shadowMapSize = parsed.GetValue(shadowMapSize) ?? render.shadowMapSize;
        // The ?? operator replaces only null, so "--shadow-lights 0" stays 0 and is not turned
        // back into the default.
        render.maxShadowedLights = parsed.GetValue(shadowLights) ?? render.maxShadowedLights;
        render.postEffects = On(parsed.GetValue(post), render.postEffects);
        render.bloom = On(parsed.GetValue(bloom), render.bloom);
        render.colorGrade = On(parsed.GetValue(grade), render.colorGrade);
        render.vignette = On(parsed.GetValue(vignette), render.vignette);
        render.filmGrain = On(parsed.GetValue(grain), render.filmGrain);
        render.lightBeams = On(parsed.GetValue(beams), render.lightBeams);
        // Seed gets its default here, and an explicit 0 is kept. Frames, AtFrame, Scene and the
        // file names stay null when absent, because Run tells "not given" from a value.
        var options = new AppOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Scene = parsed.GetValue(scene),
            Seed = parsed.GetValue(seed) ?? 1,
            DataDir = parsed.GetValue(dataDir),
            Screenshot = parsed.GetValue(screenshot),
            AtFrame = parsed.GetValue(atFrame),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
            Fullscreen = parsed.GetValue(fullscreen),
            Mute = parsed.GetValue(mute),
            BenchRender = parsed.GetValue(benchRender),
            Debug = parsed.GetValue(debug),
            Render = render,
        };
        return Run(options);
    }

    /// <summary>
    /// An option that takes a whole number. Its own parser, so that a bad value is refused in plain words ("--frames
    /// takes a whole number, not 'abc'") rather than with the parser's name of the .NET type.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description)
        => new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result =>
            {
                // With no token the text is empty, which does not parse, so it is refused like any
                // other bad value.
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                // The invariant culture keeps the accepted signs the same on every machine. "-5"
                // parses and is left to the range checks in Run; "3000000000" overflows an int and
                // is refused here.
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
                result.AddError($"{name} takes a whole number, not '{text}'");
                return null;
            },
        };

    /// <summary>An option that takes "on" or "off".</summary>
    private static Option<string?> Switch(string name, string description)
    {
        var o = new Option<string?>(name) { Description = description, HelpName = "on|off" };
        // Any other word becomes a parse error, so Main returns before On could read it as "off".
        o.AcceptOnlyFromAmong("on", "off");
        return o;
    }

    /// <summary>
    /// Null means the switch was not given and yields the fallback; of the words Switch lets
    /// through, "on" gives true and "off" false.
    /// </summary>
    private static bool On(string? value, bool fallback) => value == null ? fallback : value == "on";

    /// <summary>
    /// Returns the code it was given, so that a check can report and leave in a single return
    /// statement.
    /// </summary>
    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine(message);
        return code;
    }

    /// <summary>
    /// Checks come first and cost nothing to fail: no session or window exists until they have
    /// passed. Their order decides which message a command line with several mistakes gets.
    /// </summary>
    internal static int Run(AppOptions o)
    {
        // A comparison pattern does not match null, so an option that was not given passes this
        // check and the next.
        if (o.Frames is < 0) return Fail("--frames must be 0 or more", UsageError);
        if (o.AtFrame is < 1) return Fail("--at-frame must be 1 or more", UsageError);
        if (o.AtFrame != null && o.Screenshot == null) return Fail("--at-frame needs --screenshot FILE", UsageError);
        // Compared only when both are given: --at-frame 90 with --frames 60 is refused, 60 with 60
        // is accepted.
        if (o.AtFrame is { } at && o.Frames is { } last && at > last)
            return Fail($"--at-frame {at} is beyond --frames {last}: the run would end before the screenshot is taken", UsageError);
        // Reached with --frames 0 only when --at-frame is absent, since a given frame of 1 or more
        // was already refused above as beyond 0.
        if (o.Screenshot != null && o.Frames == 0) return Fail("--frames 0 leaves no frame for the screenshot", UsageError);
        // Measuring the first scene (the consent screen) says nothing about the renderer; the Showroom is what it is for.
        if (o.BenchRender && o.Scene == null) o = o with { Scene = "Showroom" };
        // Both ends are allowed, and the size is checked even when shadows are switched off.
        if (o.Render.shadowMapSize is < 256 or > 4096) return Fail("--shadow-map-size must be 256 to 4096", UsageError);
        if (o.Render.maxShadowedLights is < 0 or > 5) return Fail("--shadow-lights must be 0 to 5", UsageError);
        if (o.Headless && (o.Screenshot != null || o.BenchRender))
            return Fail("--screenshot and --bench-render draw the window and cannot run with --headless", UsageError);
        // The display is looked for only when a window is wanted, so a headless run works on a
        // machine without one.
        if (!o.Headless && !WindowLoop.HasDisplay())
            return Fail("Nightward needs a display to open its window, and none is set (DISPLAY / WAYLAND_DISPLAY). " +
                        "Run it with --headless to play without one.", NoDisplay);

        using GameSession? session = GameSession.Create(o, out string error, out int code);
        // Create supplies both the message and the exit code of its failure. On success the
        // session is disposed when this method returns, after the window, because using
        // declarations are released in reverse order; the window is opened on the session and must
        // go first.
        if (session == null) return Fail(error, code);
        if (o.Headless) return HeadlessLoop.Run(session, o);

        using WindowLoop? window = WindowLoop.Open(session, o, out error);
        // A window that fails to open gives the same code as a missing display, with the message
        // Open supplied.
        if (window == null) return Fail(error, NoDisplay);
        return window.Run();
    }
}
