/*
 * Checks what a FadeGroup passes on to its own element and to those below it: alpha, read from the
 * quads the fixture's painter records, and interactability, read from a button's clicks, state and
 * tint. Settings are changed between frames, and a frame or a tap then brings them into effect.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class FadeGroupTests
{
    [Fact]
    public void Nested_groups_multiply_their_alpha_into_what_is_drawn()
    {
        using var ui = new UiFixture();
        var outer = ui.Filling("outer");
        ui.Add<FadeGroup>(outer).Alpha = 0.5f;
        var inner = ui.Filling("inner", outer);
        ui.Add<FadeGroup>(inner).Alpha = 0.5f;
        var image = ui.Add<Image>(inner);
        image.Color = new Kiln.Mathematics.Color(1f, 0f, 0f, 0.8f);
        ui.Frame();

        // 0.8 of the image times 0.5 for each of the two groups gives 0.2. The inner group counts
        // although it sits on the image's own element.
        Assert.Equal(0.2f, Assert.Single(ui.Painter.Quads).Color.A, 4);

        inner.SceneObject.Get<FadeGroup>()!.IgnoreParentGroups = true;
        // Quads pile up from frame to frame, so without clearing Assert.Single would find two.
        ui.Painter.Clear();
        ui.Frame();
        // With the outer group left out, 0.8 × 0.5 = 0.4 remains.
        Assert.Equal(0.4f, Assert.Single(ui.Painter.Quads).Color.A, 4);
    }

    [Fact]
    public void A_fully_transparent_element_is_not_drawn()
    {
        using var ui = new UiFixture();
        var panel = ui.Filling("panel");
        ui.Add<Image>(panel);
        ui.Add<FadeGroup>(panel).Alpha = 0f;
        ui.Frame();

        Assert.Empty(ui.Painter.Quads);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_buttons_below_and_greys_them()
    {
        using var ui = new UiFixture();
        var panel = ui.Filling("panel");
        var group = ui.Add<FadeGroup>(panel);
        var rect = ui.Element("button", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), panel);
        var image = ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        // No fade, so the disabled tint can be compared without waiting for a transition.
        button.Colors = button.Colors with { FadeDuration = 0f };
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        group.Interactable = false;
        ui.Frame();

        ui.Tap(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        Assert.Equal(FocusState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled, image.Tint);

        group.Interactable = true;
        // The same tap that was ignored before now clicks, so the group's flag is read anew and
        // not fixed when the button is created.
        ui.Tap(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }
}
