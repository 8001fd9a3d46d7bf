namespace Kiln.Packages.Character.Enemies;

/// <summary>What an enemy is doing.</summary>
public enum EnemyState
{
    Idle = 0,
    Patrol = 1,

    /// <summary>Noticed something and turns toward it before reacting.</summary>
    Alert = 2,
    Chase = 3,
    Attack = 4,

    /// <summary>A gunman backing away from a player who came too close.</summary>
    KeepDistance = 5,

    /// <summary>Lost the player and checks the last place it was seen or heard.</summary>
    Search = 6,
    Flee = 7,
    Dead = 8,
}
