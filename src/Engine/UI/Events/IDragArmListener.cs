namespace Kiln.UI.Events;

/// <summary>Receives a call when a press lands on a draggable element, before any movement.</summary>
public interface IDragArmListener
{
    void DragArmed(PointerEvent eventData);
}
