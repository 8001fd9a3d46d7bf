namespace Kiln.UI.Events;

/// <summary>Receives a call when the pointer that was pressed on the element is released (anywhere).</summary>
public interface IPointerReleaseListener
{
    void PointerReleased(PointerEvent eventData);
}
