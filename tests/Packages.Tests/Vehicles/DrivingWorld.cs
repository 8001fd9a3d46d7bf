/*
 * Sets up the shared scene for the driving tests: a host, a ground box and a scripted input source
 * that stands in for the keyboard. Tests place vehicles with Car or Bike, schedule keys with
 * Press, Release or Tap, and then step Host, since nothing moves or is read until a frame runs.
 * Disposing the world disposes the host.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>A flat ground in a headless host, with cars and bikes on real wheel colliders, stepped at 50 Hz.</summary>
internal sealed class DrivingWorld : IDisposable
{
    public DrivingWorld(float groundSize = 2000f)
    {
        Host = new TestHost { FrameSeconds = 0.02f };
        var ground = Host.Create("Ground");
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(groundSize, 1f, groundSize);
        // The box is 1 m thick, so lowering its centre by half puts the driving surface at height
        // 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Script = new InputScript();
        Host.Runtime.Input.Source = Script;
    }

    public TestHost Host { get; }

    public InputScript Script { get; }

    public Runtime Runtime => Host.Runtime;

    public VehicleControl Car(Vector3 position, float heading = 0f, VehicleStatus status = VehicleStatus.AIDriven, CarTuning? model = null)
    {
        var root = Host.Create("Car");
        // Callers give a point on the ground; the root starts 0.6 m above it and settles onto its
        // wheels in the first steps.
        root.Transform.SetPositionAndRotation(position + (Vector3.UnitY * 0.6f), Rotations.Euler(0f, heading, 0f));
        var car = VehicleBuilder.BuildCar(root, model ?? CarTuning.Car);
        // The builder is what adds the AIVehicle, so the status can only be set after it has run.
        root.Get<AIVehicle>()!.Status = status;
        return car;
    }

    public BikeControl Bike(Vector3 position, float heading = 0f, VehicleStatus status = VehicleStatus.PlayerDriven)
    {
        var root = Host.Create("Bike");
        root.Transform.SetPositionAndRotation(position + (Vector3.UnitY * 0.5f), Rotations.Euler(0f, heading, 0f));
        var bike = VehicleBuilder.BuildBike(root);
        root.Get<AIVehicle>()!.Status = status;
        return bike;
    }

    /// <summary>Holds <paramref name="key"/> from the next frame on.</summary>
    public void Press(Key key) => Script.Key(Runtime.Input.Frame + 1, key, true);

    /// <summary>
    /// Press and Release both aim at the next frame, so step the host between them if the key is to
    /// be held.
    /// </summary>
    public void Release(Key key) => Script.Key(Runtime.Input.Frame + 1, key, false);

    public void Tap(Key key) => Script.Tap(Runtime.Input.Frame + 1, key);

    public void Dispose() => Host.Dispose();
}
