using Kiln.Core;
using MetroBlitz.App.Autoplay.Driving;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The parcel run and the box round: after the offer, take the bike waiting by the giver and ride
/// wherever the pointer points (the pick-up or the depot first, then the drop or the shop), riding
/// across each stop's disc and on when the pointer moves.
/// </summary>
internal sealed class BikeDeliveryPlan(Runtime runtime) : IMissionPlan
{
    private readonly GiverApproach _giver = new(runtime);
    private PointerRun? _run;

    public void Play(Pilot pilot)
    {
        if (!_giver.Accepted)
        {
            _giver.Play(pilot, runtime.Time.UnscaledTime);
            return;
        }

        // The stops span the street, so pulling up on the centre line crosses every one of them.
        _run ??= new PointerRun(runtime, new GroundDriver(runtime, pilot, StreetMap.OfTheCity()), GroundVehicleKind.Bike) { PullUp = 0f, ArriveRadius = 2f };
        _run.Play(pilot);
    }
}
