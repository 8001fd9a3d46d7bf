namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>The names of a driver's direction along its road chain.</summary>
public static class DirectionState
{
    /// <summary>Driving along next links.</summary>
    public const string NextPoint = "NextPoint";

    /// <summary>Driving along previous links.</summary>
    public const string PreviousPoint = "PreviousPoint";
}
