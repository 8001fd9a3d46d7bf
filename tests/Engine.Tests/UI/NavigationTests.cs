/*
 * Checks how keyboard or gamepad style navigation moves the focus between buttons and triggers
 * them. Tests build named buttons that write their name to a shared click list, script moves,
 * submit or cancel through the fixture, and read the result from the UI system's Selected or from
 * that list. Input takes effect only when a frame runs, so scripted changes are followed by a
 * frame.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class NavigationTests
{
    private static Button MakeButton(UiFixture ui, string name, Vector2 position, List<string> clicks, UiRect? parent = null)
    {
        var rect = ui.Element(name, new Vector2(0.5f), position, new Vector2(160f, 60f), parent);
        ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Holds the direction for one frame and then returns to neutral for another. Without the
    /// neutral frame, a second press the same way would count as a held direction and wait for the
    /// repeat delay.
    /// </summary>
    private static void Press(UiFixture ui, Vector2 move)
    {
        ui.Navigation.Move = move;
        ui.Frame();
        ui.Navigation.Move = Vector2.Zero;
        ui.Frame();
    }

    [Fact]
    public void Arrows_move_the_focus_over_a_grid_and_Enter_presses_the_focused_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var topLeft = MakeButton(ui, "top left", new Vector2(-200f, 100f), clicks);
        var topRight = MakeButton(ui, "top right", new Vector2(200f, 100f), clicks);
        var bottomLeft = MakeButton(ui, "bottom left", new Vector2(-200f, -100f), clicks);
        ui.Frame();

        // Nothing is selected yet, so the first press only gives the focus to a button and does
        // not move down from it.
        Press(ui, new Vector2(0f, -1f));
        Assert.Same(topLeft, ui.Ui.Selected);
        Press(ui, new Vector2(1f, 0f));
        Assert.Same(topRight, ui.Ui.Selected);
        // No button lies further right, so the focus must stay where it is.
        Press(ui, new Vector2(1f, 0f));
        Assert.Same(topRight, ui.Ui.Selected);
        // The diagonal press has no check of its own; what matters is that the following press
        // down ends on the bottom left button.
        Press(ui, new Vector2(-1f, -1f));
        Press(ui, new Vector2(0f, -1f));
        Assert.Same(bottomLeft, ui.Ui.Selected);

        ui.Navigation.PressSubmit();
        ui.Frame();
        Assert.Equal(["bottom left"], clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var buttons = Enumerable.Range(0, 6).Select(i => MakeButton(ui, $"b{i}", new Vector2(-500f + (i * 200f), 0f), clicks)).ToList();
        buttons[0].Select();
        ui.Frame();

        ui.Navigation.Move = new Vector2(1f, 0f);
        ui.Frame();
        Assert.Same(buttons[1], ui.Ui.Selected);
        // The first move came at once. After another 0.45 seconds no repeat may have happened, and
        // 0.2 seconds later two must have, taking the focus from the second button to the fourth.
        ui.Host.StepSeconds(0.45f);
        Assert.Same(buttons[1], ui.Ui.Selected);
        ui.Host.StepSeconds(0.2f);
        Assert.Same(buttons[3], ui.Ui.Selected);
    }

    [Fact]
    public void A_pop_up_over_the_menu_keeps_the_focus_inside_and_Escape_presses_its_back_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        MakeButton(ui, "menu play", new Vector2(0f, 200f), clicks);
        MakeButton(ui, "menu quit", new Vector2(0f, -200f), clicks);
        // The pop-up is created after the menu buttons and its image fills the screen, so it
        // covers them. "menu play" lies higher up than "popup ok", yet pressing up must not reach
        // it.
        var popup = ui.Filling("popup");
        ui.Add<Image>(popup).Color = new Kiln.Mathematics.Color(0f, 0f, 0f, 0.5f);
        var ok = MakeButton(ui, "popup ok", new Vector2(-100f, 0f), clicks, popup);
        var close = MakeButton(ui, "popup close", new Vector2(100f, 0f), clicks, popup);
        close.IsCancel = true;
        ui.Frame();

        Press(ui, new Vector2(0f, 1f));
        Assert.Same(ok, ui.Ui.Selected);
        Press(ui, new Vector2(0f, 1f));
        Assert.Same(ok, ui.Ui.Selected);

        ui.Navigation.PressCancel();
        ui.Frame();
        Assert.Equal(["popup close"], clicks);

        // With the pop-up switched off, its selected button is out of play and navigation can
        // enter the menu again.
        popup.SceneObject.Switch(false);
        ui.Frame();
        Press(ui, new Vector2(0f, 1f));
        Assert.Equal("menu play", ui.Ui.Selected?.Name);
    }
}
