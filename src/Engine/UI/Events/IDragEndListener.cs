namespace Kiln.UI.Events;

/// <summary>Receives a call when a dragging pointer is released.</summary>
public interface IDragEndListener
{
    void DragEnded(PointerEvent eventData);
}
