namespace Nightward.Engine.Tests.Animation;

/// <summary>Receives animation events ("Step") and records the order in which behaviours got them.</summary>
public sealed class StepRecorder : Behaviour
{
    public readonly List<string> calls = new();
    public int steps;

    public void Step()
    {
        steps++;
        calls.Add("recorder");
    }
}
