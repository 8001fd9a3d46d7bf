namespace Kiln.UI.Events;

/// <summary>Receives a call when the mouse wheel turns over the element.</summary>
public interface IScrollListener
{
    void Scrolled(PointerEvent eventData);
}
