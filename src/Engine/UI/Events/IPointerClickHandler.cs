namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer is pressed and released on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
