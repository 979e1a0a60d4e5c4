namespace Nightward.Game.Player;

/// <summary>
/// A key cap or pad glyph that shows what works an action or a button on the device used last: the binding of the
/// player action <see cref="action"/>, or the first keyboard or pad binding of <see cref="button"/>. After pad input
/// it shows the pad's glyph (face buttons as coloured discs), otherwise the key; after a touch it fades out when
/// <see cref="hideAfterTouch"/> is set, since the on-screen buttons then speak for themselves.
/// </summary>
public sealed class ActionPrompt : Behaviour
{
    /// <summary>The player action ("Movement", "Run", "Jump", "Drop"), or empty to show <see cref="button"/>'s bindings.</summary>
    public string action = "";

    /// <summary>A button with bindings of its own (pause, hints, back), shown when <see cref="action"/> is empty.</summary>
    public Button? button;

    /// <summary>The cap's text.</summary>
    public Label? text;

    /// <summary>The cap; its width follows the text and its sprite the kind of control.</summary>
    public Image? cap;

    public Sprite? keySprite;
    public Sprite? discSprite;

    /// <summary>Canvas units of cap width per character of text, and the least width (a square cap).</summary>
    public float widthPerChar = 22f, minWidth = 56f;

    public bool hideAfterTouch = true;

    /// <summary>The on-screen control this prompt speaks for, if any: while the game hides it (a cutscene, a climb),
    /// the prompt hides too.</summary>
    public SceneObject? follows;

    public static readonly Color KeyColor = new(0.78f, 0.76f, 0.72f, 0.95f);
    public static readonly Color KeyText = new(0.08f, 0.08f, 0.09f);
    public static readonly Color PadText = new(0.97f, 0.97f, 0.95f);

    private CanvasGroup? _group;
    private string? _shown;

    // Right from the frame it is shown, not one frame later.
    protected override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>();
        Refresh();
    }

    // Prompts update in menus too, where time stands still: frame work runs at time scale 0.
    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        InputSystem input = GameEngine.Current.GetSystem<InputSystem>();
        InputSource source = input.lastUsed;
        bool hidden = (hideAfterTouch && source == InputSource.Touch) || (follows != null && !follows.activeInHierarchy);
        if (_group != null) _group.alpha = hidden ? 0f : 1f;
        bool pad = source == InputSource.Gamepad;
        string shown = action.Length > 0
            ? PlayerBindings.Display(Application.options, action, pad ? InputSource.Gamepad : InputSource.Keyboard)
            : ControlNames.Display(ButtonPath(pad));
        if (ReferenceEquals(shown, _shown)) return;
        _shown = shown;
        Show(shown, pad);
    }

    private string? ButtonPath(bool pad)
    {
        if (button == null) return null;
        string? other = null;
        foreach (string p in button.bindings)
        {
            if (ControlNames.IsGamepad(p) == pad) return p;
            other ??= p;
        }
        return other;
    }

    private void Show(string shown, bool pad)
    {
        if (text != null) text.text = shown;
        if (cap == null) return;
        Color? face = pad ? FaceColor(shown) : null;
        cap.sprite = face != null ? discSprite : keySprite;
        cap.color = face ?? (pad ? new Color(0.2f, 0.22f, 0.26f, 0.95f) : KeyColor);
        if (text != null) text.color = pad ? PadText : KeyText;
        var rt = cap.rectTransform;
        float w = face != null ? rt.sizeDelta.Y : MathF.Max(minWidth, 26f + widthPerChar * shown.Length);
        rt.sizeDelta = new System.Numerics.Vector2(w, rt.sizeDelta.Y);
    }

    /// <summary>The colour of a face button's glyph as printed on the common pad; null for any other control.</summary>
    public static Color? FaceColor(string glyph) => glyph switch
    {
        "A" => new Color(0.22f, 0.55f, 0.27f, 0.98f),
        "B" => new Color(0.66f, 0.18f, 0.16f, 0.98f),
        "X" => new Color(0.18f, 0.36f, 0.7f, 0.98f),
        "Y" => new Color(0.75f, 0.6f, 0.12f, 0.98f),
        _ => null,
    };
}
