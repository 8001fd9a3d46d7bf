namespace Kiln.Physics;

/// <summary>Runs the wheels of one body together, so their grip shares the work instead of fighting.</summary>
internal static class WheelSolver
{
    // Passes over a body's wheels: enough for four wheels to agree on holding a car still.
    private const int Passes = 6;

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
    }
}
