/*
 * Parks one car on a bare slab, lets the physics run, and checks that the visible tyres are where
 * the wheel colliders are.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Tests.City;

public class CityParkingTests
{
    [Fact]
    public void A_parked_car_shows_one_tyre_per_wheel_at_its_wheel()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        GameContent.Configure(host.Runtime);
        var ground = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Ground", Color.White);
        // A cube 1 m thick centred at -0.5 has its top at y = 0, the height the car is parked at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.Add<Kiln.Physics.BoxCollider>();
        var car = CityParking.Park(host.Runtime, "Parked car", new Vector3(0f, 0f, 0f), 180f, CarTuning.Car, new Color(0.1f, 0.75f, 0.85f));
        // Gives the car time to settle on its wheels before poses are compared.
        host.Step(120);

        var tyres = car.SceneObject.FindAllBelow<MeshRenderer>().Where(r => r.SceneObject.Name == "Tyre").ToList();
        var control = car.Get<VehicleControl>()!;
        Assert.Equal(control.Wheels.Count, tyres.Count);
        foreach (var wheel in control.Wheels)
        {
            wheel.Collider.GetWorldPose(out var at, out _);
            // Single rejects a missing tyre as well as a second one drawn at the same wheel.
            Assert.Single(tyres, t => Vector3.Distance(t.Transform.Position, at) < 0.05f);
        }
    }
}
