/*
 * Checks how guns and a bat move in and out of the player's hand through ShooterManager,
 * MeleeManager and CollectControl. OwnWeapons supplies two guns that are children of the player
 * and start switched off; tests switch them on and hand them over themselves, as game code would.
 * Three things are followed side by side: which weapon the manager holds, whether its object is
 * switched on, and where it hangs in the hierarchy. The bat test takes the other route and picks
 * its weapon up from the ground.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Character.Weapons;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class WeaponSlotTests
{
    // The player's own weapons, as a game keeps them: children of the player, shown one at a time.
    private static SceneObject[] OwnWeapons(Arena arena)
    {
        // A child of the player under a fixed name, by which a test later looks it up to see that
        // the gun has stayed there.
        var hand = new SceneObject(arena.Runtime, "RightHand", arena.Player);
        hand.Transform.LocalPosition = new Vector3(0.25f, 1.35f, 0.35f);
        // The order counts: index 0 is the pistol and index 1 the rifle throughout the tests.
        return [.. new[] { WeaponCatalog.Pistol, WeaponCatalog.Rifle }.Select(data =>
        {
            var gun = CharacterKit.CreateGun(arena.Runtime, data, Vector3.Zero, pickup: false);
            // The world placement is not kept, so the gun moves to the hand instead of staying at
            // the world's origin.
            gun.Transform.SetParent(hand.Transform, keepWorldPlacement: false);
            gun.Switch(false);
            return gun;
        })];
    }

    [Fact]
    public void Equipping_clears_the_hand_twice_then_hands_the_weapon_to_both_managers()
    {
        using var arena = new Arena();
        var shooter = arena.Player.Get<ShooterManager>()!;
        var melee = arena.Player.Get<MeleeManager>()!;
        var weapons = OwnWeapons(arena);
        var changes = new List<ShooterWeapon?>();
        shooter.WeaponChanged += (_, gun) => changes.Add(gun);

        // Hides all the guns, empties the hand, then shows the chosen gun before handing it over.
        // Both managers get the same object, and each takes it only if it is its kind of weapon.
        void Equip(int x)
        {
            foreach (var weapon in weapons)
            {
                weapon.Switch(false);
            }

            shooter.SetRightWeapon(null);
            shooter.SetRightWeapon(null);
            weapons[x].Switch(true);
            shooter.SetRightWeapon(weapons[x]);
            melee.SetRightWeapon(weapons[x]);
        }

        // The rifle is equipped first and so takes the first slot. That is why the first weapon
        // key brings back weapons[1] at the end.
        Equip(1);
        Equip(0);
        Assert.Same(weapons[0].Get<ShooterWeapon>(), shooter.RightWeapon);
        Assert.Null(melee.RightWeapon); // a gun is no melee weapon
        Assert.Same(arena.Player.Transform.Find("RightHand"), weapons[0].Transform.Parent); // left in place
        // Clearing an empty hand is no change: rifle, cleared, pistol.
        Assert.Equal(3, changes.Count);
        // The pistol must be ready to fire as soon as it is equipped, with no step in between.
        Assert.Equal(FireResult.Fired, shooter.Fire(new Vector3(0f, 1.4f, 20f), freshPress: true));

        // The equipped guns took slots, so the weapon keys reach them.
        arena.Tap(Key.Alpha1);
        Assert.Same(weapons[1].Get<ShooterWeapon>(), shooter.RightWeapon);
    }

    [Fact]
    public void A_holstered_gun_stays_out_of_sight_and_silent_until_it_is_drawn_again()
    {
        using var arena = new Arena();
        var shooter = arena.Player.Get<ShooterManager>()!;
        var weapons = OwnWeapons(arena);
        weapons[0].Switch(true);
        shooter.SetRightWeapon(weapons[0]);
        var aim = new Vector3(0f, 1.4f, 20f);

        shooter.Holster(true);
        Assert.False(weapons[0].IsOn);
        // A holstered gun stays in the hand but refuses to fire, and even a fresh press is
        // answered with NotReady.
        Assert.Equal(FireResult.NotReady, shooter.Fire(aim, freshPress: true));
        // Picking another slot while holstered keeps the hand in sight of nothing.
        shooter.SelectSlot(1);
        Assert.False(weapons[0].IsOn);
        Assert.False(weapons[1].IsOn);
        // Slot 0 is picked again before drawing, so the pistol is the gun that has to come back
        // into view.
        shooter.SelectSlot(0);
        Assert.False(weapons[0].IsOn);

        shooter.Holster(false);
        Assert.True(weapons[0].IsOn);
        Assert.False(weapons[1].IsOn);
        Assert.Same(weapons[0].Get<ShooterWeapon>(), shooter.RightWeapon);
        Assert.Equal(FireResult.Fired, shooter.Fire(aim, freshPress: true));
    }

    [Fact]
    public void Dropping_an_own_weapon_empties_the_hand_without_throwing_it_on_the_ground()
    {
        using var arena = new Arena();
        var shooter = arena.Player.Get<ShooterManager>()!;
        var weapons = OwnWeapons(arena);
        weapons[0].Switch(true);
        shooter.SetRightWeapon(weapons[0]);
        // The guns are hidden before the drop, so the last check shows that dropping does not
        // switch the weapon on again.
        foreach (var weapon in weapons)
        {
            weapon.Switch(false);
        }

        arena.Player.Get<CollectControl>()!.DropWeapon();
        Assert.Null(shooter.RightWeapon);
        // The gun must leave the carried list as well as the hand, or it could still be selected
        // through its slot.
        Assert.DoesNotContain(weapons[0].Get<ShooterWeapon>(), shooter.Carried);
        // Unlike a gun taken from the ground, it keeps its place under the player when dropped.
        Assert.True(weapons[0].Transform.IsChildOf(arena.Player.Transform));
        Assert.False(weapons[0].IsOn);
    }

    [Fact]
    public void A_bat_in_the_right_hand_swings_harder_than_fists()
    {
        using var arena = new Arena();
        var dummy = CharacterKit.CreateEnemy(arena.Runtime, "Dummy", new Vector3(0f, 0f, 1.2f), gun: null, withBody: false, health: 500f);
        // With its AI off the dummy neither walks away nor hits back, and 500 health keeps it
        // alive through the blow.
        dummy.Get<Kiln.Packages.Character.Enemies.EnemyAI>()!.Enabled = false;
        var taken = new List<float>();
        dummy.Get<Kiln.Packages.Character.Combat.CharacterHealth>()!.Damaged += (_, d) => taken.Add(d.Amount);
        var bat = CharacterKit.CreateBat(arena.Runtime, new Vector3(0.5f, 0.1f, 0.5f));
        // Gives the bat time to come to rest within reach before the pickup key is pressed.
        arena.Step(30);
        arena.Tap(Key.E);
        Assert.NotNull(arena.Player.Get<MeleeManager>()!.RightWeapon);
        arena.Click();
        arena.StepSeconds(0.6f);
        // One click gives exactly one hit of 25, against 10 for the first punch with bare fists.
        Assert.Equal([25f], taken);
        Assert.True(bat.Transform.IsChildOf(arena.Player.Transform));
    }
}
