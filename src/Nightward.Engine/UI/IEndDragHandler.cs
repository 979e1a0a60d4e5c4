namespace Nightward.Engine.UI;

/// <summary>The held pointer was released after its drag began.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
