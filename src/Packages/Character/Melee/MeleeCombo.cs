namespace Kiln.Packages.Character.Melee;

/// <summary>
/// The timing of a chain of strikes. A press starts the first strike; a press late enough in a strike
/// queues the next one, which starts when the current one ends. A press shortly after a chain ended
/// picks it up where it stopped; after the last strike the chain begins again.
/// </summary>
public sealed class MeleeCombo
{
    private const float TimeTolerance = 1e-4f;

    private readonly MeleeAttack[] _attacks;
    private int _current = -1;
    private int _lastFinished = -1;
    private float _elapsed;
    private float _sinceFinish = float.PositiveInfinity;
    private bool _queued;

    public MeleeCombo(IReadOnlyList<MeleeAttack> attacks)
    {
        if (attacks.Count == 0)
        {
            throw new ArgumentException("A combo needs at least one strike.", nameof(attacks));
        }

        _attacks = [.. attacks.Select(a => a.Validated())];
    }

    /// <summary>The stock chain: left jab, right cross, right kick.</summary>
    public static IReadOnlyList<MeleeAttack> Punches { get; } =
    [
        new MeleeAttack("Jab", MeleeLimb.LeftHand, Duration: 0.45f, HitStart: 0.12f, HitEnd: 0.26f, ChainFrom: 0.2f) { DamagePercentage = 10f, AnimatorTrigger = "Punch" },
        new MeleeAttack("Cross", MeleeLimb.RightHand, Duration: 0.5f, HitStart: 0.15f, HitEnd: 0.3f, ChainFrom: 0.22f) { DamagePercentage = 12f, AnimatorTrigger = "Punch" },
        new MeleeAttack("Kick", MeleeLimb.RightLeg, Duration: 0.7f, HitStart: 0.22f, HitEnd: 0.42f, ChainFrom: 0.35f) { DamagePercentage = 18f, AnimatorTrigger = "Kick" },
    ];

    /// <summary>The stock chain with a weapon in the right hand: two swings.</summary>
    public static IReadOnlyList<MeleeAttack> WeaponSwings { get; } =
    [
        new MeleeAttack("Swing", MeleeLimb.Weapon, Duration: 0.6f, HitStart: 0.18f, HitEnd: 0.36f, ChainFrom: 0.3f) { DamagePercentage = 25f, AnimatorTrigger = "Punch" },
        new MeleeAttack("Backswing", MeleeLimb.Weapon, Duration: 0.65f, HitStart: 0.2f, HitEnd: 0.4f, ChainFrom: 0.32f) { DamagePercentage = 30f, AnimatorTrigger = "Punch" },
    ];

    /// <summary>Seconds after a chain ends in which a press continues it instead of starting over.</summary>
    public float ChainGrace { get; set; } = 0.25f;

    public IReadOnlyList<MeleeAttack> Attacks => _attacks;

    public bool IsAttacking => _current >= 0;

    /// <summary>Index of the strike in progress, or -1.</summary>
    public int CurrentIndex => _current;

    public MeleeAttack? Current => _current >= 0 ? _attacks[_current] : null;

    /// <summary>Seconds since the strike in progress began.</summary>
    public float Elapsed => _elapsed;

    public bool IsHitWindowOpen => _current >= 0 && InWindow(_attacks[_current], _elapsed);

    /// <summary>Asks for a strike. Returns true when it started one or queued the next; presses early in a strike are dropped, so mashing does not skip ahead.</summary>
    public bool Press(out MeleeComboStep step)
    {
        step = MeleeComboStep.None;
        if (_current < 0)
        {
            var next = _sinceFinish <= ChainGrace ? (_lastFinished + 1) % _attacks.Length : 0;
            Begin(next);
            step = new MeleeComboStep(next, InWindow(_attacks[next], 0f), false, false);
            return true;
        }

        if (_queued || _elapsed + TimeTolerance < _attacks[_current].ChainFrom)
        {
            return false;
        }

        _queued = true;
        return true;
    }

    /// <summary>Advances the chain by <paramref name="seconds"/>; call it once per physics step, whose length is far below any hit window.</summary>
    public MeleeComboStep Tick(float seconds)
    {
        if (_current < 0)
        {
            _sinceFinish += seconds;
            return MeleeComboStep.None;
        }

        var attack = _attacks[_current];
        var wasOpen = InWindow(attack, _elapsed);
        _elapsed += seconds;
        if (_elapsed + TimeTolerance < attack.Duration)
        {
            var open = InWindow(attack, _elapsed);
            return new MeleeComboStep(-1, open && !wasOpen, wasOpen && !open, false);
        }


        // The strike is over; a window still open closes with it.
        if (_queued)
        {
            var next = (_current + 1) % _attacks.Length;
            Begin(next);
            return new MeleeComboStep(next, InWindow(_attacks[next], 0f), wasOpen, false);
        }

        _lastFinished = _current;
        _current = -1;
        _sinceFinish = 0f;
        return new MeleeComboStep(-1, false, wasOpen, true);
    }

    /// <summary>Stops the chain at once (the fighter was hit); the next press starts over.</summary>
    public MeleeComboStep Interrupt()
    {
        var wasOpen = IsHitWindowOpen;
        var wasAttacking = _current >= 0;
        _current = -1;
        _queued = false;
        _sinceFinish = float.PositiveInfinity;
        return new MeleeComboStep(-1, false, wasOpen, wasAttacking);
    }

    private void Begin(int index)
    {
        _current = index;
        _elapsed = 0f;
        _queued = false;
    }

    // Steps of 0.02 s add up to a hair under the authored times; the tolerance keeps the windows on the step they name.
    private static bool InWindow(MeleeAttack attack, float elapsed) =>
        elapsed + TimeTolerance >= attack.HitStart && elapsed + TimeTolerance < attack.HitEnd;
}
