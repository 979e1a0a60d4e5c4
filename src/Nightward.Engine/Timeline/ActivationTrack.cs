using Nightward.Engine.Core;
namespace Nightward.Engine.Timeline;

/// <summary>Shows <see cref="target"/> from <see cref="start"/> until <see cref="end"/> (seconds on the timeline) and hides it outside.</summary>
/// <remarks>A clip that reaches the end of the timeline leaves its object shown when the timeline ends.</remarks>
public sealed class ActivationTrack
{
    public SceneObject? target;
    public float start;
    public float end;

    public ActivationTrack() { }

    public ActivationTrack(SceneObject target, float start, float end)
    {
        this.target = target;
        this.start = start;
        this.end = end;
    }
}
