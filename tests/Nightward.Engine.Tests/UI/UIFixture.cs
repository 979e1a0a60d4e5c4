using System.Numerics;

namespace Nightward.Engine.Tests.UI;

/// <summary>Small canvases for UI tests. At the default 1920×1080 screen a canvas unit is a pixel and the canvas
/// centre is at (960, 540).</summary>
internal static class UIFixture
{
    public static readonly GameEngine.Options Throwing = new() { ThrowComponentExceptions = true };
    public static readonly Vector2 Centre = new(960, 540);

    public static SceneObject Canvas(SceneBuilder s, string name = "Canvas", int sortingOrder = 0)
        => s.UIObject(name).Add<Canvas>(c => c.sortingOrder = sortingOrder);

    /// <summary>An image of <paramref name="size"/> centred <paramref name="at"/> canvas units from its parent's centre.</summary>
    public static SceneObject Box(SceneBuilder s, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        SceneObject o = s.UIObject(name, parent).Add<Image>();
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return o;
    }

    public static Vector2 Screen(float x, float y) => Centre + new Vector2(x, y);
}

/// <summary>Writes every pointer event it gets as "Name:Event" into a shared list.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public PointerEventData? last;

    private void Add(string what, PointerEventData e)
    {
        last = e;
        log.Add($"{name}:{what}");
    }

    public void OnPointerDown(PointerEventData e) => Add("Down", e);
    public void OnPointerUp(PointerEventData e) => Add("Up", e);
    public void OnPointerClick(PointerEventData e) => Add("Click", e);
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Add($"Drag({e.delta.X:0},{e.delta.Y:0})", e);
    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);
}
