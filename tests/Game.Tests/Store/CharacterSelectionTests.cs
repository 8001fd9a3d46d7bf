/*
 * Runs a three-character carousel through one purchase and then to its right end. The first
 * character is owned from the start, the second costs 300 and the third 900. Browsing right
 * selects the second, the buy button either takes the cash or opens the popup, and two further
 * moves test the limit.
 */
using Kiln.UI.Controls;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The character carousel: buying with the main balance and browsing within its ends.</summary>
public sealed class CharacterSelectionTests
{
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(299, false, 299)]
    public void A_character_priced_at_the_cash_held_is_bought(int cash, bool bought, int left)
    {
        using var world = new StoreFixture(0);
        // The carousel spends the balance under this key, so the cash is written here and the
        // fixture's own amount is left at 0.
        world.Runtime.Preferences.SetInt("mbx_cash", cash);
        var carousel = world.Host.Create("Carousel").Add<CharacterSelection>();
        carousel.characters = [new() { anim_name = "A" }, new() { anim_name = "B", price = 300 }, new() { anim_name = "C", price = 900 }];
        (carousel.left, carousel.right) = (world.Host.Create("Left").Add<Button>(), world.Host.Create("Right").Add<Button>());
        (carousel.next_btn, carousel.purchase_btn, carousel.popup) = (world.Host.Create("Next").Add<Button>(), world.Host.Create("Buy").Add<Button>(), world.Host.Create("Popup"));
        // Off beforehand, so that finding it on means the purchase was refused.
        carousel.popup.Switch(false);
        var moves = new List<string>();
        carousel.CameraMove = moves.Add;
        world.Host.Step();
        Assert.False(carousel.left.Interactable);

        carousel.right.Press();
        carousel.purchase_btn.Press();

        Assert.Equal(left, world.Runtime.Preferences.GetInt("mbx_cash", -1));
        Assert.Equal(bought, carousel.Owns(1));
        Assert.Equal(!bought, carousel.popup.IsOn);
        Assert.Equal(bought, carousel.next_btn.SceneObject.IsOn);

        // The first call moves from 1 to 2 and the second changes nothing at the end, which is why
        // the camera list holds just B and C.
        carousel.Next();
        carousel.Next();
        Assert.Equal((2, false), (carousel.curr_selected, carousel.right.Interactable));
        Assert.Equal(["B", "C"], moves);
    }
}
