using Kiln.Core;
using Kiln.Packages.Minimap;
using MetroBlitz.AI;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Shows the police cars on the maps while the police threat meter is up, so that a wanted player
/// can see where the cruisers come from: the ones parked at the posts and the ones the spawner sends.
/// </summary>
public sealed class PoliceOnMap : Component, IUpdate
{
    public const float MarkerSize = 20f;

    private readonly List<MapMarker> _markers = [];
    private bool _shown;

    protected override void OnStart()
    {
        foreach (var car in Runtime.FindAllTagged(CheckPointsOrv.PoliceCarTag))
        {
            Mark(car, shown: false);
        }
    }

    public void Update()
    {
        var wanted = UIGamePlayManager.Instance?.PoliceThreat is { IsLive: true };
        if (wanted && AIContoller.manager is { } population)
        {
            // A cruiser the spawner sends gets its marker when it first shows; the loop itself allocates nothing.
            var members = population.Members;
            for (var i = 0; i < members.Count; i++)
            {
                if (members[i] is { Kind: PopulationKind.PoliceVehicle, HasLeft: false } member && member.Get<MapMarker>() is null)
                {
                    Mark(member.SceneObject, shown: true);
                }
            }
        }

        if (wanted == _shown)
        {
            return;
        }

        _shown = wanted;
        for (var i = _markers.Count - 1; i >= 0; i--)
        {
            if (_markers[i].IsDestroyed)
            {
                _markers.RemoveAt(i);
                continue;
            }

            _markers[i].ShowOnMap = wanted;
        }
    }

    private void Mark(SceneObject car, bool shown)
    {
        var marker = car.Add<MapMarker>();
        marker.Color = MapMarkerColors.Police;
        marker.Size = MarkerSize;
        marker.ClampToEdge = false;
        marker.ShowOnMap = shown;
        _markers.Add(marker);
    }
}
