using Kiln.Core;

namespace Kiln.UI.Events;

/// <summary>
/// Pointer-event bindings on any element: listener lists for down, up, click, enter, exit and the
/// three drag events. The HUD's hold buttons bind down and up here.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly UiEvent<PointerEventData>?[] _events = new UiEvent<PointerEventData>?[8];

    /// <summary>The listener list of one event type, created on first use.</summary>
    public UiEvent<PointerEventData> Get(EventTriggerType type) => _events[(int)type] ??= new UiEvent<PointerEventData>();

    /// <summary>Adds a listener by code.</summary>
    public EventTrigger On(EventTriggerType type, Action<PointerEventData> listener)
    {
        Get(type).AddListener(listener);
        return this;
    }

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData) => _events[(int)type]?.Invoke(eventData);
}
