using System.Numerics;

namespace Kiln.Packages.Character.Enemies;

/// <summary>What an enemy senses this step, gathered by its component from the scene.</summary>
/// <param name="Self">The enemy's position.</param>
/// <param name="Forward">The way the enemy faces (horizontal).</param>
/// <param name="Player">The player's position, when there is a live player.</param>
/// <param name="LineOfSight">True when nothing solid lies between the enemy's eyes and the player.</param>
/// <param name="Noise">Where a sound the enemy heard this step came from.</param>
/// <param name="HealthFraction">The enemy's health from 0 to 1.</param>
/// <param name="WasHurt">The enemy took damage this step, which gives away where the shooter is.</param>
public readonly record struct EnemyPerception(
    Vector3 Self,
    Vector3 Forward,
    Vector3? Player,
    bool LineOfSight,
    Vector3? Noise,
    float HealthFraction,
    bool WasHurt = false);
