using Kiln.Core;
using Kiln.Packages.Minimap;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Marks on the maps the vehicles standing ready for the player: the parked cars, the bike, the
/// tank and the helicopter, which have no driver to throw out. Traffic is left off, or the streets
/// would be buried under dots.
/// </summary>
public sealed class VehiclesOnMap : Component
{
    public const float MarkerSize = 18f;

    protected override void OnStart()
    {
        foreach (var car in Runtime.FindAll<CarComponents>(includeInactive: true))
        {
            if (car.driver is null)
            {
                Mark(car.SceneObject);
            }
        }

        foreach (var bike in Runtime.FindAll<BikeComponents>(includeInactive: true))
        {
            if (bike.driver is null)
            {
                Mark(bike.SceneObject);
            }
        }
    }

    private static void Mark(SceneObject vehicle)
    {
        if (vehicle.Get<MapMarker>() is not null)
        {
            return;
        }

        var marker = vehicle.Add<MapMarker>();
        marker.Color = MapMarkerColors.Vehicle;
        marker.Size = MarkerSize;
        marker.ClampToEdge = false;
    }
}
