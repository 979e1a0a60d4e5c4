namespace Nightward.Engine.UI;

/// <summary>The pointer held by this object moved 10 px or more from where it went down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
