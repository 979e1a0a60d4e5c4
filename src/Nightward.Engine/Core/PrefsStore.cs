using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nightward.Engine.Core;

/// <summary>
/// The saved progress store: integers under case-sensitive keys, an absent key reading 0. Changes are written at the
/// end of the frame in which they happen, atomically (temporary file, flushed to disk, renamed over the old one), so a
/// crash loses at most that frame and never leaves a half-written file. A write that fails (a full disk, a locked
/// temporary file) keeps the changes in memory and is retried, so a passing fault does not stop saving for the run.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly GameEngine? _engine;
    private bool _dirty;
    private int _failedSaves;
    private double _retryAt;

    /// <summary>Seconds between end-of-frame attempts after a failed write.</summary>
    public const double RetryInterval = 2.0;

    /// <param name="directory">Folder of prefs.json; null keeps everything in memory (tests).</param>
    public PrefsStore(string? directory, GameEngine? engine = null)
    {
        Directory = directory;
        _engine = engine;
        if (directory != null) Load();
    }

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public bool IsDirty => _dirty;
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file now if anything changed since the last good save.</summary>
    /// <returns>
    /// True when the file holds every value (or there is no file to keep); false when the write failed. A failed
    /// write leaves the store dirty, so the next save tries again, and never touches the last good file.
    /// </returns>
    public bool Save()
    {
        if (TryWrite(out string? problem)) return true;
        // One line per run of failures: a full disk would otherwise log every retry.
        if (_failedSaves++ == 0)
            Write(LogLevel.Error, $"Prefs: cannot write {FilePath} ({problem}); progress is kept in memory and saving will be retried");
        return false;
    }

    /// <summary>
    /// The end-of-frame save: writes what changed, but after a failed write waits <see cref="RetryInterval"/> seconds
    /// of <paramref name="now"/> before trying again, so a full disk is not hammered every frame.
    /// </summary>
    /// <param name="now">Unscaled seconds, so that a paused game still saves.</param>
    /// <returns>False when a write was due and failed, or a retry is still waiting.</returns>
    public bool SaveWhenDue(double now)
    {
        if (!_dirty) return true;
        if (_failedSaves > 0 && now < _retryAt) return false;
        if (Save()) return true;
        _retryAt = now + RetryInterval;
        return false;
    }

    /// <summary>The quit save: one last attempt whatever the retry interval; what it cannot write is logged.</summary>
    public bool SaveOnQuit()
    {
        if (TryWrite(out string? problem)) return true;
        Write(LogLevel.Error, $"Prefs: cannot write {FilePath} on quit ({problem}); changes since the last good save are lost");
        return false;
    }

    private bool TryWrite(out string? problem)
    {
        problem = null;
        if (!_dirty) return true;
        string? path = FilePath;
        if (path == null)
        {
            _dirty = false;
            return true;
        }
        string tmp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiscardTemporary(tmp);
            problem = e.Message;
            return false;
        }
        // Cleared only now: a change is unsaved until a file holding it has replaced the old one.
        _dirty = false;
        if (_failedSaves > 0)
        {
            Write(LogLevel.Info, $"Prefs: saved {path} after {_failedSaves} failed attempts");
            _failedSaves = 0;
        }
        return true;
    }

    private static void DiscardTemporary(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace; the real file is untouched either way.
        }
    }

    private byte[] Serialize()
    {
        var sb = new StringBuilder("{\n");
        bool first = true;
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string k in keys)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  ").Append(JsonSerializer.Serialize(k)).Append(": ")
              .Append(_values[k].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Prefs: cannot read {path} ({e.Message}); starting with empty progress");
            return;
        }
        if (TryParse(text, out var parsed, out string? problem))
        {
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
            return;
        }
        string aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside);
            Write(LogLevel.Error, $"Prefs: {path} is unreadable ({problem}); moved aside to {aside}, starting fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Prefs: {path} is unreadable ({problem}) and could not be moved aside ({e.Message}); starting fresh");
        }
    }

    internal static bool TryParse(string text, out Dictionary<string, int> values, out string? problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    problem = $"value of \"{p.Name}\" is not an integer";
                    return false;
                }
                values[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (_engine != null) _engine.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
