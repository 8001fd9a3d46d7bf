namespace Kiln.Navigation;

/// <summary>How walkable geometry becomes a navigation mesh: the cell size and the agent it is made for.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Edge of one grid cell in metres; smaller cells follow edges more closely and cost more to bake.</summary>
    public float CellSize { get; init; } = 0.3f;

    /// <summary>Clearance kept from walls and drops, in metres.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Free height an agent needs above the surface, in metres.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Highest step between neighbouring cells an agent climbs, in metres.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Longest edge of one region of the mesh, in cells; bounds the error of path costs across long regions.</summary>
    public int MaxRegionCells { get; init; } = 96;
}
