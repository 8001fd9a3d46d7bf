namespace Kiln.Packages.Character.Melee;

/// <summary>
/// One strike of a combo, timed in seconds from its start: the hit box of <see cref="Limb"/> is live
/// from <see cref="HitStart"/> to <see cref="HitEnd"/>, and a press from <see cref="ChainFrom"/> on
/// queues the next strike.
/// </summary>
public sealed record MeleeAttack(string Name, MeleeLimb Limb, float Duration, float HitStart, float HitEnd, float ChainFrom)
{
    /// <summary>Damage of the strike in percent of the fighter's strength.</summary>
    public float DamagePercentage { get; init; } = 10f;

    /// <summary>Name of the animator trigger that plays the strike.</summary>
    public string AnimatorTrigger { get; init; } = Name;

    /// <summary>Throws when the windows do not fit inside the strike.</summary>
    public MeleeAttack Validated()
    {
        if (!(Duration > 0f) || HitStart < 0f || HitEnd < HitStart || HitEnd > Duration || ChainFrom < 0f || ChainFrom > Duration)
        {
            throw new ArgumentException($"Strike '{Name}' needs 0 <= HitStart <= HitEnd <= Duration and ChainFrom within the strike.");
        }

        return this;
    }
}
