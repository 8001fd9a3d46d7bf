/*
 * Checks the outline that marks keyboard focus, and how focus begins when nothing is selected. Two
 * buttons stand side by side and record their names when clicked, so a test can tell focusing from
 * pressing. Navigation input is set on the fixture and takes effect with the next frame.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class FocusOutlineTests
{
    private static Button MakeButton(UiFixture ui, string name, Vector2 position, List<string> clicks)
    {
        var rect = ui.Element(name, new Vector2(0.5f), position, new Vector2(160f, 60f));
        ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Paints afresh without running a frame, so no input is processed and the selection stays put.
    /// Outline quads are told apart by colour alone, so no control in these tests may be drawn in
    /// FocusColor.
    /// </summary>
    private static int OutlineQuads(UiFixture ui)
    {
        ui.Painter.Clear();
        ui.Ui.Paint();
        return ui.Painter.Quads.Count(q => q.Color == ui.Ui.FocusColor);
    }

    [Fact]
    public void Keyboard_focus_is_outlined_around_the_control_until_the_pointer_presses()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var first = MakeButton(ui, "first", new Vector2(-200f, 0f), clicks);
        MakeButton(ui, "second", new Vector2(200f, 0f), clicks);
        ui.Frame();
        Assert.Equal(0, OutlineQuads(ui));

        // With nothing selected, the first push to the right lands on the first button and does
        // not go past it to the second.
        ui.Navigation.Move = new Vector2(1f, 0f);
        ui.Frame();
        ui.Navigation.Move = Vector2.Zero;
        ui.Frame();
        Assert.Same(first, ui.Ui.Selected);
        // One quad for each side of the control.
        Assert.Equal(4, OutlineQuads(ui));
        var bounds = first.UiRect.ScreenBounds;
        var outline = ui.Painter.Quads.Where(q => q.Color == ui.Ui.FocusColor).Select(q => q.Quad.Bounds).ToList();
        // A strip passes if it lies wholly beyond at least one edge, with 0.01 of tolerance. The
        // first button covers x 360 to 520, so a left strip must end by 360.01.
        Assert.All(outline, r => Assert.True(r.XMax <= bounds.XMin + 0.01f || r.XMin >= bounds.XMax - 0.01f || r.YMax <= bounds.YMin + 0.01f || r.YMin >= bounds.YMax - 0.01f, $"{r} covers the control {bounds}"));

        ui.Tap(new Vector2(640f + 200f, 360f));
        ui.Frame();
        Assert.Equal(0, OutlineQuads(ui));
        // Focusing the first button never clicked it; the tap on the second is the only click.
        Assert.Equal(["second"], clicks);
    }

    [Fact]
    public void Enter_with_nothing_focused_focuses_the_first_control_and_the_next_Enter_presses_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var first = MakeButton(ui, "first", new Vector2(-200f, 0f), clicks);
        MakeButton(ui, "second", new Vector2(200f, 0f), clicks);
        ui.Frame();

        ui.Navigation.PressSubmit();
        ui.Frame();
        Assert.Same(first, ui.Ui.Selected);
        // The first Enter is used up by taking focus and must not press the control as well.
        Assert.Empty(clicks);
        Assert.Equal(4, OutlineQuads(ui));

        ui.Navigation.PressSubmit();
        ui.Frame();
        Assert.Equal(["first"], clicks);
    }
}
