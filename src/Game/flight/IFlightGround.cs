namespace MetroBlitz.Flight;

/// <summary>The ray query the ground-effect probe asks of the world.</summary>
public interface IFlightGround
{
    /// <summary>The closest hit along a ray against the layers of <paramref name="layerMask"/>.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance, out Vector3 point);
}
