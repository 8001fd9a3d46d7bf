/*
 * Builds a drivable car from scene objects, so that a test can set torque, brakes and steering in
 * one call each. The constructor makes the collider and rigid body first, then hangs four wheels
 * on child objects. The driving methods only write settings to those wheels, so nothing moves
 * until the scene is stepped.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

/// <summary>A 1200 kg box car on four wheels (front pair steers, rear pair drives), facing +Z.</summary>
internal sealed class TestCar
{
    public TestCar(PhysicsScene scene, Vector3 position, Quaternion? rotation = null)
    {
        var car = scene.Host.Create("Car");
        car.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        Body = car.Add<RigidBody>();
        Body.Mass = 1200f;
        Body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        // The order matters: Steer writes to indexes 0 and 1, Drive to 2 and 3, and tests pick out
        // wheels by the same indexes.
        Wheels = [Wheel(car, "FrontLeft", -0.8f, 1.3f), Wheel(car, "FrontRight", 0.8f, 1.3f), Wheel(car, "RearLeft", -0.8f, -1.3f), Wheel(car, "RearRight", 0.8f, -1.3f)];
    }

    public RigidBody Body { get; }

    public WheelCollider[] Wheels { get; }

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    public void Drive(float torque)
    {
        Wheels[2].MotorTorque = Wheels[3].MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels)
        {
            wheel.BrakeTorque = torque;
        }
    }

    public void Steer(float degrees) => Wheels[0].SteerAngle = Wheels[1].SteerAngle = degrees;

    private static WheelCollider Wheel(SceneObject car, string name, float x, float z)
    {
        var mount = new SceneObject(car.Runtime, name, car);
        // Local to the car, so the mount keeps its corner wherever the car is placed or turned.
        mount.Transform.LocalPosition = new Vector3(x, -0.2f, z);
        var wheel = mount.Add<WheelCollider>();
        wheel.Radius = 0.35f;
        wheel.SuspensionDistance = 0.3f;
        return wheel;
    }
}
