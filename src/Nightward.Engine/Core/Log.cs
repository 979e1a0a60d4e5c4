namespace Nightward.Engine;

/// <summary>The current engine's log. Lines go to every sink the engine has.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Engine.Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Engine.Current.Write(LogLevel.Error, message);

    /// <summary>Writes a warning the first time <paramref name="key"/> is seen by this engine, and never again.</summary>
    public static void WarningOnce(string key, string message)
    {
        if (Engine.Current.FirstTime(key)) Engine.Current.Write(LogLevel.Warning, message);
    }

    public static void ErrorOnce(string key, string message)
    {
        if (Engine.Current.FirstTime(key)) Engine.Current.Write(LogLevel.Error, message);
    }
}
