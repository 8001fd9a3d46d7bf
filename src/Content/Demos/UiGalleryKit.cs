/*
 * Builds interface elements under a parent rect and gives them one palette and two shared sprites.
 * Every element is placed through SceneKit, by corner coordinates or by filling its parent, and
 * then receives its graphics and control component. The composite controls build their child rects
 * and images first, because the control is then pointed at them. The finished component is
 * returned, so a caller can recolour it, set its value or attach listeners.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>Builds the gallery's elements: panels, labels and controls in the gallery's look.</summary>
internal sealed class UiGalleryKit(Runtime runtime)
{
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.92f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.18f);
    public static readonly Color Track = new(0.3f, 0.33f, 0.4f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f);

    /// <summary>
    /// Painted once when the kit is constructed and shared by everything Sliced draws, so one kit
    /// should serve a whole scene.
    /// </summary>
    public Sprite Rounded { get; } = UiGalleryTextures.RoundedPanel();

    public Sprite Disc { get; } = UiGalleryTextures.Disc();

    /// <summary>An element placed by its top-left corner, in reference units from the parent's top-left.</summary>
    public UiRect At(UiRect parent, string name, float x, float y, float width, float height) =>
        SceneKit.At(parent.SceneObject, name, x, y, width, height);

    /// <summary>
    /// Slider insets the returned rect through its offsets, so it must stay anchored to the
    /// parent's edges.
    /// </summary>
    public UiRect Fill(UiRect parent, string name) => SceneKit.Fill(parent.SceneObject, name);

    /// <summary>
    /// Adds the Image to the rect's own object. Toggle and the scrollbar code fetch that Image back
    /// with Get, so this must run before they do.
    /// </summary>
    public Image Sliced(UiRect rect, Color color) => SceneKit.Sliced(rect, Rounded, color);

    /// <summary>A titled panel; its content goes below the title.</summary>
    public UiRect Panel(UiRect parent, string title, float x, float y, float width, float height)
    {
        var panel = At(parent, title, x, y, width, height);
        Sliced(panel, PanelColor);
        // The 40-unit title starts at 12 and ends at 52, which is why panel content in the gallery
        // starts at 70. The width leaves 20 units free on either side.
        Label(panel, "Title", title, 20f, 12f, width - 40f, 40f, 28, TextAlign.MiddleLeft).Color = Accent;
        return panel;
    }

    public Label Label(UiRect parent, string name, string text, float x, float y, float width, float height, int size,
        TextAlign alignment = TextAlign.UpperLeft)
    {
        // The text gets a child object of its own, so the parent can carry a background image or a
        // control.
        var label = At(parent, name, x, y, width, height).SceneObject.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        return label;
    }

    public Button Button(UiRect parent, string caption, float x, float y, float width, float height, Color color)
    {
        var rect = At(parent, caption, x, y, width, height);
        Sliced(rect, color);
        var button = rect.SceneObject.Add<Button>();
        Label(rect, "Caption", caption, 0f, 0f, width, height, 26, TextAlign.MiddleCenter);
        return button;
    }

    public Toggle Toggle(UiRect parent, string caption, float x, float y, ToggleGroup? group, bool on)
    {
        var rect = At(parent, caption, x, y, 260f, 44f);
        // Centred by arithmetic: (44 - 40) / 2 = 2 down the row, and the 24-unit check sits (40 -
        // 24) / 2 = 8 inside the box.
        var box = At(rect, "Box", 0f, 2f, 40f, 40f);
        Sliced(box, Track);
        var check = At(box, "Check", 8f, 8f, 24f, 24f);
        var mark = Sliced(check, Accent);
        // The mark lies over the box, so it lets the pointer through to what is beneath.
        mark.RaycastTarget = false;
        // An invisible image over the whole row makes the gap and the caption clickable as well as
        // the box.
        var hit = rect.SceneObject.Add<Image>();
        hit.Color = Color.Clear;
        var toggle = rect.SceneObject.Add<Toggle>();
        toggle.TargetGraphic = box.SceneObject.Get<Image>();
        toggle.Checkmark = mark;
        toggle.Group = group;
        // Set after the checkmark and group, so the starting state applies to a toggle that
        // already has both.
        toggle.IsOn = on;
        Label(rect, "Caption", caption, 54f, 0f, 200f, 44f, 24, TextAlign.MiddleLeft);
        return toggle;
    }

    public Slider Slider(UiRect parent, string name, float x, float y, float width, float height, SliderDirection direction)
    {
        var rect = At(parent, name, x, y, width, height);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var track = Fill(rect, "Track");
        // The size across the direction of travel. It sets both the track's inset and the knob's
        // diameter.
        var thickness = vertical ? width : height;
        Sliced(track, Track);
        if (vertical)
        {
            // Insets of 35% on both sides leave a bar 30% as thick as the control: 40 units give
            // 14 + 12 + 14. The maximum offset is negative because it moves that edge inwards.
            track.OffsetMin = new Vector2(thickness * 0.35f, 0f);
            track.OffsetMax = new Vector2(-thickness * 0.35f, 0f);
        }
        else
        {
            track.OffsetMin = new Vector2(0f, thickness * 0.35f);
            track.OffsetMax = new Vector2(0f, -thickness * 0.35f);
        }

        // The fill is a child of the track and so takes on its thin shape, while the handle area
        // spans the full rect to leave room for the larger knob.
        var fill = Fill(track, "Fill");
        Sliced(fill, Accent).RaycastTarget = false;
        var area = Fill(rect, "Handle Area");
        var handle = new SceneObject(runtime, "Handle", area.SceneObject).Add<UiRect>();
        handle.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(thickness, thickness));
        var knob = handle.SceneObject.Add<Image>();
        knob.Sprite = Disc;
        // Without this clear image, only the thin track and the knob would offer a surface to
        // press.
        var hit = rect.SceneObject.Add<Image>();
        hit.Color = Color.Clear;
        var slider = rect.SceneObject.Add<Slider>();
        slider.TargetGraphic = knob;
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
