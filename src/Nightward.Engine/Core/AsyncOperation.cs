namespace Nightward.Engine.Core;

/// <summary>Progress of a scene load or unload that finishes over the next frames.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }

    /// <summary>
    /// How far the operation has come, 0 to 1. A load climbs to 0.9 as its scene is built, stage by stage, and reaches
    /// 1 when the scene is activated; an unload goes from 0 to 1 when it finishes.
    /// </summary>
    public float progress { get; internal set; }

    public event Action<AsyncOperation>? completed;

    /// <summary>Ends the operation without finishing its work (a load replaced before it was activated).</summary>
    internal void Abandon()
    {
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
