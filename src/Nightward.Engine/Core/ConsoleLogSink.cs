namespace Nightward.Engine.Core;

/// <summary>Writes "[frame] LEVEL message" lines; warnings and errors go to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message, int frame)
    {
        if (level < MinimumLevel) return;
        string tag = level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        TextWriter w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{frame,6}] {tag,-5} {message}");
    }
}
