using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Combat;
using Kiln.Physics;
using Kiln.Scenes;

namespace Kiln.Packages.Character.Shooting;

/// <summary>
/// A bullet or missile. Every physics step it casts from where it was to where it is; the first
/// collider met on <see cref="HitLayers"/> that is neither the shooter's nor tagged with one of
/// <see cref="IgnoreTags"/> takes damage that falls off with the distance from
/// <see cref="StartPosition"/>, and the projectile is gone. Bystanders tagged "Human" react through
/// <see cref="IBulletEffect"/>. Without a rigid body it flies by <see cref="Velocity"/>.
/// </summary>
public sealed class Projectile : Component, IPhysicsStep
{
    private RigidBody? _body;
    private Vector3 _previous;
    private float _age;
    private bool _spent;

    /// <summary>Who fired it; its colliders are never hit.</summary>
    public SceneObject? Shooter { get; set; }

    /// <summary>Tags of colliders it passes through.</summary>
    public List<string> IgnoreTags { get; set; } = [];

    /// <summary>Layers it can hit.</summary>
    public int HitLayers { get; set; } = LayerTable.Everything;

    /// <summary>Who is told it dealt the damage (a vehicle for its missile, the shooter by default).</summary>
    public SceneObject? DamageSender { get; set; }

    /// <summary>Where it was fired from: fall-off is measured from here.</summary>
    public Vector3 StartPosition { get; set; }

    /// <summary>Full damage up to this distance, in metres.</summary>
    public float DropOffStart { get; set; } = 15f;

    /// <summary>Minimum damage from this distance on.</summary>
    public float DropOffEnd { get; set; } = 40f;

    public float MinDamage { get; set; } = 10f;

    public float MaxDamage { get; set; } = 25f;

    /// <summary>Velocity in m/s when it has no rigid body of its own.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Whether a body-less projectile falls.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Seconds before an unspent projectile removes itself.</summary>
    public float Lifetime { get; set; } = 4f;

    /// <summary>Impulse in N·s given to a body it hits.</summary>
    public float ImpactImpulse { get; set; } = 1.5f;

    /// <summary>Made at the point of impact, facing out of the surface, and removed 2 s later.</summary>
    public Template? ImpactEffect { get; set; }

    public DamageKind Kind { get; set; } = DamageKind.Bullet;

    /// <summary>Raised once at the hit, before the projectile is removed.</summary>
    public event Action<Projectile, RaycastHit>? Hit;

    /// <summary>The damage this projectile deals at <paramref name="distance"/> metres from its start.</summary>
    public float DamageAt(float distance) => DamageFalloff.Evaluate(distance, DropOffStart, DropOffEnd, MinDamage, MaxDamage);

    protected override void OnStart()
    {
        _body = Get<RigidBody>();
        _previous = Transform.Position;
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (_spent)
        {
            return;
        }

        var dt = Time.Delta;
        _age += dt;
        if (_body is null)
        {
            if (UseGravity)
            {
                Velocity += Runtime.Physics.Gravity * dt;
            }

            Transform.Position += Velocity * dt;
        }

        var current = Transform.Position;
        var motion = current - _previous;
        var length = motion.Length();
        if (length > 1e-5f)
        {
            var direction = motion / length;
            // A bodied missile stops at the surface it hits, so the cast reaches a little ahead.
            var reach = length + (_body is null ? 0f : 0.25f);
            if (FindHit(_previous, direction, reach, out var hit))
            {
                Impact(hit, current);
                return;
            }
        }

        _previous = current;
        if (_age >= Lifetime)
        {
            _spent = true;
            Runtime.Destroy(SceneObject);
        }
    }

    private bool FindHit(Vector3 origin, Vector3 direction, float reach, out RaycastHit best)
    {
        best = default;
        var found = false;
        // PERF: bullets come and go by the dozen, so they share their runtime's buffer instead of
        // each growing one; nothing in the loop casts again.
        var hits = Runtime.Shared<HitBuffer>().Hits;
        hits.Clear();
        Runtime.Physics.RaycastAll(origin, direction, hits, reach, HitLayers);
        foreach (var hit in hits)
        {
            if ((!found || hit.Distance < best.Distance) && !Ignores(hit.Collider))
            {
                best = hit;
                found = true;
            }
        }

        hits.Clear();
        return found;
    }

    private bool Ignores(Collider collider)
    {
        var owner = collider.AttachedRigidBody?.Transform ?? collider.Transform;
        if (collider.Transform.IsChildOf(Transform) || (Shooter is not null && (collider.Transform.IsChildOf(Shooter.Transform) || owner.IsChildOf(Shooter.Transform))))
        {
            return true;
        }

        foreach (var tag in IgnoreTags)
        {
            if (collider.SceneObject.HasTag(tag))
            {
                return true;
            }
        }

        return false;
    }

    private void Impact(RaycastHit hit, Vector3 current)
    {
        _spent = true;
        var travelled = Vector3.Distance(StartPosition, hit.Point);
        var damage = DamageAt(travelled);
        var heading = current - _previous;
        heading = heading.LengthSquared() > 1e-10f ? Vector3.Normalize(heading) : Transform.Forward;
        var target = hit.Collider.SceneObject;
        if (target.HasTag(CharacterTags.Human) && target.FindAbove<IBulletEffect>() is { } bystander)
        {
            bystander.OnBulletEffect(DamageFalloff.EvaluatePoints(travelled, DropOffStart, DropOffEnd, MinDamage, MaxDamage), current + Transform.Forward - _previous);
        }
        else if (FindDamageable(hit.Collider) is { IsDead: false } victim)
        {
            victim.TakeDamage(new DamageInfo(damage, Kind, hit.Point, heading, DamageSender ?? Shooter));
        }

        if (hit.RigidBody is { IsKinematic: false } pushed && ImpactImpulse > 0f)
        {
            pushed.AddForceAtPosition(heading * ImpactImpulse, hit.Point, ForceMode.Impulse);
        }

        if (ImpactEffect is not null)
        {
            var effect = Runtime.Spawn(ImpactEffect, hit.Point, Rotations.LookRotation(hit.Normal));
            Runtime.Destroy(effect, 2f);
        }

        Hit?.Invoke(this, hit);
        Runtime.Destroy(SceneObject);
    }

    private static IDamageable? FindDamageable(Collider collider) =>
        collider.SceneObject.FindAbove<IDamageable>() ?? collider.AttachedRigidBody?.SceneObject.Get<IDamageable>();

    private sealed class HitBuffer
    {
        public readonly List<RaycastHit> Hits = [];
    }
}
