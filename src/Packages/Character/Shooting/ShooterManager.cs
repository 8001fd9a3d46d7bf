using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Character.Weapons;

namespace Kiln.Packages.Character.Shooting;

/// <summary>
/// The guns of a character: a right-hand slot that can be set or cleared, up to four carried guns
/// picked by slot, aiming, firing with spread, reloading, and the noise that gives a shooter away.
/// </summary>
public sealed class ShooterManager : Component, IPostUpdate
{
    /// <summary>How many guns a character carries.</summary>
    public const int SlotCount = 4;

    private readonly ShooterWeapon?[] _carried = new ShooterWeapon?[SlotCount];
    private readonly AnimatorDriver _animator = new("Shoot");
    private SceneObject? _flashShown;
    private float _flashUntil;

    /// <summary>The gun in the right hand, or null for bare hands.</summary>
    public ShooterWeapon? RightWeapon { get; private set; }

    /// <summary>The node held guns are attached to: the rig's right hand, a child named "RightHand" anywhere below, or one made at hand height.</summary>
    public Transform? RightHandSocket { get; set; }

    public bool IsAiming { get; set; }

    /// <summary>Where the character aims; while aiming, the gun in hand is turned toward it each frame.</summary>
    public Vector3? AimTarget { get; set; }

    /// <summary>Layers shots can hit.</summary>
    public int HitLayers { get; set; } = LayerTable.Everything;

    /// <summary>Tags shots pass through.</summary>
    public List<string> IgnoreTags { get; set; } = [];

    /// <summary>Multiplies spread (enemies shoot worse than the player).</summary>
    public float SpreadScale { get; set; } = 1f;

    /// <summary>Multiplies the damage of every shot (enemies hit softer than the player).</summary>
    public float DamageScale { get; set; } = 1f;

    /// <summary>True to never run dry (enemies).</summary>
    public bool InfiniteReserve { get; set; }

    public IReadOnlyList<ShooterWeapon?> Carried => _carried;

    /// <summary>The gun in hand is put out of sight (the character sits in a vehicle); it stays the gun in hand.</summary>
    public bool IsHolstered { get; private set; }

    public event Action<ShooterManager, ShotFired>? Fired;

    /// <summary>Raised when the gun in hand changes (null when cleared).</summary>
    public event Action<ShooterManager, ShooterWeapon?>? WeaponChanged;

    /// <summary>
    /// Puts <paramref name="weapon"/> in the right hand, or clears the hand when it is null (clearing
    /// an empty hand does nothing). A gun from outside the character is attached to the socket.
    /// </summary>
    public void SetRightWeapon(SceneObject? weapon)
    {
        var gun = weapon?.Get<ShooterWeapon>();
        if (ReferenceEquals(gun, RightWeapon))
        {
            return;
        }

        RightWeapon?.Status.CancelReload();
        RightWeapon = gun;
        if (gun is not null && !gun.Transform.IsChildOf(Transform))
        {
            Attach(gun);
        }

        if (gun is not null && IsHolstered)
        {
            gun.SceneObject.Switch(false);
        }

        // A gun handed over directly (a store's equip) takes a free slot, so the weapon keys find it.
        if (gun is not null && Array.IndexOf(_carried, gun) < 0 && Array.IndexOf(_carried, null) is var free and >= 0)
        {
            _carried[free] = gun;
        }

        WeaponChanged?.Invoke(this, gun);
    }

    /// <summary>
    /// Puts the gun in hand out of sight (<paramref name="away"/> true) or shows it again. The hand
    /// keeps it, so the same gun is back after a ride; a gun taken in hand while holstered stays hidden.
    /// </summary>
    public void Holster(bool away)
    {
        IsHolstered = away;
        RightWeapon?.SceneObject.Switch(!away);
    }

    /// <summary>Adds a gun to the first free slot and takes it in hand; returns the slot, or -1 when all are taken.</summary>
    public int Carry(ShooterWeapon gun)
    {
        var slot = Array.IndexOf(_carried, gun);
        if (slot < 0)
        {
            slot = Array.IndexOf(_carried, null);
        }

        if (slot < 0)
        {
            return -1;
        }

        _carried[slot] = gun;
        Attach(gun);
        SelectSlot(slot);
        return slot;
    }

    /// <summary>Lets go of a carried gun; returns it, detached and shown, or null.</summary>
    public ShooterWeapon? Release(ShooterWeapon gun)
    {
        var slot = Array.IndexOf(_carried, gun);
        if (slot >= 0)
        {
            _carried[slot] = null;
        }

        if (ReferenceEquals(RightWeapon, gun))
        {
            SetRightWeapon(null);
        }

        gun.Transform.SetParent(null);
        gun.SceneObject.Switch(true);
        return gun;
    }

    /// <summary>Clears a gun from the hand and the slots, leaving the object where and as it is (a weapon of the character's own, hidden by the game).</summary>
    public void Forget(ShooterWeapon gun)
    {
        var slot = Array.IndexOf(_carried, gun);
        if (slot >= 0)
        {
            _carried[slot] = null;
        }

        if (ReferenceEquals(RightWeapon, gun))
        {
            SetRightWeapon(null);
        }
    }

    /// <summary>Takes the gun of <paramref name="slot"/> in hand and puts the others away; an empty slot means bare hands.</summary>
    public void SelectSlot(int slot)
    {
        if ((uint)slot >= SlotCount)
        {
            return;
        }

        for (var i = 0; i < SlotCount; i++)
        {
            _carried[i]?.SceneObject.Switch(i == slot && !IsHolstered);
        }

        SetRightWeapon(_carried[slot]?.SceneObject);
    }

    /// <summary>Steps to the next (or previous) carried gun.</summary>
    public void CycleSlot(int step)
    {
        var current = RightWeapon is null ? -1 : Array.IndexOf(_carried, RightWeapon);
        for (var i = 1; i <= SlotCount; i++)
        {
            var slot = (((current + (step * i)) % SlotCount) + SlotCount) % SlotCount;
            if (_carried[slot] is not null)
            {
                SelectSlot(slot);
                return;
            }
        }
    }

    protected override void OnStart() => _animator.Animator = FindBelow<Kiln.Animation.Animator>();

    /// <summary>Pulls the trigger toward <paramref name="aimPoint"/>; <paramref name="freshPress"/> is true in the frame the trigger went down.</summary>
    public FireResult Fire(Vector3 aimPoint, bool freshPress)
    {
        if (RightWeapon is not { } gun || IsHolstered)
        {
            return FireResult.NotReady;
        }

        var state = gun.Status;
        if (InfiniteReserve && state.Reserve < state.Data.MagazineSize)
        {
            state.AddReserve(state.Data.MaxReserve);
        }

        var result = state.TryFire(Time.GameTime, freshPress);
        if (result != FireResult.Fired)
        {
            return result;
        }

        var data = state.Data;
        AimTarget = aimPoint;
        PointGun(gun, aimPoint);
        var muzzle = gun.Muzzle.Position;
        var aim = aimPoint - muzzle;
        aim = aim.LengthSquared() > 1e-6f ? Vector3.Normalize(aim) : Transform.Forward;
        var spread = (IsAiming ? data.AimSpread : data.HipSpread) * SpreadScale;
        for (var i = 0; i < data.Pellets; i++)
        {
            Launch(gun, muzzle, Scatter(aim, spread), data);
        }

        Runtime.CombatNoise.Emit(muzzle, data.NoiseRadius, SceneObject);
        Flash(gun);
        _animator.SetTrigger(0);
        Fired?.Invoke(this, new ShotFired(muzzle, aimPoint, data.Pellets));
        return result;
    }

    void IPostUpdate.PostUpdate()
    {
        if (IsAiming && RightWeapon is { } gun && AimTarget is { } target)
        {
            PointGun(gun, target);
        }
    }

    /// <summary>Starts reloading the gun in hand; false when it cannot.</summary>
    public bool Reload() => RightWeapon?.Status.BeginReload(Time.GameTime) ?? false;

    private void Launch(ShooterWeapon gun, Vector3 muzzle, Vector3 direction, WeaponData data)
    {
        var bullet = new SceneObject(Runtime, data.Name + " round");
        bullet.Transform.SetPositionAndRotation(muzzle, Rotations.LookRotation(direction));
        var projectile = bullet.Add<Projectile>();
        projectile.Shooter = SceneObject;
        projectile.DamageSender = SceneObject;
        projectile.IgnoreTags = IgnoreTags;
        projectile.HitLayers = HitLayers;
        projectile.StartPosition = muzzle;
        projectile.DropOffStart = data.DropOffStart;
        projectile.DropOffEnd = data.DropOffEnd;
        projectile.MinDamage = data.MinDamage * DamageScale;
        projectile.MaxDamage = data.MaxDamage * DamageScale;
        projectile.Velocity = direction * data.MuzzleSpeed;
        projectile.Lifetime = data.Range / data.MuzzleSpeed;
        ShotTracer.Attach(bullet, gun);
    }

    // The clip decides where the hand is; the barrel still lines up with the shot.
    private static void PointGun(ShooterWeapon gun, Vector3 target)
    {
        var to = target - gun.Transform.Position;
        if (to.LengthSquared() > 0.01f)
        {
            gun.Transform.Rotation = Rotations.LookRotation(to);
        }
    }

    private Vector3 Scatter(Vector3 aim, float halfAngleDegrees)
    {
        if (halfAngleDegrees <= 0f)
        {
            return aim;
        }

        // Uniform over the disc of the cone's base, so shots bunch toward the centre as real groups do less than a ring would.
        var disc = Runtime.Random.InsideUnitCircle * MathF.Tan(halfAngleDegrees * Mathx.Deg2Rad);
        var side = Vector3.Cross(Vector3.UnitY, aim);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(aim, side);
        return Vector3.Normalize(aim + (side * disc.X) + (up * disc.Y));
    }

    private void Attach(ShooterWeapon gun)
    {
        var socket = RightHandSocket ??= SceneObject.FindChild(HumanoidJoints.HandRight)?.Transform ?? FindSocket(Transform) ?? MakeSocket();
        gun.Transform.SetParent(socket, keepWorldPlacement: false);
        gun.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    // A character without a rig holds its gun where a hand would be.
    private Transform MakeSocket()
    {
        var socket = new SceneObject(Runtime, "RightHand", SceneObject);
        socket.Transform.LocalPosition = new Vector3(0.25f, 1.35f, 0.35f);
        return socket.Transform;
    }

    private static Transform? FindSocket(Transform node)
    {
        foreach (var child in node.Children)
        {
            if (child.SceneObject.Name == "RightHand")
            {
                return child;
            }

            if (FindSocket(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Flash(ShooterWeapon gun)
    {
        if (gun.MuzzleFlash is not { } flash)
        {
            return;
        }

        flash.Switch(true);
        _flashShown = flash;
        _flashUntil = Time.GameTime + 0.05f;
        Schedule(nameof(HideFlash), 0.05f);
    }

    private void HideFlash()
    {
        if (_flashShown is not null && Time.GameTime >= _flashUntil - 1e-4f)
        {
            _flashShown.Switch(false);
            _flashShown = null;
        }
    }
}
