using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>The current engine's log. Lines go to every sink the engine has.</summary>
/// <remarks>
/// The once-only lines take their key and text as interpolated strings through <see cref="OnceKey"/> and
/// <see cref="OnceMessage"/>: after the first time, a call formats nothing and allocates nothing, so a warning about
/// bad input in a per-frame path stays cheap when the input stays bad.
/// </remarks>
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

    /// <inheritdoc cref="WarningOnce(string, string)"/>
    public static void WarningOnce(string key, [InterpolatedStringHandlerArgument(nameof(key))] ref OnceMessage message)
        => WriteOnce(LogLevel.Warning, ref message);

    /// <inheritdoc cref="WarningOnce(string, string)"/>
    public static void WarningOnce(ref OnceKey key, [InterpolatedStringHandlerArgument(nameof(key))] ref OnceMessage message)
        => WriteOnce(LogLevel.Warning, ref message);

    public static void ErrorOnce(string key, string message)
    {
        if (GameEngine.Current.FirstTime(key)) GameEngine.Current.Write(LogLevel.Error, message);
    }

    public static void ErrorOnce(string key, [InterpolatedStringHandlerArgument(nameof(key))] ref OnceMessage message)
        => WriteOnce(LogLevel.Error, ref message);

    public static void ErrorOnce(ref OnceKey key, [InterpolatedStringHandlerArgument(nameof(key))] ref OnceMessage message)
        => WriteOnce(LogLevel.Error, ref message);

    private static void WriteOnce(LogLevel level, ref OnceMessage message)
    {
        if (message.IsFirst) GameEngine.Current.Write(level, message.ToStringAndClear());
    }
}
