namespace Nightward.Engine.UI;

/// <summary>A pointer went down over this object's graphic (or a child's without a handler of its own). The object then holds the pointer: its drags and its up come here wherever the pointer moves.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
