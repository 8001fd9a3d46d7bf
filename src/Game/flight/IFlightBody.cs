namespace MetroBlitz.Flight;

/// <summary>
/// The rigid body an aircraft flies on, as the flight model sees it: mass, velocities, centre of mass,
/// inertia and forces at world points. The engine's rigid body stands behind it in the game;
/// tests put an exact stand-in behind it.
/// </summary>
public interface IFlightBody
{
    float Mass { get; }

    /// <summary>Velocity of the centre of mass, world m/s.</summary>
    Vector3 Velocity { get; set; }

    /// <summary>Angular velocity, world rad/s.</summary>
    Vector3 AngularVelocity { get; set; }

    /// <summary>Centre of mass in the root's local space.</summary>
    Vector3 CenterOfMass { get; set; }

    /// <summary>Principal moments of inertia.</summary>
    Vector3 InertiaTensor { get; set; }

    bool IsKinematic { get; set; }

    /// <summary>Velocity of the body at a world point (linear plus angular part).</summary>
    Vector3 GetPointVelocity(Vector3 worldPoint);

    /// <summary>Adds a force (N) at a world point for the current physics step.</summary>
    void AddForceAtPosition(Vector3 force, Vector3 worldPoint);
}
