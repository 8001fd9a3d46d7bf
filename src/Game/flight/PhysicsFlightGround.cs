using Kiln.Physics;

namespace MetroBlitz.Flight;

/// <summary>The ground probe as a ray cast into the physics world (trigger volumes are not ground).</summary>
public sealed class PhysicsFlightGround(PhysicsWorld world) : IFlightGround
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance, out Vector3 point)
    {
        if (world.Raycast(origin, direction, out var hit, maxDistance, layerMask, TriggerQuery.Ignore))
        {
            distance = hit.Distance;
            point = hit.Point;
            return true;
        }

        distance = 0f;
        point = default;
        return false;
    }
}
