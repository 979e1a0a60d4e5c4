using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// An on-screen button. <see cref="onPress"/> fires when a pointer goes down on it, <see cref="onRelease"/> when that
/// pointer is released (wherever it is), <see cref="onClick"/> when it is released over the button.
/// </summary>
/// <remarks>
/// While not interactable (itself or through a canvas group) new presses are ignored and <see cref="onClick"/> does
/// not fire, but a press already held still gets its <see cref="onRelease"/>. Each pointer presses separately. A
/// keyboard or gamepad <see cref="shortcut"/> (a control path such as "&lt;Keyboard&gt;/space") works the button as
/// one more pointer; the host chooses the shortcuts. A button hidden while held forgets the press without a release.
/// </remarks>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The pointer id a shortcut presses as.</summary>
    public const int ShortcutPointerId = int.MinValue;

    public UIEvent onClick = new();
    public UIEvent onPress = new();
    public UIEvent onRelease = new();

    /// <summary>The controls that press this button (keys and pad buttons, as control paths); empty for none.</summary>
    public readonly List<string> bindings = new(2);

    /// <summary>
    /// The first of <see cref="bindings"/>, or null; setting it makes it the only one (null clears them). For a button
    /// with one key; use <see cref="bindings"/> for a key and a pad button.
    /// </summary>
    public string? shortcut
    {
        get => bindings.Count > 0 ? bindings[0] : null;
        set
        {
            bindings.Clear();
            if (value != null) bindings.Add(value);
        }
    }

    /// <summary>Adds control paths to <see cref="bindings"/>; returns the button, for building scenes.</summary>
    public Button Bind(params string[] paths)
    {
        bindings.AddRange(paths);
        return this;
    }

    /// <summary>The pointer id the focus's confirm (Enter, the pad's south button) presses as.</summary>
    public const int FocusPointerId = int.MinValue + 1;

    private readonly List<int> _held = new(2);
    private int _releasedPointer;
    private bool _releasedWasHeld;

    /// <summary>True while any pointer (or the shortcut) holds the button.</summary>
    public bool isHeld => _held.Count > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) Press(eventData.pointerId);
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    public void OnPointerClick(PointerEventData eventData)
    {
        bool mine = _releasedWasHeld && _releasedPointer == eventData.pointerId;
        _releasedWasHeld = false;
        if (mine && IsInteractable()) onClick.Invoke();
    }

    /// <summary>A binding went down (the host or the UI system calls this); true when the button took the press.</summary>
    public bool ShortcutDown() => Press(ShortcutPointerId);

    /// <summary>A binding went up: a release, and a click when interactable.</summary>
    public void ShortcutUp() => KeyUp(ShortcutPointerId);

    /// <summary>The focus's confirm went down on this button; true when it took the press.</summary>
    internal bool ConfirmDown() => Press(FocusPointerId);

    /// <summary>The focus's confirm went up: a release, and a click when interactable.</summary>
    internal void ConfirmUp() => KeyUp(FocusPointerId);

    /// <summary>True while the focus's confirm holds the button.</summary>
    internal bool HeldByConfirm => _held.Contains(FocusPointerId);

    private void KeyUp(int pointerId)
    {
        if (Release(pointerId) && IsInteractable()) onClick.Invoke();
        _releasedWasHeld = false;
    }

    private bool Press(int pointerId)
    {
        if (!IsInteractable() || _held.Contains(pointerId)) return false;
        _held.Add(pointerId);
        onPress.Invoke();
        return true;
    }

    private bool Release(int pointerId)
    {
        _releasedPointer = pointerId;
        _releasedWasHeld = _held.Remove(pointerId);
        if (_releasedWasHeld) onRelease.Invoke();
        return _releasedWasHeld;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameEngine.Current.GetSystem<UISystem>().AddButton(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _held.Clear();
        _releasedWasHeld = false;
        GameEngine.Current.FindSystem<UISystem>()?.RemoveButton(this);
    }
}
