using Kiln.Core;

namespace MetroBlitz.Content;

/// <summary>The layer names the game's content and components rely on.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Vehicle = 10;
    public const int Pedestrian = 11;
    public const int Enemy = 12;
    public const int Building = 13;
    public const int Road = 14;
    public const int Trigger = 15;
    public const int Aircraft = 16;
    public const int Projectile = 17;
    /// <summary>Handle triggers of drivable vehicles: they meet only the player.</summary>
    public const int Handle = 19;

    /// <summary>Limbs of the fallen: they collide with the world, not with each other.</summary>
    public const int Ragdoll = 18;

    public static void Define(LayerTable layers)
    {
        layers.Define(Ground, "Ground");
        layers.Define(Player, "Player");
        layers.Define(Vehicle, "Vehicle");
        layers.Define(Pedestrian, "Pedestrian");
        layers.Define(Enemy, "Enemy");
        layers.Define(Building, "Building");
        layers.Define(Road, "Road");
        layers.Define(Trigger, "Trigger");
        layers.Define(Aircraft, "Aircraft");
        layers.Define(Projectile, "Projectile");
        layers.Define(Ragdoll, "Ragdoll");
        layers.Define(Handle, "Handle");
    }
}
