using Nightward.Engine.Core;
namespace Nightward.Engine.Timeline;

/// <summary>At <see cref="time"/> on the timeline, calls the parameterless operation <see cref="operation"/> of <see cref="target"/>.</summary>
public sealed class SignalMarker
{
    public float time;
    public Behaviour? target;
    public string operation = "";

    public SignalMarker() { }

    public SignalMarker(float time, Behaviour target, string operation)
    {
        this.time = time;
        this.target = target;
        this.operation = operation;
    }
}
