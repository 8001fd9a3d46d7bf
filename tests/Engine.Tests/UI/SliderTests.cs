/*
 * Checks how a slider turns pointer drags and arrow keys into a value, and how its fill and handle
 * follow. MakeSlider builds the track with both parts linked and runs a frame so that they have
 * positions before input arrives. The track is 400 pixels long, so a value over the range 0 to 1
 * is the pointer's distance from the starting end divided by 400.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class SliderTests
{
    // A 400-unit track centred on the screen: x 440 to 840 at y 360.
    private static (Slider Slider, UiRect Fill, UiRect Handle) MakeSlider(UiFixture ui, SliderDirection direction)
    {
        var rect = ui.Element("slider", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        ui.Add<Image>(rect);
        var slider = ui.Add<Slider>(rect);
        var fill = ui.Filling("fill", rect);
        // The fill covers the track but is only a picture, so it is kept from catching the
        // pointer.
        ui.Add<Image>(fill).RaycastTarget = false;
        var area = ui.Filling("handle area", rect);
        // The handle is anchored at one point of an area as long as the track. The slider moves it
        // by changing the anchor, so the anchor's X equals the value's share of the range.
        var handle = ui.Element("handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20f, 40f), area);
        handle.Pivot = new Vector2(0.5f);
        ui.Add<Image>(handle);
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        ui.Frame();
        return (slider, fill, handle);
    }

    /// <summary>
    /// At x 740 the pointer is 300 pixels from the left end: 300 / 400 = 0.75, or 0.25 when the
    /// slider runs the other way. Points beyond either end are held to 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 740f, 360f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 740f, 360f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 2000f, 360f, 1f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 360f, 0f)]
    public void A_scripted_drag_sets_the_value_from_the_pointer_along_the_track(
        SliderDirection direction, float toX, float toY, float expected)
    {
        using var ui = new UiFixture();
        var (slider, _, _) = MakeSlider(ui, direction);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;

        ui.Drag(new Vector2(640f, 360f), new Vector2(toX, toY), steps: 4);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Whole_numbers_round_the_value_and_the_event_fires_once_per_change()
    {
        using var ui = new UiFixture();
        var (slider, fill, handle) = MakeSlider(ui, SliderDirection.LeftToRight);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // Starts on the centre of the handle at value 0 and moves 8 pixels, or 0.2, per step. It
        // ends at 128 / 400 * 10 = 3.2, which rounds to 3.
        ui.Drag(new Vector2(440f, 360f), new Vector2(568f, 360f), steps: 16);

        Assert.Equal(3f, slider.Value);
        // The starting 0 is put in front because the event reports only changes. The next check
        // rules out repeats: several steps round to the same number, and only the first of them
        // may raise the event.
        Assert.Equal([0f, 1f, 2f, 3f], changes.Prepend(0f).Distinct());
        Assert.Equal(changes.Distinct().Count(), changes.Count);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
        Assert.Equal(0.3f, handle.AnchorMin.X, 4);

        slider.SetValueWithoutNotify(7f);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_the_value_jump()
    {
        using var ui = new UiFixture();
        var (slider, _, _) = MakeSlider(ui, SliderDirection.LeftToRight);
        slider.Value = 0.5f;
        // The handle must be laid out at its new place, x 640, before the finger can land on it.
        ui.Frame();

        // Eight pixels right of the handle's centre. The slider has to keep this grip offset;
        // taking the pointer directly would give 208 / 400 = 0.52. The next move adds 40 / 400 =
        // 0.1 to the value.
        ui.Pointers.Down(0, new Vector2(648f, 360f));
        ui.Frame();
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Pointers.Move(0, new Vector2(688f, 360f));
        ui.Frame();
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void Arrows_along_the_axis_step_the_value_and_across_it_move_the_focus()
    {
        using var ui = new UiFixture();
        var (slider, _, _) = MakeSlider(ui, SliderDirection.LeftToRight);
        var below = ui.Element("below", new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(200f, 60f));
        ui.Add<Image>(below);
        var button = ui.Add<Button>(below);
        slider.Select();

        ui.Navigation.Move = new Vector2(1f, 0f);
        ui.Frame();
        // The neutral frame ends the first press, so the move down counts as a new one.
        ui.Navigation.Move = Vector2.Zero;
        ui.Frame();
        Assert.Equal(0.1f, slider.Value, 4);

        // Down lies across a horizontal slider's axis, so it goes to navigation and selects the
        // button below.
        ui.Navigation.Move = new Vector2(0f, -1f);
        ui.Frame();
        Assert.Same(button, ui.Ui.Selected);
    }
}
