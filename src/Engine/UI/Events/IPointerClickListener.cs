namespace Kiln.UI.Events;

/// <summary>Receives a call when a pointer is pressed and released on the element.</summary>
public interface IPointerClickListener
{
    void PointerClicked(PointerEvent eventData);
}
