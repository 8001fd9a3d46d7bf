using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Builds the gameplay canvas's elements in one look: dark rounded cards, bold white text, orange
/// accents, buttons with a focus ring. Sizes are in units of the 1920×1080 reference screen.
/// </summary>
internal sealed class GameplayUiKit(Runtime runtime)
{
    public static readonly Color Card = new(0.1f, 0.12f, 0.16f, 0.94f);
    public static readonly Color HudCard = new(0.06f, 0.07f, 0.1f, 0.72f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Accent = new(0.98f, 0.64f, 0.16f);
    public static readonly Color Good = new(0.26f, 0.72f, 0.38f);
    public static readonly Color Bad = new(0.86f, 0.26f, 0.24f);
    public static readonly Color Calm = new(0.24f, 0.46f, 0.82f);
    public static readonly Color Quiet = new(0.34f, 0.37f, 0.44f);
    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Dim = new(0.72f, 0.75f, 0.8f);

    private readonly GameplayUiAssets _assets = runtime.Shared<GameplayUiAssets>();

    public Sprite Rounded => _assets.Rounded;

    public Sprite RingSprite => _assets.RingSprite;

    public Sprite MapDot => _assets.MapDot;

    public Sprite MapRing => _assets.MapRing;

    public Sprite SwitchOn => _assets.SwitchOn;

    public Sprite SwitchOff => _assets.SwitchOff;

    public UiFont Font => _assets.Font;

    public Runtime Runtime => runtime;

    /// <summary>An element placed by its top-left corner, in reference units from the parent's top-left.</summary>
    public UiRect At(UiRect parent, string name, float x, float y, float width, float height) =>
        SceneKit.At(parent.SceneObject, name, x, y, width, height);

    /// <summary>An element of a given size centred on a point of its parent (anchor 0..1, y up), shifted by an offset.</summary>
    public UiRect Anchored(UiRect parent, string name, Vector2 anchor, Vector2 offset, float width, float height)
    {
        var rect = new SceneObject(runtime, name, parent.SceneObject).Add<UiRect>();
        return rect.Place(anchor, anchor, anchor, offset, new Vector2(width, height));
    }

    public UiRect Fill(UiRect parent, string name) => SceneKit.Fill(parent.SceneObject, name);

    public Image Sliced(UiRect rect, Color color) => SceneKit.Sliced(rect, Rounded, color);

    /// <summary>A screen-wide darkening that also catches clicks, so that nothing behind a dialog reacts.</summary>
    public UiRect Dialog(UiRect root, string name, float width, float height, out UiRect card)
    {
        var screen = Fill(root, name);
        screen.SceneObject.Add<Image>().Color = Backdrop;
        card = Anchored(screen, "Card", new Vector2(0.5f), Vector2.Zero, width, height);
        Sliced(card, Card);
        return screen;
    }

    public Label Label(UiRect parent, string name, string text, float x, float y, float width, float height, int size,
        TextAlign alignment = TextAlign.UpperLeft)
    {
        var label = At(parent, name, x, y, width, height).SceneObject.Add<Label>();
        label.Text = text;
        label.Font = Font;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        return label;
    }

    /// <summary>A button with its caption as its first child and a focus ring around it.</summary>
    public Button Button(UiRect parent, string caption, float x, float y, float width, float height, Color color)
    {
        var rect = At(parent, caption, x, y, width, height);
        var label = Label(rect, "Caption", caption, 0f, 0f, width, height, 30, TextAlign.MiddleCenter);
        var face = Sliced(rect, color);
        var button = rect.SceneObject.Add<Button>();
        button.TargetGraphic = face;
        button.Colors = new ColorTint(Color.White, new Color(1.15f, 1.15f, 1.15f), new Color(0.75f, 0.75f, 0.75f),
            Color.White, new Color(0.6f, 0.6f, 0.6f, 0.5f));
        Ring(rect, button);
        label.RaycastTarget = false;
        return button;
    }

    private void Ring(UiRect around, Focusable control)
    {
        var ringRect = Fill(around, "Focus");
        ringRect.OffsetMin = new Vector2(-7f, -7f);
        ringRect.OffsetMax = new Vector2(7f, 7f);
        var ring = ringRect.SceneObject.Add<Image>();
        ring.Sprite = RingSprite;
        ring.Type = ImageType.Sliced;
        ring.Color = Color.Clear;
        ring.RaycastTarget = false;
        var lamp = around.SceneObject.Add<FocusRing>();
        lamp.Control = control;
        lamp.Ring = ring;
    }

    /// <summary>A switch drawn as a button whose face shows on or off; its caption sits at its left.</summary>
    public Button Switch(UiRect parent, string caption, float x, float y)
    {
        Label(parent, caption + " caption", caption, x, y, 300f, 64f, 30, TextAlign.MiddleLeft);
        var rect = At(parent, caption, x + 320f, y + 4f, 120f, 56f);
        var face = Sliced(rect, Color.White);
        var button = rect.SceneObject.Add<Button>();
        button.TargetGraphic = face;
        Ring(rect, button);
        return button;
    }

    public Slider Slider(UiRect parent, string name, float x, float y, float width, float height)
    {
        var rect = At(parent, name, x, y, width, height);
        var track = Fill(rect, "Track");
        Sliced(track, Quiet);
        track.OffsetMin = new Vector2(0f, height * 0.32f);
        track.OffsetMax = new Vector2(0f, -height * 0.32f);
        var fill = Fill(track, "Fill");
        Sliced(fill, Accent).RaycastTarget = false;
        var area = Fill(rect, "Handle Area");
        var handle = new SceneObject(runtime, "Handle", area.SceneObject).Add<UiRect>();
        handle.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(height, height));
        var knob = Sliced(handle, Ink);
        var hit = rect.SceneObject.Add<Image>();
        hit.Color = Color.Clear;
        var slider = rect.SceneObject.Add<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        Ring(rect, slider);
        return slider;
    }

    /// <summary>A HUD read-out: a translucent card with a small caption and a big value.</summary>
    public Label Readout(UiRect parent, string name, string caption, float x, float y, float width, out UiRect card)
    {
        card = At(parent, name, x, y, width, 96f);
        Sliced(card, HudCard);
        var title = Label(card, "Caption", caption, 20f, 8f, width - 40f, 30f, 22);
        title.Color = Dim;
        return Label(card, "Value", "", 20f, 36f, width - 40f, 52f, 38);
    }
}
