/*
 * Stores one corner and a signed size, and works out edges, centre and hit tests from those four
 * mutable fields on each read.
 */
using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>An axis-aligned rectangle: position of its minimum corner, width and height (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(xMin, yMin);
    public Vector2 max => new(xMax, yMax);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    /// <summary>
    /// The edges are sorted because width may be negative: x = 10 with width = -6 gives xMin 4 and
    /// xMax 10, while position still reads 10.
    /// </summary>
    public float xMin => MathF.Min(x, x + width);
    public float yMin => MathF.Min(y, y + height);
    public float xMax => MathF.Max(x, x + width);
    public float yMax => MathF.Max(y, y + height);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones.</summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>
    /// Swapped arguments are kept as a negative size, which the edge properties then sort.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Compares stored fields exactly, so (10, 0, -6, 5) and (4, 0, 6, 5) differ although their
    /// edges match.
    /// </summary>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <summary>
    /// Must hash only fields that Equals compares, so equal rectangles share a hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
