namespace Kiln.UI.Events;

/// <summary>Receives a call when the element becomes the selected one (keyboard and gamepad focus).</summary>
public interface IFocusGainListener
{
    void FocusGained();
}
