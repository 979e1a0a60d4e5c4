namespace Nightward.Engine;

/// <summary>A shape that other colliders and the queries meet.</summary>
public abstract class Collider : Behaviour
{
}
