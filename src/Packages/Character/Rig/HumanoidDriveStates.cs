using Kiln.Animation;
using Mode = Kiln.Animation.ConditionTest;

namespace Kiln.Packages.Character.Rig;

/// <summary>
/// The vehicle states of the humanoid graph. Each sequence enters through its "Drive …" state and
/// steps on as its status float rises (1 open door, 2 climb in, 3 pull the door, 4 sit, 5 climb
/// out, 6 push the door; the bike 1 mount, 2 ride, 3 dismount); clearing its bool returns to idle.
/// </summary>
public static class HumanoidDriveStates
{
    public const string CarStatus = "CarStatus", HeliStatus = "HeliStatus", BikeStatus = "BikeStatus";
    public const string DriveCar = "DriveCar", DriveHeli = "DriveHeli", DriveBike = "DriveBike";
    public const string DriveCarState = "Drive Car", DriveHeliState = "Drive Heli", DriveBikeState = "Drive Bike";

    // The state names are fixed: built once, so stepping a sequence never joins strings.
    private static readonly string[] CarSteps = Steps("Car");
    private static readonly string[] HeliSteps = Steps("Heli");

    /// <summary>The car and helicopter steps after the opening state, by status 2 to 6.</summary>
    public static string CarStep(string prefix, int status)
    {
        var steps = prefix == "Car" ? CarSteps : HeliSteps;
        return status is >= 2 and <= 6 ? steps[status - 2] : prefix == "Car" ? DriveCarState : DriveHeliState;
    }

    private static string[] Steps(string prefix) =>
        [prefix + " In", prefix + " Roll Door", prefix + " Sit", prefix + " Out", prefix + " Close Door"];

    /// <summary>The bike steps after mounting, by status 2 and 3.</summary>
    public static string BikeStep(int status) => status switch
    {
        2 => "Bike Ride",
        3 => "Bike Off",
        _ => DriveBikeState,
    };

    public static void Add(AnimatorController controller, AnimatorLayer layer)
    {
        controller.AddFloat(CarStatus).AddFloat(HeliStatus).AddFloat(BikeStatus)
            .AddBool(DriveCar).AddBool(DriveHeli).AddBool(DriveBike);
        AddDoorSequence(layer, "Car", DriveCarState, CarStatus, DriveCar);
        AddDoorSequence(layer, "Heli", DriveHeliState, HeliStatus, DriveHeli);

        var mount = layer.AddState(DriveBikeState, HumanoidClips.MountBike());
        var ride = layer.AddState(BikeStep(2), HumanoidClips.RideBike());
        var off = layer.AddState(BikeStep(3), HumanoidClips.DismountBike());
        mount.AddTransition(ride.Name).When(BikeStatus, Mode.Greater, 1.5f).Blend(0f);
        ride.AddTransition(off.Name).When(BikeStatus, Mode.Greater, 2.5f).Blend(0f);
        off.AddTransition("Idle").When(DriveBike, Mode.IfNot).Blend(0.1f);
    }

    private static void AddDoorSequence(AnimatorLayer layer, string prefix, string entry, string status, string drive)
    {
        var states = new[]
        {
            layer.AddState(entry, HumanoidClips.OpenDoor()),
            layer.AddState(CarStep(prefix, 2), HumanoidClips.ClimbIn()),
            layer.AddState(CarStep(prefix, 3), HumanoidClips.PullDoor()),
            layer.AddState(CarStep(prefix, 4), HumanoidClips.SitDriving()),
            layer.AddState(CarStep(prefix, 5), HumanoidClips.ClimbOut()),
            layer.AddState(CarStep(prefix, 6), HumanoidClips.PushDoor()),
        };
        for (var i = 0; i < states.Length - 1; i++)
        {
            states[i].AddTransition(states[i + 1].Name).When(status, Mode.Greater, i + 1.5f).Blend(0f);
        }

        states[^1].AddTransition("Idle").When(drive, Mode.IfNot).Blend(0.1f);
    }
}
