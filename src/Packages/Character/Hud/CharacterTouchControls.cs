/*
 * Builds a tree of UI objects under one canvas and ties its touch widgets to named controls,
 * keeping no reference to what it creates. Create makes the canvas and look pad, then hands the
 * canvas rect to Stick and Button, and all of them position their rects through Place. The link to
 * input is only by name: each widget is given a CharacterControlNames value, so a control renamed
 * there must stay the one the input reader looks up. Every call to Create builds another complete
 * layout.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Player;
using Kiln.Packages.Joysticks;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Packages.Character.Hud;

/// <summary>
/// The on-foot touch layout: a movement stick on the left, a look pad over the right of the screen,
/// and hold buttons for firing, aiming, jumping, crouching, reloading, picking up, dropping and
/// changing weapons. They write the virtual controls that <see cref="CharacterInputReader"/> reads.
/// </summary>
public static class CharacterTouchControls
{
    private static readonly Color Shade = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.7f);

    /// <summary>Builds the layout on a canvas of its own; switch the returned object off to hide it.</summary>
    public static SceneObject Create(Runtime runtime)
    {
        var canvas = new SceneObject(runtime, "Touch Controls").Add<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 10;
        var root = canvas.UiRect;

        // Anchor and pivot are both the bottom-right corner, so the pad grows 960 units left and
        // 1080 up from it. The buttons below all lie inside that area.
        var pad = Place(runtime, root, "Look Pad", new Vector2(1f, 0f), Vector2.Zero, new Vector2(960f, 1080f), new Vector2(1f, 0f));
        pad.SceneObject.Add<Image>().Color = Color.Clear;
        var look = pad.SceneObject.Add<TouchPad>();
        look.HorizontalAxis = CharacterControlNames.LookHorizontal;
        look.VerticalAxis = CharacterControlNames.LookVertical;

        Stick(runtime, root);
        // Offsets run from the bottom-right corner to the button's centre, so x is negative to
        // stay on screen. FIRE, 170 wide at (-150, 170), covers 65 to 235 units in from the right
        // and 85 to 255 up; check such spans for overlap when moving or resizing a button.
        Button(runtime, root, "FIRE", CharacterControlNames.Fire, new Vector2(-150f, 170f), 170f, new Color(0.9f, 0.3f, 0.25f, 0.75f));
        Button(runtime, root, "AIM", CharacterControlNames.Aim, new Vector2(-330f, 120f), 110f, new Color(0.3f, 0.55f, 0.9f, 0.7f));
        Button(runtime, root, "JUMP", CharacterControlNames.Jump, new Vector2(-150f, 370f), 110f, new Color(0.35f, 0.75f, 0.4f, 0.7f));
        Button(runtime, root, "CROUCH", CharacterControlNames.Crouch, new Vector2(-330f, 260f), 110f, new Color(0.6f, 0.6f, 0.65f, 0.7f));
        Button(runtime, root, "RELOAD", CharacterControlNames.Reload, new Vector2(-300f, 410f), 100f, new Color(0.9f, 0.7f, 0.25f, 0.7f));
        Button(runtime, root, "E", CharacterControlNames.Interact, new Vector2(-470f, 170f), 100f, new Color(0.55f, 0.45f, 0.85f, 0.7f));
        Button(runtime, root, "DROP", CharacterControlNames.Drop, new Vector2(-470f, 300f), 100f, new Color(0.5f, 0.35f, 0.3f, 0.7f));
        Button(runtime, root, "SWAP", CharacterControlNames.NextWeapon, new Vector2(-150f, 530f), 100f, new Color(0.3f, 0.7f, 0.75f, 0.7f));
        return canvas.SceneObject;
    }

    private static void Stick(Runtime runtime, UiRect root)
    {
        var zone = Place(runtime, root, "Move Stick", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(440f, 440f), Vector2.Zero);
        zone.SceneObject.Add<Image>().Color = new Color(1f, 1f, 1f, 0.04f);
        var ring = Place(runtime, zone, "Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 260f), new Vector2(0.5f));
        var ringImage = ring.SceneObject.Add<Image>();
        ringImage.Color = Shade;
        // The ring and knob opt out of raycasts, leaving the zone's own faint image, on the object
        // that holds the Joystick, as the target.
        ringImage.RaycastTarget = false;
        // Parented to the ring rather than the zone, so the knob's centred position is relative to
        // the ring and follows it.
        var knob = Place(runtime, ring, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f), new Vector2(0.5f));
        var knobImage = knob.SceneObject.Add<Image>();
        knobImage.Color = Knob;
        knobImage.RaycastTarget = false;
        var stick = zone.SceneObject.Add<Joystick>();
        stick.HorizontalAxis = CharacterControlNames.MoveHorizontal;
        stick.VerticalAxis = CharacterControlNames.MoveVertical;
        stick.Background = ring;
        stick.Handle = knob;
        stick.Mode = JoystickMode.Floating;
    }

    private static void Button(Runtime runtime, UiRect root, string caption, string control, Vector2 fromBottomRight, float size, Color color)
    {
        var rect = Place(runtime, root, caption, new Vector2(1f, 0f), fromBottomRight, new Vector2(size, size), new Vector2(0.5f));
        rect.SceneObject.Add<Image>().Color = color;
        rect.SceneObject.Add<OnScreenButton>().ButtonName = control;
        var label = Place(runtime, rect, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f)).SceneObject.Add<Label>();
        label.Text = caption;
        // Only captions on buttons larger than 150 get the bigger type; with the present sizes
        // that is FIRE alone.
        label.FontSize = size > 150f ? 34 : 24;
        label.Alignment = TextAlign.MiddleCenter;
        label.Color = Color.White;
    }

    /// <summary>
    /// Passing one anchor as both minimum and maximum pins the rect to a single point of its
    /// parent, with position as the pivot's offset from there. The argument order differs from
    /// UiRect.Place, which takes the pivot before position and size; all are Vector2, so a mix-up
    /// still compiles.
    /// </summary>
    private static UiRect Place(Runtime runtime, UiRect parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rect = new SceneObject(runtime, name, parent.SceneObject).Add<UiRect>();
        rect.Place(anchor, anchor, pivot, position, size);
        return rect;
    }
}
