namespace Nightward.Engine.Tests.Animation;

/// <summary>A component with the kinds of float members generic clips drive: a field, a property and a struct's field.</summary>
public sealed class Dimmer : Behaviour
{
    public float level;
    public Color tint = Color.white;
    public float Alpha { get; set; } = 1f;
}
