using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;

namespace Kiln.Packages.Character.Player;

/// <summary>
/// The on-foot player on an upright rigid-body capsule: walks, runs and sprints relative to the
/// camera's heading, turns toward where it goes (or where the camera looks while aiming), jumps,
/// crouches, climbs steps and walkable slopes, falls and lands. Disable it to hand the body to
/// something else (a vehicle seat); its input comes from <see cref="ShooterMeleeInput"/>.
/// </summary>
public sealed partial class ThirdPersonController : Component, IPhysicsStep, IUpdate
{
    private const float SkinWidth = 0.04f;

    private RigidBody? _body;
    private CapsuleCollider? _capsule;
    private CharacterHealth? _health;
    private readonly AnimatorDriver _animator = new(
        CharacterAnimatorParameters.Speed, CharacterAnimatorParameters.MoveRate, CharacterAnimatorParameters.VerticalSpeed,
        CharacterAnimatorParameters.Grounded, CharacterAnimatorParameters.Crouch, CharacterAnimatorParameters.Aiming,
        CharacterAnimatorParameters.Jump, CharacterAnimatorParameters.Dead);

    private Vector3 _moveDirection;
    private float _moveAmount;
    private float _jumpRequestTime = float.NegativeInfinity;
    private float _lastGroundedTime = float.NegativeInfinity;
    private float _lastJumpTime = float.NegativeInfinity;
    private float _lowestAirVelocity;
    private float _stunnedUntil = float.NegativeInfinity;
    private float _standingHeight;
    private Vector3 _standingCenter;

    /// <summary>Walking speed in m/s (a light push of the stick).</summary>
    public float WalkSpeed { get; set; } = 2f;

    /// <summary>Running speed in m/s (a full push, the default on keys).</summary>
    public float RunSpeed { get; set; } = 4.5f;

    public float SprintSpeed { get; set; } = 7f;

    public float CrouchSpeed { get; set; } = 1.6f;

    /// <summary>Speed while aiming, whatever the stick.</summary>
    public float AimSpeed { get; set; } = 2.4f;

    /// <summary>Height of a standing jump in metres.</summary>
    public float JumpHeight { get; set; } = 1.25f;

    /// <summary>Change of ground speed per second, in m/s.</summary>
    public float GroundAcceleration { get; set; } = 30f;

    /// <summary>Fraction of <see cref="GroundAcceleration"/> available in the air.</summary>
    public float AirControl { get; set; } = 0.25f;

    /// <summary>Degrees per second the body turns toward its heading.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Tallest ledge stepped onto without a jump, in metres.</summary>
    public float StepHeight { get; set; } = 0.35f;

    public float CrouchHeight { get; set; } = 1.1f;

    /// <summary>Layers that count as ground and walls; by default every layer but the player's own.</summary>
    public int GroundMask { get; set; } = LayerTable.Everything;

    /// <summary>A landing faster than this (m/s downward) staggers the player for a moment.</summary>
    public float HardLandingSpeed { get; set; } = 11f;

    /// <summary>How the player goes down when killed.</summary>
    public DeathStyle DeathStyle { get; set; } = DeathStyle.Animation;

    public bool IsGrounded { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public bool IsCrouching { get; private set; }

    public bool IsSprinting { get; private set; }

    /// <summary>True while aiming: the body faces the camera heading and strafes.</summary>
    public bool IsAiming { get; set; }

    /// <summary>Yaw in degrees of the camera, which movement input is relative to.</summary>
    public float CameraYaw { get; set; }

    /// <summary>Horizontal speed in m/s over the last step.</summary>
    public float GroundSpeed { get; private set; }

    /// <summary>True while a heavy landing keeps the player from moving.</summary>
    public bool IsStunned => Time.GameTime < _stunnedUntil;

    public RigidBody? Body => _body;

    /// <summary>Raised on touching down after a fall or jump, with the downward speed at impact in m/s.</summary>
    public event Action<float>? Landed;

    /// <summary>Raised once when the player's health runs out; the death screen opens on it.</summary>
    public event Action<ThirdPersonController>? PlayerDied;

    public bool IsDead => _health?.IsDead ?? false;

    /// <summary>
    /// Sets the wish to move: <paramref name="input"/> is the stick (x right, y forward, length up to 1)
    /// relative to <see cref="CameraYaw"/>.
    /// </summary>
    public void SetMoveInput(Vector2 input, bool sprint)
    {
        var amount = MathF.Min(input.Length(), 1f);
        if (amount < 0.05f)
        {
            _moveDirection = Vector3.Zero;
            _moveAmount = 0f;
            IsSprinting = false;
            return;
        }

        var heading = Rotations.Euler(0f, CameraYaw, 0f);
        var local = new Vector3(input.X, 0f, input.Y) / input.Length();
        _moveDirection = heading.Rotate(local);
        _moveAmount = amount;
        IsSprinting = sprint && !IsCrouching && !IsAiming;
    }

    /// <summary>Asks for a jump; it happens on the next physics step on the ground, or shortly after landing.</summary>
    public void Jump() => _jumpRequestTime = Time.GameTime;

    /// <summary>Crouches or stands up; standing up waits while something is overhead.</summary>
    public void SetCrouch(bool crouch)
    {
        if (crouch == IsCrouching || _capsule is null)
        {
            return;
        }

        if (!crouch && HasCeiling())
        {
            return;
        }

        IsCrouching = crouch;
        _capsule.Height = crouch ? CrouchHeight : _standingHeight;
        _capsule.Center = crouch ? new Vector3(_standingCenter.X, CrouchHeight * 0.5f, _standingCenter.Z) : _standingCenter;
    }

    /// <summary>Takes <paramref name="amount"/> points of damage (hazards and volumes that hurt on contact).</summary>
    public void TakeDamage(float amount) => _health?.TakeDamage(amount);

    /// <summary>Places the player, stopped, at a point (a spawn point).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (_body is not null && !_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
        }
    }

    protected override void OnStart()
    {
        _body = Get<RigidBody>();
        _capsule = Get<CapsuleCollider>();
        _health = Get<CharacterHealth>();
        _animator.Animator = FindBelow<Kiln.Animation.Animator>();
        if (GroundMask == LayerTable.Everything && SceneObject.Layer != 0)
        {
            GroundMask &= ~(1 << SceneObject.Layer);
        }

        if (_capsule is not null)
        {
            _standingHeight = _capsule.Height;
            _standingCenter = _capsule.Center;
        }

        if (_body is not null)
        {
            // Upright at all times: turning is done here, not by contacts.
            _body.Constraints = RigidBodyConstraints.FreezeRotation;
        }

        if (_health is not null)
        {
            _health.Died += OnDied;
            _health.Revived += OnRevived;
        }
    }

    protected override void OnRemove()
    {
        if (_health is not null)
        {
            _health.Died -= OnDied;
            _health.Revived -= OnRevived;
        }
    }

    protected override void OnDeactivate()
    {
        _moveDirection = Vector3.Zero;
        _moveAmount = 0f;
        IsSprinting = false;
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (_body is null || _body.IsKinematic)
        {
            return;
        }

        var dt = Time.Delta;
        var now = Time.GameTime;
        var velocity = _body.Velocity;
        var wasGrounded = IsGrounded;
        ProbeGround(velocity);
        if (IsGrounded)
        {
            _lastGroundedTime = now;
            if (!wasGrounded)
            {
                Land(-_lowestAirVelocity);
            }

            _lowestAirVelocity = 0f;
        }
        else
        {
            _lowestAirVelocity = MathF.Min(_lowestAirVelocity, velocity.Y);
        }

        var canAct = !IsDead && !IsStunned;
        var desired = canAct ? _moveDirection * DesiredSpeed() : Vector3.Zero;
        velocity = Steer(velocity, desired, dt);
        if (IsGrounded && canAct && desired.LengthSquared() > 0.01f)
        {
            TryStepUp(desired);
        }

        if (canAct && TryJump(now))
        {
            velocity.Y = MathF.Sqrt(2f * MathF.Abs(Runtime.Physics.Gravity.Y) * JumpHeight);
        }

        _body.Velocity = velocity;
        GroundSpeed = new Vector2(velocity.X, velocity.Z).Length();
        if (canAct)
        {
            Turn(dt);
        }
    }

    void IUpdate.Update()
    {
        _animator.SetFloat(0, GroundSpeed);
        _animator.SetFloat(1, CharacterGaits.CycleRate(GroundSpeed));
        _animator.SetFloat(2, _body?.Velocity.Y ?? 0f);
        _animator.SetBool(3, IsGrounded);
        _animator.SetBool(4, IsCrouching);
        _animator.SetBool(5, IsAiming);
    }

    private float DesiredSpeed()
    {
        if (IsAiming)
        {
            return AimSpeed * _moveAmount;
        }

        if (IsCrouching)
        {
            return CrouchSpeed * _moveAmount;
        }

        if (IsSprinting)
        {
            return SprintSpeed;
        }

        // Half a push walks, a full push runs, and between them the pace blends.
        return _moveAmount <= 0.5f
            ? WalkSpeed * (_moveAmount / 0.5f)
            : Mathx.Lerp(WalkSpeed, RunSpeed, (_moveAmount - 0.5f) / 0.5f);
    }

    private void OnDied(CharacterHealth health, DamageInfo killingBlow)
    {
        _moveDirection = Vector3.Zero;
        _moveAmount = 0f;
        CharacterFall.Fall(DeathStyle, _body, _animator.Animator, killingBlow);
        PlayerDied?.Invoke(this);
    }

    private void OnRevived(CharacterHealth health) => CharacterFall.GetUp(_body, _animator.Animator);
}
