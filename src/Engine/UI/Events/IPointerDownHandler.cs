namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer is pressed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
