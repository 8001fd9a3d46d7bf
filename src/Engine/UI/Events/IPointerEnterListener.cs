namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer comes over the element or one of its children.</summary>
public interface IPointerEnterListener
{
    void PointerEntered(PointerEvent eventData);
}
