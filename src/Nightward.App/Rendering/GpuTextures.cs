/*
 * Keeps one GPU copy per engine texture, keyed by reference and tagged with its version, beside a
 * white pixel that lives as long as the cache. Get returns the pixel for null, the stored copy
 * while versions match, and otherwise a fresh upload. The constructor already uploads, so a
 * graphics context must exist before it runs.
 */
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using EngineTexture = Nightward.Engine.Rendering.Texture2D;

namespace Nightward.App.Rendering;

/// <summary>Uploads engine textures once (again only after their version moves); a white pixel stands for none.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public GpuTextures()
    {
        Image white = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    public Texture2D White { get; }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.version) return entry.Gpu;
            // The stale copy goes before its replacement is made, so a handle kept from an earlier
            // Get is dead after this.
            Raylib.UnloadTexture(entry.Gpu);
        }
        Texture2D gpu = Upload(texture);
        _uploaded[texture] = (gpu, texture.version);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        ReadOnlySpan<byte> pixels = texture.RawPixels;
        // The pixels are copied into memory from raylib's allocator because UnloadImage frees Data
        // once the upload is done.
        var image = new Image
        {
            Width = texture.width,
            Height = texture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        Texture2D gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.pointFilter)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        else
        {
            // Mipmaps come before the filter: raylib picks a mipmapped minification only if the
            // texture already reports more than one level.
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>
    /// White is not counted, being held outside the dictionary; for the same reason ReleaseExcept
    /// leaves it alone and Dispose unloads it separately.
    /// </summary>
    public int Count => _uploaded.Count;

    /// <summary>Unloads every uploaded texture not in <paramref name="live"/>; returns how many went.</summary>
    public int ReleaseExcept(IReadOnlySet<EngineTexture> live)
    {
        var gone = new List<EngineTexture>();
        foreach (var (texture, (gpu, _)) in _uploaded)
        {
            if (live.Contains(texture)) continue;
            Raylib.UnloadTexture(gpu);
            gone.Add(texture);
        }
        foreach (EngineTexture texture in gone) _uploaded.Remove(texture);
        return gone.Count;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
        Raylib.UnloadTexture(White);
    }
}
