using Kiln.Core;

namespace MetroBlitz.App.Autoplay;

/// <summary>A deliberate mistake, to check the arrest: accept the mission, then walk straight into the nearest police car.</summary>
internal sealed class PoliceContactPlan(Runtime runtime) : IMissionPlan
{
    private readonly GiverApproach _giver = new(runtime);

    public void Play(Pilot pilot)
    {
        if (!_giver.Accepted)
        {
            _giver.Play(pilot, runtime.Time.UnscaledTime);
            return;
        }

        var view = pilot.View;
        if (CheckPointRunPlan.Nearest(view.PoliceCars, view.Position) is { } car)
        {
            pilot.WalkTo(car.Transform.Position, run: false);
        }
        else
        {
            pilot.Stop();
        }
    }
}
