namespace Kiln.UI.Events;

/// <summary>Receives a call when a pressed pointer has moved past the drag threshold.</summary>
public interface IDragStartListener
{
    void DragStarted(PointerEvent eventData);
}
