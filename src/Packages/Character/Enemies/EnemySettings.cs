namespace Kiln.Packages.Character.Enemies;

/// <summary>The authored temperament of an enemy: how far it sees and hears, how it fights and when it runs.</summary>
public sealed record EnemySettings
{
    public float SightRange { get; init; } = 22f;

    /// <summary>Full angle of the view cone, in degrees.</summary>
    public float FieldOfView { get; init; } = 130f;

    /// <summary>Within this distance the player is noticed whatever way the enemy faces.</summary>
    public float CloseSenseRange { get; init; } = 2.5f;

    /// <summary>Distance within which the enemy shoots or strikes.</summary>
    public float AttackRange { get; init; } = 14f;

    /// <summary>A gunman backs away when the player is closer than this; 0 for fighters that close in.</summary>
    public float KeepDistance { get; init; } = 5f;

    /// <summary>Seconds between noticing and reacting.</summary>
    public float ReactionSeconds { get; init; } = 0.4f;

    /// <summary>Seconds without seeing the player before the chase becomes a search.</summary>
    public float LoseTrackSeconds { get; init; } = 4f;

    /// <summary>Seconds spent looking around the last known place before giving up.</summary>
    public float SearchSeconds { get; init; } = 5f;

    /// <summary>The enemy flees once its health fraction is at or below this; 0 never flees.</summary>
    public float FleeHealthFraction { get; init; } = 0.2f;

    /// <summary>A fleeing enemy calms down this far from the player, out of sight.</summary>
    public float SafeDistance { get; init; } = 35f;

    /// <summary>Seconds of rest at each patrol point.</summary>
    public float PatrolWaitSeconds { get; init; } = 2f;

    /// <summary>How close counts as having reached a point.</summary>
    public float ArriveDistance { get; init; } = 0.6f;

    /// <summary>A gunman with the stock ranges.</summary>
    public static EnemySettings Gunman { get; } = new();

    /// <summary>A fighter who closes in and strikes.</summary>
    public static EnemySettings Brawler { get; } = new() { AttackRange = 1.5f, KeepDistance = 0f, FleeHealthFraction = 0.15f };
}
