using Nightward.Engine.Core;
namespace Nightward.Engine.Services;

/// <summary>The platform services the game asks for: opening an address, quitting, its identifier and settings.</summary>
public static class Application
{
    private static ApplicationSystem S => GameEngine.Current.GetSystem<ApplicationSystem>();

    /// <summary>"com.nightward.game".</summary>
    public static string identifier => "com.nightward.game";

    /// <summary>The game's settings (<c>settings.json</c> beside the executable over compiled-in defaults).</summary>
    public static GameSettings settings => S.Settings;

    /// <summary>What the player chose on the options screen (<c>options.json</c> in the data folder).</summary>
    public static GameOptions options => S.Options;

    /// <summary>Writes <see cref="options"/> atomically; false, with one error line, when that fails.</summary>
    public static bool SaveOptions() => S.SaveOptions();

    /// <summary>
    /// Opens an https:, http: or market: address with the desktop's opener. Anything else (a file: address, a bare
    /// path, an empty string) is logged and refused.
    /// </summary>
    public static void OpenURL(string url) => S.OpenUrl(url);

    /// <summary>Asks the host to end the program; prefs are saved when the engine shuts down.</summary>
    public static void Quit() => S.Quit();

    /// <summary>Raised by <see cref="Quit"/>; the host ends the program when it hears it.</summary>
    public static event Action quitting { add => S.Quitting += value; remove => S.Quitting -= value; }

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public static bool isQuitting => S.QuitRequested;
}
