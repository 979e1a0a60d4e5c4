namespace Nightward.Engine.Core;

/// <summary>Receives log lines. Sinks are called on the engine's thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, int frame);
}
