namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer is pressed on the element.</summary>
public interface IPointerPressListener
{
    void PointerPressed(PointerEvent eventData);
}
