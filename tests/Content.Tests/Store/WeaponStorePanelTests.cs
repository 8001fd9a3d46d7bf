/*
 * Tests the weapon store's look and its keyboard focus without loading a scene. One test measures
 * the pixels of each rendered gun icon; the other switches the store panel on and off and follows
 * the UI's selected control. The focus test depends on order, since a button outside the store
 * must hold the selection before the panel opens.
 */
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Character.Weapons;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content.Store;

namespace MetroBlitz.Content.Tests.Store;

/// <summary>The weapon store as the menu shows it: its pictures readable and the keyboard on its first gun.</summary>
public sealed class WeaponStorePanelTests
{
    [Fact]
    public void Every_gun_picture_is_lit_well_above_the_guns_own_dark_steel()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        foreach (var weapon in WeaponCatalog.All)
        {
            var pixels = StoreIcons.Gun(host.Runtime, weapon).Texture.Pixels;
            var (sum, covered) = (0f, 0);
            // Each pixel takes four bytes, with red, green, blue and then alpha.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // Transparent background is skipped, so the mean describes the gun alone and not
                // the empty space around it.
                if (pixels[i + 3] != 0)
                {
                    sum += ModelIcon.Luminance(new Kiln.Mathematics.Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f));
                    covered++;
                }
            }

            // Requires more than a tenth of the pixels to be covered: a 64 by 64 picture has 4096,
            // so at least 410. It also guarantees a nonzero divisor for the mean below.
            Assert.True(covered > pixels.Length / 4 / 10, $"{weapon.Name}: the picture is nearly empty");
            Assert.True(sum / covered > 0.35f, $"{weapon.Name}: mean brightness {sum / covered:0.00}");
        }
    }

    [Fact]
    public void Opening_the_store_puts_the_focus_on_the_first_gun_of_the_open_category_and_closing_gives_it_back()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        var canvas = new SceneObject(host.Runtime, "Menu canvas").Add<Canvas>();
        var before = new SceneObject(host.Runtime, "Play", canvas.SceneObject).Add<Kiln.UI.Controls.Button>();
        var shop = StoreScreens.Build(host.Runtime, canvas);
        // The panel is closed first so that the outside button can take the focus and opening it
        // later is a real change.
        shop.Panel.Switch(false);
        host.Runtime.UI.Select(before);
        host.Step();

        shop.Panel.Switch(true);
        host.Step(2);
        Assert.Same(shop.Store.items[0].subItems[0].btn_StoreItem, host.Runtime.UI.Selected);

        // Opens the second category, which must still be the open one after the panel is closed
        // and shown again.
        shop.Store.items[1].item!.Get<Kiln.UI.Controls.Button>()!.Press();
        shop.Panel.Switch(false);
        // No frame is stepped before this check, so closing has to return the focus at once.
        Assert.Same(before, host.Runtime.UI.Selected);
        shop.Panel.Switch(true);
        host.Step();
        Assert.Same(shop.Store.items[1].subItems[0].btn_StoreItem, host.Runtime.UI.Selected);
    }
}
