namespace Kiln.UI.Events;

/// <summary>Receives a call when Enter or the gamepad's A is pressed while the element is selected.</summary>
public interface ISubmitListener
{
    void SubmitPressed();
}
