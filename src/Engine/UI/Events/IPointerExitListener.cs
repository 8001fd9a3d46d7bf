namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer leaves the element and its children.</summary>
public interface IPointerExitListener
{
    void PointerExited(PointerEvent eventData);
}
