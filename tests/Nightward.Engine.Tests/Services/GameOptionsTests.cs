
namespace Nightward.Engine.Tests.Services;

public sealed class GameOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nightward-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, GameOptions.FileName);

    private GameOptions LoadLogged(out ListLogSink logs)
    {
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        logs = host.Logs;
        return GameOptions.Load(_dir);
    }

    [Fact]
    public void Options_survive_a_save_and_a_load()
    {
        var chosen = new GameOptions { mouseSensitivity = 0.4f, invertY = true, masterVolume = 0.25f, touchControls = true, windowWidth = 1600, windowHeight = 900 };
        chosen.bindings["Player/Jump"] = new[] { "<Keyboard>/f", "<Gamepad>/buttonNorth" };
        Assert.True(chosen.Save(_dir));

        GameOptions read = LoadLogged(out var logs);

        Assert.Equal((0.4f, true, 0.25f, true, 1600, 900), (read.mouseSensitivity, read.invertY, read.masterVolume, read.touchControls, read.windowWidth, read.windowHeight));
        Assert.Equal(new[] { "<Keyboard>/f", "<Gamepad>/buttonNorth" }, read.bindings["Player/Jump"]);
        Assert.Empty(logs.Entries);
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
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_defaults_with_one_line_and_a_damaged_one_is_moved_aside(string text, string logged, bool movedAside)
    {
        File.WriteAllText(FilePath, text);

        GameOptions read = LoadLogged(out var logs);

        var defaults = new GameOptions();
        Assert.Equal(defaults.mouseSensitivity, read.mouseSensitivity);
        Assert.Equal(defaults.masterVolume, read.masterVolume);
        Assert.Single(logs.Entries, e => e.Message.Contains(logged));
        Assert.Equal(movedAside, !File.Exists(FilePath));
        Assert.Equal(movedAside, Directory.GetFiles(_dir, GameOptions.FileName + ".corrupt-*").Length == 1);
        Assert.True(read.Save(_dir));        // a fresh start can save again
    }

    [Fact]
    public void No_data_folder_keeps_the_defaults_in_memory()
    {
        GameOptions o = GameOptions.Load(null);
        Assert.False(o.Save(null));
        Assert.Equal(0.15f, o.mouseSensitivity);
    }
}
