/*
 * Checks what Application offers the game: opening addresses, quitting, the identifier and the
 * settings file. The constructor collects launches in a list of start infos, which the address
 * tests inspect, and points the settings path into a temporary folder made for each test. Settings
 * are read when a test first asks for them, so a test must write its file before touching
 * Application.settings.
 */
using System.Diagnostics;

namespace Nightward.Engine.Tests.Services;

public sealed class ApplicationTests : IDisposable
{
    private readonly GameHost _host = new(new GameEngine.Options { ThrowComponentExceptions = true });
    private readonly List<ProcessStartInfo> _launched;
    private readonly string _dir = Directory.CreateTempSubdirectory("nightward-settings-").FullName;

    public ApplicationTests()
    {
        _launched = _host.CaptureLaunches();
        _host.Engine.GetSystem<ApplicationSystem>().SettingsPath = Path.Combine(_dir, GameSettings.FileName);
    }

    public void Dispose()
    {
        // The host goes first, so nothing in it is still running when its settings folder is
        // deleted.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Besides other schemes, the rows cover upper case, a bare path, something that reads as a
    /// command-line option, and an empty string. The https row with a line break shows that an
    /// allowed beginning is not enough.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "file:///etc/passwd",
        "FILE:///home/player/.ssh/id_rsa",
        "javascript:alert(1)",
        "/usr/bin/xterm",
        "--help",
        "",
        "https://example.com/\nfile:///etc/passwd",
        "ht tp://example.com",
    };

    [Theory, MemberData(nameof(Refused))]
    public void OpenURL_refuses_anything_but_web_and_store_addresses(string url)
    {
        Application.OpenURL(url);
        // A refusal is a warning and no launch; the caller gets no exception.
        Assert.Empty(_launched);
        Assert.True(_host.Logs.Contains("OpenURL refused", LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://nightward.game/privacy")]
    [InlineData("HTTP://nightward.game/")]
    [InlineData("market://details?id=com.nightward.game")]
    [InlineData("https://example.com/a page?q=\"quoted\" 'single' ;rm -rf ~ $(id) `id` | tee")]
    public void OpenURL_hands_the_address_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        Application.OpenURL(url);
        ProcessStartInfo psi = Assert.Single(_launched);
        Assert.Equal("xdg-open", psi.FileName);
        // The address must be the single entry of ArgumentList, unchanged. With Arguments empty
        // and no shell, the spaces, quotes, semicolon and $(id) in the last row stay plain text.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        Assert.False(psi.UseShellExecute);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_naming_the_address_and_the_game_goes_on()
    {
        // Replaces the recording launcher with one that fails the way Process.Start does when the
        // program cannot be found.
        _host.Engine.GetSystem<ApplicationSystem>().Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file");
        Application.OpenURL("https://nightward.game/store");
        Assert.True(_host.Logs.Contains("Could not open 'https://nightward.game/store'", LogLevel.Warning));
        Assert.False(_host.Logs.Contains("Could not open", LogLevel.Error));
    }

    [Theory]
    [InlineData("""{ "storeUrl": "market://details?id=x" }""", "https://nightward.game/store")]
    [InlineData("""{ "storeUrl": "http://example.org/" }""", "https://nightward.game/store")]
    [InlineData("""{ "storeUrl": "https://example.org/nightward" }""", "https://example.org/nightward")]
    public void The_desktop_store_address_must_be_https(string json, string expected)
    {
        // Load is given the path directly here, so the file needs no host. The Guid keeps rows and
        // parallel runs from sharing a name.
        string path = Path.Combine(Path.GetTempPath(), $"nw-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            Assert.Equal(expected, GameSettings.Load(path).StoreUrl);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Quit_raises_the_hosts_event_and_the_identifier_is_fixed()
    {
        int quits = 0;
        Application.quitting += () => quits++;
        Assert.False(Application.isQuitting);
        Application.Quit();
        // The event has been raised by the time Quit returns; no step is needed.
        Assert.Equal(1, quits);
        Assert.True(Application.isQuitting);
        Assert.Equal("com.nightward.game", Application.identifier);
    }

    /// <summary>
    /// A comment and a trailing comma are accepted. A file that cannot be parsed loses even its
    /// readable values: the fourth row has a valid address but lacks the closing brace, so the
    /// default address is used. A negative duration falls back to 10 without an error.
    /// </summary>
    public static TheoryData<string?, string, float, bool> SettingsFiles => new()
    {
        // file content (null: no file), expected privacy address, expected rewarded seconds, an error is logged
        { null, "https://nightward.game/privacy", 10f, false },
        { """{ "privacyPolicyUrl": "https://example.org/p", "rewardedSeconds": 3 }""", "https://example.org/p", 3f, false },
        { """{ "rewardedSeconds": 2, /* comment */ }""", "https://nightward.game/privacy", 2f, false },
        { """{ "privacyPolicyUrl": "https://example.org/p" """, "https://nightward.game/privacy", 10f, true },
        { """{ "rewardedSeconds": "long" }""", "https://nightward.game/privacy", 10f, true },
        { "null", "https://nightward.game/privacy", 10f, true },
        { """{ "rewardedSeconds": -4 }""", "https://nightward.game/privacy", 10f, false },
    };

    [Theory, MemberData(nameof(SettingsFiles))]
    public void Settings_come_from_the_file_over_defaults_and_a_broken_file_gives_the_defaults(
        string? content, string privacy, float rewarded, bool error)
    {
        if (content != null) File.WriteAllText(Path.Combine(_dir, GameSettings.FileName), content);
        Assert.Equal(privacy, Application.settings.PrivacyPolicyUrl);
        Assert.Equal(rewarded, Application.settings.RewardedSeconds);
        // Counted after the settings have been read, because reading them is what logs the error.
        Assert.Equal(error, _host.Logs.Count(LogLevel.Error) > 0);
        Assert.Equal("market://details?id=", Application.settings.StoreUrlPrefix);
    }
}
