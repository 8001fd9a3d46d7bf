namespace MetroBlitz.AI;

/// <summary>What killed a pedestrian: it decides the money and the ragdoll.</summary>
public enum DeathCause
{
    Melee,
    Bullet,
    Vehicle,
}
