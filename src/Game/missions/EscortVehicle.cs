using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// Which vehicles take part in an escort: a body tagged "Vehicle", and of the city's cars only one
/// the player drives, so that passing traffic neither carries the load away nor sets off the drop.
/// </summary>
public static class EscortVehicle
{
    public const string CarrierTag = "Parent";

    /// <summary>The vehicle that <paramref name="other"/> belongs to, when it may pick up or drop; else null.</summary>
    public static SceneObject? Arriving(Collider other)
    {
        var owner = ColliderOwner.Of(other);
        var vehicle = owner.HasTag(MissionStartScript.VehicleTag) ? owner
            : other.SceneObject.HasTag(MissionStartScript.VehicleTag) ? other.SceneObject
            : null;
        if (vehicle?.Get<AIVehicle>() is { } driver && driver.Status != VehicleStatus.PlayerDriven)
        {
            return null;
        }

        return vehicle;
    }

    /// <summary>Where a load rides on <paramref name="vehicle"/>: its own node tagged "Parent", else the scene's, else the vehicle itself.</summary>
    public static SceneObject Carrier(SceneObject vehicle) =>
        Below(vehicle.Transform) ?? vehicle.Runtime.FindTagged(CarrierTag) ?? vehicle;

    private static SceneObject? Below(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.HasTag(CarrierTag))
            {
                return child.SceneObject;
            }

            if (Below(child) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
