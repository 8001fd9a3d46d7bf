/*
 * Drags a tall list in a masked view, slips NaN into the pointer position, the wheel and the
 * normalised position, and checks that the content stays finite and still responds. MakeList
 * builds the view, and each input takes effect on the next ui.Frame call.
 */
using System.Numerics;
using Kiln.Engine.Tests.UI;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.Robustness;

/// <summary>The pointer sources feed the scroll view directly, so it must shrug off one NaN itself.</summary>
public sealed class ScrollViewNonFiniteTests
{
    private static (ScrollView Scroll, UiRect Content) MakeList(UiFixture ui)
    {
        var view = ui.Element("view", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        ui.Add<Image>(view);
        ui.Add<Mask>(view);
        var scroll = ui.Add<ScrollView>(view);
        // Content 1200 high in a view 400 high leaves 800 units of travel, the limit used by the
        // assertions below.
        var content = ui.Element("content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 1200f), view);
        scroll.Content = content;
        scroll.Horizontal = false;
        ui.Frame();
        return (scroll, content);
    }

    [Fact]
    public void A_nan_pointer_during_a_drag_and_a_nan_wheel_leave_the_content_finite_and_still_scrolling()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui);

        ui.Pointers.Down(0, new Vector2(640f, 300f));
        ui.Frame();
        for (var y = 320f; y <= 400f; y += 20f)
        {
            ui.Pointers.Move(0, new Vector2(640f, y));
            ui.Frame();
        }

        ui.Pointers.Move(0, new Vector2(float.NaN, float.NaN));
        ui.Frame();
        // The first good position after the NaN: a drag that had remembered the bad one would
        // compute a NaN movement here.
        ui.Pointers.Move(0, new Vector2(640f, 450f));
        ui.Frame();
        ui.Pointers.Up(0);
        ui.Pointers.Mouse(new Vector2(640f, 360f)).Scroll(new Vector2(0f, float.NaN));
        // Enough frames for movement left over from the drag to spread a NaN, had one got into the
        // velocity.
        ui.Frame(30);

        Assert.True(float.IsFinite(content.AnchoredPosition.Y), $"content at {content.AnchoredPosition}");
        Assert.True(float.IsFinite(scroll.Velocity.Y) && float.IsFinite(scroll.VerticalNormalizedPosition));
        // The lower bound shows that the drag really moved the content, so ignoring all input
        // would not pass.
        Assert.InRange(content.AnchoredPosition.Y, 100f, 800f);

        scroll.VerticalNormalizedPosition = float.NaN;
        Assert.True(float.IsFinite(content.AnchoredPosition.Y));
        scroll.VerticalNormalizedPosition = 0f;
        // Zero is the bottom of the list, 1200 - 400 = 800, and reaching it proves the setter
        // still works after the NaN.
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
    }
}
