using Nightward.Engine.Core;
namespace Nightward.Engine.Cameras;

/// <summary>One axis of a free-look orbit: its value in degrees, how fast input turns it, and its limits.</summary>
public struct OrbitAxis
{
    /// <summary>Current angle, degrees.</summary>
    public float Value;

    /// <summary>Degrees per second per unit of look input.</summary>
    public float sensitivity;

    public float min;
    public float max;

    /// <summary>Wrap around (yaw) instead of stopping at the limits (pitch).</summary>
    public bool wrap;

    /// <summary>Turn against the input instead of with it.</summary>
    public bool invert;

    public OrbitAxis(float value, float sensitivity, float min, float max, bool wrap, bool invert = false)
    {
        Value = value;
        this.sensitivity = sensitivity;
        this.min = min;
        this.max = max;
        this.wrap = wrap;
        this.invert = invert;
    }

    /// <summary>Turns the axis by <paramref name="input"/> × sensitivity × <paramref name="deltaTime"/>, then wraps or clamps.</summary>
    public void Apply(float input, float deltaTime)
    {
        if (!float.IsFinite(input)) input = 0f;
        Set(Value + (invert ? -input : input) * sensitivity * deltaTime);
    }

    /// <summary>Turns the axis by <paramref name="degrees"/> as they come (no sensitivity, no inversion), then wraps or clamps.</summary>
    public void Turn(float degrees)
    {
        if (float.IsFinite(degrees)) Set(Value + degrees);
    }

    private void Set(float v)
    {
        if (wrap)
        {
            float range = max - min;
            Value = range > 0f ? min + MathX.Repeat(v - min, range) : v;
        }
        else
        {
            Value = MathX.Clamp(v, min, max);
        }
    }
}
