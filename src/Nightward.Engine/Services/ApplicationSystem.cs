using System.ComponentModel;
using System.Diagnostics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Services;

/// <summary>
/// The engine's side of <see cref="Application"/>: the settings, the process launcher that opens addresses, and the
/// quit request the host acts on.
/// </summary>
public sealed class ApplicationSystem : EngineSystem
{
    private GameSettings? _settings;
    private string _settingsPath = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);

    /// <summary>Starts a prepared opener process. Tests replace it to capture what would be launched.</summary>
    public Action<ProcessStartInfo> Launcher { get; set; } = UrlOpener.Launch;

    /// <summary>Where the settings are read from; setting it makes the next read load that file.</summary>
    public string SettingsPath
    {
        get => _settingsPath;
        set
        {
            _settingsPath = value;
            _settings = null;
        }
    }

    /// <summary>The settings, read on first use.</summary>
    public GameSettings Settings => _settings ??= GameSettings.Load(_settingsPath);

    private GameOptions? _options;

    /// <summary>The player's options from the data folder, read on first use.</summary>
    public GameOptions Options => _options ??= GameOptions.Load(Engine.options.DataDirectory);

    /// <summary>Writes the options to the data folder; false (logged) when they could not be written.</summary>
    public bool SaveOptions() => Options.Save(Engine.options.DataDirectory);

    public bool QuitRequested { get; private set; }

    /// <summary>Raised by <see cref="Application.Quit"/>; the host ends the program (the App closes its window).</summary>
    public event Action? Quitting;

    internal void Quit()
    {
        QuitRequested = true;
        Log.Info("Application quit requested");
        Quitting?.Invoke();
    }

    internal bool OpenUrl(string? url)
    {
        if (!UrlOpener.IsAllowed(url, out string reason))
        {
            Log.Warning($"OpenURL refused '{url}': {reason}");
            return false;
        }
        try
        {
            Launcher(UrlOpener.CreateStartInfo(url!));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A desktop without an opener is no fault of the game: the player is told which address to visit.
            Log.Warning($"Could not open '{url}' ({UrlOpener.Opener}: {e.Message}); visit the address in a browser");
            return false;
        }
    }
}
