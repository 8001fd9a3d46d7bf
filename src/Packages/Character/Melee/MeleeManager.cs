using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;

namespace Kiln.Packages.Character.Melee;

/// <summary>
/// Fists, feet and a right-hand melee weapon: runs the combo, opens the striking limb's hit box for
/// its window, hurts each character it meets once per strike, and reacts to being hit by breaking off.
/// </summary>
public sealed class MeleeManager : Component, IPhysicsStep
{
    // PERF: the hit box query's buffer, reused from step to step; each fighter has its own, so
    // nothing done to a victim during a sweep can touch the list being walked.
    private readonly List<Collider> _overlaps = [];

    private readonly MeleeHitBox?[] _hitBoxes = new MeleeHitBox?[4];
    private readonly HashSet<IDamageable> _struck = new(ReferenceEqualityComparer.Instance);
    private readonly AnimatorDriver _animator = new(CharacterAnimatorParameters.Hit);
    private MeleeCombo _fists = new(MeleeCombo.Punches);
    private MeleeCombo? _weaponCombo;
    private CharacterHealth? _health;
    private MeleeHitBox? _live;
    private float _staggeredUntil = float.NegativeInfinity;

    /// <summary>Damage of a strike at 100 % in points.</summary>
    public float Strength { get; set; } = 100f;

    /// <summary>Seconds a hit keeps the fighter from striking back.</summary>
    public float HitReactionSeconds { get; set; } = 0.35f;

    /// <summary>Layers strikes can land on.</summary>
    public int HitLayers { get; set; } = LayerTable.Everything;

    /// <summary>The melee weapon in the right hand, or null.</summary>
    public MeleeWeapon? RightWeapon { get; private set; }

    /// <summary>The chain in use: the weapon's when one is held, otherwise the fists'.</summary>
    public MeleeCombo Combo => _weaponCombo ?? _fists;

    /// <summary>Replaces the fists' chain (a fighter with other moves).</summary>
    public IReadOnlyList<MeleeAttack> Attacks
    {
        get => _fists.Attacks;
        set => _fists = new MeleeCombo(value);
    }

    public bool IsAttacking => Combo.IsAttacking;

    public bool IsStaggered => Time.GameTime < _staggeredUntil;

    /// <summary>Raised when a strike lands on a character, with the victim and the damage.</summary>
    public event Action<MeleeManager, IDamageable, float>? Struck;

    /// <summary>Raised when a strike begins, with its settings.</summary>
    public event Action<MeleeManager, MeleeAttack>? StrikeStarted;

    /// <summary>Gives the right hand a melee weapon, or takes it away when <paramref name="weapon"/> is null or carries none.</summary>
    public void SetRightWeapon(SceneObject? weapon)
    {
        var melee = weapon?.Get<MeleeWeapon>();
        if (ReferenceEquals(melee, RightWeapon))
        {
            return;
        }

        CloseWindow();
        Combo.Interrupt();
        RightWeapon = melee;
        _weaponCombo = melee is null ? null : new MeleeCombo(melee.Attacks);
        if (melee is not null)
        {
            HitBox(MeleeLimb.Weapon).Radius = melee.HitRadius + 0.15f;
        }
    }

    /// <summary>Throws a punch, kick or swing, or queues the next of the chain.</summary>
    public bool Attack()
    {
        if (IsStaggered || (_health?.IsDead ?? false))
        {
            return false;
        }

        if (!Combo.Press(out var step))
        {
            return false;
        }

        Apply(step);
        return true;
    }

    /// <summary>The hit box of a limb, made on first use.</summary>
    public MeleeHitBox HitBox(MeleeLimb limb) => _hitBoxes[(int)limb] ??= EnsureHitBox(FindLimb(limb), limb);

    protected override void OnStart()
    {
        _health = Get<CharacterHealth>();
        _animator.Animator = FindBelow<Kiln.Animation.Animator>();
        if (_health is not null)
        {
            _health.Damaged += OnDamaged;
        }

        HitBox(MeleeLimb.LeftHand);
        HitBox(MeleeLimb.RightHand);
        HitBox(MeleeLimb.RightLeg);
    }

    protected override void OnRemove()
    {
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
        }
    }

    protected override void OnDeactivate() => CloseWindow();

    void IPhysicsStep.PhysicsStep()
    {
        Apply(Combo.Tick(Time.Delta));
        if (_live is not null)
        {
            Sweep(_live);
        }
    }

    private void Apply(MeleeComboStep step)
    {
        if (step.HitWindowClosed)
        {
            CloseWindow();
        }

        if (step.StartedAttack >= 0)
        {
            _struck.Clear();
            var attack = Combo.Attacks[step.StartedAttack];
            if (_animator.Animator is { } animator && animator.HasParameter(attack.AnimatorTrigger))
            {
                animator.SetTrigger(attack.AnimatorTrigger);
            }
            StrikeStarted?.Invoke(this, attack);
        }

        if (step.HitWindowOpened && Combo.Current is { } current)
        {
            _live = HitBox(current.Limb);
            var percentage = current.DamagePercentage * (current.Limb == MeleeLimb.Weapon && RightWeapon is not null ? RightWeapon.DamageScale : 1f);
            _live.Open(percentage);
        }
    }

    private void Sweep(MeleeHitBox box)
    {
        _overlaps.Clear();
        Runtime.Physics.OverlapSphere(box.Transform.Position, box.Radius, _overlaps, HitLayers);
        foreach (var collider in _overlaps)
        {
            if (collider.Transform.IsChildOf(Transform) || (collider.AttachedRigidBody?.Transform.IsChildOf(Transform) ?? false))
            {
                continue;
            }

            var victim = collider.SceneObject.FindAbove<IDamageable>() ?? collider.AttachedRigidBody?.SceneObject.Get<IDamageable>();
            if (victim is null || victim.IsDead || !_struck.Add(victim))
            {
                continue;
            }

            var percentage = box.DamagePercentage < 0f ? 10f : box.DamagePercentage;
            var damage = Strength * percentage / 100f;
            var push = collider.Transform.Position - Transform.Position;
            push.Y = 0f;
            push = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : Transform.Forward;
            victim.TakeDamage(new DamageInfo(damage, DamageKind.Melee, box.Transform.Position, push, SceneObject));
            Struck?.Invoke(this, victim, damage);
        }

        _overlaps.Clear();
    }

    private void CloseWindow()
    {
        _live?.Close();
        _live = null;
    }

    private void OnDamaged(CharacterHealth health, DamageInfo damage)
    {
        if (health.IsDead)
        {
            CloseWindow();
            Combo.Interrupt();
            return;
        }

        // A blow breaks off the fighter's own strike and keeps it from answering at once.
        Apply(Combo.Interrupt());
        _staggeredUntil = Time.GameTime + HitReactionSeconds;
        _animator.SetTrigger(0);
    }

    // Hit boxes sit where each strike lands in front of the body rather than on the animated joints,
    // so a strike reaches the same spot whatever the clip does with the arm.
    private Transform FindLimb(MeleeLimb limb)
    {
        var name = limb + " Reach";
        if (SceneObject.FindChild(name) is { } existing)
        {
            return existing.Transform;
        }

        var reach = new SceneObject(Runtime, name, SceneObject);
        reach.Transform.LocalPosition = limb switch
        {
            MeleeLimb.LeftHand => new Vector3(-0.12f, 1.35f, 0.75f),
            MeleeLimb.RightHand => new Vector3(0.12f, 1.35f, 0.75f),
            MeleeLimb.RightLeg => new Vector3(0.1f, 0.8f, 0.85f),
            _ => new Vector3(0.2f, 1.2f, 1f),
        };
        return reach.Transform;
    }

    private MeleeHitBox EnsureHitBox(Transform limb, MeleeLimb kind)
    {
        var existing = limb.SceneObject.Get<MeleeHitBox>();
        if (existing is not null)
        {
            return existing;
        }

        var holder = new SceneObject(Runtime, kind + " Hit Box", limb.SceneObject);
        holder.Layer = SceneObject.Layer;
        var box = holder.Add<MeleeHitBox>();
        box.Limb = kind;
        box.Radius = kind == MeleeLimb.RightLeg ? 0.3f : 0.25f;
        return box;
    }
}
