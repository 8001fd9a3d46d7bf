using Kiln.Navigation;
using Kiln.Physics;

namespace MetroBlitz.Vehicles;

/// <summary>
/// Keeps walkers out of a vehicle that stands still. People walk as kinematic bodies, and a
/// kinematic body shoves whatever it walks into however heavy it is: a parked helicopter was turned
/// round and a car waiting at a crossing was pushed sideways. While the vehicle stands, its
/// footprint is an obstacle that the walkers' steering goes round; once it moves, the footprint
/// lets go, so that a car driven into people still meets them.
/// </summary>
public sealed class StandingObstacle : Component, IPhysicsStep
{
    /// <summary>The vehicle's body, whose speed says whether it stands.</summary>
    public RigidBody body = null!;

    /// <summary>The vehicle's footprint (content sizes it to the hull and a little more).</summary>
    public NavMeshObstacle obstacle = null!;

    /// <summary>Below this speed (m/s) the vehicle counts as standing.</summary>
    public float standingSpeed = 1f;

    protected override void OnStart() => Hold();

    void IPhysicsStep.PhysicsStep() => Hold();

    private void Hold()
    {
        var standing = body.Velocity.LengthSquared() < standingSpeed * standingSpeed;
        if (obstacle.Enabled != standing)
        {
            obstacle.Enabled = standing;
        }
    }
}
