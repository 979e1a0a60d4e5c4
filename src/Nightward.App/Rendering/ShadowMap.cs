using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Nightward.App.Rendering;

/// <summary>
/// One depth-only render target and what a receiver needs to read it this frame: the light it was drawn for and the
/// matrix from mirrored world space into that light's clip space.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public uint Framebuffer { get; private set; }
    public uint Depth { get; private set; }
    public int Size { get; private set; }

    /// <summary>The light drawn into the map this frame, or null when the map is unused.</summary>
    public Light? Light;
    /// <summary>Mirrored world → the light's clip space (System.Numerics row-vector form).</summary>
    public Matrix4x4 ViewProjection;
    /// <summary>See <see cref="ShaderSource.ShadowFunctions"/>: texel size, normal offset, filter radius, perspective.</summary>
    public Vector4 Params;
    /// <summary>The light's position in mirrored space (spots) and its reach, for choosing casters.</summary>
    public Vector3 GlApex, GlAxis;
    public float Range, CosHalfAngle;
    /// <summary>For the sun's orthographic map: its box in light view space.</summary>
    public Vector3 BoxMin, BoxMax;
    public Matrix4x4 View;
    public bool IsSun;
    /// <summary>Whether the light asked for soft shadows (four lookups).</summary>
    public bool Soft;

    // The static casters' depth, kept while the light and the batches stay as they were: each frame then copies it and
    // draws only what moves. A light that moves redraws everything.
    public uint StaticFramebuffer { get; private set; }
    private uint _staticDepth;
    public bool StaticValid;
    public Matrix4x4 LastViewProjection;
    public int LastBuild = -1;
    public Light? LastLight;

    /// <summary>The target for the static casters, made on first use; false when the driver refuses it.</summary>
    public bool EnsureStatic()
    {
        if (StaticFramebuffer != 0) return true;
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (depth == 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Rlgl.UnloadTexture(depth);
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        Gl.NoColourBuffers();
        Rlgl.DisableFramebuffer();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            return false;
        }
        StaticFramebuffer = fbo;
        _staticDepth = depth;
        return true;
    }

    /// <summary>Creates the map; null (and the reason) when the driver cannot render depth into a texture.</summary>
    public static ShadowMap? Create(int size, out string reason)
    {
        reason = "";
        if (GlCaps.IsDenied(GlCaps.Framebuffers))
        {
            reason = "the driver has no framebuffer objects";
            return null;
        }
        uint depth = GlCaps.IsDenied(GlCaps.DepthTextures) ? 0 : Rlgl.LoadTextureDepth(size, size, false);
        if (depth == 0)
        {
            reason = "the driver cannot make depth textures";
            return null;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Rlgl.UnloadTexture(depth);
            reason = "the driver has no framebuffer objects";
            return null;
        }
        Rlgl.EnableFramebuffer(fbo);
        Gl.NoColourBuffers();
        Rlgl.DisableFramebuffer();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo) || !Gl.MakeShadowSampler(depth))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            reason = "the driver cannot render into a depth texture";
            return null;
        }
        return new ShadowMap { Framebuffer = fbo, Depth = depth, Size = size };
    }

    public Texture2D AsTexture() => new() { Id = Depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public void Dispose()
    {
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (Depth != 0) Rlgl.UnloadTexture(Depth);
        if (StaticFramebuffer != 0) Rlgl.UnloadFramebuffer(StaticFramebuffer);
        if (_staticDepth != 0) Rlgl.UnloadTexture(_staticDepth);
        Framebuffer = Depth = StaticFramebuffer = _staticDepth = 0;
    }
}
