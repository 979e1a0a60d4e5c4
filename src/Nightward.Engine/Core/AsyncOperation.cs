namespace Nightward.Engine.Core;

/// <summary>Progress of a scene unload that finishes over the next frames.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
