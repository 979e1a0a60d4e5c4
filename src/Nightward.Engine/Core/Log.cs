namespace Nightward.Engine.Core;

/// <summary>The current engine's log. Lines go to every sink the engine has.</summary>
public static class Log
{
    public static void Info(string message) => GameEngine.Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => GameEngine.Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => GameEngine.Current.Write(LogLevel.Error, message);

    /// <summary>Writes a warning the first time <paramref name="key"/> is seen by this engine, and never again.</summary>
    public static void WarningOnce(string key, string message)
    {
        if (GameEngine.Current.FirstTime(key)) GameEngine.Current.Write(LogLevel.Warning, message);
    }

    public static void ErrorOnce(string key, string message)
    {
        if (GameEngine.Current.FirstTime(key)) GameEngine.Current.Write(LogLevel.Error, message);
    }
}
