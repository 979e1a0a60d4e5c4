using System.Runtime.InteropServices;

namespace Nightward.App.Rendering;

/// <summary>Limits of the OpenGL driver that raylib does not report, read once a context exists.</summary>
internal static partial class GlLimits
{
    private const uint MaxVertexUniformComponents = 0x8B4A;

    /// <summary>What OpenGL 3.3 guarantees every driver allows.</summary>
    public const int GuaranteedVertexUniformComponents = 1024;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerv(uint name, int* value);

    /// <summary>Floats of uniform storage a vertex shader may use; the guaranteed minimum where it cannot be read.</summary>
    public static unsafe int VertexUniformComponents()
    {
        if (!OperatingSystem.IsLinux()) return GuaranteedVertexUniformComponents;
        try
        {
            int value = 0;
            GetIntegerv(MaxVertexUniformComponents, &value);
            return value > 0 ? value : GuaranteedVertexUniformComponents;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return GuaranteedVertexUniformComponents;
        }
    }
}
