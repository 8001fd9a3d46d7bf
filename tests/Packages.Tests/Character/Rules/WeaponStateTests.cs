/*
 * Checks the firing and reloading of one gun, with the time passed in as an argument instead of
 * read from a clock. TryFire answers with a FireResult and, on an empty magazine, also starts a
 * reload, which Update completes once its time has passed. Most tests use Auto or a copy of it
 * with a setting changed.
 */
using Kiln.Packages.Character.Weapons;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class WeaponStateTests
{
    private static readonly WeaponData Auto = new()
    {
        Name = "Test SMG", FireRate = 10f, Automatic = true, MagazineSize = 30, StartReserve = 45, MaxReserve = 60, ReloadSeconds = 1.5f,
    };

    [Fact]
    public void Holding_an_automatic_trigger_fires_at_the_rate_whatever_the_frame_length()
    {
        var gun = new WeaponState(Auto);
        var shots = 0;
        // 1 s of 1/60 s frames with the trigger held: 10 shots, not 60 and not 9.
        for (var frame = 0; frame < 60; frame++)
        {
            // A shot is due every 0.1 s, which is six frames: frames 0, 6, 12 and so on to 54 make
            // 10. If float error pushed each shot to a seventh frame, the count would drop to 9.
            if (gun.TryFire(frame / 60f, freshPress: frame == 0) == FireResult.Fired)
            {
                shots++;
            }
        }

        Assert.Equal(10, shots);
        Assert.Equal(20, gun.InMagazine);
    }

    [Fact]
    public void A_semi_automatic_gun_needs_a_fresh_press_per_shot()
    {
        var gun = new WeaponState(WeaponCatalog.Pistol);
        Assert.Equal(FireResult.Fired, gun.TryFire(0f, freshPress: true));
        Assert.Equal(FireResult.NotReady, gun.TryFire(0.1f, freshPress: true)); // faster than 4 a second
        // The gun has long been ready at 1 s, so the stale press alone is refused. The refusal
        // must not use up the shot, which the fresh press at the same moment then gets.
        Assert.Equal(FireResult.NotReady, gun.TryFire(1f, freshPress: false));
        Assert.Equal(FireResult.Fired, gun.TryFire(1f, freshPress: true));
    }

    [Fact]
    public void An_empty_magazine_reloads_from_the_reserve_and_a_short_reserve_fills_what_it_can()
    {
        var gun = new WeaponState(Auto with { StartReserve = 12 });
        var t = 0f;
        while (gun.InMagazine > 0)
        {
            Assert.Equal(FireResult.Fired, gun.TryFire(t, true));
            t += 0.1f;
        }

        // This pull starts the reload at t, so it is still running at t + 1.4 and done at t + 1.5.
        Assert.Equal(FireResult.Empty, gun.TryFire(t, true));
        Assert.True(gun.IsReloading);
        Assert.Equal(FireResult.Reloading, gun.TryFire(t + 1.4f, true));
        gun.Update(t + 1.5f);
        Assert.False(gun.IsReloading);
        // The magazine holds 30 but the reserve had 12, so all 12 move over.
        Assert.Equal((12, 0), (gun.InMagazine, gun.Reserve));
        Assert.False(gun.BeginReload(t + 2f)); // no reserve left
    }

    [Fact]
    public void Reload_is_refused_when_full_and_a_cancelled_reload_moves_no_rounds()
    {
        var gun = new WeaponState(Auto);
        Assert.False(gun.BeginReload(0f));
        gun.TryFire(0f, true);
        Assert.True(gun.BeginReload(0f));
        gun.CancelReload();
        // Well past the 1.5 s reload: one that was still pending would show up as 30 and 44.
        gun.Update(5f);
        Assert.Equal((29, 45), (gun.InMagazine, gun.Reserve));
    }

    /// <summary>
    /// A reserve of 45 has room for 15 more, so an offer of 40 is taken in part; a negative offer
    /// must not drain it.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 55)]
    [InlineData(40, 15, 60)]
    [InlineData(-5, 0, 45)]
    public void Picked_up_rounds_fill_the_reserve_up_to_its_maximum(int offered, int taken, int reserve)
    {
        var gun = new WeaponState(Auto);
        Assert.Equal(taken, gun.AddReserve(offered));
        Assert.Equal(reserve, gun.Reserve);
    }

    [Fact]
    public void Bad_weapon_settings_are_refused()
    {
        // A rate of zero gives no interval between shots, a drop-off cannot end before it starts,
        // and a starting reserve of 100 exceeds the maximum of 60.
        Assert.Throws<ArgumentException>(() => new WeaponState(Auto with { FireRate = 0f }));
        Assert.Throws<ArgumentException>(() => new WeaponState(Auto with { DropOffStart = 20f, DropOffEnd = 10f }));
        Assert.Throws<ArgumentException>(() => new WeaponState(Auto with { StartReserve = 100 }));
    }
}
