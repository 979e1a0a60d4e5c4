using System.Globalization;
using System.Text;

namespace Nightward.Engine.Core;

/// <summary>
/// The saved progress store: integers under case-sensitive keys, an absent key reading 0. Changes are written at the
/// end of the frame in which they happen, atomically (temporary file, flushed to disk, renamed over the old one, the
/// folder flushed), so a crash loses at most that frame and never leaves a half-written file. A write that fails (a
/// full disk, a locked temporary file) keeps the changes in memory and is retried, so a passing fault does not stop
/// saving for the run.
/// </summary>
/// <remarks>
/// Loading never throws and never destroys what the player saved. A file that cannot be parsed at all is moved aside
/// (prefs.json.corrupt-&lt;time&gt;) and play starts fresh; members that are not 32-bit integers are dropped from an
/// otherwise good file, whose original is copied aside (prefs.json.invalid-&lt;time&gt;). When the file cannot be read,
/// or cannot be moved or copied aside, it is left as it is and the run keeps its progress in memory without ever
/// writing over it. Each outcome is one error line naming the file.
/// </remarks>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>No honest save comes near this; a bigger file is not read into memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly GameEngine? _engine;
    private readonly PrefsFileAccess _files;
    private bool _dirty;
    private int _failedSaves;
    private double _retryAt;

    /// <summary>Seconds between end-of-frame attempts after a failed write.</summary>
    public const double RetryInterval = 2.0;

    /// <param name="directory">Folder of prefs.json; null keeps everything in memory (tests).</param>
    /// <param name="files">The file operations; tests pass one that fails on purpose.</param>
    public PrefsStore(string? directory, GameEngine? engine = null, PrefsFileAccess? files = null)
    {
        Directory = directory;
        _engine = engine;
        _files = files ?? PrefsFileAccess.Default;
        if (directory == null) return;
        try
        {
            Load();
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file may hold the player's progress: keep it and say so, never abort the game.
            _values.Clear();
            KeepsFileUntouched = true;
            Write(LogLevel.Error, $"Prefs: loading {FilePath} failed ({e.Message}); it is left untouched, and this run keeps its progress in memory without saving over it");
        }
    }

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public bool IsDirty => _dirty;
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>
    /// True when the file on disk could not be read or set aside: it is kept as it is, and nothing of this run is
    /// written over it.
    /// </summary>
    public bool KeepsFileUntouched { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Raised on every <see cref="SetInt"/> of a storable key, also when the value does not change.</summary>
    public event Action<string, int>? Written;

    public void SetInt(string key, int value)
    {
        if (_values.ContainsKey(key) || IsStorableKey(key)) Written?.Invoke(key, value);
        if (_values.TryGetValue(key, out int old))
        {
            if (old == value) return;
        }
        else if (!IsStorableKey(key))
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    // A key the file could not give back as it was would turn the whole file unparsable on the next start.
    private bool IsStorableKey(string key)
    {
        string? why = key == PrefsFile.ChecksumKey ? "is reserved for the file's checksum" : null;
        for (int i = 0; why == null && i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(key[i])) why = "is not valid Unicode";
        }
        if (why == null) return true;
        if (_engine == null || _engine.FirstTime("prefs-key:" + key))
            Write(LogLevel.Warning, $"Prefs: the key {Quote(key)} {why}; it is not stored");
        return false;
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
    /// True when the file holds every value (or there is no file to keep); false when the write failed or the file
    /// is being kept untouched. A failed write leaves the store dirty, so the next save tries again, and never
    /// touches the last good file.
    /// </returns>
    public bool Save()
    {
        if (KeepsFileUntouched) return !_dirty;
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
        if (KeepsFileUntouched) return false;
        if (_failedSaves > 0 && now < _retryAt) return false;
        if (Save()) return true;
        _retryAt = now + RetryInterval;
        return false;
    }

    /// <summary>The quit save: one last attempt whatever the retry interval; what it cannot write is logged.</summary>
    public bool SaveOnQuit()
    {
        // The file kept untouched was reported when it was loaded; saying so again at quit adds nothing.
        if (KeepsFileUntouched) return !_dirty;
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
            _files.WriteDurably(tmp, PrefsFile.Serialize(_values));
            _files.Replace(tmp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiscardTemporary(tmp);
            problem = e.Message;
            return false;
        }
        // Without this a power cut soon after can bring back the old file, or none, though the rename was done.
        if (!_files.FlushDirectory(Directory!))
        {
            problem = $"the folder {Directory} could not be flushed to disk";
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

    private void DiscardTemporary(string tmp)
    {
        try
        {
            _files.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace; the real file is untouched either way.
        }
    }

    private void Load()
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            FileKind kind = _files.Kind(path);
            if (kind == FileKind.Missing) return;
            if (kind != FileKind.Regular)
            {
                SetAside(path, kind == FileKind.Directory ? "a folder, not a file" : "not a regular file (a pipe or a device)");
                return;
            }
            if (_files.Length(path) > MaxFileBytes)
            {
                SetAside(path, $"larger than {MaxFileBytes / (1024 * 1024)} MB");
                return;
            }
            bytes = _files.Read(path, MaxFileBytes);
        }
        catch (Exception e)
        {
            // Could be a passing fault or a permission: either way the file may hold the player's progress.
            KeepsFileUntouched = true;
            Write(LogLevel.Error, $"Prefs: cannot read {path} ({e.Message}); it is left untouched, and this run keeps its progress in memory without saving over it");
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            SetAside(path, $"larger than {MaxFileBytes / (1024 * 1024)} MB");
            return;
        }

        var dropped = new List<string>();
        if (PrefsFile.Parse(bytes, _values, dropped, out string? problem, out _) == PrefsFile.Verdict.Unparsable)
        {
            SetAside(path, problem!);
            return;
        }
        if (dropped.Count == 0) return;

        string names = DescribeKeys(dropped);
        string copy = AsideName(path, "invalid");
        try
        {
            _files.Copy(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The good keys are loaded, but saving would erase the others with no copy left of them.
            KeepsFileUntouched = true;
            Write(LogLevel.Error, $"Prefs: {path} has {dropped.Count} entries that are not 32-bit integers ({names}) and could not be copied aside ({e.Message}); " +
                                  "the other keys are loaded, the file is left untouched, and this run keeps its progress in memory without saving over it");
            return;
        }
        Write(LogLevel.Error, $"Prefs: {path} has {dropped.Count} entries that are not 32-bit integers ({names}); they are ignored, the other keys are loaded, and the original is kept at {copy}");
    }

    /// <summary>A file with nothing to keep: moved aside so the game starts fresh, or left alone if it cannot be.</summary>
    private void SetAside(string path, string problem)
    {
        _values.Clear();
        string aside = AsideName(path, "corrupt");
        try
        {
            _files.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepsFileUntouched = true;
            Write(LogLevel.Error, $"Prefs: {path} cannot be parsed ({problem}) and cannot be moved aside ({e.Message}); it is left untouched, and this run keeps its progress in memory without saving over it");
            return;
        }
        Write(LogLevel.Error, $"Prefs: {path} cannot be parsed ({problem}); moved aside to {aside}, starting fresh");
    }

    private string AsideName(string path, string what)
    {
        string stem = $"{path}.{what}-{DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture)}";
        string name = stem;
        for (int i = 1; _files.Kind(name) != FileKind.Missing; i++) name = $"{stem}-{i}";
        return name;
    }

    // Names come from a damaged file: quoted, cut short and only the first few, so the line stays one readable line.
    private static string DescribeKeys(List<string> keys)
    {
        const int shown = 5;
        var parts = new List<string>();
        for (int i = 0; i < keys.Count && i < shown; i++) parts.Add(Quote(keys[i]));
        if (keys.Count > shown) parts.Add($"and {keys.Count - shown} more");
        return string.Join(", ", parts);
    }

    private static string Quote(string key)
    {
        var sb = new StringBuilder("\"");
        for (int i = 0; i < key.Length && i < 40; i++)
        {
            char c = key[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]);
            if (pair) sb.Append(c).Append(key[++i]);
            else if (c < ' ' || c == '"' || c == '\\' || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (key.Length > 40) sb.Append('…');
        return sb.Append('"').ToString();
    }

    private void Write(LogLevel level, string message)
    {
        if (_engine != null) _engine.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
