using Kiln.Core;
using Kiln.UI.Events;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// A tap on the driving card's "Steering" face opens the steering-mode dialog. Not a focusable
/// button: the keys that drive (arrows, space) must never move a focus onto it or press it.
/// </summary>
public sealed class SteeringOpener : Component, IPointerClickListener
{
    public VehicleSettings? Settings;

    public void PointerClicked(PointerEvent eventData) => Settings?.Switch_Control();
}
