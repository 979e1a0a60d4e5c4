using System.Numerics;

namespace Nightward.Engine;

/// <summary>Shapes drawn by the debug view this frame; any frame code may add to it.</summary>
public sealed class DebugDraw
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);
    public readonly record struct Sphere(Vector3 Center, float Radius, Color Color, bool Wire);
    public readonly record struct Text(Vector3 At, string Value, Color Color);

    private readonly List<Line> _lines = new();
    private readonly List<Sphere> _spheres = new();
    private readonly List<Text> _texts = new();

    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<Sphere> Spheres => _spheres;
    public IReadOnlyList<Text> Texts => _texts;

    public void DrawLine(Vector3 from, Vector3 to, Color color) => _lines.Add(new Line(from, to, color));
    public void DrawRay(Vector3 from, Vector3 direction, Color color) => _lines.Add(new Line(from, from + direction, color));
    public void DrawSphere(Vector3 center, float radius, Color color) => _spheres.Add(new Sphere(center, radius, color, false));
    public void DrawWireSphere(Vector3 center, float radius, Color color) => _spheres.Add(new Sphere(center, radius, color, true));
    public void DrawText(Vector3 at, string value, Color color) => _texts.Add(new Text(at, value, color));

    public void Clear()
    {
        _lines.Clear();
        _spheres.Clear();
        _texts.Clear();
    }
}
