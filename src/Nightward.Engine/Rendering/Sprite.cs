using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>A rectangle of a texture (in pixels) drawn by UI images; the pivot is 0–1 within the rectangle.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, float x, float y, float w, float h, Vector2 pivot, string name)
    {
        this.texture = texture;
        rect = (x, y, w, h);
        this.pivot = pivot;
        this.name = name;
    }

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>x, y from the texture's bottom-left corner, width and height, in pixels.</summary>
    public (float x, float y, float width, float height) rect { get; }

    public Vector2 pivot { get; }

    /// <summary>A sprite over part of <paramref name="texture"/>; the rectangle is clamped into the texture.</summary>
    public static Sprite Create(Texture2D texture, float x, float y, float width, float height, Vector2? pivot = null,
        string? name = null)
    {
        x = Math.Clamp(x, 0, texture.width);
        y = Math.Clamp(y, 0, texture.height);
        width = Math.Clamp(width, 0, texture.width - x);
        height = Math.Clamp(height, 0, texture.height - y);
        return new Sprite(texture, x, y, width, height, pivot ?? new Vector2(0.5f, 0.5f), name ?? texture.name);
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, 0, 0, texture.width, texture.height);
}
