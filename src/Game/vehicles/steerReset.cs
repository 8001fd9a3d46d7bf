using Kiln.Packages.Vehicles.Control;
using Kiln.UI.Controls;

namespace MetroBlitz.Vehicles;

/// <summary>Recentres the on-screen steering slider when the finger lets go of it, so the car runs straight.</summary>
public sealed class steerReset : Component
{
    public Slider? Slider;

    /// <summary>Bound to the slider's release.</summary>
    public void resetSteer()
    {
        if (Slider is not null)
        {
            Slider.Value = 0f;
        }

        // The slider's own listener hands the value on; this covers a slider bound to nothing.
        if (ControlManager.Instance is { } controls)
        {
            controls.Touch.Steer = 0f;
        }
    }
}
