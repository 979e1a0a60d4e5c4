namespace Nightward.Engine;

/// <summary>A new contact between a dynamic body and another collider, as seen from one side.</summary>
public sealed class Collision
{
}
