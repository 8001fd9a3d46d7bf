using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace MetroBlitz.Content.Vehicles;

/// <summary>
/// The air a helicopter's rotor disc pushes against when it climbs or sinks. The collective's lift
/// is many times the helicopter's weight at full power; without this the helicopter shot to the top
/// of its lift in a couple of seconds. With it, it climbs as a helicopter does, at about
/// <c>sqrt(spare lift / resistance)</c> metres per second (some 10 m/s at full power by the ground),
/// and sinks slowly with the power off.
/// </summary>
public sealed class RotorDrag : Component, IPhysicsStep
{
    /// <summary>The helicopter's body.</summary>
    public RigidBody body = null!;

    /// <summary>Vertical resistance per unit of mass, in (m/s²) per (m/s)².</summary>
    public float resistance = 0.9f;

    void IPhysicsStep.PhysicsStep()
    {
        var climb = body.Velocity.Y;
        // Never more than stops the climb in one step: a hard knock must not turn into a bounce.
        var slowing = MathF.Min(resistance * climb * climb, MathF.Abs(climb) / Time.StepLength);
        body.AddForce(new Vector3(0f, -MathF.CopySign(slowing, climb) * body.Mass, 0f), ForceMode.Force);
    }
}
