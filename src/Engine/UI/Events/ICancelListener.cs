namespace Kiln.UI.Events;

/// <summary>Receives a call when Escape or the gamepad's B is pressed while the element or a child is selected.</summary>
public interface ICancelListener
{
    void CancelPressed();
}
