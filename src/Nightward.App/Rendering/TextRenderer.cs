using System.Numerics;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// UI text in DejaVu Sans (shipped beside the executable with its licence), rasterised once at a large size and
/// scaled down with filtering so labels stay crisp at every window size.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private const int AtlasSize = 64;
    private readonly Font _font;
    private readonly bool _ownsFont;

    public TextRenderer()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            _font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            _ownsFont = _font.Texture.Id > 0;
        }
        if (!_ownsFont)
        {
            Nightward.Engine.Core.Log.Warning($"UI font not found at '{path}': using the built-in bitmap font");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
    }

    public Font Font => _font;

    /// <summary>Latin-1 and the typographic punctuation texts use (dashes, quotes, ellipsis, bullets, arrows).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7 });
        return list.ToArray();
    }

    public void Draw(string text, Vector2 topLeft, float size, Nightward.Engine.Rendering.Color color)
        => Raylib.DrawTextEx(_font, text, topLeft, size, size * 0.02f, LitShader.ToRl(color));

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, size * 0.02f);

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
