using Kiln.Core;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Vehicles;

namespace MetroBlitz.App.Autoplay.Driving;

/// <summary>
/// What the player at the wheel knows of their vehicle: which one they sit in, whether the door
/// sequence is over and the controls are theirs, and the speedometer.
/// </summary>
internal sealed class SeatedVehicle(PlayerView view)
{
    private DriveVehicle? Entry => view.Player is { IsDestroyed: false } player ? player.Get<DriveVehicle>() : null;

    /// <summary>The vehicle's root while climbing in, seated or climbing out; null on foot.</summary>
    public SceneObject? Vehicle
    {
        get
        {
            if (Entry is not { } entry)
            {
                return null;
            }

            var root = entry.gettingOnBike ? entry.bikeComponents?.SceneObject
                : entry.gettingOnCar || entry.gettingOnHeli ? entry.carComponents?.SceneObject
                : null;
            return root is { IsDestroyed: false } ? root : null;
        }
    }

    /// <summary>Seated, the door sequence over, the vehicle answering the controls.</summary>
    public bool IsSeated => Entry is { IsSeated: true } && Vehicle is not null;

    /// <summary>The speedometer: speed along the nose in m/s, negative backing up.</summary>
    public float ForwardSpeed => Vehicle?.Get<AIVehicle>()?.Drive?.ForwardSpeed ?? 0f;

    /// <summary>The handle by the driver's door of <paramref name="vehicle"/>, where F gets the player in.</summary>
    public static Transform? Handle(SceneObject vehicle) =>
        vehicle.Get<CarComponents>()?.handleTrigger ?? vehicle.Get<BikeComponents>()?.handleTrigger;
}
