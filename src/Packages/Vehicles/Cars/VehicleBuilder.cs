using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Damage;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// Assembles a drivable car from a <see cref="CarTuning"/>: body, collider, four wheel colliders,
/// the controller, the AI-vehicle switch and damage. Models are content's to add on top; the
/// wheel objects are named "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR".
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Builds the car's parts onto <paramref name="root"/> (an empty object) and returns its controller.</summary>
    public static VehicleControl BuildCar(SceneObject root, CarTuning model)
    {
        var runtime = root.Runtime;
        var body = root.Add<RigidBody>();
        body.Mass = model.Mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.1f;
        var size = model.BodySize;
        var box = root.Add<BoxCollider>();
        // The box rides above the wheel mounts so that only the tyres touch the road.
        var bodyLift = (size.Y * 0.5f) - model.WheelRadius + 0.15f;
        box.Size = size;
        box.Center = new Vector3(0f, bodyLift, 0f);
        body.CenterOfMass = new Vector3(0f, -0.1f, 0f);

        var control = root.Add<VehicleControl>();
        control.Drivetrain = new Drivetrain(new Engine(model.Torque()) { MaxRpm = model.MaxRpm }, model.Gears()) { TopSpeedKmh = model.TopSpeedKmh };
        control.BrakeTorque = model.BrakeTorque;
        control.HandbrakeTorque = model.BrakeTorque * 2.5f;
        control.AntiRoll = model.Mass * 7f;
        var halfTrack = model.Track * 0.5f;
        var halfBase = model.Wheelbase * 0.5f;
        AddWheel(runtime, root, control, model, "Wheel FL", new Vector3(-halfTrack, 0f, halfBase), steers: true, driven: !model.RearWheelDrive);
        AddWheel(runtime, root, control, model, "Wheel FR", new Vector3(halfTrack, 0f, halfBase), steers: true, driven: !model.RearWheelDrive);
        AddWheel(runtime, root, control, model, "Wheel RL", new Vector3(-halfTrack, 0f, -halfBase), steers: false, driven: true);
        AddWheel(runtime, root, control, model, "Wheel RR", new Vector3(halfTrack, 0f, -halfBase), steers: false, driven: true);
        root.Add<AIVehicle>();
        root.Add<VehicleDamage>();
        return control;
    }

    /// <summary>Builds a motorbike's parts onto <paramref name="root"/> and returns its controller; wheels "Wheel F" and "Wheel R".</summary>
    public static BikeControl BuildBike(SceneObject root, float mass = 230f)
    {
        var runtime = root.Runtime;
        var body = root.Add<RigidBody>();
        body.Mass = mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.5f;
        var box = root.Add<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.7f, 1.9f);
        box.Center = new Vector3(0f, 0.35f, 0f);
        body.CenterOfMass = new Vector3(0f, 0.05f, 0f);

        var bike = root.Add<BikeControl>();
        bike.FrontWheel = BikeWheel(runtime, root, "Wheel F", 0.72f, mass);
        bike.RearWheel = BikeWheel(runtime, root, "Wheel R", -0.72f, mass);
        var ai = root.Add<AIVehicle>();
        ai.HalfLength = 1.1f;
        ai.HalfWidth = 0.4f;
        root.Add<VehicleDamage>();
        return bike;
    }

    private static WheelCollider BikeWheel(Runtime runtime, SceneObject root, string name, float z, float mass)
    {
        var node = new SceneObject(runtime, name, root);
        node.Transform.LocalPosition = new Vector3(0f, 0f, z);
        node.Layer = root.Layer;
        var wheel = node.Add<WheelCollider>();
        wheel.Radius = 0.32f;
        wheel.SuspensionDistance = 0.18f;
        wheel.SuspensionSpring = new JointSpring(mass * 60f, mass * 6f, 0.5f);
        wheel.Mass = 12f;
        return wheel;
    }

    /// <summary>Gives a car audio sources for its engine, skid and doors, with the engine's own synthesised clips.</summary>
    public static void AttachSounds(VehicleControl car)
    {
        car.EngineSound.Source = Source(car.SceneObject, ClipSynth.EngineHum(), 0.5f);
        car.SkidSound.Source = Source(car.SceneObject, ClipSynth.EngineHum(180f), 0.4f);
        car.DoorOpenSound.Source = Source(car.SceneObject, ClipSynth.Door(), 1f);
        car.DoorCloseSound.Source = Source(car.SceneObject, ClipSynth.Door(), 1f);
    }

    private static AudioSource Source(SceneObject owner, AudioClip clip, float volume)
    {
        var source = owner.Add<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MaxDistance = 120f;
        return source;
    }

    private static void AddWheel(Runtime runtime, SceneObject root, VehicleControl control, CarTuning model, string name, Vector3 mount, bool steers, bool driven)
    {
        var node = new SceneObject(runtime, name, root);
        node.Transform.LocalPosition = mount;
        node.Layer = root.Layer;
        var wheel = node.Add<WheelCollider>();
        wheel.Radius = model.WheelRadius;
        wheel.SuspensionDistance = model.SuspensionDistance;
        wheel.SuspensionSpring = new JointSpring(model.Spring, model.Damper, 0.5f);
        wheel.Mass = model.Mass / 60f;
        control.AddWheel(wheel, steers, driven, handbrake: !steers);
    }
}
