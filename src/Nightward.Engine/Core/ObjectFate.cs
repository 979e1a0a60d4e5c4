namespace Nightward.Engine.Core;

/// <summary>Whether an engine object lives, waits in the destroy queue, or is gone (and so compares equal to null).</summary>
internal enum ObjectFate : byte
{
    Alive,
    DestroyQueued,
    Destroyed,
}
