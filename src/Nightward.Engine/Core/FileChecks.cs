using System.Runtime.InteropServices;

namespace Nightward.Engine.Core;

/// <summary>
/// File questions .NET does not answer: whether a path is a regular file (opening a named pipe to find out blocks
/// until a writer comes), and flushing a folder so that a rename in it survives a power cut.
/// </summary>
public static class FileChecks
{
    // The runtime's own stat shim: unlike libc's stat its record has one layout on every Unix, and its mode carries
    // the file type bits in the usual places.
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;
    private static bool _noNativeStat;

    /// <summary>What <paramref name="path"/> names, following links (a link to a device is a device).</summary>
    public static FileKind Kind(string path)
    {
        if (!OperatingSystem.IsWindows() && !_noNativeStat)
        {
            try
            {
                // The record is about 120 bytes; the mode is its second 32-bit field.
                Span<byte> status = stackalloc byte[512];
                if (NativeStat(path, ref MemoryMarshal.GetReference(status)) != 0)
                    return File.Exists(path) || System.IO.Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
                int type = BitConverter.ToInt32(status[4..8]) & TypeMask;
                return type == TypeRegular ? FileKind.Regular : type == TypeDirectory ? FileKind.Directory : FileKind.Other;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noNativeStat = true;
            }
        }
        if (System.IO.Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Asks the system to put the folder's entries on disk, so that a file renamed into it is still there after a
    /// power cut. Best effort: where a folder cannot be flushed (Windows, some network file systems) it does nothing.
    /// </summary>
    /// <returns>False only when the flush itself reported an error.</returns>
    public static bool FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return true;
        int fd;
        try
        {
            fd = Open(directory, 0);   // O_RDONLY, the same on every Unix
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
        if (fd < 0) return true;
        int result = FSync(fd);
        int error = result != 0 ? Marshal.GetLastPInvokeError() : 0;
        Close(fd);
        // EINVAL / EROFS: the file system keeps no separate folder entries to flush.
        return result == 0 || error is 22 or 30;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
