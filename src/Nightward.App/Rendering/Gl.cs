using System.Runtime.InteropServices;

namespace Nightward.App.Rendering;

/// <summary>The few OpenGL calls raylib does not expose.</summary>
internal static partial class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private const int PolygonOffsetFill = 0x8037;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushNative();

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteriNative(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTextureNative(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawBuffer")]
    private static partial void DrawBufferNative(int mode);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadBuffer")]
    private static partial void ReadBufferNative(int mode);

    [LibraryImport("libGL.so.1", EntryPoint = "glPolygonOffset")]
    private static partial void PolygonOffsetNative(float factor, float units);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void EnableNative(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void DisableNative(int cap);

    /// <summary>Hands the commands so far to the driver to start on; does nothing where libGL cannot be loaded.</summary>
    public static void Flush()
    {
        if (Usable) FlushNative();
    }

    /// <summary>
    /// Makes a depth texture answer <c>sampler2DShadow</c> lookups with a filtered comparison (hardware 2×2 PCF).
    /// False where libGL cannot be reached, so the caller can drop the feature.
    /// </summary>
    public static bool MakeShadowSampler(uint texture)
    {
        if (!Usable) return false;
        BindTextureNative(Texture2D, texture);
        TexParameteriNative(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteriNative(Texture2D, TextureCompareFunc, Lequal);
        TexParameteriNative(Texture2D, TextureMinFilter, Linear);
        TexParameteriNative(Texture2D, TextureMagFilter, Linear);
        BindTextureNative(Texture2D, 0);
        return true;
    }

    /// <summary>A framebuffer bound now with no colour to draw or read (a depth-only shadow map).</summary>
    public static void NoColourBuffers()
    {
        if (!Usable) return;
        DrawBufferNative(0);
        ReadBufferNative(0);
    }

    /// <summary>Slope-scaled depth offset for the fragments drawn until it is switched off (shadow casters).</summary>
    public static void DepthOffset(bool on, float factor = 1.5f, float units = 2f)
    {
        if (!Usable) return;
        if (on)
        {
            PolygonOffsetNative(factor, units);
            EnableNative(PolygonOffsetFill);
        }
        else DisableNative(PolygonOffsetFill);
    }

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600;
    private static IntPtr _blit, _bindFramebuffer;
    private static bool _blitLooked;

    /// <summary>
    /// Copies the depth of one framebuffer into another of the same size (GL 3.0's blit, fetched from the driver);
    /// false where the driver does not offer it, and the caller redraws instead. Leaves no framebuffer bound.
    /// </summary>
    public static unsafe bool BlitDepth(uint from, uint to, int size)
    {
        if (!_blitLooked)
        {
            _blitLooked = true;
            if (Usable && !GlCaps.IsDenied(GlCaps.Framebuffers) && !GlCaps.IsDenied(GlCaps.DepthCopies))
            {
                _blit = GetProcAddress("glBlitFramebuffer");
                _bindFramebuffer = GetProcAddress("glBindFramebuffer");
            }
        }
        if (_blit == IntPtr.Zero || _bindFramebuffer == IntPtr.Zero) return false;
        var bind = (delegate* unmanaged<int, uint, void>)_bindFramebuffer;
        bind(ReadFramebuffer, from);
        bind(DrawFramebuffer, to);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)_blit)(
            0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        bind(ReadFramebuffer, 0);
        bind(DrawFramebuffer, 0);
        return true;
    }

    private static bool? _usable;

    /// <summary>Whether libGL's entry points can be called (checked once, by a harmless call).</summary>
    public static bool Usable
    {
        get
        {
            if (_usable is { } known) return known;
            if (!OperatingSystem.IsLinux()) return (_usable = false).Value;
            try
            {
                FlushNative();
                _usable = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _usable = false;
            }
            return _usable.Value;
        }
    }
}
