using Kiln.Core;
using Kiln.Packages.Character.Combat;
using Kiln.Physics;

namespace Kiln.Packages.Character.Melee;

/// <summary>
/// A striking limb: a trigger sphere tagged "Ignore Ragdoll" riding on the fighter's body, live only
/// during the strike. It carries the strike's damage percentage, which bystanders read when it enters
/// them; the melee manager deals damage to the package's own characters.
/// </summary>
public sealed class MeleeHitBox : Component
{
    private SphereCollider? _collider;

    public MeleeLimb Limb { get; set; }

    /// <summary>Damage of the current strike in percent of the fighter's strength; negative means the default of 10 to readers.</summary>
    public float DamagePercentage { get; set; } = 10f;

    public float Radius { get; set; } = 0.25f;

    /// <summary>True while the strike's window is open.</summary>
    public bool IsStriking { get; private set; }

    public SphereCollider? Collider => _collider;

    /// <summary>Makes the trigger, switched off.</summary>
    protected override void OnCreate()
    {
        SceneObject.Tag = CharacterTags.IgnoreRagdoll;
        _collider = Get<SphereCollider>() ?? SceneObject.Add<SphereCollider>();
        _collider.Radius = Radius;
        _collider.IsTrigger = true;
        _collider.Enabled = false;
    }

    /// <summary>Opens the strike with <paramref name="damagePercentage"/>.</summary>
    public void Open(float damagePercentage)
    {
        DamagePercentage = damagePercentage;
        IsStriking = true;
        if (_collider is not null)
        {
            _collider.Radius = Radius;
            _collider.Enabled = true;
        }
    }

    public void Close()
    {
        IsStriking = false;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
    }
}
