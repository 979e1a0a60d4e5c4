using Nightward.Engine.Core;
using Nightward.Engine.Rendering;
namespace Nightward.Engine.UI;

/// <summary>
/// Something a canvas draws in a rectangle: an image or a label. A graphic with <see cref="raycastTarget"/> set
/// catches pointers over its rectangle (for itself or the first handler on its object or above it), and hides what
/// lies under it from them.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = transform; t != null; t = t._parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) found = c;
            return found;
        }
    }

    protected override void OnEnable()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        // The UI system exists from the first graphic on, so pointers are routed without further setup.
        GameEngine.Current.GetSystem<UISystem>();
    }
}
