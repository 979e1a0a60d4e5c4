/*
 * Collects log entries in arrival order in one list, which the queries scan in full.
 */
namespace Nightward.Engine.Core;

/// <summary>Keeps every line in memory; what tests read.</summary>
public sealed class ListLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// A live view, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message, int frame) => _entries.Add(new LogEntry(level, message, frame));

    /// <summary>
    /// Matching is ordinal, so case counts; a null level accepts every level.
    /// </summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (LogEntry e in _entries)
            if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (LogEntry e in _entries) if (e.Level == level) n++;
        return n;
    }

    public void Clear() => _entries.Clear();
}
