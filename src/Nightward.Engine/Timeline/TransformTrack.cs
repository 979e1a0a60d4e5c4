using Nightward.Engine.Core;
namespace Nightward.Engine.Timeline;

/// <summary>
/// Key-framed moves of <see cref="target"/> (a camera in a fly-through, a door): between two keys the pose is
/// interpolated, before the first key it holds the first, after the last the last.
/// </summary>
public sealed class TransformTrack
{
    public Transform? target;

    /// <summary>Keys in ascending time.</summary>
    public List<TransformKey> keys = new();

    /// <summary>Keys are local to the target's parent instead of world space.</summary>
    public bool local;

    /// <summary>Ease in and out of each key instead of moving at a constant rate.</summary>
    public bool smooth;

    public TransformTrack() { }

    public TransformTrack(Transform target, params TransformKey[] keys)
    {
        this.target = target;
        this.keys.AddRange(keys);
    }
}
