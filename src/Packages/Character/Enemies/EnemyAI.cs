using System.Numerics;
using Kiln.Core;
using Kiln.Navigation;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Shooting;
using Kiln.Physics;

namespace Kiln.Packages.Character.Enemies;

/// <summary>
/// A gangster: senses the player by sight and sound, lets its <see cref="EnemyBrain"/> decide, and
/// walks the navigation mesh (or straight, where there is none), shoots or fights. At death it runs
/// the game's enemy-death hooks: the callbacks, the drop at its position, its removal 5 s later.
/// </summary>
public sealed partial class EnemyAI : Component, IUpdate
{
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _corners = new Vector3[32];
    private EnemyBrain? _brain;
    private CharacterHealth? _health;
    private WalkingCharacter? _walker;
    private ShooterManager? _shooter;
    private MeleeManager? _melee;
    private CharacterHealth? _playerHealth;
    private bool _hurt;
    private bool _dead;
    private int _cornerCount;
    private int _corner;
    private Vector3 _pathGoal = new(float.NaN);
    private float _nextPathTime;
    private float _nextShotTime;
    private float _nextStrikeTime;
    private float _patientUntil;
    private Vector3 _playerArrivedAt;

    public EnemySettings Settings { get; set; } = EnemySettings.Gunman;

    /// <summary>Points walked in turn while calm.</summary>
    public List<Vector3> PatrolPoints { get; set; } = [];

    /// <summary>The player; found by its tag at start when not set.</summary>
    public Transform? Player { get; set; }

    public float WalkSpeed { get; set; } = 1.6f;

    public float RunSpeed { get; set; } = 4.2f;

    public float EyeHeight { get; set; } = 1.6f;

    /// <summary>Least seconds between two shots, whatever the gun allows: a gangster is no marksman.</summary>
    public float ShotInterval { get; set; } = 0.55f;

    /// <summary>Seconds between the starts of two strikes; a brawler sizes the player up between blows.</summary>
    public float StrikeInterval { get; set; } = 1.1f;

    /// <summary>Height above the player's feet that the enemy aims at.</summary>
    public float AimHeight { get; set; } = 1.2f;

    /// <summary>Layers that block its view; by default all but its own.</summary>
    public int SightMask { get; set; } = LayerTable.Everything;

    public DeathStyle DeathStyle { get; set; } = DeathStyle.Ragdoll;

    /// <summary>
    /// Seconds a player who has just arrived is left alone, unless they move
    /// <see cref="PatienceReach"/> metres from where they stood or hurt the enemy first; 0 for none.
    /// A player dropped into a fight gets a moment to find the controls.
    /// </summary>
    public float Patience { get; set; }

    /// <summary>How far the player may move before the enemy's <see cref="Patience"/> ends.</summary>
    public float PatienceReach { get; set; } = 0.5f;

    /// <summary>The mind, made at start.</summary>
    public EnemyBrain? Brain => _brain;

    /// <summary>What the enemy is doing now.</summary>
    public EnemyState Mood => _brain?.State ?? EnemyState.Idle;

    public EnemyDecision LastDecision { get; private set; }

    public bool IsDead => _dead;

    protected override void OnStart()
    {
        _brain = new EnemyBrain(Settings, PatrolPoints);
        _health = Get<CharacterHealth>();
        _walker = Get<WalkingCharacter>();
        _shooter = Get<ShooterManager>();
        _melee = Get<MeleeManager>();
        Player ??= Runtime.FindTagged(CharacterTags.Player)?.Transform;
        _playerHealth = Player?.SceneObject.Get<CharacterHealth>();
        _patientUntil = Patience > 0f ? Time.GameTime + Patience : float.NegativeInfinity;
        _playerArrivedAt = Player?.Position ?? Vector3.Zero;
        if (SightMask == LayerTable.Everything && SceneObject.Layer != 0)
        {
            SightMask &= ~(1 << SceneObject.Layer);
        }

        if (_health is not null)
        {
            _health.Damaged += OnDamaged;
            _health.Died += OnDied;
        }
    }

    protected override void OnRemove()
    {
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
            _health.Died -= OnDied;
        }
    }

    void IUpdate.Update()
    {
        if (_dead || _brain is null)
        {
            return;
        }

        var dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }

        var decision = _brain.Tick(dt, Sense());
        _hurt = false;
        LastDecision = decision;
        Act(decision);
    }

    private EnemyPerception Sense()
    {
        var self = Transform.Position;
        Vector3? player = null;
        var lineOfSight = false;
        if (Player is not null && !Player.SceneObject.IsDestroyed && Player.SceneObject.IsLive && !(_playerHealth?.IsDead ?? false) && !Waiting())
        {
            player = Player.Position;
            lineOfSight = CanSee(Player.Position + new Vector3(0f, AimHeight, 0f));
        }

        Vector3? noise = Runtime.CombatNoise.TryHear(self, SceneObject, out var heard) ? heard : null;
        return new EnemyPerception(self, Transform.Forward, player, lineOfSight, noise, _health?.Fraction ?? 1f, _hurt);
    }

    private bool Waiting()
    {
        if (_patientUntil == float.NegativeInfinity)
        {
            return false;
        }

        if (_hurt || Time.GameTime >= _patientUntil || Vector3.Distance(Player!.Position, _playerArrivedAt) > PatienceReach)
        {
            _patientUntil = float.NegativeInfinity;
            return false;
        }

        return true;
    }

    private bool CanSee(Vector3 target)
    {
        var eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var toTarget = target - eye;
        var distance = toTarget.Length();
        if (distance > Settings.SightRange + 1f || distance < 1e-3f)
        {
            return distance < 1e-3f;
        }

        if (!Runtime.Physics.Raycast(eye, toTarget / distance, out var hit, distance, SightMask))
        {
            return true;
        }

        return hit.Transform.IsChildOf(Player!) || hit.Collider.Transform.IsChildOf(Player!);
    }

    private void OnDamaged(CharacterHealth health, DamageInfo damage) => _hurt = true;

    private void OnDied(CharacterHealth health, DamageInfo killingBlow)
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        _brain?.Die();
        _walker?.Halt();
        if (_walker is not null)
        {
            _walker.Enabled = false;
        }

        if (_melee is not null)
        {
            _melee.Enabled = false;
        }

        CharacterFall.Fall(DeathStyle, Get<RigidBody>(), FindBelow<Kiln.Animation.Animator>(), killingBlow);
        Runtime.EnemyDeath.EnemyDied(SceneObject);
    }
}
