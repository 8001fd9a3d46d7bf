using Kiln.Core;

namespace MetroBlitz.App.Autoplay;

/// <summary>For missions the scripted player cannot play yet: it walks to the giver and takes the offer, then waits.</summary>
internal sealed class OfferOnlyPlan(Runtime runtime) : IMissionPlan
{
    private readonly GiverApproach _giver = new(runtime);

    public void Play(Pilot pilot)
    {
        if (_giver.Accepted)
        {
            pilot.Stop();
            return;
        }

        _giver.Play(pilot, runtime.Time.UnscaledTime);
    }
}
