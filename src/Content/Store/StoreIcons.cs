using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Weapons;
using Kiln.UI;

namespace MetroBlitz.Content.Store;

/// <summary>Store pictures drawn from the game's own models, each built for a moment and destroyed again.</summary>
public static class StoreIcons
{
    /// <summary>A gun seen from its side, muzzle to the right.</summary>
    public static Sprite Gun(Runtime runtime, WeaponData weapon)
    {
        var gun = CharacterKit.CreateGun(runtime, weapon, new Vector3(0f, -500f, 0f), pickup: false);
        try
        {
            return ModelIcon.Render(gun, 256, 128, Rotations.Euler(-25f, 60f, 0f), weapon.Name + " picture");
        }
        finally
        {
            gun.Switch(false);
            runtime.Destroy(gun);
        }
    }
}
