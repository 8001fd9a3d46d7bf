using System.Collections;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Navigation;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace MetroBlitz.AI;

/// <summary>
/// A pedestrian: wanders the navigation mesh at a walk; a punch or a bullet stops it, it pleads,
/// then runs until it has calmed down; it dies of blows, bullets or a car, drops money when beaten
/// to death, and falls as a ragdoll unless shot.
/// </summary>
public partial class AICharacterControl : Component, IUpdate, ITriggerListener, IContactListener, IBulletEffect
{
    public const string HittedParameter = "Hitted";
    public const string DeadParameter = "Dead";
    public const float RemovalDelay = 5f;

    /// <summary>Above this speed, m/s, a car that hits a pedestrian kills it.</summary>
    public const float DeadlyVehicleSpeed = 5f;

    public NavMeshAgent? agent;

    public WalkingCharacter? character;

    public MeshRenderer?[] SkinParts = [];

    public AudioClip[] deathSoundClips = [];

    public AudioClip[] DontKillMe = [];

    public Vector3 minBoundsPoint;

    public Vector3 maxBoundsPoint;

    public float boundsSize = float.NegativeInfinity;

    public float totalHealth = 100f;

    public float currentHealth;

    public float blockTime = 2f;

    public Template? bloodParticle;

    public bool isHitted;

    public Template? DeadBody;

    public float ragdollForce = 50f;

    public float coolTime = 5f;

    public float coolCounter;

    public bool isCooled;

    // Room for the ground, a kerb, a bench and a crowd at once: a walker's first crowded moment must not grow it mid-step.
    private readonly Dictionary<Collider, int> _inside = new(16);
    private Coroutine? _block;
    private float _runSpeed;
    private bool _dead;

    /// <summary>Dead: the behaviour has stopped and the body will go.</summary>
    public bool IsDead => _dead;

    /// <summary>What killed it, once dead.</summary>
    public DeathCause? CauseOfDeath { get; private set; }

    /// <summary>The fighter or vehicle that dealt the deadly blow; null for a bullet (a shot names no shooter).</summary>
    public SceneObject? Killer { get; private set; }

    protected override void OnStart()
    {
        agent = FindBelow<NavMeshAgent>();
        character = Get<WalkingCharacter>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
            _runSpeed = agent.Speed;
        }

        currentHealth = totalHealth;
    }

    public virtual void Update()
    {
        if (agent is not { Enabled: true } || agent.PathPending)
        {
            return;
        }

        MuckAbout();
        if (agent.RemainingDistance <= agent.StoppingDistance)
        {
            character?.Move(Vector3.Zero, false, false);
        }
        else if (!isHitted || isCooled)
        {
            // The agent carries the body, so its pace is what the walk looks like.
            agent.Speed = _runSpeed * 0.5f;
            character?.Move(agent.DesiredVelocity * 0.5f, false, false);
        }
        else
        {
            coolCounter += Time.Delta;
            if (coolCounter >= coolTime)
            {
                isHitted = false;
                isCooled = true;
                coolCounter = 0f;
            }

            agent.Speed = _runSpeed;
            character?.Move(agent.DesiredVelocity, false, false);
        }
    }

    /// <summary>A pedestrian brought back at <paramref name="at"/> by the spawner: calm, whole, with nowhere to go yet.</summary>
    internal void Refresh(Vector3 at)
    {
        StopRoutine(_block);
        Cancel(nameof(lookAtDelay));
        (currentHealth, isHitted, isCooled, coolCounter) = (totalHealth, false, false, 0f);
        _inside.Clear();
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(at);
            agent.ResetPath();
        }
    }

    /// <summary>The wander check: a new destination once the agent has nowhere left to go.</summary>
    public virtual void MuckAbout()
    {
        if (agent is not null && agent.DesiredVelocity.Length() < 0.1f && GetRandomTargetPoint() is { } point)
        {
            agent.SetDestination(point);
        }
    }

    /// <summary>A random point of the navigation mesh's walkways, or null when the draw finds none.</summary>
    public Vector3? GetRandomTargetPoint() =>
        NavMeshBox.RandomPoint(Runtime, ref minBoundsPoint, ref maxBoundsPoint, ref boundsSize);

    /// <summary>A bullet for <paramref name="dmg"/> points; the direction plays no part in the reaction.</summary>
    public void OnBulletEffect(int dmg, Vector3 dir)
    {
        if (_dead)
        {
            return;
        }

        currentHealth -= dmg;
        if (currentHealth < 0f)
        {
            Die(DeathCause.Bullet, Vector3.Zero);
            return;
        }

        Frighten();
        FindBelow<Animator>()?.SetBool(HittedParameter, true);
        ShowBlood();
        RestartBlock();
    }

    void ITriggerListener.TriggerBegan(Collider other)
    {
        // A collider may enter the body and the hit volume together: one visit is one blow.
        var visits = _inside.GetValueOrDefault(other);
        _inside[other] = visits + 1;
        if (_dead || visits > 0)
        {
            return;
        }

        if (other.AttachedRigidBody is { } vehicle && IsVehicle(other))
        {
            // The hit volume stands a little proud of the body, so this is the speed before the blow.
            if (vehicle.Velocity.Length() > DeadlyVehicleSpeed)
            {
                Killer = vehicle.SceneObject;
                Die(DeathCause.Vehicle, Transform.Position - vehicle.Transform.Position);
            }

            return;
        }

        if (!other.SceneObject.HasTag(CharacterTags.IgnoreRagdoll))
        {
            return;
        }

        var damage = other.SceneObject.Get<Kiln.Packages.Character.Melee.MeleeHitBox>()?.DamagePercentage ?? 10f;
        if (damage < 0f)
        {
            damage = 10f;
        }

        currentHealth -= damage;
        if (currentHealth < 0f)
        {
            Killer = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
            Die(DeathCause.Melee, Transform.Position - other.Transform.Position);
            return;
        }

        Frighten();
        Cancel(nameof(lookAtDelay));
        Schedule(nameof(lookAtDelay), 1f);
        ShowBlood();
        RestartBlock();
    }

    void ITriggerListener.TriggerEnded(Collider other)
    {
        var visits = _inside.GetValueOrDefault(other) - 1;
        if (visits > 0)
        {
            _inside[other] = visits;
        }
        else
        {
            _inside.Remove(other);
        }
    }

    void IContactListener.ContactBegan(Contact contact)
    {
        if (_dead || contact.OtherRigidBody is not { } body || !IsVehicle(contact.Other))
        {
            return;
        }

        if (ImpactSpeed(contact) > DeadlyVehicleSpeed)
        {
            Killer = body.SceneObject;
            Die(DeathCause.Vehicle, Transform.Position - body.Transform.Position);
        }
    }

    /// <summary>
    /// The other body's speed as it struck. By the time a touch is reported the blow may already
    /// have slowed the vehicle, which is why the hit volume, entered first, makes the usual check.
    /// </summary>
    internal static bool IsVehicle(Collider collider) =>
        collider.SceneObject.HasTag(CreateAI.VehicleTag) || (collider.AttachedRigidBody?.SceneObject.HasTag(CreateAI.VehicleTag) ?? false);

    internal static float ImpactSpeed(Contact contact)
    {
        var own = contact.ThisRigidBody?.Velocity ?? Vector3.Zero;
        return MathF.Max((own - contact.RelativeVelocity).Length(), contact.OtherRigidBody?.Velocity.Length() ?? 0f);
    }

    /// <summary>Stops the pedestrian for <paramref name="time"/> seconds.</summary>
    public IEnumerator startBlocking(float time)
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        yield return Wait.Seconds(time);
        if (agent is not null)
        {
            agent.Enabled = true;
        }
    }

    /// <summary>Turns to the player and flinches.</summary>
    public void lookAtDelay()
    {
        if (Runtime.FindTagged(CharacterTags.Player) is { } player)
        {
            var toward = player.Transform.Position - Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 1e-4f)
            {
                Transform.Rotation = Rotations.LookRotation(toward);
            }
        }

        FindBelow<Animator>()?.SetTrigger(HittedParameter);
    }

    private void Frighten()
    {
        isCooled = false;
        isHitted = true;
        Play(DontKillMe);
    }

    private void RestartBlock()
    {
        StopRoutine(_block);
        _block = Run(startBlocking(blockTime));
    }

    private void ShowBlood()
    {
        if (bloodParticle is not null)
        {
            var blood = Runtime.Spawn(bloodParticle, Transform.Position + Vector3.UnitY, Quaternion.Identity);
            Runtime.Destroy(blood, 1f);
        }
    }

    private void Play(AudioClip[] clips)
    {
        if (clips.Length > 0 && Get<AudioSource>() is { } source)
        {
            source.PlayOneShot(clips[Runtime.Random.Range(0, clips.Length)]);
        }
    }
}
