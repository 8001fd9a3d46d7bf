using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;

namespace Kiln.Packages.Vehicles.Damage;

/// <summary>
/// A vehicle's health. Hard impacts and outside damage lower it; below <see cref="SmokeBelow"/>
/// the engine smokes, below <see cref="FireBelow"/> it burns and keeps losing health, and at 0 it
/// explodes: a blast that throws and hurts what is near, and a dark wreck with its engine dead.
/// The smoke, fire and explosion objects are content (particle systems or anything else) and
/// are only switched on and off here.
/// </summary>
public sealed class VehicleDamage : Component, IUpdate, IContactListener
{
    private readonly List<Collider> _near = [];

    public float MaxHealth { get; set; } = 100f;

    public float Health { get; private set; } = 100f;

    public float SmokeBelow { get; set; } = 60f;

    public float FireBelow { get; set; } = 25f;

    /// <summary>Health lost per second while burning.</summary>
    public float BurnRate { get; set; } = 4f;

    /// <summary>Impacts softer than this change of speed (m/s) do no harm.</summary>
    public float ImpactThreshold { get; set; } = 5f;

    /// <summary>Health lost per m/s of impact above the threshold.</summary>
    public float ImpactDamage { get; set; } = 3f;

    public float ExplosionRadius { get; set; } = 8f;

    public float ExplosionForce { get; set; } = 12000f;

    /// <summary>Damage done at the centre of the blast to other vehicles, falling to 0 at the radius.</summary>
    public float ExplosionDamage { get; set; } = 60f;

    public SceneObject? SmokeEffect { get; set; }

    public SceneObject? FireEffect { get; set; }

    public SceneObject? ExplosionEffect { get; set; }

    public VehicleSound ExplosionSound { get; } = new("explosion");

    /// <summary>Colour the body's materials take when wrecked.</summary>
    public Color WreckColor { get; set; } = new(0.12f, 0.11f, 0.1f);

    public DamageState Condition { get; private set; }

    public bool IsWrecked => Condition == DamageState.Wrecked;

    /// <summary>Raised once, when the vehicle explodes.</summary>
    public event Action<VehicleDamage>? Exploded;

    protected override void OnCreate() => Health = MaxHealth;

    // Effects are content and may be set after creation: show the right ones from the first frame.
    protected override void OnStart() => ShowEffects(Condition);

    /// <summary>Takes <paramref name="amount"/> of health (weapons, blasts, fire).</summary>
    public void TakeDamage(float amount)
    {
        if (IsWrecked || !(amount > 0f))
        {
            return;
        }

        Health = MathF.Max(0f, Health - amount);
        Refresh();
    }

    /// <summary>Mends the vehicle fully (a garage); a wreck stays a wreck.</summary>
    public void Repair()
    {
        if (!IsWrecked)
        {
            Health = MaxHealth;
            Refresh();
        }
    }

    void IUpdate.Update()
    {
        if (Condition == DamageState.Burning)
        {
            TakeDamage(BurnRate * Time.Delta);
        }
    }

    void IContactListener.ContactBegan(Contact contact)
    {
        var body = contact.ThisRigidBody;
        if (body is null || body.Mass <= 0f)
        {
            return;
        }

        var change = contact.Impulse.Length() / body.Mass;
        if (change > ImpactThreshold)
        {
            TakeDamage((change - ImpactThreshold) * ImpactDamage);
        }
    }

    private void Refresh()
    {
        var state = Health <= 0f ? DamageState.Wrecked
            : Health < FireBelow ? DamageState.Burning
            : Health < SmokeBelow ? DamageState.Smoking
            : DamageState.Intact;
        if (state == Condition && state != DamageState.Intact)
        {
            return;
        }

        var was = Condition;
        Condition = state;
        ShowEffects(state);
        if (state == DamageState.Wrecked && was != DamageState.Wrecked)
        {
            Explode();
        }
    }

    private void Explode()
    {
        ExplosionSound.Play();
        if (Get<AIVehicle>() is { } driver)
        {
            driver.Status = VehicleStatus.EmptyEngineOff;
        }

        foreach (var renderer in SceneObject.FindAllBelow<MeshRenderer>())
        {
            renderer.Material = new Material(WreckColor);
        }

        var centre = Transform.Position;
        var physics = Runtime.Physics;
        physics.OverlapSphere(centre, ExplosionRadius, _near);
        foreach (var collider in _near)
        {
            var body = collider.AttachedRigidBody;
            body?.AddBlastForce(ExplosionForce * (body.Mass / 1000f), centre, ExplosionRadius, 1f, ForceMode.Impulse);
            if (collider.FindAbove<VehicleDamage>() is { } other && other != this)
            {
                var falloff = 1f - Mathx.Clamp01(Vector3.Distance(other.Transform.Position, centre) / ExplosionRadius);
                other.TakeDamage(ExplosionDamage * falloff);
            }
        }

        _near.Clear();
        Exploded?.Invoke(this);
    }

    private void ShowEffects(DamageState state)
    {
        Show(SmokeEffect, state is DamageState.Smoking or DamageState.Burning or DamageState.Wrecked);
        Show(FireEffect, state == DamageState.Burning);
        Show(ExplosionEffect, state == DamageState.Wrecked);
    }

    private static void Show(SceneObject? effect, bool on)
    {
        if (effect is not null && effect.IsOn != on)
        {
            effect.Switch(on);
        }
    }
}
