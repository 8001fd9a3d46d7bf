/*
 * Checks the store catalogues for consistency, mostly by comparing static lists with one another.
 * Guns are matched to the weapon package by position, lot entries to garage models by index, and
 * promoted games to their links and pictures. Only the promotion test needs a host, because its
 * thumbnails are made from a runtime.
 */
using Kiln.Packages.Character.Weapons;
using Kiln.Testing;
using MetroBlitz.Content.Store;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Tests.Store;

/// <summary>Checks over what the stores ship: the mistakes that would only show as a wrong gun, a dead link or a missing car.</summary>
public sealed class StoreContentTests
{
    [Fact]
    public void Every_gun_is_the_package_weapon_its_equip_id_arms_and_sits_in_a_known_category()
    {
        // The list position doubles as the equip id, so inserting or reordering guns on one side
        // alone breaks the match with WeaponCatalog.All.
        for (var id = 0; id < StoreCatalogue.Guns.Count; id++)
        {
            var gun = StoreCatalogue.Guns[id];
            Assert.Same(WeaponCatalog.All[id], gun.Weapon);
            // InRange includes both ends, hence the minus one.
            Assert.InRange(gun.Category, 0, StoreCatalogue.GunCategories.Count - 1);
            Assert.True(gun.Price >= 0, gun.Name);
        }
    }

    [Fact]
    public void The_sales_lot_has_distinct_cars_built_from_garage_models_at_positive_prices()
    {
        // A repeated car id would make the distinct count smaller than the lot.
        Assert.Equal(CarsForSale.Lot.Count, CarsForSale.Lot.Select(l => l.CarId).Distinct().Count());
        Assert.All(CarsForSale.Lot, l =>
        {
            Assert.InRange(l.Vehicle, 0, StoreCatalogue.Vehicles.Count - 1);
            Assert.True(l.Price > 0);
        });
        Assert.Equal(PlayerSelection.PlayerCount, PlayerScreen.Skins.Count);
    }

    [Fact]
    public void Every_promoted_game_has_a_link_the_policy_opens_and_a_picture_of_its_own()
    {
        using var host = new TestHost();
        var pictures = new PromotionCatalogue.LocalThumbnails(host.Runtime);
        // With no thumbnail hosts listed, each record's picture has to come from the local set
        // checked below.
        Assert.Empty(PromotionCatalogue.Policy.ThumbnailHosts);
        Assert.All(PromotionCatalogue.Records, r =>
        {
            Assert.NotNull(PromotionCatalogue.Policy.Link(r.game_link));
            Assert.True(PromotionPolicy.IsValidThumbnailId(r.thumbnail_id), r.thumbnail_id);
            Assert.NotNull(pictures.Picture(r.thumbnail_id));
        });
        // Counts distinct indexes that fall inside the list, so the total matches only if they are
        // exactly 0 to Count - 1. With three records, 0, 1, 1 gives 2, and so does 0, 1, 3.
        Assert.Equal(PromotionCatalogue.Records.Count, PromotionCatalogue.Records.Select(r => r.index).Distinct().Count(i => i >= 0 && i < PromotionCatalogue.Records.Count));
    }
}
