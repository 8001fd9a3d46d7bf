using Kiln.Animation;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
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
    private const float DoorLength = 1.1f;
    private const string DrivingParameter = "Driving", PoliceParameter = "Police", SeatedState = "Seated at the wheel";

    private static readonly Color DoorPaint = new(0.25f, 0.27f, 0.3f);

    /// <summary>
    /// How far out from a handle the player can stand and still take it: far enough that one walking
    /// along the pavement beside a car parked at the kerb reaches the door.
    /// </summary>
    public const float HandleReach = 1.4f;

    /// <summary>From a seat to the top of the head of a figure sitting on it, with a little room to spare.</summary>
    public const float SeatedHeadroom = 1.45f;

    private const float FootprintMargin = 0.2f;

    /// <summary>Gives a car (or the tank, or the fire engine) its <see cref="CarComponents"/>.</summary>
    public static CarComponents FitCar(VehicleControl car, CarTuning model, Color paint, bool withDriver)
    {
        var root = car.SceneObject;
        var size = model.BodySize;
        var lift = (size.Y * 0.5f) - model.WheelRadius + 0.15f;
        var side = -(model.Track * 0.5f);
        var fittings = root.Add<CarComponents>();
        fittings.handleTrigger = Handle(root, new Vector3(side - 0.9f, -model.WheelRadius + 0.05f, size.Z * 0.05f), DoorLength + 2.5f);
        // Low enough that a seated figure's head stays under the cabin roof, even in a low car.
        var roof = lift + (size.Y * 0.6f);
        var seat = MathF.Min(lift - 0.55f, roof - SeatedHeadroom);
        fittings.sitPoint = Node(root, "Seat", new Vector3(side * 0.45f, seat, -size.Z * 0.05f), Quaternion.Identity);

        var hinge = Node(root, "Door", new Vector3(side - 0.04f, lift, size.Z * 0.2f), Quaternion.Identity);
        // A shade darker than the body and with a handle, so that the player sees where to stand.
        var panel = Primitives.Create(root.Runtime, PrimitiveShape.Cube, "Door panel", new Color(paint.R * 0.8f, paint.G * 0.8f, paint.B * 0.8f), hinge.SceneObject);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -DoorLength * 0.5f);
        panel.Transform.LocalScale = new Vector3(0.08f, size.Y * 0.45f, DoorLength);
        var grip = Primitives.Create(root.Runtime, PrimitiveShape.Cube, "Door handle", DoorPaint, hinge.SceneObject);
        grip.Transform.LocalPosition = new Vector3(-0.06f, size.Y * 0.1f, -DoorLength * 0.8f);
        grip.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.22f);
        fittings.door = hinge;
        fittings.cameraViewSetting = new CameraViewSetting { distance = 4.5f + size.Z, height = 1.2f + size.Y, Angle = 12f };
        if (car.SkidSound.Source is { } skid)
        {
            skid.Clip = VehicleSounds.Of(root.Runtime).Skid;
        }

        if (withDriver)
        {
            fittings.driver = Driver(root, fittings.sitPoint);
        }

        AddFootprint(root, new Vector3(size.X, 0f, size.Z), Vector3.Zero);
        return fittings;
    }

    /// <summary>Gives a motorbike its <see cref="BikeComponents"/>.</summary>
    public static BikeComponents FitBike(BikeControl bike, bool withDriver)
    {
        var root = bike.SceneObject;
        var fittings = root.Add<BikeComponents>();
        fittings.handleTrigger = Handle(root, new Vector3(-0.9f, -0.3f, 0f), 1.8f);
        fittings.sitPoint = Node(root, "Saddle", new Vector3(0f, -0.05f, -0.2f), Quaternion.Identity);
        fittings.cameraViewSetting = new CameraViewSetting { distance = 5f, height = 1.8f, Angle = 12f };
        if (withDriver)
        {
            fittings.driver = Driver(root, fittings.sitPoint);
        }

        AddFootprint(root, new Vector3(0.5f, 0f, 1.9f), Vector3.Zero);
        return fittings;
    }

    /// <summary>
    /// Makes the vehicle's ground plan (<paramref name="size"/> across and along, about
    /// <paramref name="center"/>) an obstacle that walkers go round while the vehicle stands, with a
    /// hand's breadth to spare so that their capsules do not graze it.
    /// </summary>
    public static void AddFootprint(SceneObject vehicle, Vector3 size, Vector3 center)
    {
        var obstacle = vehicle.Add<NavMeshObstacle>();
        obstacle.Size = new Vector3(size.X + FootprintMargin, 2f, size.Z + FootprintMargin);
        obstacle.Center = center;
        var standing = vehicle.Add<StandingObstacle>();
        standing.body = vehicle.Get<RigidBody>()!;
        standing.obstacle = obstacle;
    }

    // A figure that sits until thrown out; it has no controller of its own.
    private static Transform Driver(SceneObject vehicle, Transform seat)
    {
        var figure = new SceneObject(vehicle.Runtime, "Driver", vehicle);
        figure.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        HumanoidRig.Build(figure, new HumanoidLook { Shirt = new Color(0.3f, 0.45f, 0.3f, 1f) });
        var animator = figure.Add<Animator>();
        animator.Controller = DriverController();
        animator.Play(SeatedState, 0, 0f);
        // Seated, the figure hardly moves: beyond the next car or two, nobody sees a frame of it skipped.
        animator.FullRateDistance = 25f;
        animator.DistantFrameInterval = 12;
        var voice = figure.Add<AudioSource>();
        voice.SpatialBlend = 1f;
        return figure.Transform;
    }

    // The humanoid graph with the driver's own "Driving" and "Police" bools: seated while driving,
    // standing once thrown out or stepping out to aim, and seated again when put back.
    private static AnimatorController DriverController()
    {
        var controller = Kiln.Packages.Character.Locomotion.CharacterAnimation.CreateController()
            .AddBool(DrivingParameter, true).AddBool(PoliceParameter);
        var layer = controller.Layers[0];
        var seated = layer.AddState(SeatedState, HumanoidClips.Sit());
        seated.AddTransition("Idle").When(DrivingParameter, ConditionTest.IfNot).Blend(0.3f);
        layer.FindState("Idle")!.AddTransition(SeatedState).When(DrivingParameter, ConditionTest.If).Blend(0.3f);
        return controller;
    }

    /// <summary>Handle triggers meet only the player: nothing else needs to know it stands by a door.</summary>
    public static void KeepHandlesToThePlayer(Runtime runtime)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            runtime.Physics.IgnoreLayerCollision(GameLayers.Handle, layer, layer != GameLayers.Player);
        }
    }

    private static Transform Handle(SceneObject vehicle, Vector3 at, float length)
    {
        var handle = new SceneObject(vehicle.Runtime, "Handle", vehicle);
        // Facing the vehicle's side: the player ends the approach turned to the door.
        handle.Transform.SetLocalPositionAndRotation(at, Rotations.Euler(0f, 90f, 0f));
        AddHandleVolume(handle, length);
        return handle.Transform;
    }

    /// <summary>
    /// Makes <paramref name="handle"/> (a node facing the vehicle's side) the door's handle trigger: a
    /// box along the whole door and a wheel beyond it each way, reaching <see cref="HandleReach"/> out
    /// from the handle and on into the body, so that the player who walks up anywhere along the door
    /// can take it.
    /// </summary>
    public static void AddHandleVolume(SceneObject handle, float length)
    {
        handle.Layer = GameLayers.Handle;
        handle.Tag = DriveVehicle.HandleTag;
        // A body of its own, carried by the vehicle: the trigger takes no part in the vehicle's mass and handling.
        handle.Add<RigidBody>().IsKinematic = true;
        var volume = handle.Add<BoxCollider>();
        volume.Size = new Vector3(length, 2f, (HandleReach * 2f) + 0.4f);
        volume.Center = new Vector3(0f, 1f, 0.2f);
        volume.IsTrigger = true;
    }

    private static Transform Node(SceneObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var node = new SceneObject(parent.Runtime, name, parent);
        node.Transform.SetLocalPositionAndRotation(at, rotation);
        return node.Transform;
    }
}
