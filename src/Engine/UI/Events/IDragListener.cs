namespace Kiln.UI.Events;

/// <summary>Receives a call when a dragging pointer moves.</summary>
public interface IDragListener
{
    void Dragged(PointerEvent eventData);
}
