namespace Kiln.UI.Events;

/// <summary>The pointer events an <see cref="EventTrigger"/> can bind.</summary>
public enum EventTriggerType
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
