using System.Numerics;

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
        return slider;
    }

    public static void Place(SceneObject o, float x, float y, float w, float h)
    {
        var rt = (RectTransform)o.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }

    public static void Stretch(SceneObject o)
    {
        var rt = (RectTransform)o.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}
