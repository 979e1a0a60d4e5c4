/*
 * Builds the showroom's overlay once, at the end of the room's own build, and wires two live
 * controls into objects the scene already owns. Build places the widgets through Box and Text,
 * then hooks the button to the caller's lamp list and the slider to the caller's render settings.
 * Both handlers keep those references, so clicks and drags act on the scene itself. The fog
 * density and the two swatch materials' textures must therefore be set before Build runs.
 */
using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// The showroom's overlay: a title, a caption, a swatch image, a button that switches the lamps and a slider for the
/// fog, laid out on the 1920×1080 reference canvas.
/// </summary>
internal static class ShowroomCanvas
{
    public static void Build(SceneBuilder scene, ShowroomMaterials m, SceneRenderSettings settings, List<Light> lamps)
    {
        SceneObject canvas = scene.UIObject("Canvas").Add<Canvas>();

        // Anchor and pivot are both the top left corner and y grows upward, so (40, -40) puts the
        // panel 40 units in from the left and 40 down.
        SceneObject panel = Box(scene, "Panel", canvas, new Vector2(0, 1), new Vector2(40, -40), new Vector2(620, 250), new Vector2(0, 1));
        panel.GetComponent<Image>()!.color = new Color(0.02f, 0.02f, 0.04f, 0.6f);
        Text(scene, "Title", panel, "Nightward — Showroom", 48, new Vector2(24, -20), new Vector2(580, 64), TextAnchor.UpperLeft);
        Text(scene, "Caption", panel, "2,000+ static primitives · shadows, beams and dust · fog", 24, new Vector2(24, -86),
            new Vector2(580, 36), TextAnchor.UpperLeft).GetComponent<Label>()!.color = new Color(0.8f, 0.82f, 0.9f);

        // The swatches show the textures the walls and floor wear. The second starts at 24 + 86 +
        // 12 = 122, leaving a gap of 12.
        SceneObject swatch = Box(scene, "Swatch", panel, new Vector2(0, 1), new Vector2(24, -140), new Vector2(86, 86), new Vector2(0, 1));
        swatch.GetComponent<Image>()!.sprite = Sprite.Create(m.Brick.mainTexture!);
        SceneObject swatch2 = Box(scene, "Swatch2", panel, new Vector2(0, 1), new Vector2(122, -140), new Vector2(86, 86), new Vector2(0, 1));
        swatch2.GetComponent<Image>()!.sprite = Sprite.Create(m.Floor.mainTexture!);

        SceneObject button = Box(scene, "LampsButton", panel, new Vector2(0, 1), new Vector2(232, -150), new Vector2(200, 64), new Vector2(0, 1));
        button.GetComponent<Image>()!.color = new Color(0.55f, 0.15f, 0.12f, 0.95f);
        Text(scene, "Label", button, "Lamps", 30, Vector2.Zero, new Vector2(200, 64), TextAnchor.MiddleCenter, centred: true);
        // The arrows steer the showroom's camera: the menu focus keeps off these widgets, which the mouse works.
        button.Add<Button>(b =>
        {
            b.navigable = false;
            b.onClick.AddListener(() =>
            {
                // Each light flips from its own state, so a mixed set stays mixed. The list holds
                // the four point lamps and the swinging one; the moon, the spots, the torch and
                // the corner lamp are not in it.
                foreach (Light l in lamps) l.enabled = !l.enabled;
            });
        });

        SceneObject slider = Box(scene, "FogSlider", canvas, new Vector2(1, 0), new Vector2(-60, 60), new Vector2(480, 28), new Vector2(1, 0));
        slider.GetComponent<Image>()!.color = new Color(0.15f, 0.15f, 0.2f, 0.9f);
        SceneObject fill = Box(scene, "Fill", slider, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 28), new Vector2(0, 0.5f));
        fill.GetComponent<Image>()!.color = new Color(0.5f, 0.6f, 0.8f, 0.9f);
        SceneObject handle = Box(scene, "Handle", slider, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 44), new Vector2(0.5f, 0.5f));
        Text(scene, "FogLabel", slider, "Fog", 28, new Vector2(0, 44), new Vector2(480, 36), TextAnchor.LowerLeft);
        slider.Add<Slider>(s =>
        {
            s.navigable = false;
            s.minValue = 0f;
            s.maxValue = 0.08f;
            s.fillRect = (RectTransform)fill.transform;
            s.handleRect = (RectTransform)handle.transform;
            // Set after the range and before the listener is added, so the handle starts from the
            // scene's density (0.035 of 0.08, about 44% along) without writing it back.
            s.SetValueWithoutNotify(settings.fogDensity);
            s.onValueChanged.AddListener(v => settings.fogDensity = v);
        });
    }

    /// <summary>
    /// Both anchors take the same point, so the size is the box's full size and does not stretch
    /// with the parent. Callers rely on the Image added here when they fetch it with a
    /// null-forgiving GetComponent.
    /// </summary>
    private static SceneObject Box(SceneBuilder scene, string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size,
        Vector2 pivot)
    {
        SceneObject o = scene.UIObject(name, parent).Add<Image>();
        var rt = (RectTransform)o.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return o;
    }

    private static SceneObject Text(SceneBuilder scene, string name, SceneObject parent, string text, int size, Vector2 at,
        Vector2 box, TextAnchor alignment, bool centred = false)
    {
        SceneObject o = scene.UIObject(name, parent).Add<Label>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.alignment = alignment;
            // The button's label covers its whole 200 by 64 face; as no raycast target, it leaves
            // the click to the Image beneath.
            l.raycastTarget = false;
        });
        var rt = (RectTransform)o.transform;
        Vector2 anchor = centred ? new Vector2(0.5f, 0.5f) : new Vector2(0, 1);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = centred ? new Vector2(0.5f, 0.5f) : new Vector2(0, 1);
        rt.sizeDelta = box;
        rt.anchoredPosition = at;
        return o;
    }
}
