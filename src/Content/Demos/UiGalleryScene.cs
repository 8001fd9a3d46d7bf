/*
 * Assembles a demonstration scene: a camera, a canvas with three columns of panels starting at x
 * 40, 640 and 1240, and an immediate-GUI object outside the canvas. Build creates one UiGalleryKit
 * and passes it with the canvas root to a method per panel, and those methods place their content
 * in panel coordinates. FadesAndHud also calls Minimap, whose roads, blocks and markers are world
 * objects, not canvas children. After the build, the scene changes through the listeners and the
 * two endless tweens set up here.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Joysticks;
using Kiln.Packages.Minimap;
using Kiln.Packages.Tweens;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "ui-gallery": every UI control on one 1920×1080 canvas (scaled to the screen): buttons, toggles
/// in a group, sliders, a scroll view with its scrollbar, text alignment, wrapping and best fit,
/// simple, sliced and filled images, a raw image, nested fade groups, an on-screen stick, a hold
/// button, a touch pad, a minimap, tweens, and the immediate GUI pass.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "ui-gallery";

    /// <summary>
    /// Each read makes a new definition. Build is handed over as a delegate and keeps no static
    /// state, so a rebuilt scene starts afresh.
    /// </summary>
    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        // The initializer sets the tag before the Camera component is added, so the component
        // joins an object already marked as primary.
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag }.Add<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.11f);

        var canvas = new SceneObject(runtime, "Canvas").Add<Canvas>();
        // Halfway between following the screen's width and its height, so a screen of another
        // shape affects the scale through both.
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.UiRect;
        var kit = new UiGalleryKit(runtime);
        kit.Label(root, "Heading", "Kiln UI gallery", 40f, 20f, 900f, 60f, 44).Color = UiGalleryKit.Accent;

        // Buttons returns its Play button so that the canvas has a starting selection.
        canvas.FirstSelected = Buttons(kit, root);
        Toggles(kit, root);
        Sliders(kit, root);
        ScrollList(kit, root);
        Texts(kit, root);
        Images(kit, root);
        FadesAndHud(runtime, kit, root);
        new SceneObject(runtime, "GUI picture").Add<UiGalleryPicture>();
    }

    private static Button Buttons(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Buttons", 40f, 90f, 560f, 250f);
        var play = kit.Button(panel, "Play", 20f, 70f, 250f, 64f, UiGalleryKit.Accent);
        var settings = kit.Button(panel, "Settings", 290f, 70f, 250f, 64f, new Color(0.25f, 0.5f, 0.85f));
        var locked = kit.Button(panel, "Locked", 20f, 154f, 250f, 64f, new Color(0.5f, 0.5f, 0.55f));
        locked.Interactable = false;
        var status = kit.Label(panel, "Status", "Clicks: 0", 290f, 154f, 250f, 64f, 24, TextAlign.MiddleCenter);
        // Both listeners capture this one local, so Play and Settings raise the same count: one
        // click on each shows "Clicks: 2".
        var clicks = 0;
        play.OnClick.AddPersistentListener(() => status.Text = $"Clicks: {++clicks}");
        settings.OnClick.AddPersistentListener(() => status.Text = $"Clicks: {++clicks}");
        // Loops without end, 0.8 seconds each way between the button's present scale and 4%
        // larger.
        Tweener.Scale(play.Transform, new Vector3(1.04f, 1.04f, 1f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.PingPong);
        return play;
    }

    private static void Toggles(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Toggles", 40f, 360f, 560f, 230f);
        // The group sits on the panel's object and ties the three difficulty toggles together.
        // Exactly one of them starts on, matching a single choice; Music and Vibration pass null
        // and switch independently.
        var group = panel.SceneObject.Add<ToggleGroup>();
        kit.Toggle(panel, "Easy", 20f, 70f, group, on: false);
        kit.Toggle(panel, "Normal", 20f, 120f, group, on: true);
        kit.Toggle(panel, "Hard", 20f, 170f, group, on: false);
        kit.Toggle(panel, "Music", 300f, 70f, null, on: true);
        kit.Toggle(panel, "Vibration", 300f, 120f, null, on: false);
    }

    private static void Sliders(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Sliders", 40f, 610f, 560f, 430f);
        kit.Label(panel, "Volume caption", "Volume", 20f, 70f, 300f, 36f, 24);
        var volumeValue = kit.Label(panel, "Volume value", "", 300f, 70f, 110f, 36f, 24, TextAlign.UpperRight);
        var volume = kit.Slider(panel, "Volume", 20f, 110f, 390f, 40f, SliderDirection.LeftToRight);
        // The listener is attached before the value is set, so assigning 0.65 fills the empty
        // label with "65%". In the other order the label would stay blank until the slider moved.
        volume.OnValueChanged.AddPersistentListener(v => volumeValue.Text = $"{v * 100f:0}%");
        volume.Value = 0.65f;

        kit.Label(panel, "Level caption", "Level (whole)", 20f, 180f, 300f, 36f, 24);
        var levelValue = kit.Label(panel, "Level value", "", 300f, 180f, 110f, 36f, 24, TextAlign.UpperRight);
        var level = kit.Slider(panel, "Level", 20f, 220f, 390f, 40f, SliderDirection.LeftToRight);
        // The range and whole-number mode come before the value, so that 4 is judged against 1 to
        // 9. The listener is also in place by then and writes "4 / 9".
        level.MinValue = 1f;
        level.MaxValue = 9f;
        level.WholeNumbers = true;
        level.OnValueChanged.AddPersistentListener(v => levelValue.Text = $"{v:0} / 9");
        level.Value = 4f;

        kit.Label(panel, "Sensitivity caption", "Sensitivity (right to left)", 20f, 290f, 390f, 36f, 24);
        // The value grows from the right end, so 0.3 puts the knob nearer the right. With no
        // listener, it is only for show.
        kit.Slider(panel, "Sensitivity", 20f, 330f, 390f, 40f, SliderDirection.RightToLeft).Value = 0.3f;

        kit.Label(panel, "Vertical caption", "Lift", 440f, 70f, 100f, 36f, 24, TextAlign.UpperCenter);
        // For a vertical slider the width of 40 is the thickness and the height of 290 is the
        // travel.
        kit.Slider(panel, "Lift", 470f, 110f, 40f, 290f, SliderDirection.BottomToTop).Value = 0.45f;
    }

    private static void ScrollList(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Scroll view", 640f, 90f, 560f, 520f);
        var view = kit.At(panel, "Viewport", 20f, 70f, 480f, 430f);
        // The background comes before the Mask on the same object, giving the mask a graphic to
        // clip the rows to.
        kit.Sliced(view, new Color(0.08f, 0.09f, 0.12f));
        view.SceneObject.Add<Mask>();
        var scroll = view.SceneObject.Add<ScrollView>();
        scroll.Horizontal = false;
        const int rows = 20;
        const float rowHeight = 70f;
        // Twenty rows of 70 make 1400 units in a 430-unit viewport, leaving 970 to scroll. The
        // width equals the viewport's, so nothing is lost by turning horizontal scrolling off.
        var content = kit.At(view, "Content", 0f, 0f, 480f, rows * rowHeight);
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            var color = i % 2 == 0 ? new Color(0.2f, 0.23f, 0.3f) : new Color(0.17f, 0.19f, 0.25f);
            // Each button is 10 units shorter than its row and starts 5 down, which leaves a
            // 10-unit gap between neighbours. For i = 3 the top is 215 and the caption "Car 4 -
            // $1000".
            kit.Button(content, $"Car {i + 1} - ${(i + 1) * 250}", 10f, (i * rowHeight) + 5f, 460f, rowHeight - 10f, color);
        }

        // A child of the panel rather than of the viewport, so the mask does not clip it. It
        // stands 15 units beyond the viewport's right edge at 500.
        var barRect = kit.At(panel, "Scrollbar", 515f, 70f, 24f, 430f);
        kit.Sliced(barRect, UiGalleryKit.Track);
        var handle = kit.Fill(barRect, "Handle");
        kit.Sliced(handle, UiGalleryKit.Accent);
        var bar = barRect.SceneObject.Add<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = handle;
        // This is the Image that Sliced has just added to the handle.
        bar.TargetGraphic = handle.SceneObject.Get<Image>();
        scroll.VerticalScrollbar = bar;
        // Comes last because the position only has meaning once the content and its bar are
        // attached.
        scroll.VerticalNormalizedPosition = 0.85f;
    }

    private static void Texts(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Text", 640f, 630f, 560f, 410f);
        var anchors = new[] { TextAlign.UpperLeft, TextAlign.MiddleCenter, TextAlign.LowerRight };
        for (var i = 0; i < anchors.Length; i++)
        {
            // Boxes 164 wide at a step of 176 leave gaps of 12: they start at 20, 196 and 372, and
            // the last ends at 536 inside the 560-unit panel.
            var box = kit.At(panel, $"Box {i}", 20f + (i * 176f), 70f, 164f, 100f);
            kit.Sliced(box, new Color(0.2f, 0.23f, 0.3f));
            // The label is inset by 8 at the sides and 6 above and below, so the alignment shows
            // against a margin. Its text is the name of the alignment in use.
            var label = kit.Label(box, "Label", anchors[i].ToString(), 8f, 6f, 148f, 88f, 20, anchors[i]);
            label.Wrap = false;
        }

        var paragraph = kit.Label(panel, "Wrapped",
            "Wrapped text breaks between words to fit its box, and a line break starts a new line.\nSecond line.",
            20f, 185f, 520f, 120f, 22);
        paragraph.Color = new Color(0.8f, 0.83f, 0.88f);

        var fitBox = kit.At(panel, "Best fit box", 20f, 315f, 520f, 70f);
        kit.Sliced(fitBox, new Color(0.2f, 0.23f, 0.3f));
        var fit = kit.Label(fitBox, "Best fit", "Best fit shrinks a long caption until it fits", 10f, 5f, 500f, 60f, 40,
            TextAlign.MiddleCenter);
        // Best fit picks a size between 10 and 60. With wrapping off the caption must fit on one
        // line, so the 500-unit width limits it as well as the height.
        fit.BestFit = true;
        fit.Wrap = false;
        fit.MinSize = 10;
        fit.MaxSize = 60;
    }

    private static void Images(UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Images", 1240f, 90f, 640f, 340f);
        // Badge paints a new texture on each call, so this one is separate from the one
        // UiGalleryPicture draws.
        var badge = new Sprite(UiGalleryTextures.Badge());
        var simple = kit.At(panel, "Simple", 20f, 70f, 120f, 120f).SceneObject.Add<Image>();
        simple.Sprite = badge;
        kit.Label(panel, "Simple caption", "Simple", 20f, 195f, 120f, 30f, 20, TextAlign.UpperCenter);

        kit.Sliced(kit.At(panel, "Sliced", 160f, 70f, 200f, 120f), new Color(0.35f, 0.65f, 0.5f));
        kit.Label(panel, "Sliced caption", "Sliced", 160f, 195f, 200f, 30f, 20, TextAlign.UpperCenter);

        var radial = kit.At(panel, "Radial", 380f, 70f, 120f, 120f).SceneObject.Add<Image>();
        radial.Sprite = kit.Disc;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.65f;
        radial.Color = UiGalleryKit.Accent;
        kit.Label(panel, "Radial caption", "Radial 65%", 380f, 195f, 120f, 30f, 20, TextAlign.UpperCenter);
        // The one-second delay lets the captioned 65% be seen first. The tween then drives the
        // fill from 0.05 to 1 at a steady rate over three seconds, again and again.
        Tweener.Value(panel.Runtime, 0.05f, 1f, 3f, v => radial.FillAmount = v)
            .SetEase(Ease.Linear).SetLoops(-1).SetDelay(1f);

        var raw = kit.At(panel, "Raw", 520f, 70f, 100f, 120f).SceneObject.Add<TextureImage>();
        raw.Texture = UiGalleryTextures.Checker();
        // Coordinates up to 2 ask for the texture twice in each direction. That relies on it
        // repeating past 1, and turns its 8 by 8 squares into 16 by 16.
        raw.UvRect = new Rect(0f, 0f, 2f, 2f);
        kit.Label(panel, "Raw caption", "Raw image", 500f, 195f, 140f, 30f, 20, TextAlign.UpperCenter);

        var track = kit.At(panel, "Fill track", 20f, 245f, 480f, 28f);
        kit.Sliced(track, UiGalleryKit.Track);
        // The fill method is left at the Image default, which the caption below relies on being
        // horizontal; the column further down sets Vertical explicitly.
        var bar = kit.Fill(track, "Fill").SceneObject.Add<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.7f;
        bar.Color = new Color(0.3f, 0.75f, 0.45f);
        kit.Label(panel, "Fill caption", "Horizontal fill 70%", 20f, 280f, 480f, 30f, 20);

        var column = kit.At(panel, "Column", 540f, 230f, 40f, 90f);
        kit.Sliced(column, UiGalleryKit.Track);
        var level = kit.Fill(column, "Level").SceneObject.Add<Image>();
        level.Type = ImageType.Filled;
        level.FillMethod = FillMethod.Vertical;
        level.FillAmount = 0.4f;
        level.Color = new Color(0.35f, 0.6f, 0.95f);
    }

    private static void FadesAndHud(Runtime runtime, UiGalleryKit kit, UiRect root)
    {
        var panel = kit.Panel(root, "Fade groups, HUD and minimap", 1240f, 450f, 640f, 590f);
        var outer = kit.At(panel, "Outer group", 20f, 70f, 340f, 150f);
        kit.Sliced(outer, new Color(0.85f, 0.35f, 0.3f));
        outer.SceneObject.Add<FadeGroup>().Alpha = 0.9f;
        kit.Label(outer, "Outer caption", "alpha 0.9", 10f, 8f, 200f, 30f, 20);
        // Nested inside the outer group so that the two alphas multiply: what is drawn here ends
        // up at 0.9 × 0.5 = 0.45. Parented to the panel, it would show only its own 0.5.
        var inner = kit.At(outer, "Inner group", 120f, 45f, 200f, 90f);
        kit.Sliced(inner, new Color(0.95f, 0.85f, 0.35f));
        inner.SceneObject.Add<FadeGroup>().Alpha = 0.5f;
        kit.Label(inner, "Inner caption", "0.9 × 0.5 — déjà vu", 10f, 8f, 180f, 30f, 20).Color = Color.Black;

        var stickZone = kit.At(panel, "Stick zone", 20f, 240f, 330f, 330f);
        kit.Sliced(stickZone, new Color(1f, 1f, 1f, 0.06f));
        // Centred in the zone: (330 - 200) / 2 = 65.
        var ring = kit.At(stickZone, "Ring", 65f, 65f, 200f, 200f);
        var ringImage = ring.SceneObject.Add<Image>();
        ringImage.Sprite = kit.Disc;
        ringImage.Color = new Color(1f, 1f, 1f, 0.25f);
        // The knob is a child of the ring, so its offset of (35, 25) is counted from the ring's
        // centre and it moves with the ring.
        var knob = new SceneObject(runtime, "Knob", ring.SceneObject).Add<UiRect>()
            .Place(new Vector2(0.5f), new Vector2(35f, 25f), new Vector2(90f, 90f));
        // With the pivot in the middle, the knob's position refers to its centre and not to a
        // corner.
        knob.Pivot = new Vector2(0.5f);
        var knobImage = knob.SceneObject.Add<Image>();
        knobImage.Sprite = kit.Disc;
        knobImage.Color = new Color(1f, 1f, 1f, 0.85f);
        // The stick component sits on the zone, whose faint image covers the full 330-unit square,
        // while the ring and knob are handed to it as the parts to show.
        var stick = stickZone.SceneObject.Add<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        kit.Label(stickZone, "Stick caption", "Stick", 10f, 6f, 200f, 30f, 20);

        var fireRect = kit.At(panel, "Fire", 380f, 330f, 110f, 110f);
        var fireImage = fireRect.SceneObject.Add<Image>();
        fireImage.Sprite = kit.Disc;
        fireImage.Color = new Color(0.9f, 0.3f, 0.25f);
        // The name is the link to input: code reading this button has to ask for the same "Fire1".
        fireRect.SceneObject.Add<OnScreenButton>().ButtonName = "Fire1";
        kit.Label(fireRect, "Caption", "FIRE", 0f, 0f, 110f, 110f, 24, TextAlign.MiddleCenter);

        var pad = kit.At(panel, "Look pad", 510f, 330f, 110f, 240f);
        kit.Sliced(pad, new Color(0.3f, 0.6f, 0.9f, 0.3f));
        pad.SceneObject.Add<TouchPad>();
        kit.Label(pad, "Caption", "Look pad", 0f, 0f, 110f, 240f, 20, TextAlign.MiddleCenter);

        Minimap(runtime, kit, panel);
    }

    private static void Minimap(Runtime runtime, UiGalleryKit kit, UiRect panel)
    {
        var rect = kit.At(panel, "Minimap", 390f, 70f, 230f, 200f);
        var map = rect.SceneObject.Add<MinimapView>();
        map.ViewSize = 120f;
        kit.Label(panel, "Minimap caption", "Minimap", 390f, 275f, 230f, 30f, 20, TextAlign.UpperCenter);

        // A bare transform with no graphic: the map only needs a position and a heading to follow.
        // It is turned 30 degrees, so the heading differs from the world axes.
        var player = new SceneObject(runtime, "Player").Transform;
        player.Position = new Vector3(5f, 0f, -10f);
        player.EulerAngles = new Vector3(0f, 30f, 0f);
        map.Target = player;
        // Five roads in each direction, at -60, -30, 0, 30 and 60. Each is 8 wide and 200 long,
        // and the swapped sizes make the two sets cross.
        for (var i = -2; i <= 2; i++)
        {
            Feature(runtime, new Vector3(i * 30f, 0f, 0f), new Vector2(8f, 200f), new Color(0.45f, 0.45f, 0.5f), 0f);
            Feature(runtime, new Vector3(0f, 0f, i * 30f), new Vector2(200f, 8f), new Color(0.45f, 0.45f, 0.5f), 0f);
        }

        for (var x = -2; x < 2; x++)
        {
            for (var z = -2; z < 2; z++)
            {
                // Adding 15 centres a block between roads 30 apart: x = -2 and z = 1 give (-45,
                // 45) with a turn of -10 degrees. The free space between roads is 22, so an
                // unturned 16-unit block has 3 to spare on each side.
                Feature(runtime, new Vector3((x * 30f) + 15f, 0f, (z * 30f) + 15f), new Vector2(16f, 16f),
                    new Color(0.3f, 0.5f, 0.4f), (x + z) * 10f);
            }
        }

        var giver = new SceneObject(runtime, "Mission giver").Add<MapMarker>();
        giver.Transform.Position = new Vector3(35f, 0f, 25f);
        giver.Color = new Color(1f, 0.85f, 0.2f);
        giver.Size = 14f;
        var target = new SceneObject(runtime, "Far target").Add<MapMarker>();
        // Far beyond the roads, which reach only 100 units from the origin, so this marker stands
        // for something off the drawn area.
        target.Transform.Position = new Vector3(-300f, 0f, 200f);
        target.Color = new Color(0.95f, 0.3f, 0.3f);
        target.Size = 12f;
    }

    /// <summary>
    /// Creates a flat map shape as a top-level world object. Nothing is returned or passed to the
    /// MinimapView, so the MapFeature component alone is what makes it known to the map.
    /// </summary>
    private static void Feature(Runtime runtime, Vector3 at, Vector2 size, Color color, float yaw)
    {
        var feature = new SceneObject(runtime, "Map feature").Add<MapFeature>();
        feature.Transform.Position = at;
        feature.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        feature.Size = size;
        feature.Color = color;
    }
}
