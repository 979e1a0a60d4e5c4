using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Shapes drawn by the debug view this frame; any frame code may add to it (through <see cref="frame"/>), and
/// behaviours get it in <c>OnDebugDraw</c>. Adding never allocates once the lists have grown.
/// </summary>
public sealed class DebugDraw
{
    /// <summary>The current engine's shapes for this frame, cleared as the next frame begins.</summary>
    public static DebugDraw frame => GameEngine.Current.GetSystem<RenderWorld>().debug;

    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);
    public readonly record struct Sphere(Vector3 Center, float Radius, Color Color, bool Wire);
    public readonly record struct Text(Vector3 At, string Value, Color Color);
    public readonly record struct Box(Matrix4x4 Pose, Vector3 Size, Color Color);

    private readonly List<Line> _lines = new();
    private readonly List<Sphere> _spheres = new();
    private readonly List<Text> _texts = new();
    private readonly List<Box> _boxes = new();

    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<Sphere> Spheres => _spheres;
    public IReadOnlyList<Text> Texts => _texts;
    public IReadOnlyList<Box> Boxes => _boxes;

    public void DrawLine(Vector3 from, Vector3 to, Color color) => _lines.Add(new Line(from, to, color));
    public void DrawRay(Vector3 from, Vector3 direction, Color color) => _lines.Add(new Line(from, from + direction, color));
    public void DrawSphere(Vector3 center, float radius, Color color) => _spheres.Add(new Sphere(center, radius, color, false));
    public void DrawWireSphere(Vector3 center, float radius, Color color) => _spheres.Add(new Sphere(center, radius, color, true));
    public void DrawText(Vector3 at, string value, Color color) => _texts.Add(new Text(at, value, color));

    /// <summary>A wire box of <paramref name="size"/> centred on <paramref name="pose"/>'s origin, along its axes.</summary>
    public void DrawWireBox(Matrix4x4 pose, Vector3 size, Color color) => _boxes.Add(new Box(pose, size, color));

    /// <summary>A wire capsule between two sphere centres: the two end spheres and four lines joining them.</summary>
    public void DrawWireCapsule(Vector3 a, Vector3 b, float radius, Color color)
    {
        DrawWireSphere(a, radius, color);
        DrawWireSphere(b, radius, color);
        Vector3 axis = MathX.Normalize(b - a);
        Vector3 side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = MathX.Normalize(Vector3.Cross(axis, side)) * radius, v = MathX.Normalize(Vector3.Cross(axis, u)) * radius;
        DrawLine(a + u, b + u, color);
        DrawLine(a - u, b - u, color);
        DrawLine(a + v, b + v, color);
        DrawLine(a - v, b - v, color);
    }

    public int Count => _lines.Count + _spheres.Count + _texts.Count + _boxes.Count;

    public void Clear()
    {
        _boxes.Clear();
        _lines.Clear();
        _spheres.Clear();
        _texts.Clear();
    }
}
