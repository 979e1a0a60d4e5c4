
/*
 * Checks how GameOptions are saved, loaded, repaired and merged with the command line. Each test
 * works in a temporary folder of its own, which is deleted afterwards. Loading goes through
 * LoadLogged where the messages matter, since it runs Load while a host is there to collect the
 * log. Files that cannot be read as options are renamed and replaced by defaults, while readable
 * files with a bad value stay in place.
 */
namespace Nightward.Engine.Tests.Services;

public sealed class GameOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nightward-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, GameOptions.FileName);

    private GameOptions LoadLogged(out ListLogSink logs)
    {
        // The host exists just for the duration of the load. Its log list is handed out and can
        // still be read after the host is disposed.
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        logs = host.Logs;
        return GameOptions.Load(_dir);
    }

    [Fact]
    public void Options_survive_a_save_and_a_load()
    {
        // Values such as 0.4 for a sensitivity that defaults to 0.15 make sure the later
        // comparison cannot pass on defaults alone.
        var chosen = new GameOptions { mouseSensitivity = 0.4f, invertY = true, masterVolume = 0.25f, touchControls = true, windowWidth = 1600, windowHeight = 900 };
        chosen.bindings["Player/Jump"] = new[] { "<Keyboard>/f", "<Gamepad>/buttonNorth" };
        chosen.render.shadows = false;
        chosen.render.shadowMapSize = 2048;
        chosen.render.filmGrain = false;
        Assert.True(chosen.Save(_dir));
        // Written for a text editor: control paths as they are.
        Assert.Contains("\"<Keyboard>/f\"", File.ReadAllText(FilePath));

        GameOptions read = LoadLogged(out var logs);

        Assert.Equal((0.4f, true, 0.25f, true, 1600, 900), (read.mouseSensitivity, read.invertY, read.masterVolume, read.touchControls, read.windowWidth, read.windowHeight));
        Assert.Equal(new[] { "<Keyboard>/f", "<Gamepad>/buttonNorth" }, read.bindings["Player/Jump"]);
        // Bloom was not changed before saving, so its true shows that untouched render options
        // come through as well.
        Assert.Equal((false, 2048, false, true), (read.render.shadows, read.render.shadowMapSize, read.render.filmGrain, read.render.bloom));
        Assert.Empty(logs.Entries);
        // A successful save must leave no temporary file beside the real one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    public static TheoryData<string, string, bool> BadFiles => new()
    {
        // file text, expected log fragment, moved aside
        { "{ \"mouseSensitivity\": ", "is damaged", true },
        { "[1, 2]", "is damaged", true },
        { "null", "holds no options object", true },
        { "{ \"mouseSensitivity\": 90, \"invertY\": true }", "'mouseSensitivity' is out of range", false },
        { "{ \"masterVolume\": -1 }", "'masterVolume' is out of range", false },
        { "{ \"windowWidth\": -5 }", "window size", false },
        { "{ \"bindings\": { \"Player/Jump\": [\"\"] } }", "bindings of 'Player/Jump' are unusable", false },
        { "{ \"render\": { \"shadowMapSize\": 100000 } }", "shadow map size 100000 is out of range", false },
        { "{ \"render\": { \"maxShadowedLights\": -2 } }", "shadowed lights is out of range", false },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_defaults_with_one_line_and_a_damaged_one_is_moved_aside(string text, string logged, bool movedAside)
    {
        File.WriteAllText(FilePath, text);

        GameOptions read = LoadLogged(out var logs);

        var defaults = new GameOptions();
        Assert.Equal(defaults.mouseSensitivity, read.mouseSensitivity);
        Assert.Equal(defaults.masterVolume, read.masterVolume);
        // Exactly one entry may carry the fragment, so a problem is not reported twice.
        Assert.Single(logs.Entries, e => e.Message.Contains(logged));
        Assert.Equal(movedAside, !File.Exists(FilePath));
        // Moved aside means that the file has gone from its own name and exactly one ".corrupt-"
        // copy exists.
        Assert.Equal(movedAside, Directory.GetFiles(_dir, GameOptions.FileName + ".corrupt-*").Length == 1);
        Assert.True(read.Save(_dir));        // a fresh start can save again
    }

    public static TheoryData<string, bool, int> StartCases => new()
    {
        // what the command line gave, the shadows and the map size the run starts with (stored: off, 2048)
        { "", false, 2048 },
        { "--shadows off", false, 2048 },
        { "--shadow-map-size 512", false, 512 },
        { "--shadow-map-size 1024", false, 2048 },   // the default given again cannot be told from none
    };

    [Theory, MemberData(nameof(StartCases))]
    public void At_start_the_stored_render_options_apply_unless_the_command_line_set_another_value(string line, bool shadows, int size)
    {
        var stored = new GameOptions();
        stored.render.shadows = false;
        stored.render.shadowMapSize = 2048;
        var commandLine = new RenderOptions();
        if (line == "--shadows off") commandLine.shadows = false;
        if (line.StartsWith("--shadow-map-size", StringComparison.Ordinal)) commandLine.shadowMapSize = int.Parse(line.Split(' ')[1]);
        // A separate target shows that the result is written there. For "--shadow-map-size 512"
        // the command line differs from the default 1024, so 512 wins over the stored 2048; when
        // 1024 is given it equals the default, and the stored 2048 is used.
        var target = new RenderOptions();

        stored.ApplyRenderAtStart(target, commandLine);

        Assert.Equal((shadows, size), (target.shadows, target.shadowMapSize));
        Assert.True(target.bloom);
    }

    [Fact]
    public void No_data_folder_keeps_the_defaults_in_memory()
    {
        GameOptions o = GameOptions.Load(null);
        // Without a folder Save reports false instead of throwing, and Load still returns usable
        // defaults.
        Assert.False(o.Save(null));
        Assert.Equal(0.15f, o.mouseSensitivity);
    }
}
