/*
 * Adapts the engine's rigid body to IFlightBody by passing each call straight through. It keeps no
 * copy of the body's state, so reads show what the engine holds at that moment and writes reach it
 * at once.
 */
using Kiln.Physics;

namespace MetroBlitz.Flight;

/// <summary>The engine's rigid body behind the flight model's view of it.</summary>
public sealed class RigidBodyFlightBody(RigidBody rigidBody) : IFlightBody
{
    /// <summary>
    /// Public so that code holding this adapter can still reach engine members that IFlightBody
    /// leaves out.
    /// </summary>
    public RigidBody RigidBody { get; } = rigidBody;

    public float Mass => RigidBody.Mass;

    public Vector3 Velocity
    {
        get => RigidBody.Velocity;
        set => RigidBody.Velocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => RigidBody.AngularVelocity;
        set => RigidBody.AngularVelocity = value;
    }

    public Vector3 CenterOfMass
    {
        get => RigidBody.CenterOfMass;
        set => RigidBody.CenterOfMass = value;
    }

    public Vector3 InertiaTensor
    {
        get => RigidBody.InertiaTensor;
        set => RigidBody.InertiaTensor = value;
    }

    public bool IsKinematic
    {
        get => RigidBody.IsKinematic;
        set => RigidBody.IsKinematic = value;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) => RigidBody.GetPointVelocity(worldPoint);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => RigidBody.AddForceAtPosition(force, worldPoint);
}
