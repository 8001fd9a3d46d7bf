using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.UI.Events;

namespace MetroBlitz.Content.Ui;

/// <summary>The helicopter panel's climb or descend button: held, it holds the control manager's flag.</summary>
public sealed class HeliCollectiveButton : Component, IPointerPressListener, IPointerReleaseListener
{
    /// <summary>True for climb, false for descend.</summary>
    public bool Up;

    public void PointerPressed(PointerEvent eventData) => Set(true);

    public void PointerReleased(PointerEvent eventData) => Set(false);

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

        if (Up)
        {
            controls.HelicopterUp(held);
        }
        else
        {
            controls.HelicopterDown(held);
        }
    }
}
