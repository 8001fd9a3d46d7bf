using Kiln.Core;
using MetroBlitz.Vehicles;
using Kiln.UI.Events;

namespace MetroBlitz.Content.Ui;

/// <summary>Lets the steering slider spring back to the middle when the finger comes off it.</summary>
public sealed class SteerSliderRelease : Component, IPointerReleaseListener
{
    public steerReset reset = null!;

    public void PointerReleased(PointerEvent eventData) => reset.resetSteer();
}
