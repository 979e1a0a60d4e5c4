/*
 * Grades a log line's severity, rising by value from Info (0, the default) to Error (2).
 */
namespace Nightward.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
