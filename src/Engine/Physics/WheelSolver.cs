namespace Kiln.Physics;

/// <summary>Runs the wheels of one body together, so their grip shares the work instead of fighting.</summary>
internal static class WheelSolver
{
    // Passes over a body's wheels: enough for four wheels to agree on holding a car still.
    private const int Passes = 6;

    // A body this still, on braked wheels with no drive, for this long, is put to rest.
    private const float StillSpeed = 0.05f;
    private const float RestAfterSeconds = 1f;

    public static void Solve(PhysicsWorld world, RigidBody body, float step, float gravity)
    {
        var wheels = body.Wheels;
        if (body.IsKinematic)
        {
            if (!body.CastsWheelsWhenKinematic)
            {
                return;
            }

            foreach (var wheel in wheels)
            {
                wheel.CastOnly(world, body);
            }

            return;
        }

        if (body.IsSleeping)
        {
            return;
        }

        // Each wheel carries an equal share of the weight, so a loaded suspension rests at its target.
        var share = body.Mass * gravity / wheels.Count;
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].Prepare(world, body, step, share);
        }

        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].SolveFriction(body);
            }
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].Finish(step);
        }

        RestIfHeld(body, wheels, step);
    }

    /// <summary>
    /// PERF: the physics library never lets a body on wheels sleep (nothing but the wheels holds it up),
    /// so a parked car, or one waiting at a crossing, cost as much as one driving. Held still on its
    /// brakes with no drive for a second, it is put to rest; a drive torque on any wheel or a knock
    /// from another body wakes it.
    /// </summary>
    private static void RestIfHeld(RigidBody body, List<WheelCollider> wheels, float step)
    {
        var held = body.Velocity.LengthSquared() < StillSpeed * StillSpeed && body.AngularVelocity.LengthSquared() < StillSpeed * StillSpeed;
        var braked = false;
        for (var i = 0; i < wheels.Count && held; i++)
        {
            var wheel = wheels[i];
            held = wheel.MotorTorque == 0f && wheel.IsGrounded;
            braked |= wheel.BrakeTorque > 0f;
        }

        body.HeldSeconds = held && braked ? body.HeldSeconds + step : 0f;
        if (body.HeldSeconds >= RestAfterSeconds)
        {
            body.HeldSeconds = 0f;
            body.Sleep();
        }
    }
}
