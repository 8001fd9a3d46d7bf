/*
 * Assembles a drivable car and runs it. Create builds the body, shell and four wheels and fills
 * the wheel list; PhysicsStep then turns held keys into steering, motor and brake values for those
 * wheels, and PostUpdate places the visible tyres where the wheel colliders ended up.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Demos;

/// <summary>The demo car: arrow keys drive and steer, down brakes then reverses, space pulls the handbrake.</summary>
public sealed class PhysicsDemoCar : Component, IPhysicsStep, IPostUpdate
{
    private const float Torque = 900f;
    private const float Brake = 4000f;
    private const float Steering = 28f;

    /// <summary>
    /// Order matters: the front pair comes first, because PhysicsStep treats indices 0 and 1 as the
    /// steered wheels.
    /// </summary>
    private readonly List<(WheelCollider Wheel, Transform Visual)> _wheels = [];
    private RigidBody _body = null!;

    public static SceneObject Create(Runtime runtime, Vector3 position)
    {
        var car = new SceneObject(runtime, "Car");
        car.Transform.Position = position;
        car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.Add<RigidBody>();
        body.Mass = 1200f;
        // Below the middle of the box, which makes the car harder to tip over in turns.
        body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        var shell = Primitives.Create(runtime, PrimitiveShape.Cube, "Shell", new Color(0.8f, 0.15f, 0.15f, 1f), car);
        shell.Transform.LocalScale = new Vector3(1.8f, 0.6f, 4f);
        var cabin = Primitives.Create(runtime, PrimitiveShape.Cube, "Cabin", new Color(0.2f, 0.25f, 0.35f, 1f), car);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.3f);
        cabin.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        var driver = car.Add<PhysicsDemoCar>();
        foreach (var (name, x, z) in new[] { ("FrontLeft", -0.85f, 1.3f), ("FrontRight", 0.85f, 1.3f), ("RearLeft", -0.85f, -1.3f), ("RearRight", 0.85f, -1.3f) })
        {
            var mount = new SceneObject(runtime, name, car);
            mount.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            var wheel = mount.Add<WheelCollider>();
            wheel.Radius = 0.38f;
            wheel.SuspensionDistance = 0.3f;
            // Created without the car as parent, since PostUpdate gives it a world pose; its 0.76
            // width is twice the wheel radius.
            var tyre = Primitives.Create(runtime, PrimitiveShape.Cylinder, name + " Tyre", new Color(0.1f, 0.1f, 0.1f, 1f));
            tyre.Transform.LocalScale = new Vector3(0.76f, 0.13f, 0.76f);
            driver._wheels.Add((wheel, tyre.Transform));
        }

        return car;
    }

    protected override void OnStart() => _body = Get<RigidBody>()!;

    public void PhysicsStep()
    {
        var input = Runtime.Input;
        var forward = Vector3.Dot(_body.Velocity, Transform.Forward);
        var throttle = (input.KeyHeld(Key.UpArrow) ? 1f : 0f) - (input.KeyHeld(Key.DownArrow) ? 1f : 0f);
        // Down brakes while rolling forward faster than 0.5 m/s; below that the same key gives
        // -900 torque and the car reverses.
        var braking = throttle < 0f && forward > 0.5f;
        var steer = ((input.KeyHeld(Key.RightArrow) ? 1f : 0f) - (input.KeyHeld(Key.LeftArrow) ? 1f : 0f)) * Steering;
        var handbrake = input.KeyHeld(Key.Space);
        for (var i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i].Wheel;
            var front = i < 2;
            wheel.SteerAngle = front ? steer : 0f;
            wheel.MotorTorque = !front && !braking ? throttle * Torque : 0f;
            // The brake key acts on all four wheels and the handbrake on the rear two. With no
            // throttle, or both keys held, all four also lock below 0.3 m/s so the car doesn't
            // creep.
            wheel.BrakeTorque = braking || (handbrake && !front) || (throttle == 0f && MathF.Abs(forward) < 0.3f) ? Brake : 0f;
        }
    }

    public void PostUpdate()
    {
        // Tyres lie along their local Y; turn them onto the axle.
        var axle = Rotations.Euler(0f, 0f, 90f);
        foreach (var (wheel, visual) in _wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            // The axle turn stands on the right so that it applies first, in the tyre's own space,
            // before the wheel's steering and spin.
            visual.SetPositionAndRotation(position, rotation * axle);
        }
    }
}
