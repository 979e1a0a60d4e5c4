using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// Radial dead zone: a stick shorter than <see cref="min"/> reads zero, one longer than <see cref="max"/> reads
/// length 1, and lengths between are stretched linearly onto 0–1, keeping the direction.
/// </summary>
public sealed class StickDeadzoneProcessor : InputProcessor
{
    public const float DefaultMin = 0.125f;
    public const float DefaultMax = 0.925f;

    public StickDeadzoneProcessor(float min = DefaultMin, float max = DefaultMax) : this(min, max, "StickDeadzone") { }

    internal StickDeadzoneProcessor(float min, float max, string context)
    {
        if (!(min >= 0f && max > min)) throw new FormatException($"{context}: StickDeadzone needs 0 <= min < max (min={min}, max={max})");
        this.min = min;
        this.max = max;
    }

    public float min { get; }
    public float max { get; }

    public override Vector2 Process(Vector2 value, bool isVector)
    {
        float length = isVector ? value.Length() : MathF.Abs(value.X);
        if (length < min || length <= 0f) return Vector2.Zero;
        float adjusted = length >= max ? 1f : (length - min) / (max - min);
        return value * (adjusted / length);
    }
}
