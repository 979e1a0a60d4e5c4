/*
 * Log severities; ListLogSink filters on them by equality, not by order.
 */
namespace Nightward.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
