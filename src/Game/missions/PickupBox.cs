using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Missions;

/// <summary>
/// The bike's side of the box round: riding into the box at its collection point puts it on the
/// bike, and riding into the chosen destination with it sets it down and wins the mission.
/// </summary>
public sealed class PickupBox : Component, ITriggerListener
{
    public const string BoxTag = "Box";

    /// <summary>Seconds a box set down stays before it is gone.</summary>
    public const float RemoveBoxAfter = 5f;

    public Transform? _parent;

    public Transform? _pickPoint;

    public Transform? _dropPoint;

    public SceneObject? DestinationPoint;

    public BikeComponents? comp;

    public BoxDelivery? Delivery;

    public SceneObject? tempDes;

    public SceneObject? _box;

    private AIVehicle? _driver;
    private bool _delivered;

    protected override void OnStart()
    {
        comp = Transform.Root.SceneObject.Get<BikeComponents>();
        if (comp is not null)
        {
            comp.DestroyedAfterUSe = false;
        }

        _driver = Transform.Root.SceneObject.Get<AIVehicle>();
    }

    // The box is taken by riding into it, and set down by riding into its destination; a box already
    // delivered is never taken up again, and nothing happens unless the player rides.
    public void TriggerBegan(Collider other)
    {
        if (_delivered || _driver is not { Status: VehicleStatus.PlayerDriven })
        {
            return;
        }

        var entered = other.SceneObject;
        if (_box is null && entered.HasTag(BoxTag))
        {
            _box = entered;
            PickedItem();
        }
        else if (_box is not null && DestinationPoint is { } goal && (entered == goal || entered.Transform.IsChildOf(goal.Transform)))
        {
            tempDes = goal;
            DropedItem();
        }
    }

    public void PickedItem()
    {
        if (_box is not { } box)
        {
            return;
        }

        if (_parent is not null)
        {
            box.Transform.SetParent(_parent, keepWorldPlacement: true);
        }

        if (_pickPoint is not null)
        {
            box.Transform.SetPositionAndRotation(_pickPoint.Position, _pickPoint.Rotation);
        }

        SetBoxCollider(box, false);
        Delivery?.SetDestination();
        if (DestinationPoint is { } goal)
        {
            var at = goal.Transform.Position;
            Delivery?.SetParticleEffectPosition(at.X, at.Y, at.Z);
        }
    }

    /// <summary>Sets the box down at the drop point: delivered, and the mission is won.</summary>
    public void DropedItem()
    {
        if (_box is not { } box)
        {
            return;
        }

        SetDown(box, keepRotation: false);
        _delivered = true;
        CustomGameManager.Instance?.MissionCompletedFunction();
    }

    public void FailedToDeliver()
    {
        if (_box is not { } box)
        {
            return;
        }

        SetDown(box, keepRotation: true);
        tempDes?.Switch(false);
    }

    private void SetDown(SceneObject box, bool keepRotation)
    {
        box.Transform.SetParent(null, keepWorldPlacement: true);
        if (_dropPoint is not null)
        {
            if (keepRotation)
            {
                box.Transform.Position = _dropPoint.Position;
            }
            else
            {
                box.Transform.SetPositionAndRotation(_dropPoint.Position, _dropPoint.Rotation);
            }
        }

        SetBoxCollider(box, true);
        Runtime.Destroy(box, RemoveBoxAfter);
        _box = null;
        if (comp is not null)
        {
            comp.DestroyedAfterUSe = true;
        }
    }

    private static void SetBoxCollider(SceneObject box, bool on)
    {
        if (box.Get<BoxCollider>() is { } collider)
        {
            collider.Enabled = on;
        }
    }
}
