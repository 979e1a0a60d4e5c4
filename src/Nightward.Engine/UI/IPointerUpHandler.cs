namespace Nightward.Engine.UI;

/// <summary>The pointer that went down on this object was released, wherever it now is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
