using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>A widget the player works (button, slider): it ignores new presses while not interactable.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;

    /// <summary>The graphic that shows the widget (drawn tinted while not interactable, if the renderer wishes).</summary>
    public Graphic? targetGraphic;

    /// <summary>Interactable itself and not inside a canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Combine(transform, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }
}
