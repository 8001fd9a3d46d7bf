using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.UI.Events;

namespace MetroBlitz.Content.Ui;

/// <summary>A driving face held with a finger or the mouse: gas, brake, or a steering arrow.</summary>
public sealed class CarTouchFace : Component, IPointerPressListener, IPointerReleaseListener
{
    public enum Action
    {
        Gas,
        Brake,
        SteerLeft,
        SteerRight,
    }

    public Action action;

    public void PointerPressed(PointerEvent eventData) => Set(true);

    public void PointerReleased(PointerEvent eventData) => Set(false);

    // A face hidden under a held finger (the mode changed, the player got out) lets go.
    protected override void OnDeactivate()
    {
        if (!Runtime.IsShuttingDown)
        {
            Set(false);
        }
    }

    private void Set(bool held)
    {
        if (ControlManager.Instance is not { } controls)
        {
            return;
        }

        var touch = controls.Touch;
        switch (action)
        {
            case Action.Gas:
                touch.Gas = held;
                break;
            case Action.Brake:
                touch.Brake = held;
                break;
            case Action.SteerLeft:
                touch.SteerLeft = held;
                break;
            case Action.SteerRight:
                touch.SteerRight = held;
                break;
        }
    }
}
