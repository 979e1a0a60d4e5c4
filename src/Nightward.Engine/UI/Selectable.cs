using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// A widget the player works (button, slider): it ignores new presses while not interactable. In menus the keyboard
/// and the pad move a focus between the selectables on screen (see <see cref="UISystem.focused"/>).
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;

    /// <summary>
    /// Whether the menu focus may land here. Off for the buttons of play (pause, the hold buttons), which the keys and
    /// the pad already work through their bindings and actions, so that moving or jumping never works a button too.
    /// </summary>
    public bool navigable = true;

    /// <summary>Where the focus lands first when a screen comes up (Start, Resume, Accept); otherwise the highest.</summary>
    public bool focusFirst;

    /// <summary>The graphic that shows the widget (drawn tinted while not interactable, if the renderer wishes).</summary>
    public Graphic? targetGraphic;

    /// <summary>True while the menu focus is on this widget (whether or not the highlight is showing).</summary>
    public bool isFocused { get; internal set; }

    /// <summary>Interactable itself and not inside a canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Combine(transform, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    /// <summary>A slider takes left and right itself while focused; a button does not.</summary>
    internal virtual bool TakesHorizontal => false;

    /// <summary>The focus moved sideways on this widget (a slider steps its value).</summary>
    internal virtual void Step(int direction) { }

    protected override void OnEnable() => GameEngine.Current.GetSystem<UISystem>().AddSelectable(this);

    protected override void OnDisable()
    {
        isFocused = false;
        GameEngine.Current.FindSystem<UISystem>()?.RemoveSelectable(this);
    }
}
