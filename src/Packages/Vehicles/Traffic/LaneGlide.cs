using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// A traffic car far from the player and the camera moves along its lane as a kinematic body: the
/// driver still plans everything (the lane, corners, the vehicles ahead, junctions, backing out),
/// but the car follows the plan directly instead of through four wheels, their suspension and
/// tyres. PERF: wheeled bodies are most of the city's simulation, and most of the traffic is out
/// where nobody sees a wheel. Near again, the car goes back on its wheels at the speed it had.
/// </summary>
internal sealed class LaneGlide
{
    // The glide ends this much nearer than it begins, so that a car on the edge does not switch every step.
    private const float Hysteresis = 0.85f;
    private const float Acceleration = 2.5f;
    private const float Deceleration = 6f;
    private const float BackOutSpeed = -2f;

    private float _rideHeight;

    public bool IsGliding { get; private set; }

    /// <summary>Speed along the heading while gliding, m/s (negative backing out).</summary>
    public float Speed { get; private set; }

    /// <summary>Starts, continues or ends the glide for this physics step, after the driver planned it.</summary>
    public void Follow(AIVehicle car, IVehicleDrive drive, in DriveInput input, float dt)
    {
        if (drive is not VehicleControl { Body: { } body })
        {
            return;
        }

        var traffic = car.Runtime.Traffic;
        var far = traffic.FarFromFocus(car.Transform.Position, IsGliding ? traffic.GlideBeyond * Hysteresis : traffic.GlideBeyond);
        if (!IsGliding)
        {
            if (!far || !CanBegin(car, body))
            {
                return;
            }

            Begin(car, body, drive);
        }
        else if (!far)
        {
            End(body);
            return;
        }

        Glide(car, drive, body, input, dt);
    }

    /// <summary>Back on the wheels now, moving as it glided.</summary>
    public void End(RigidBody body)
    {
        if (!IsGliding)
        {
            return;
        }

        IsGliding = false;
        body.IsKinematic = false;
        body.CastsWheelsWhenKinematic = true;
        MeetTriggers(body.Transform, true);
        body.Velocity = Flat(body.Rotation) * Speed;
        body.AngularVelocity = Vector3.Zero;
    }

    // Only a car settled on its lane: one tipped, thrown or spinning stays on its wheels.
    private static bool CanBegin(AIVehicle car, RigidBody body) =>
        car.Driver.currentNode is not null && car.Driver.nextNode is not null
        && car.Transform.Up.Y > 0.97f && body.AngularVelocity.LengthSquared() < 0.05f;

    private void Begin(AIVehicle car, RigidBody body, IVehicleDrive drive)
    {
        IsGliding = true;
        Speed = MathF.Max(0f, drive.ForwardSpeed);
        _rideHeight = body.Position.Y - LaneHeight(car.Driver, body.Position);
        // Nothing out there waits for traffic in a trigger: the mission markers count the player's car only.
        body.CastsWheelsWhenKinematic = false;
        MeetTriggers(body.Transform, false);
        body.IsKinematic = true;
    }

    // The car and what it carries (the door handle's trigger is a body of its own).
    private static void MeetTriggers(Transform node, bool on)
    {
        if (node.SceneObject.TryGet<RigidBody>(out var body))
        {
            body.MeetsTriggers = on;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            MeetTriggers(node.GetChild(i), on);
        }
    }

    private void Glide(AIVehicle car, IVehicleDrive drive, RigidBody body, in DriveInput input, float dt)
    {
        var target = car.Driver.Stuck.IsRecovering ? BackOutSpeed : car.Driver.TargetSpeed;
        Speed = target > Speed ? MathF.Min(target, Speed + (Acceleration * dt)) : MathF.Max(target, Speed - (Deceleration * dt));
        if (Speed == 0f)
        {
            // Waiting in a queue: nothing to move, and a body left where it stands can sleep.
            if (!body.IsSleeping)
            {
                body.Sleep();
            }

            return;
        }

        // A bicycle's turn: the wheels' lock over the wheelbase, at the speed driven.
        var lockAngle = input.Steer * drive.SteerLimit * Mathx.Deg2Rad;
        var yaw = Speed * MathF.Tan(lockAngle) / MathF.Max(drive.Wheelbase, 0.5f) * dt;
        var rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * body.Rotation);
        var position = body.Position + (Flat(rotation) * (Speed * dt));
        position.Y = LaneHeight(car.Driver, position) + _rideHeight;
        body.MovePosition(position);
        body.MoveRotation(rotation);
    }

    // The road's height under the car, between the nodes of the segment driven (roads may climb).
    private static float LaneHeight(TrafficDriver driver, Vector3 position)
    {
        if (driver.currentNode is not { } a || driver.nextNode is not { } b)
        {
            return 0f;
        }

        var ab = b.Position - a.Position;
        var flat = new Vector2(ab.X, ab.Z);
        var along = flat.LengthSquared() < 1e-6f ? 0f : Mathx.Clamp01(Vector2.Dot(new Vector2(position.X - a.Position.X, position.Z - a.Position.Z), flat) / flat.LengthSquared());
        return a.Position.Y + (ab.Y * along);
    }

    private static Vector3 Flat(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Vector3(forward.X, 0f, forward.Z).Normalized;
    }
}
