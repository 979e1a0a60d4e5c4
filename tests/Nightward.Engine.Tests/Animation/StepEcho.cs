namespace Nightward.Engine.Tests.Animation;

/// <summary>A second behaviour with the same event operation, added after <see cref="StepRecorder"/>.</summary>
public sealed class StepEcho : Behaviour
{
    public void Step() => GetComponent<StepRecorder>()!.calls.Add("echo");
}
