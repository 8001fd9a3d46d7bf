namespace Kiln.UI.Events;

/// <summary>The pointer events an <see cref="EventRelay"/> can bind.</summary>
public enum RelayedEvent
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    BeginDrag,
    Drag,
    EndDrag,
}
