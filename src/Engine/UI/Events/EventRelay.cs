using Kiln.Core;

namespace Kiln.UI.Events;

/// <summary>
/// Pointer-event bindings on any element: listener lists for down, up, click, enter, exit and the
/// three drag events. The HUD's hold buttons bind down and up here.
/// </summary>
public sealed class EventRelay : Component, IPointerPressListener, IPointerReleaseListener, IPointerClickListener,
    IPointerEnterListener, IPointerExitListener, IDragStartListener, IDragListener, IDragEndListener
{
    private readonly UiEvent<PointerEvent>?[] _events = new UiEvent<PointerEvent>?[8];

    /// <summary>The listener list of one event type, created on first use.</summary>
    public UiEvent<PointerEvent> Get(RelayedEvent type) => _events[(int)type] ??= new UiEvent<PointerEvent>();

    /// <summary>Adds a listener by code.</summary>
    public EventRelay On(RelayedEvent type, Action<PointerEvent> listener)
    {
        Get(type).AddListener(listener);
        return this;
    }

    public void PointerPressed(PointerEvent eventData) => Raise(RelayedEvent.PointerDown, eventData);

    public void PointerReleased(PointerEvent eventData) => Raise(RelayedEvent.PointerUp, eventData);

    public void PointerClicked(PointerEvent eventData) => Raise(RelayedEvent.PointerClick, eventData);

    public void PointerEntered(PointerEvent eventData) => Raise(RelayedEvent.PointerEnter, eventData);

    public void PointerExited(PointerEvent eventData) => Raise(RelayedEvent.PointerExit, eventData);

    public void DragStarted(PointerEvent eventData) => Raise(RelayedEvent.BeginDrag, eventData);

    public void Dragged(PointerEvent eventData) => Raise(RelayedEvent.Drag, eventData);

    public void DragEnded(PointerEvent eventData) => Raise(RelayedEvent.EndDrag, eventData);

    private void Raise(RelayedEvent type, PointerEvent eventData) => _events[(int)type]?.Invoke(eventData);
}
