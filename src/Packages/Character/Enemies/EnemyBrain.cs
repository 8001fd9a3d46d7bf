using System.Numerics;

namespace Kiln.Packages.Character.Enemies;

/// <summary>
/// The decisions of one enemy, free of the scene: idle or patrol until it notices the player by
/// sight, sound or a wound; react after a moment; chase; shoot or strike within range; back away
/// when a gunman is crowded; search when the trail goes cold; flee when badly hurt.
/// </summary>
public sealed class EnemyBrain
{
    private readonly Vector3[] _patrol;
    private int _patrolIndex;
    private float _stateTime;
    private float _sinceSeen = float.PositiveInfinity;
    private Vector3? _lastKnown;

    public EnemyBrain(EnemySettings settings, IReadOnlyList<Vector3>? patrolPoints = null)
    {
        Settings = settings;
        _patrol = patrolPoints is null ? [] : [.. patrolPoints];
        State = _patrol.Length > 0 ? EnemyState.Patrol : EnemyState.Idle;
    }

    public EnemySettings Settings { get; }

    public EnemyState State { get; private set; }

    /// <summary>Where the player was last seen or heard, if ever.</summary>
    public Vector3? LastKnownPlayerPosition => _lastKnown;

    /// <summary>Whether the enemy, standing at <paramref name="self"/> facing <paramref name="forward"/>, would see a point, line of sight aside.</summary>
    public bool InViewCone(Vector3 self, Vector3 forward, Vector3 point)
    {
        var to = point - self;
        to.Y = 0f;
        var distance = to.Length();
        if (distance <= Settings.CloseSenseRange)
        {
            return true;
        }

        if (distance > Settings.SightRange)
        {
            return false;
        }

        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f)
        {
            return true;
        }

        var cos = Vector3.Dot(Vector3.Normalize(forward), to / distance);
        return cos >= MathF.Cos(Settings.FieldOfView * 0.5f * MathF.PI / 180f);
    }

    /// <summary>Advances the enemy's mind by <paramref name="seconds"/> with what it senses now.</summary>
    public EnemyDecision Tick(float seconds, in EnemyPerception sense)
    {
        if (State == EnemyState.Dead)
        {
            return Hold();
        }

        _stateTime += seconds;
        var seesPlayer = sense.Player is { } seen && sense.LineOfSight && InViewCone(sense.Self, sense.Forward, seen);
        Remember(seconds, sense, seesPlayer);

        if (Settings.FleeHealthFraction > 0f && sense.HealthFraction <= Settings.FleeHealthFraction && _lastKnown is not null)
        {
            Enter(EnemyState.Flee);
        }

        return State switch
        {
            EnemyState.Idle or EnemyState.Patrol => Calm(sense),
            EnemyState.Alert => Alert(sense),
            EnemyState.Chase or EnemyState.Attack or EnemyState.KeepDistance => Engage(sense, seesPlayer),
            EnemyState.Search => Search(sense),
            EnemyState.Flee => Flee(sense, seesPlayer),
            _ => Hold(),
        };
    }

    /// <summary>Ends all decisions; a dead enemy holds still from now on.</summary>
    public void Die() => Enter(EnemyState.Dead);

    private void Remember(float seconds, in EnemyPerception sense, bool seesPlayer)
    {
        if (seesPlayer || (sense.WasHurt && sense.Player is not null))
        {
            _lastKnown = sense.Player;
            _sinceSeen = 0f;
            return;
        }

        _sinceSeen += seconds;
        if (sense.Noise is { } noise && State is not (EnemyState.Chase or EnemyState.Attack or EnemyState.KeepDistance))
        {
            _lastKnown = noise;
            _sinceSeen = 0f;
        }
    }

    private EnemyDecision Calm(in EnemyPerception sense)
    {
        if (_sinceSeen == 0f && _lastKnown is { } noticed)
        {
            Enter(EnemyState.Alert);
            return new EnemyDecision(State, null, false, noticed, false, false);
        }

        if (_patrol.Length == 0)
        {
            return Hold();
        }

        var target = _patrol[_patrolIndex];
        if (Flat(target - sense.Self).Length() > Settings.ArriveDistance)
        {
            _stateTime = 0f;
            return new EnemyDecision(EnemyState.Patrol, target, false, null, false, false);
        }

        // Rests at the point, then walks on to the next.
        if (_stateTime >= Settings.PatrolWaitSeconds)
        {
            _patrolIndex = (_patrolIndex + 1) % _patrol.Length;
            _stateTime = 0f;
        }

        return new EnemyDecision(EnemyState.Patrol, null, false, null, false, false);
    }

    private EnemyDecision Alert(in EnemyPerception sense)
    {
        if (_stateTime >= Settings.ReactionSeconds)
        {
            Enter(EnemyState.Chase);
            return Engage(sense, _sinceSeen == 0f);
        }

        return new EnemyDecision(State, null, false, _lastKnown, false, false);
    }

    private EnemyDecision Engage(in EnemyPerception sense, bool seesPlayer)
    {
        if (!seesPlayer && _sinceSeen >= Settings.LoseTrackSeconds)
        {
            Enter(EnemyState.Search);
            return Search(sense);
        }

        var target = _lastKnown ?? sense.Self;
        var distance = Flat(target - sense.Self).Length();
        var gunman = Settings.KeepDistance > 0f;
        // Backs off a metre beyond the limit, so that a player stepping in and out does not make it dither.
        var crowded = distance < Settings.KeepDistance || (State == EnemyState.KeepDistance && distance < Settings.KeepDistance + 1f);
        if (seesPlayer && gunman && crowded)
        {
            Enter(EnemyState.KeepDistance);
            var away = Flat(sense.Self - target);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Flat(sense.Forward);
            var retreat = sense.Self + (away * (Settings.KeepDistance - distance + 1f));
            return new EnemyDecision(State, retreat, false, target, true, false);
        }

        // A little slack on leaving the attack keeps an enemy on the edge of its range from flickering.
        var range = State == EnemyState.Attack ? Settings.AttackRange * 1.1f : Settings.AttackRange;
        if (seesPlayer && distance <= range)
        {
            Enter(EnemyState.Attack);
            // A fighter keeps stepping in while at the outer edge of its reach.
            Vector3? step = !gunman && distance > Settings.AttackRange * 0.7f ? target : null;
            return new EnemyDecision(State, step, false, target, gunman, !gunman);
        }

        Enter(EnemyState.Chase);
        return new EnemyDecision(State, target, true, target, false, false);
    }

    private EnemyDecision Search(in EnemyPerception sense)
    {
        if (_sinceSeen == 0f)
        {
            Enter(EnemyState.Chase);
            return Engage(sense, true);
        }

        if (_stateTime >= Settings.SearchSeconds)
        {
            _lastKnown = null;
            _sinceSeen = float.PositiveInfinity;
            Enter(_patrol.Length > 0 ? EnemyState.Patrol : EnemyState.Idle);
            return Hold();
        }

        var spot = _lastKnown ?? sense.Self;
        var arrived = Flat(spot - sense.Self).Length() <= Settings.ArriveDistance;
        return new EnemyDecision(State, arrived ? null : spot, false, null, false, false);
    }

    private EnemyDecision Flee(in EnemyPerception sense, bool seesPlayer)
    {
        var threat = _lastKnown ?? sense.Self;
        var away = Flat(sense.Self - threat);
        var distance = away.Length();
        if (!seesPlayer && distance >= Settings.SafeDistance)
        {
            return new EnemyDecision(State, null, false, null, false, false);
        }

        away = distance > 1e-3f ? away / distance : -Flat(sense.Forward);
        return new EnemyDecision(State, sense.Self + (away * 8f), true, null, false, false);
    }

    private void Enter(EnemyState state)
    {
        if (State != state)
        {
            State = state;
            _stateTime = 0f;
        }
    }

    private EnemyDecision Hold() => new(State, null, false, null, false, false);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
