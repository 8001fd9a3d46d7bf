using Kiln.Core;
using MetroBlitz.App.Autoplay.Driving;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The missions played in a vehicle by following the pointer: after the offer, take the nearest
/// empty vehicle of the mission's kind and drive wherever the pointer points, stopping at each stop
/// for the load, the passengers or the parcel.
/// </summary>
internal sealed class PointerMissionPlan(Runtime runtime, GroundVehicleKind kind) : IMissionPlan
{
    private readonly GiverApproach _giver = new(runtime);
    private PointerRun? _run;

    /// <summary>The car missions: pull up beside each stop at the kerb.</summary>
    public static PointerMissionPlan AtTheWheel(Runtime runtime) => new(runtime, GroundVehicleKind.Car);

    /// <summary>
    /// The parcel run and the box round by bike: the stops are discs across the whole street, so riding
    /// the centre line over them (no pulling up) crosses every one.
    /// </summary>
    public static PointerMissionPlan OnTheBike(Runtime runtime) => new(runtime, GroundVehicleKind.Bike) { PullUp = 0f, ArriveRadius = 2f };

    private float PullUp { get; init; } = 5f;

    private float ArriveRadius { get; init; } = 1.5f;

    public void Play(Pilot pilot)
    {
        if (!_giver.Accepted)
        {
            _giver.Play(pilot, runtime.Time.UnscaledTime);
            return;
        }

        _run ??= new PointerRun(runtime, new GroundDriver(runtime, pilot, StreetMap.OfTheCity()), kind) { PullUp = PullUp, ArriveRadius = ArriveRadius };
        _run.Play(pilot);
    }
}
