namespace Nightward.Engine.Core;

/// <summary>
/// Every file operation of the saved progress store, so that a test can make one of them fail (an unreadable file
/// or a file that cannot be moved cannot be staged for real where tests run as root).
/// </summary>
public class PrefsFileAccess
{
    public static PrefsFileAccess Default { get; } = new();

    public virtual FileKind Kind(string path) => FileChecks.Kind(path);

    public virtual long Length(string path) => new FileInfo(path).Length;

    /// <summary>Reads the file, stopping after <paramref name="maxBytes"/> + 1 bytes so that a caller sees it is too long.</summary>
    public virtual byte[] Read(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(Math.Max(fs.Length, 0) + 1, (long)maxBytes + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Renames a file (or whatever the path names) to a new name that must not exist yet.</summary>
    public virtual void Move(string from, string to)
    {
        if (System.IO.Directory.Exists(from)) System.IO.Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }

    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    /// <summary>Writes <paramref name="bytes"/> to a new file and flushes it to disk before returning.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual bool FlushDirectory(string directory) => FileChecks.FlushDirectory(directory);

    public virtual void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
