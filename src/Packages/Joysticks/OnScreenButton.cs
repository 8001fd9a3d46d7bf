using Kiln.Core;
using Kiln.Input;
using Kiln.UI.Events;

namespace Kiln.Packages.Joysticks;

/// <summary>
/// A hold button of the HUD: while any finger holds it, a named virtual button is pressed and, when
/// set, a named virtual axis reads <see cref="AxisValue"/> (a pedal).
/// </summary>
public sealed class OnScreenButton : Component, IPointerPressListener, IPointerReleaseListener
{
    private int _fingers;

    public string? ButtonName { get; set; } = "Fire1";

    public string? AxisName { get; set; }

    public float AxisValue { get; set; } = 1f;

    public bool IsHeld => _fingers > 0;

    public void PointerPressed(PointerEvent eventData)
    {
        _fingers++;
        Write();
    }

    public void PointerReleased(PointerEvent eventData)
    {
        _fingers = Math.Max(0, _fingers - 1);
        Write();
    }

    protected override void OnDeactivate()
    {
        _fingers = 0;
        if (!Runtime.IsShuttingDown)
        {
            Write();
        }
    }

    private void Write()
    {
        var virtualInput = Runtime.Input.Virtual;
        if (ButtonName is not null)
        {
            virtualInput.SetButton(ButtonName, IsHeld);
        }

        if (AxisName is not null)
        {
            virtualInput.SetAxis(AxisName, IsHeld ? AxisValue : 0f);
        }
    }
}
