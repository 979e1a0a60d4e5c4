using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Input;

/// <summary>
/// The "2DVector" composite: four parts (up, down, left, right) make one 2D value, x = right − left, y = up − down.
/// Modes: 0 digital normalised (a diagonal has length 1), 1 digital (each pressed part gives a full 1; a diagonal
/// has length 1.41), 2 analog (parts give their actuation).
/// </summary>
public sealed class Vector2Composite
{
    public enum Mode
    {
        DigitalNormalized = 0,
        Digital = 1,
        Analog = 2,
    }

    public Vector2Composite(Mode mode) => this.mode = mode;

    public Mode mode { get; }

    internal float PartValue(float actuation)
        => mode == Mode.Analog ? actuation : actuation >= ButtonControl.PressPoint ? 1f : 0f;

    internal Vector2 Combine(float up, float down, float left, float right)
    {
        var v = new Vector2(right - left, up - down);
        return mode == Mode.DigitalNormalized ? MathX.Normalize(v) : v;
    }

    internal static Vector2Composite Parse(string path, string context)
    {
        NameAndParameters item = NameAndParameters.Parse(path, context);
        if (!string.Equals(item.Name, "2DVector", StringComparison.OrdinalIgnoreCase)
            && !string.Equals(item.Name, "Dpad", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"{context}: unknown composite \"{item.Name}\"");
        item.RequireOnly(context, "mode");
        float m = item.Float("mode", 0f, context);
        if (m != 0f && m != 1f && m != 2f) throw new FormatException($"{context}: 2DVector mode must be 0, 1 or 2, not {m}");
        return new Vector2Composite((Mode)(int)m);
    }
}
