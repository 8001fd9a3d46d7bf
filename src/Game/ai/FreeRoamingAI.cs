using Kiln.Animation;
using Kiln.Audio;
using Kiln.Navigation;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;

namespace MetroBlitz.AI;

/// <summary>
/// The light wanderer for characters the character package's own AI drives: it only picks wander
/// targets, and goes limp as a ragdoll when a fast car runs it down. One the spawner made is counted
/// out at that death, once, rather than when its body goes ten seconds later.
/// </summary>
public sealed class FreeRoamingAI : Component, IUpdate, IContactListener, ITriggerListener
{
    public const float DeadlyVehicleSpeed = 10f;
    public const float RemovalDelay = 10f;

    public NavMeshAgent? agent;

    public EnemyAI? character;

    /// <summary>The root of the ragdoll's limb bodies.</summary>
    public Transform? playerRoot;

    public AudioClip[] deathSoundClips = [];

    public Vector3 minBoundsPoint;

    public Vector3 maxBoundsPoint;

    public float boundsSize = float.NegativeInfinity;

    private bool _dead;

    public bool IsDead => _dead;

    /// <summary>
    /// Run at the death, before the limbs go limp: content that keeps no ragdoll bones in the living
    /// figure puts them under <see cref="playerRoot"/> here.
    /// </summary>
    public event Action<FreeRoamingAI>? Dying;

    protected override void OnStart()
    {
        agent = FindBelow<NavMeshAgent>();
        character = Get<EnemyAI>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }
    }

    public void Update()
    {
        if (agent is { Enabled: true, PathPending: false })
        {
            MuckAbout();
        }
    }

    /// <summary>A wanderer brought back at <paramref name="at"/> by the spawner, with nowhere to go yet.</summary>
    internal void Refresh(Vector3 at)
    {
        if (agent is not null)
        {
            agent.Warp(at);
            agent.ResetPath();
        }
    }

    public void MuckAbout()
    {
        if (agent is not null && agent.DesiredVelocity.Length() < 0.1f && GetRandomTargetPoint() is { } point)
        {
            agent.SetDestination(point);
        }
    }

    public Vector3? GetRandomTargetPoint() =>
        NavMeshBox.RandomPoint(Runtime, ref minBoundsPoint, ref maxBoundsPoint, ref boundsSize);

    /// <summary>Limb bodies simulated and their colliders on when <paramref name="active"/>; held and off otherwise.</summary>
    public void DisableRagdoll(bool active)
    {
        if (playerRoot is null)
        {
            return;
        }

        foreach (var body in playerRoot.SceneObject.FindAllBelow<RigidBody>())
        {
            body.IsKinematic = !active;
        }

        foreach (var collider in playerRoot.SceneObject.FindAllBelow<Collider>())
        {
            collider.Enabled = active;
        }
    }

    // The hit volume stands a little proud of the body, so entering it gives the car's speed before the blow.
    void ITriggerListener.TriggerBegan(Collider other)
    {
        if (other.AttachedRigidBody is { } vehicle && AICharacterControl.IsVehicle(other) && vehicle.Velocity.Length() > DeadlyVehicleSpeed)
        {
            Die();
        }
    }

    void IContactListener.ContactBegan(Contact contact)
    {
        var owner = contact.OtherRigidBody?.SceneObject;
        if (contact.OtherRigidBody is not null
            && (contact.Other.SceneObject.HasTag(CreateAI.VehicleTag) || (owner?.HasTag(CreateAI.VehicleTag) ?? false))
            && AICharacterControl.ImpactSpeed(contact) > DeadlyVehicleSpeed)
        {
            Die();
        }
    }

    private void Die()
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        if (Get<AICharacterControl>() is { } pedestrian)
        {
            Runtime.Destroy(pedestrian);
        }

        if (Get<RigidBody>() is { } own)
        {
            own.IsKinematic = true;
        }

        if (Get<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }

        if (FindBelow<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        if (agent is not null)
        {
            Runtime.Destroy(agent);
            agent = null;
        }

        if (Get<WalkingCharacter>() is { } walker)
        {
            walker.Enabled = false;
        }

        Get<PopulationMember>()?.Leave();
        Dying?.Invoke(this);
        DisableRagdoll(true);
        if (deathSoundClips.Length > 0 && Get<AudioSource>() is { } source)
        {
            source.PlayOneShot(deathSoundClips[Runtime.Random.Range(0, deathSoundClips.Length)]);
        }

        Runtime.Destroy(SceneObject, RemovalDelay);
    }
}
