using Kiln.Core;
using Kiln.Packages.Character.Weapons;

namespace Kiln.Packages.Character.Shooting;

/// <summary>
/// A firearm object: its settings, its rounds and its muzzle (a child named "Muzzle", or the object
/// itself). The same object lies on the ground as a pick-up and sits in a hand when held.
/// </summary>
public sealed class ShooterWeapon : Component
{
    private WeaponData _data = WeaponCatalog.Pistol;
    private WeaponState? _state;
    private Transform? _muzzle;
    private SceneObject? _flash;

    /// <summary>The gun's settings; setting them gives it a full magazine and the starting reserve.</summary>
    public WeaponData Data
    {
        get => _data;
        set
        {
            _data = value.Validated();
            _state = null;
        }
    }

    /// <summary>The game's number for this weapon (the store's and the weapon keys' index).</summary>
    public int WeaponId { get; set; }

    public WeaponState Status => _state ??= new WeaponState(_data);

    /// <summary>Where shots leave the barrel.</summary>
    public Transform Muzzle => _muzzle ??= SceneObject.FindChild("Muzzle")?.Transform ?? Transform;

    /// <summary>A child shown for an instant at each shot, if content gave one.</summary>
    public SceneObject? MuzzleFlash => _flash ??= SceneObject.FindChild("Muzzle/Flash") ?? SceneObject.FindChild("Flash");
}
