using Kiln.Core;
using MetroBlitz.App.Autoplay.Driving;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The missions played at the wheel by following the pointer: the first-aid run, the check-point
/// drive, the girls' night out and the agent's ride. After the offer, take the nearest empty car and
/// drive to wherever the pointer points, stopping at each stop for the load or the passengers.
/// </summary>
internal sealed class DrivenMissionPlan(Runtime runtime) : IMissionPlan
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

        _run ??= new PointerRun(runtime, new GroundDriver(runtime, pilot, StreetMap.OfTheCity()), GroundVehicleKind.Car);
        _run.Play(pilot);
    }
}
