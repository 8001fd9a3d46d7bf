using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Character.Shooting;
using Kiln.Physics;

namespace Kiln.Packages.Character.Collect;

/// <summary>
/// Picks up weapons lying near the character and drops the one in hand. Guns go to the shooter
/// manager's carried slots, melee weapons to the melee manager's right hand.
/// </summary>
public sealed class CollectControl : Component
{
    // PERF: the query's buffer is reused from scan to scan.
    private readonly List<Collider> _nearby = [];

    private ShooterManager? _shooter;
    private MeleeManager? _melee;

    /// <summary>How far from the character's feet a weapon can be reached, in metres.</summary>
    public float Reach { get; set; } = 1.6f;

    /// <summary>Walking over a gun picks it up when a slot is free; otherwise it takes the interact button.</summary>
    public bool AutoPickup { get; set; }

    /// <summary>The weapon within reach that a press of the interact button would take, or null.</summary>
    public WeaponPickup? Nearest { get; private set; }

    public event Action<CollectControl, WeaponPickup>? PickedUp;

    public event Action<CollectControl, SceneObject>? Dropped;

    protected override void OnStart()
    {
        _shooter = Get<ShooterManager>();
        _melee = Get<MeleeManager>();
    }

    /// <summary>Looks for the nearest weapon in reach; called by the input each frame.</summary>
    public WeaponPickup? Scan()
    {
        Nearest = null;
        var best = float.PositiveInfinity;
        _nearby.Clear();
        var centre = Transform.Position + new Vector3(0f, 0.5f, 0f);
        Runtime.Physics.OverlapSphere(centre, Reach, _nearby);
        foreach (var collider in _nearby)
        {
            var pickup = collider.SceneObject.FindAbove<WeaponPickup>();
            if (pickup is null || pickup.IsHeld || pickup.Transform.IsChildOf(Transform))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(pickup.Transform.Position, centre);
            if (distance < best)
            {
                best = distance;
                Nearest = pickup;
            }
        }

        _nearby.Clear();
        if (AutoPickup && Nearest?.Get<ShooterWeapon>() is not null && _shooter is not null && _shooter.Carried.Contains(null))
        {
            PickUp(Nearest);
        }

        return Nearest;
    }

    /// <summary>Picks up the nearest weapon in reach; false when there is none or no room.</summary>
    public bool PickUpNearest() => (Nearest ?? Scan()) is { } pickup && PickUp(pickup);

    /// <summary>Takes <paramref name="pickup"/> in hand.</summary>
    public bool PickUp(WeaponPickup pickup)
    {
        if (pickup.Get<ShooterWeapon>() is { } gun && _shooter is not null)
        {
            if (!_shooter.Carried.Contains(null) && !_shooter.Carried.Contains(gun))
            {
                // Full: the gun in hand is swapped for the one on the ground.
                DropWeapon();
            }

            pickup.PickUp();
            if (_shooter.Carry(gun) < 0)
            {
                return false;
            }

            _melee?.SetRightWeapon(null);
        }
        else if (pickup.Get<MeleeWeapon>() is { } blade && _melee is not null)
        {
            DropMelee();
            pickup.PickUp();
            _shooter?.SetRightWeapon(null);
            AttachToHand(blade.Transform);
            _melee.SetRightWeapon(blade.SceneObject);
        }
        else
        {
            return false;
        }

        if (ReferenceEquals(Nearest, pickup))
        {
            Nearest = null;
        }

        PickedUp?.Invoke(this, pickup);
        return true;
    }

    /// <summary>
    /// Drops what the right hand holds. A pick-up lands in front of the character; a weapon of the
    /// character's own (one that never lay on the ground) is only let go of.
    /// </summary>
    public void DropWeapon()
    {
        if (_shooter?.RightWeapon is { } gun)
        {
            var pickup = gun.Get<WeaponPickup>();
            if (pickup is not null)
            {
                _shooter.Release(gun);
                Place(pickup);
            }
            else
            {
                _shooter.Forget(gun);
            }

            Dropped?.Invoke(this, gun.SceneObject);
            return;
        }

        DropMelee();
    }

    private void DropMelee()
    {
        if (_melee?.RightWeapon is not { } blade)
        {
            return;
        }

        _melee.SetRightWeapon(null);
        if (blade.Get<WeaponPickup>() is { } pickup)
        {
            Place(pickup);
        }

        Dropped?.Invoke(this, blade.SceneObject);
    }

    private void Place(WeaponPickup pickup)
    {
        var ahead = Transform.Position + (Transform.Forward * 0.8f) + new Vector3(0f, 0.9f, 0f);
        pickup.Drop(ahead, Transform.Rotation, (Transform.Forward * 1.5f) + new Vector3(0f, 1f, 0f));
    }

    private void AttachToHand(Transform weapon)
    {
        var hand = _shooter?.RightHandSocket ?? SceneObject.FindChild(HumanoidJoints.HandRight)?.Transform ?? SceneObject.FindChild("RightHand")?.Transform ?? Transform;
        weapon.SetParent(hand, keepWorldPlacement: false);
        weapon.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
