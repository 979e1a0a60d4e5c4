using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>
/// Builds the highlight of a focused widget: a faint wash over it and a border just inside its edges, drawn only
/// while it has the focus and the keyboard or pad is in use (<see cref="FocusVisual"/>). Built as the widget's last
/// child, so it lies over the widget's own graphics and under nothing of it.
/// </summary>
public static class FocusFrame
{
    /// <summary>The border's colour: warm bone white, readable on the dark red and grey buttons.</summary>
    public static readonly Color Border = new(0.96f, 0.86f, 0.62f, 1f);

    /// <summary>The wash that lifts the focused widget out of the dark.</summary>
    public static readonly Color Wash = new(1f, 0.93f, 0.8f, 0.14f);

    /// <summary>Adds the highlight to <paramref name="selectable"/>'s object; <paramref name="thickness"/> in canvas units.</summary>
    public static SceneObject AddTo(Selectable selectable, float thickness = 6f)
    {
        SceneObject owner = selectable.gameObject;
        SceneObject frame = Child("Focus", owner, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        frame.AddComponent<FocusVisual>().owner = selectable;
        Fill(frame, Wash);
        float t = thickness;
        Fill(Child("FocusTop", frame, new Vector2(0, 1), Vector2.One, new Vector2(0, -t / 2), new Vector2(0, t)), Border);
        Fill(Child("FocusBottom", frame, Vector2.Zero, new Vector2(1, 0), new Vector2(0, t / 2), new Vector2(0, t)), Border);
        Fill(Child("FocusLeft", frame, Vector2.Zero, new Vector2(0, 1), new Vector2(t / 2, 0), new Vector2(t, 0)), Border);
        Fill(Child("FocusRight", frame, new Vector2(1, 0), Vector2.One, new Vector2(-t / 2, 0), new Vector2(t, 0)), Border);
        return frame;
    }

    private static void Fill(SceneObject o, Color color)
    {
        Image image = o.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.scene, rect: true);
        o.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)o.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }
}
