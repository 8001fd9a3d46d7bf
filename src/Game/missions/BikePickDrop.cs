using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// The parcel run on a motorbike: riding into the pick-up takes the parcel and shows where it goes;
/// riding into the drop with the parcel on board wins the mission.
/// </summary>
public sealed class BikePickDrop : Component, ITriggerListener
{
    public const string PickTag = "pick", DropTag = "drop";

    /// <summary>The mission kind code of the mission point that carries the parcel run's points.</summary>
    public const int ParcelLevel = 4;

    public const float SetUpDelay = 1f;

    public SceneObject? pickPoint;

    public SceneObject? dropPoint;

    public SceneObject? pickedObject;

    private AIVehicle? _driver;

    /// <summary>Whether the parcel has been picked up; a drop before that delivers nothing.</summary>
    public bool IsCarrying { get; private set; }

    protected override void OnStart()
    {
        _driver = Get<AIVehicle>();
        Schedule(nameof(SetMission), SetUpDelay);
    }

    public void SetMission()
    {
        if (MissionPoint.instance is { levelNo: ParcelLevel } point)
        {
            pickPoint = point.pickForBike;
            dropPoint = point.dropForBike;
            pickedObject = point.pickedObj;
        }
    }

    public void TriggerBegan(Collider other)
    {
        if (_driver is not { Status: VehicleStatus.PlayerDriven })
        {
            return;
        }

        var entered = other.SceneObject;
        if (entered.HasTag(PickTag))
        {
            entered.Switch(false);
            dropPoint?.Switch(true);
            pickedObject?.Switch(true);
            IsCarrying = true;
        }
        else if (entered.HasTag(DropTag) && IsCarrying)
        {
            CustomGameManager.Instance?.MissionCompletedFunction();
        }
    }
}
