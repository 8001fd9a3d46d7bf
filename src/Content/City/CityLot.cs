using System.Numerics;

namespace MetroBlitz.Content.City;

/// <summary>What stands on a lot of a block.</summary>
public enum LotUse
{
    Building,
    Park,
    Plaza,

    /// <summary>An open yard behind walls, built by the mission that uses it.</summary>
    Yard,
}

/// <summary>A piece of a block: its footprint centre and size on the ground, and what stands there.</summary>
public readonly record struct CityLot(Vector3 Center, Vector2 Size, LotUse Use, float Height, int Style);
