using System.Text;
using Nightward.Engine.Core;

namespace Nightward.App.Input;

/// <summary>
/// A <c>--replay</c> recording read as a stream, one frame line at a time, so a long recording costs no more memory
/// than a short one. Only regular files are accepted (a pipe or a device could block or never end), and no line may
/// be longer than <see cref="InputRecording.MaxLineLength"/>. <see cref="Open"/> checks the whole file once before
/// the game starts, so a malformed recording is refused before anything is written.
/// </summary>
internal sealed class ReplayReader : IDisposable
{
    private readonly string _path;
    private readonly StreamReader _reader;
    private readonly StringBuilder _line = new();
    private int _lineNumber;

    private ReplayReader(string path, StreamReader reader)
    {
        _path = path;
        _reader = reader;
    }

    /// <summary>True once the last frame has been read (or the file went bad while playing).</summary>
    public bool Finished { get; private set; }

    /// <summary>Opens and checks a recording; null with the reason when it cannot be replayed.</summary>
    public static ReplayReader? Open(string path, out string error)
    {
        FileKind kind = FileChecks.Kind(path);
        if (kind is FileKind.Directory)
        {
            error = $"the replay '{path}' is a folder; --replay takes a recording file (one written by --record)";
            return null;
        }
        if (kind is FileKind.Other)
        {
            error = $"the replay '{path}' is not a regular file (a pipe or a device cannot be replayed)";
            return null;
        }
        StreamReader stream;
        try
        {
            stream = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan),
                Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the replay file '{path}': {e.Message}";
            return null;
        }
        var reader = new ReplayReader(path, stream);
        try
        {
            if (reader.Check(out error) && reader.Rewind(out error)) return reader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the replay file '{path}': {e.Message}";
        }
        reader.Dispose();
        return null;
    }

    private bool Check(out string error)
    {
        var scratch = new DeviceFrame();
        if (!ReadHeader(out error)) return false;
        while (true)
        {
            if (!NextLine(out string? line, out error)) return false;
            if (line == null) return true;
            if (!InputRecording.TryParse(line, scratch, out string why))
            {
                error = $"'{_path}' line {_lineNumber}: {why}";
                return false;
            }
        }
    }

    private bool Rewind(out string error)
    {
        _reader.BaseStream.Seek(0, SeekOrigin.Begin);
        _reader.DiscardBufferedData();
        _lineNumber = 0;
        return ReadHeader(out error);
    }

    private bool ReadHeader(out string error)
    {
        if (!ReadBounded(out string? header, out error)) return false;
        if (header == null || header.Trim() != InputRecording.Header)
        {
            error = $"'{_path}' is not a Nightward input recording (its first line must be '{InputRecording.Header}')";
            return false;
        }
        return true;
    }

    /// <summary>The next frame into <paramref name="frame"/>; false once the recording has ended.</summary>
    /// <remarks>The file was checked when opened; if it changed since and a line is now bad, the replay ends there.</remarks>
    public bool Next(DeviceFrame frame)
    {
        if (Finished) return false;
        string why;
        try
        {
            bool read = NextLine(out string? line, out string error);
            if (read && line == null)
            {
                Finished = true;
                return false;
            }
            if (!read) why = error;
            else if (InputRecording.TryParse(line!, frame, out why)) return true;
            else why = $"line {_lineNumber}: {why}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        Finished = true;
        Log.Error($"The replay '{_path}' changed while it was played ({why}); the replay ends here");
        return false;
    }

    // The next line that holds a frame: blank lines and '#' comments are skipped.
    private bool NextLine(out string? line, out string error)
    {
        while (true)
        {
            if (!ReadBounded(out line, out error)) return false;
            if (line == null) return true;
            line = line.Trim();
            if (line.Length > 0 && line[0] != '#') return true;
        }
    }

    private bool ReadBounded(out string? line, out string error)
    {
        error = "";
        _line.Clear();
        int c = _reader.Read();
        if (c < 0)
        {
            line = null;
            return true;
        }
        _lineNumber++;
        for (; c >= 0 && c != '\n'; c = _reader.Read())
        {
            if (_line.Length >= InputRecording.MaxLineLength)
            {
                line = null;
                error = $"'{_path}' line {_lineNumber} is longer than {InputRecording.MaxLineLength} characters";
                return false;
            }
            _line.Append((char)c);
        }
        line = _line.ToString();
        return true;
    }

    public void Dispose() => _reader.Dispose();
}
