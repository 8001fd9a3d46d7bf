namespace Kiln.Packages.Character.Combat;

/// <summary>
/// Health points with an optional regeneration that waits a while after the last hit. Death is final
/// until <see cref="Revive"/>: a dead pool takes no damage and regains nothing.
/// </summary>
public sealed class HealthPool
{
    private float _sinceDamage = float.PositiveInfinity;

    public HealthPool(float maximum)
    {
        if (!(maximum > 0f) || !float.IsFinite(maximum))
        {
            throw new ArgumentOutOfRangeException(nameof(maximum), maximum, "Maximum health must be a positive number.");
        }

        Maximum = maximum;
        Current = maximum;
    }

    public float Maximum { get; }

    public float Current { get; private set; }

    public bool IsDead { get; private set; }

    /// <summary>Points regained per second once <see cref="RegenerationDelay"/> has passed since the last hit; 0 switches it off.</summary>
    public float RegenerationRate { get; set; }

    /// <summary>Seconds without damage before regeneration begins.</summary>
    public float RegenerationDelay { get; set; } = 4f;

    public float Fraction => Current / Maximum;

    /// <summary>Takes <paramref name="amount"/> points; returns the points actually lost. Health that reaches 0 is death.</summary>
    public float TakeDamage(float amount)
    {
        // A negative or NaN amount from a badly set hit box must not heal or poison the pool.
        if (IsDead || !(amount > 0f))
        {
            return 0f;
        }

        var lost = MathF.Min(amount, Current);
        Current -= lost;
        _sinceDamage = 0f;
        if (Current <= 0f)
        {
            Current = 0f;
            IsDead = true;
        }

        return lost;
    }

    /// <summary>Adds up to <paramref name="amount"/> points, never above the maximum; returns the points gained.</summary>
    public float Heal(float amount)
    {
        if (IsDead || !(amount > 0f))
        {
            return 0f;
        }

        var gained = MathF.Min(amount, Maximum - Current);
        Current += gained;
        return gained;
    }

    /// <summary>Advances regeneration by <paramref name="seconds"/>.</summary>
    public void Tick(float seconds)
    {
        if (IsDead || !(seconds > 0f))
        {
            return;
        }

        var before = _sinceDamage;
        _sinceDamage += seconds;
        if (RegenerationRate <= 0f || _sinceDamage <= RegenerationDelay)
        {
            return;
        }

        // Only the part of this tick that lies beyond the delay regenerates.
        var regenSeconds = float.IsPositiveInfinity(before) ? seconds : _sinceDamage - MathF.Max(before, RegenerationDelay);
        Heal(RegenerationRate * regenSeconds);
    }

    /// <summary>Brings the pool back to full health.</summary>
    public void Revive()
    {
        IsDead = false;
        Current = Maximum;
        _sinceDamage = float.PositiveInfinity;
    }
}
