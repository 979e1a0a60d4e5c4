using System.Numerics;
using Raylib_cs;
using RlRectangle = Raylib_cs.Rectangle;
using Image = Nightward.Engine.UI.Image;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws the UI system's draw list over the 3D scene: images as (textured) rectangles, labels in the shipped font.
/// The engine's UI space has y up from the bottom of the window; the window's runs down from the top.
/// </summary>
internal sealed class CanvasRenderer
{
    private readonly GpuTextures _textures;
    private readonly TextRenderer _text;

    public CanvasRenderer(GpuTextures textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(GameEngine engine, int height)
    {
        engine.MakeCurrent();
        UISystem ui = engine.GetSystem<UISystem>();
        ui.RefreshDrawList();
        ReadOnlySpan<UIDrawItem> items = ui.DrawList;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            Nightward.Engine.UI.Rect r = item.screenRect;
            var dest = new RlRectangle(r.xMin, height - r.yMax, r.width, r.height);
            Nightward.Engine.Rendering.Color color = item.color;
            if (color.a <= 0f) continue;
            switch (item.graphic)
            {
                case Image image:
                    DrawImage(image, dest, color);
                    break;
                case Label label:
                    DrawLabel(label, dest, color, item.canvas.scaleFactor);
                    break;
            }
        }
    }

    private void DrawImage(Image image, RlRectangle dest, Nightward.Engine.Rendering.Color color)
    {
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        Sprite? sprite = image.sprite;
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(dest with { Width = dest.Width * fill }, LitShader.ToRl(color));
            return;
        }
        Raylib_cs.Texture2D tex = _textures.Get(sprite.texture);
        var (x, y, w, h) = sprite.rect;
        // Texture rows run bottom to top: a negative source height shows the sprite upright.
        Raylib.DrawTexturePro(tex, new RlRectangle(x, y, w * fill, -h),
            dest with { Width = dest.Width * fill }, Vector2.Zero, 0f, LitShader.ToRl(color));
    }

    private void DrawLabel(Label label, RlRectangle dest, Nightward.Engine.Rendering.Color color, float scale)
    {
        string text = label.text;
        if (text.Length == 0) return;
        float size = MathF.Max(1f, label.fontSize * scale);
        Vector2 measured = _text.Measure(text, size);
        int a = (int)label.alignment;
        float fx = (a % 3) * 0.5f, fy = (a / 3) * 0.5f;
        var at = new Vector2(dest.X + (dest.Width - measured.X) * fx, dest.Y + (dest.Height - measured.Y) * fy);
        _text.Draw(text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, color);
    }
}
