using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in draw order (later items are drawn over earlier ones). Corners are screen
/// pixels (origin bottom left): bottom left, top left, top right, bottom right.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Canvas canvas, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, float groupAlpha,
        bool raycastable)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        corner0 = c0;
        corner1 = c1;
        corner2 = c2;
        corner3 = c3;
        this.groupAlpha = groupAlpha;
        Raycastable = raycastable;
        float minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        float minY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        float maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        float maxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        screenRect = Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>The <see cref="Image"/> or <see cref="Label"/> (cast to read its sprite, text …).</summary>
    public Graphic graphic { get; }

    /// <summary>The root canvas (its <see cref="Canvas.scaleFactor"/> turns canvas units such as font sizes into pixels).</summary>
    public Canvas canvas { get; }

    public Vector2 corner0 { get; }
    public Vector2 corner1 { get; }
    public Vector2 corner2 { get; }
    public Vector2 corner3 { get; }

    /// <summary>The smallest screen rectangle around the corners.</summary>
    public Rect screenRect { get; }

    /// <summary>The product of the alphas of the canvas groups above the graphic.</summary>
    public float groupAlpha { get; }

    /// <summary>The graphic's colour with its alpha multiplied by <see cref="groupAlpha"/>.</summary>
    public Color color
    {
        get
        {
            Color c = graphic.color;
            c.a *= groupAlpha;
            return c;
        }
    }

    internal bool Raycastable { get; }
}
