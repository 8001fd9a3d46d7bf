using Kiln.Audio;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Vehicles;
using System.Numerics;

namespace MetroBlitz.Content.Vehicles;

/// <summary>
/// Fits a built vehicle for the player's entry: a handle trigger beside the driver's door (its node
/// faces the vehicle, so the player ends turned to the door), a hinged door, the seat, the camera
/// framing and, on request, a driver figure at the wheel.
/// </summary>
public static class VehicleFittings
{
    private static readonly Color DoorPaint = new(0.25f, 0.27f, 0.3f);

    /// <summary>
    /// How far from a handle the player can be and still take it: far enough that one walking along
    /// the pavement beside a car parked at the kerb reaches the door.
    /// </summary>
    public const float HandleReach = 1.4f;

    /// <summary>Gives a car (or the tank, or the fire engine) its <see cref="CarComponents"/>.</summary>
    public static CarComponents FitCar(VehicleControl car, CarTuning model, Color paint, bool withDriver)
    {
        var root = car.SceneObject;
        var size = model.BodySize;
        var lift = (size.Y * 0.5f) - model.WheelRadius + 0.15f;
        var side = -(model.Track * 0.5f);
        var fittings = root.Add<CarComponents>();
        fittings.handleTrigger = Handle(root, new Vector3(side - 0.9f, -model.WheelRadius + 0.05f, size.Z * 0.05f));
        fittings.sitPoint = Node(root, "Seat", new Vector3(side * 0.45f, lift - 0.55f, -size.Z * 0.05f), Quaternion.Identity);

        var hinge = Node(root, "Door", new Vector3(side - 0.04f, lift, size.Z * 0.2f), Quaternion.Identity);
        var panel = Primitives.Create(root.Runtime, PrimitiveShape.Cube, "Door panel", paint, hinge.SceneObject);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -0.55f);
        panel.Transform.LocalScale = new Vector3(0.08f, size.Y * 0.45f, 1.1f);
        fittings.door = hinge;
        fittings.cameraViewSetting = new CameraViewSetting { distance = 4.5f + size.Z, height = 1.2f + size.Y, Angle = 12f };
        if (withDriver)
        {
            fittings.driver = Driver(root, fittings.sitPoint);
        }

        return fittings;
    }

    /// <summary>Gives a motorbike its <see cref="BikeComponents"/>.</summary>
    public static BikeComponents FitBike(BikeControl bike, bool withDriver)
    {
        var root = bike.SceneObject;
        var fittings = root.Add<BikeComponents>();
        fittings.handleTrigger = Handle(root, new Vector3(-0.9f, -0.3f, 0f));
        fittings.sitPoint = Node(root, "Saddle", new Vector3(0f, -0.05f, -0.2f), Quaternion.Identity);
        fittings.cameraViewSetting = new CameraViewSetting { distance = 5f, height = 1.8f, Angle = 12f };
        if (withDriver)
        {
            fittings.driver = Driver(root, fittings.sitPoint);
        }

        return fittings;
    }

    // A figure that sits until thrown out; it has no controller of its own.
    private static Transform Driver(SceneObject vehicle, Transform seat)
    {
        var figure = new SceneObject(vehicle.Runtime, "Driver", vehicle);
        figure.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        HumanoidRig.Build(figure, new HumanoidLook { Shirt = new Color(0.3f, 0.45f, 0.3f, 1f) });
        var animator = Kiln.Packages.Character.Locomotion.CharacterAnimation.Attach(figure);
        animator.Play("Sit", 0, 0f);
        var voice = figure.Add<AudioSource>();
        voice.SpatialBlend = 1f;
        return figure.Transform;
    }

    /// <summary>Handle triggers meet only the player: nothing else needs to know it stands by a door.</summary>
    public static void KeepHandlesToThePlayer(Runtime runtime)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            runtime.Physics.IgnoreLayerCollision(GameLayers.Handle, layer, layer != GameLayers.Player);
        }
    }

    private static Transform Handle(SceneObject vehicle, Vector3 at)
    {
        var handle = new SceneObject(vehicle.Runtime, "Handle", vehicle) { Layer = GameLayers.Handle, Tag = DriveVehicle.HandleTag };
        // Facing the vehicle's side: the player ends the approach turned to the door.
        handle.Transform.LocalPosition = at;
        handle.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        // A body of its own, carried by the vehicle: the trigger takes no part in the vehicle's mass and handling.
        handle.Add<RigidBody>().IsKinematic = true;
        var volume = handle.Add<SphereCollider>();
        volume.Radius = HandleReach;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;
        return handle.Transform;
    }

    private static Transform Node(SceneObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var node = new SceneObject(parent.Runtime, name, parent);
        node.Transform.SetLocalPositionAndRotation(at, rotation);
        return node.Transform;
    }
}
