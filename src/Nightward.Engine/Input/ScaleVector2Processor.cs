using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>Multiplies a 2D value by (<see cref="x"/>, <see cref="y"/>).</summary>
public sealed class ScaleVector2Processor : InputProcessor
{
    public ScaleVector2Processor(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public float x { get; }
    public float y { get; }

    public override Vector2 Process(Vector2 value, bool isVector) => new(value.X * x, value.Y * y);
}
