namespace MetroBlitz.Content.City;

/// <summary>
/// The measurements of the city grid. The city is laid out on the ground plane (y = 0) with its
/// south-west corner at the origin: streets run along +X (east) and +Z (north).
/// </summary>
public sealed record CityPlan
{
    /// <summary>Blocks along X and along Z.</summary>
    public int BlocksX { get; init; } = 7;

    public int BlocksZ { get; init; } = 7;

    /// <summary>Edge of one block, kerb to kerb, in metres.</summary>
    public float BlockSize { get; init; } = 60f;

    /// <summary>Carriageway width of every street: two lanes each way.</summary>
    public float RoadWidth { get; init; } = 14f;

    public float SidewalkWidth { get; init; } = 3f;

    public float KerbHeight { get; init; } = 0.15f;

    /// <summary>Lots per block edge; each block holds LotsPerSide × LotsPerSide building lots.</summary>
    public int LotsPerSide { get; init; } = 3;

    /// <summary>Tallest building, at the centre of town; they shrink toward the edge.</summary>
    public float MaxBuildingHeight { get; init; } = 70f;

    public float MinBuildingHeight { get; init; } = 8f;

    /// <summary>Seed of the random choices: the same seed lays out the same city.</summary>
    public int Seed { get; init; } = 7;

    /// <summary>Width of the harbour's quay between the southern street and the water.</summary>
    public float QuayWidth { get; init; } = 20f;

    /// <summary>How far the harbour basin reaches out from the quay.</summary>
    public float HarbourReach { get; init; } = 180f;

    /// <summary>Land kept on either side of the basin, from the city's west and east edges.</summary>
    public float HarbourInset { get; init; } = 40f;

    /// <summary>Distance between neighbouring intersections, centre to centre.</summary>
    public float Pitch => BlockSize + RoadWidth;

    /// <summary>Width and depth of the whole grid, from the outer edge of the outer streets.</summary>
    public float SizeX => (BlocksX * Pitch) + RoadWidth;

    public float SizeZ => (BlocksZ * Pitch) + RoadWidth;

    public float LaneWidth => RoadWidth / 4f;
}
