namespace Nightward.Engine.UI;

/// <summary>The pointer that went down on this object was released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
