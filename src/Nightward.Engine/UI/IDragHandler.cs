namespace Nightward.Engine.UI;

/// <summary>The held pointer moved after its drag began.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
