using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// Marks a subtree (a frame, a glow) that is drawn only while <see cref="owner"/> has the menu focus and the highlight
/// shows, that is while the keyboard or the pad was used last. It never takes pointers.
/// </summary>
public sealed class FocusVisual : Behaviour
{
    public Selectable? owner;
}
