namespace Nightward.Engine.UI;

/// <summary>What the UI system remembers of one pointer between frames: whether it is down and who holds it.</summary>
internal sealed class PointerState
{
    public readonly PointerEventData Data = new();
    public int Id;
    public bool Down;
    public bool Seen;
}
