using Kiln.Core;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// Arms the player with the gun last equipped in the weapon store, once the gameplay manager has
/// found the player. A stored gun that is no longer owned (an edited store) leaves the starting gun.
/// </summary>
public sealed class CarriedWeapon : Component, IUpdate
{
    public CustomGameManager? Manager;

    private bool _done;

    public void Update()
    {
        if (_done || Manager is not { Player: not null } manager)
        {
            return;
        }

        _done = true;
        var store = Runtime.Preferences;
        if (!store.HasKey(SelectioStoreManager.EquippedWeaponKey))
        {
            return;
        }

        var id = store.GetInt(SelectioStoreManager.EquippedWeaponKey, StoreCatalogue.StartingGun);
        if (id >= 0 && id < StoreCatalogue.Guns.Count && (id == StoreCatalogue.StartingGun || store.GetInt(StoreCatalogue.Guns[id].Name, 0) == 1))
        {
            manager.setWeapon(id);
        }
    }
}
