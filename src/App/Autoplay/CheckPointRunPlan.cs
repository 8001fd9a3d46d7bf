using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The check-point run: after the offer, run to the marker that shows (only the next one does).
/// It does not steer round the parked police cruisers: the pilot's walk on the navigation mesh
/// passes them at the kerb (a run that walks into one is the arrest check's own plan).
/// </summary>
internal sealed class CheckPointRunPlan(Runtime runtime) : IMissionPlan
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
        if (Nearest(view.Markers, view.Position) is not { } marker)
        {
            pilot.Stop();
            return;
        }

        pilot.WalkTo(marker.Transform.Position);
    }

    internal static SceneObject? Nearest(IReadOnlyList<SceneObject> objects, Vector3 from)
    {
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in objects)
        {
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (candidate.IsLive && distance < best)
            {
                best = distance;
                nearest = candidate;
            }
        }

        return nearest;
    }
}
