namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>Which lane of a two-way road a driver keeps, seen along the road's own direction (previous → next node).</summary>
public enum LaneSide
{
    Right = 2,
    Left = 3,
}
