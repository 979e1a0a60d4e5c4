namespace Nightward.Engine;

/// <summary>The held pointer moved after its drag began.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
