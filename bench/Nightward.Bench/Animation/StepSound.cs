
namespace Nightward.Bench.Animation;

/// <summary>Receives the walk's footstep events.</summary>
public sealed class StepSound : Behaviour
{
    public int steps;

    public void Footstep() => steps++;
}
