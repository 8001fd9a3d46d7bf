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

/// <summary>The buildings a visitor is meant to recognise from the street; the rest of the town is ordinary.</summary>
public enum CityLandmark
{
    None,
    PoliceStation,
    Garage,
}

/// <summary>A piece of a block: its footprint centre and size on the ground, and what stands there.</summary>
public readonly record struct CityLot(Vector3 Center, Vector2 Size, LotUse Use, float Height, int Style, CityLandmark Landmark = CityLandmark.None);
