namespace Nightward.Engine.Rendering;

/// <summary>
/// An RGBA8 image held on the CPU. The renderer uploads it once and again only after <see cref="Apply"/>; pixel
/// rows run bottom to top (row 0 is v = 0).
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;
    private int _version;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>Nearest-pixel sampling (pixel art, UI masks) instead of the default bilinear with mipmaps.</summary>
    public bool pointFilter { get; set; }

    /// <summary>Increases on every <see cref="Apply"/>; the renderer uploads again when it moves.</summary>
    public int version => _version;

    /// <summary>The RGBA bytes, row by row from the bottom; write and then call <see cref="Apply"/>.</summary>
    public Span<byte> RawPixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>The pixel at (x, y), clamped to the edges.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>Publishes pixel changes to the renderer.</summary>
    public void Apply() => _version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{name} ({width}×{height})";
}
