using System.Runtime.InteropServices;

namespace Nightward.App.Rendering;

/// <summary>The few OpenGL calls raylib does not expose.</summary>
internal static partial class Gl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushNative();

    /// <summary>Hands the commands so far to the driver to start on; does nothing where libGL cannot be loaded.</summary>
    public static void Flush()
    {
        if (!OperatingSystem.IsLinux() || _missing) return;
        try
        {
            FlushNative();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    private static bool _missing;
}
