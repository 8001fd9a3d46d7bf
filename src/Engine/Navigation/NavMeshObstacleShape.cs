namespace Kiln.Navigation;

/// <summary>The footprint of a <see cref="NavMeshObstacle"/>.</summary>
public enum NavMeshObstacleShape
{
    Box,
    Capsule,
}
