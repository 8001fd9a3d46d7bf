namespace Kiln.UI.Events;

/// <summary>Receives a call when the element stops being the selected one.</summary>
public interface IFocusLossListener
{
    void FocusLost();
}
