using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>
/// Widget-building shorthands for the menu scenes, in the units of the 1920×1080 reference canvas: a rectangle is
/// its centre relative to the parent's centre (y up) and its size.
/// </summary>
internal static class FlowUi
{
    public static readonly Color Ink = Color.FromBytes(0xE8, 0xE2, 0xD6);
    public static readonly Color Dim = new(0.05f, 0.06f, 0.07f, 0.92f);
    public static readonly Color PanelColor = new(0.10f, 0.11f, 0.13f, 0.95f);
    public static readonly Color ButtonColor = Color.FromBytes(0x5A, 0x1E, 0x1E);
    public static readonly Color AccentColor = Color.FromBytes(0x2E, 0x5E, 0x4E);
    public static readonly Color LockColor = Color.FromBytes(0x30, 0x30, 0x36);
    public static readonly Color LockInk = Color.FromBytes(0xC9, 0xBF, 0xAE);
    private static readonly Color LockMetal = Color.FromBytes(0xB4, 0xAA, 0x98);

    public static SceneObject Canvas(SceneBuilder b, string name)
    {
        SceneObject o = b.UIObject(name);
        o.AddComponent<Canvas>();
        Stretch(o);
        return o;
    }

    /// <summary>A rectangle with no graphic, to group widgets.</summary>
    public static SceneObject Group(SceneBuilder b, SceneObject parent, string name, bool active = true)
    {
        SceneObject o = b.UIObject(name, parent);
        Stretch(o);
        o.SetActive(active);
        return o;
    }

    /// <summary>A filled rectangle covering its parent.</summary>
    public static SceneObject Screen(SceneBuilder b, SceneObject parent, string name, Color color, bool active = true)
    {
        SceneObject o = b.UIObject(name, parent);
        Stretch(o);
        o.AddComponent<Image>().color = color;
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// A filled rectangle of fixed size. An inactive panel can still be given children afterwards;
    /// they stay hidden until it is activated.
    /// </summary>
    public static SceneObject Panel(SceneBuilder b, SceneObject parent, string name, float x, float y, float w, float h,
        Color color, bool active = true)
    {
        SceneObject o = b.UIObject(name, parent);
        Place(o, x, y, w, h);
        o.AddComponent<Image>().color = color;
        o.SetActive(active);
        return o;
    }

    public static Label Text(SceneBuilder b, SceneObject parent, string name, string text, float x, float y, float w,
        float h, float size = 36f)
    {
        SceneObject o = b.UIObject(name, parent);
        Place(o, x, y, w, h);
        var label = o.AddComponent<Label>();
        label.text = text;
        // The cast drops the fraction, so a computed size of 31.5 becomes 31.
        label.fontSize = (int)size;
        label.color = Ink;
        return label;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> is the scene binding.</summary>
    public static Button Button(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y,
        float w, float h, Action? onClick, Color? color = null, bool active = true)
    {
        SceneObject o = Panel(b, parent, name, x, y, w, h, color ?? ButtonColor, active);
        var button = o.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        Text(b, o, name + "Text", caption, 0, 0, w, h, MathF.Min(40f, h * 0.45f));
        FocusFrame.AddTo(button);
        return button;
    }

    /// <summary>A button answering the back keys (Esc, the pad's east button) as well as clicks.</summary>
    public static Button BackButton(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y,
        float w, float h, Action? onClick, Color? color = null)
    {
        Button button = Button(b, parent, name, caption, x, y, w, h, onClick, color ?? LockColor);
        button.Bind(ControlKeys.Back);
        // Its key or pad button at its left end: Esc, or B after pad input.
        float ph = MathF.Min(44f, h * 0.5f);
        ActionPrompt prompt = Prompt(b, button.gameObject, name + "Prompt", -w / 2 + 12 + ph / 2, 0, ph, "", button);
        // The cap grows to the right from just inside the button's left edge, however long the key's name.
        var capRect = (RectTransform)prompt.cap!.transform;
        capRect.pivot = new Vector2(0f, 0.5f);
        capRect.anchoredPosition = new Vector2(-ph / 2, 0f);
        FocusOnTop(button);
        return button;
    }

    public static Slider Slider(SceneBuilder b, SceneObject parent, string name, float x, float y, float w, float h,
        float min, float max, float value)
    {
        SceneObject o = Panel(b, parent, name, x, y, w, h, LockColor);
        SceneObject fill = b.UIObject(name + "Fill", o);
        Stretch(fill);
        fill.AddComponent<Image>(i => { i.color = AccentColor; i.raycastTarget = false; });
        SceneObject handle = b.UIObject(name + "Handle", o);
        var handleRect = (RectTransform)handle.transform;
        handleRect.anchorMin = new Vector2(0f, 0f);
        handleRect.anchorMax = new Vector2(0f, 1f);
        handleRect.pivot = new Vector2(0.5f, 0.5f);
        handleRect.sizeDelta = new Vector2(h * 0.9f, h * 0.6f);
        handle.AddComponent<Image>(i => { i.color = Ink; i.raycastTarget = false; });
        var slider = o.AddComponent<Slider>();
        slider.fillRect = (RectTransform)fill.transform;
        slider.handleRect = handleRect;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = true;
        slider.value = value;
        FocusFrame.AddTo(slider, 5f);
        return slider;
    }

    /// <summary>
    /// A key cap or pad glyph (<see cref="ActionPrompt"/>) centred at (x, y), <paramref name="h"/> high, for the player
    /// action <paramref name="action"/> or, when that is empty, for <paramref name="button"/>'s own bindings.
    /// </summary>
    public static ActionPrompt Prompt(SceneBuilder b, SceneObject parent, string name, float x, float y, float h,
        string action, Button? button = null)
    {
        SceneObject o = b.UIObject(name, parent);
        Place(o, x, y, h, h);
        o.AddComponent<CanvasGroup>().blocksRaycasts = false;
        SceneObject capObj = b.UIObject(name + "Cap", o);
        Place(capObj, 0, 0, h, h);
        Image cap = capObj.AddComponent<Image>();
        cap.raycastTarget = false;
        Label text = Text(b, capObj, name + "Text", "", 0, 0, 400, h, h * 0.5f);
        text.raycastTarget = false;
        ((RectTransform)text.transform).anchorMin = Vector2.Zero;
        ((RectTransform)text.transform).anchorMax = Vector2.One;
        ((RectTransform)text.transform).sizeDelta = Vector2.Zero;
        var prompt = o.AddComponent<ActionPrompt>();
        prompt.action = action;
        prompt.button = button;
        prompt.cap = cap;
        prompt.text = text;
        prompt.keySprite = PromptArt.Key;
        prompt.discSprite = PromptArt.Disc;
        prompt.widthPerChar = h * 0.36f;
        prompt.minWidth = h;
        return prompt;
    }

    /// <summary>Moves a button's focus highlight over children added after it was built (a lock's shade).</summary>
    public static void FocusOnTop(Button button)
    {
        Transform t = button.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.gameObject.GetComponent<FocusVisual>() == null) continue;
            child.SetAsLastSibling();
            return;
        }
    }

    /// <summary>A padlock mark of flat shapes, <paramref name="size"/> wide, centred at (x, y); it takes no pointers.</summary>
    public static SceneObject Padlock(SceneBuilder b, SceneObject parent, string name, float x, float y, float size)
    {
        SceneObject mark = b.UIObject(name, parent);
        Place(mark, x, y, size, size * 1.2f);
        float s = size, bar = size * 0.16f;
        void Part(string part, float px, float py, float w, float h, Color c)
        {
            SceneObject o = Panel(b, mark, name + part, px, py, w, h, c);
            o.GetComponent<Image>()!.raycastTarget = false;
        }
        // The shackle: two posts and a top bar over the body.
        Part("ShackleL", -s * 0.28f, s * 0.3f, bar, s * 0.45f, LockMetal);
        Part("ShackleR", s * 0.28f, s * 0.3f, bar, s * 0.45f, LockMetal);
        Part("ShackleTop", 0, s * 0.5f, s * 0.72f, bar, LockMetal);
        Part("Body", 0, -s * 0.15f, s, s * 0.7f, LockMetal);
        Part("Keyhole", 0, -s * 0.1f, s * 0.14f, s * 0.26f, new Color(0.08f, 0.07f, 0.07f));
        return mark;
    }

    /// <summary>
    /// With both anchors on the parent's centre, the position is an offset from there and sizeDelta
    /// is the actual size. The object must have a RectTransform, or the cast throws; the same holds
    /// for Stretch.
    /// </summary>
    public static void Place(SceneObject o, float x, float y, float w, float h)
    {
        var rt = (RectTransform)o.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// Anchors on opposite corners with a zero sizeDelta make the rectangle follow its parent's
    /// size.
    /// </summary>
    public static void Stretch(SceneObject o)
    {
        var rt = (RectTransform)o.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}
