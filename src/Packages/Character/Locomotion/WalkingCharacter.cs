using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Physics;

namespace Kiln.Packages.Character.Locomotion;

/// <summary>
/// Moves and animates a walking character from a desired velocity, with crouch and jump flags. With a
/// dynamic rigid body it steers the body; otherwise it moves the object itself, unless a navigation
/// agent on the object already does. The locomotion cycle plays at the rate of the measured ground
/// speed (see <see cref="CharacterGaits"/>), so the feet keep pace with the ground instead of sliding.
/// </summary>
public sealed class WalkingCharacter : Component, IUpdate, IPhysicsStep
{
    private readonly AnimatorDriver _animator = new(
        CharacterAnimatorParameters.Speed, CharacterAnimatorParameters.MoveRate, CharacterAnimatorParameters.Crouch,
        CharacterAnimatorParameters.Jump, CharacterAnimatorParameters.Grounded);

    private RigidBody? _body;
    private bool _agentMoves;
    private Vector3 _wanted;
    private bool _jump;
    private Vector3 _lastPosition;
    private bool _measured;

    /// <summary>The fastest the character goes, in m/s.</summary>
    public float MaxSpeed { get; set; } = 6f;

    public float Acceleration { get; set; } = 20f;

    /// <summary>Degrees per second it turns toward where it goes.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Speed factor while crouching.</summary>
    public float CrouchFactor { get; set; } = 0.5f;

    public float JumpSpeed { get; set; } = 4.5f;

    /// <summary>Layers it stands on.</summary>
    public int GroundMask { get; set; } = LayerTable.Everything;

    public bool IsCrouching { get; private set; }

    public bool IsGrounded { get; private set; } = true;

    /// <summary>Ground speed measured over the last frame, in m/s.</summary>
    public float MeasuredSpeed { get; private set; }

    /// <summary>Playback rate of the locomotion cycle this frame.</summary>
    public float CycleRate { get; private set; }

    /// <summary>Where the character faces when standing still, or null to keep its heading.</summary>
    public Vector3? FacePoint { get; set; }

    /// <summary>Asks for <paramref name="move"/> (world m/s; its height is ignored), crouching or jumping.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        move.Y = 0f;
        var speed = move.Length();
        var limit = MaxSpeed * (crouch ? CrouchFactor : 1f);
        _wanted = speed > limit ? move * (limit / speed) : move;
        IsCrouching = crouch;
        _jump |= jump;
    }

    /// <summary>Stops at once (a block or a death).</summary>
    public void Halt()
    {
        _wanted = Vector3.Zero;
        if (_body is { IsKinematic: false })
        {
            _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
        }
    }

    protected override void OnStart()
    {
        _body = Get<RigidBody>();
        _agentMoves = Get<NavMeshAgent>() is { UpdatePosition: true };
        if (_body is not null)
        {
            _body.Constraints |= RigidBodyConstraints.FreezeRotation;
        }

        if (GroundMask == LayerTable.Everything && SceneObject.Layer != 0)
        {
            GroundMask &= ~(1 << SceneObject.Layer);
        }

        _animator.Animator = FindBelow<Kiln.Animation.Animator>();
        _lastPosition = Transform.Position;
    }

    protected override void OnDeactivate()
    {
        _wanted = Vector3.Zero;
        MeasuredSpeed = 0f;
        CycleRate = 0f;
        _animator.SetFloat(0, 0f);
        _animator.SetFloat(1, 0f);
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (_body is not { IsKinematic: false } body)
        {
            return;
        }

        // What the last step made of the body's motion, contacts included, before this step's wish.
        MeasuredSpeed = new Vector2(body.Velocity.X, body.Velocity.Z).Length();
        var dt = Time.Delta;
        Drive(body, dt);
        Turn(dt);
    }

    void IUpdate.Update()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }

        if (_body is not { IsKinematic: false })
        {
            if (!_agentMoves)
            {
                Transform.Position += _wanted * dt;
            }

            _jump = false;
            Turn(dt);
            Measure(dt);
        }

        Animate();
    }

    private void Drive(RigidBody body, float dt)
    {
        IsGrounded = Runtime.Physics.Raycast(Transform.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out _, 0.35f, GroundMask);
        var velocity = body.Velocity;
        var planar = Vectors.MoveTowards(new Vector3(velocity.X, 0f, velocity.Z), _wanted, Acceleration * dt * (IsGrounded ? 1f : 0.2f));
        var vertical = velocity.Y;
        if (_jump && IsGrounded && !IsCrouching)
        {
            vertical = JumpSpeed;
            _animator.SetTrigger(3);
        }

        body.Velocity = new Vector3(planar.X, vertical, planar.Z);
        _jump = false;
    }

    private void Turn(float dt)
    {
        Vector3 heading;
        if (_wanted.LengthSquared() > 0.01f)
        {
            heading = _wanted;
        }
        else if (FacePoint is { } point)
        {
            heading = point - Transform.Position;
            heading.Y = 0f;
            if (heading.LengthSquared() < 0.01f)
            {
                return;
            }
        }
        else
        {
            return;
        }

        var turned = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading), TurnSpeed * dt);
        if (_body is { IsKinematic: false } body)
        {
            body.Rotation = turned;
        }
        else
        {
            Transform.Rotation = turned;
        }
    }

    private void Measure(float dt)
    {
        var position = Transform.Position;
        if (_measured)
        {
            var step = position - _lastPosition;
            step.Y = 0f;
            MeasuredSpeed = step.Length() / dt;
        }

        _measured = true;
        _lastPosition = position;
    }

    private void Animate()
    {
        CycleRate = CharacterGaits.CycleRate(MeasuredSpeed);
        _animator.SetFloat(0, MeasuredSpeed);
        _animator.SetFloat(1, CycleRate);
        _animator.SetBool(2, IsCrouching);
        _animator.SetBool(4, IsGrounded);
    }
}
