namespace Nightward.Engine.Core;

/// <summary>
/// An exclusive lock on a data folder for the life of one engine, so that a second copy of the game on the same
/// folder is refused instead of both saving over each other's temporary file. The system drops the lock when the
/// process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nightward.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>True when the lock is held (false when the folder could not be locked at all, see Acquire).</summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// Takes the folder's lock. A folder where the lock file cannot even be created (read-only, not a folder) gives
    /// an unheld lock and the reason in <paramref name="problem"/>: saving there fails anyway and says so.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another engine holds the folder.</exception>
    public static DataFolderLock Acquire(string directory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None is an exclusive lock on the open file (flock on Unix), held until the stream closes.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            throw new DataFolderInUseException(directory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
