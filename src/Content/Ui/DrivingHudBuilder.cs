using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>The driving HUD in the lower right: speed, gear and the tachometer with its needle and shift bar; the helicopter's panel; and the airplane button.</summary>
internal static class DrivingHudBuilder
{
    public static GameUI Build(GameplayUiKit kit, UiRect root)
    {
        var ui = root.SceneObject.Add<GameUI>();
        var drive = kit.Anchored(root, "Vehicle controls", new Vector2(1f, 0f), new Vector2(-170f, 120f), 300f, 200f);
        ui.panels.vehicleControl = drive.SceneObject.Add<FadeGroup>();
        var tacho = kit.Anchored(drive, "Tachometer", new Vector2(0.5f, 0.5f), Vector2.Zero, 300f, 200f);
        kit.Sliced(tacho, GameplayUiKit.HudCard);
        ui.panels.tachometer = tacho.SceneObject;
        var dial = kit.Anchored(tacho, "Dial", new Vector2(0.3f, 0.55f), Vector2.Zero, 130f, 130f);
        dial.SceneObject.Add<Image>().Sprite = kit.RingSprite;
        var needle = kit.Anchored(dial, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, 6f, 120f);
        var needleImage = needle.SceneObject.Add<Image>();
        needleImage.Color = GameplayUiKit.Bad;
        ui.vehicleUI.tachometerNeedle = needleImage;
        ui.vehicleUI.gearText = kit.Label(tacho, "Gear", "N", 175f, 25f, 100f, 70f, 56, TextAlign.MiddleCenter);
        ui.vehicleUI.speedText = kit.Label(tacho, "Speed", "0", 175f, 95f, 100f, 40f, 30, TextAlign.MiddleCenter);
        kit.Label(tacho, "Unit", "km/h", 175f, 130f, 100f, 24f, 18, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var shift = kit.At(tacho, "Shift bar", 20f, 170f, 260f, 14f);
        shift.Pivot = new Vector2(0f, 0.5f);
        var bar = shift.SceneObject.Add<Image>();
        bar.Color = GameplayUiKit.Accent;
        ui.vehicleUI.barShiftGUI = bar;
        var steering = CarFaces(kit, drive);
        KeepPointerClear(kit, root, drive, steering);

        var heli = kit.Anchored(root, "Helicopter controls", new Vector2(1f, 0f), new Vector2(-170f, 150f), 300f, 190f);
        kit.Sliced(heli, GameplayUiKit.HudCard);
        kit.Label(heli, "Collective", "Space / R up · Shift / V down\nWASD move · Q/E turn", 14f, 10f, 280f, 80f, 20);
        Collective(kit, heli, "Up", 14f, up: true);
        Collective(kit, heli, "Down", 156f, up: false);
        ui.panels.heliController = heli.SceneObject.Add<FadeGroup>();
        steering.heliStick = HeliStick(kit, heli);
        SteeringDialog(kit, root, drive);
        ui.panels.heliController.Hide();

        // Shown by the game while the player stands at a vehicle's door.
        var getIn = kit.Button(root, "F  Get in", 820f, 930f, 280f, 80f, GameplayUiKit.Calm);
        getIn.SceneObject.Switch(false);
        root.SceneObject.Add<GetInPrompt>().Button = getIn;
        ui.panels.vehicleControl.Hide();
        AirplaneButton(kit, root, ui);
        return ui;
    }

    /// <summary>The airplane button: the boarding zone shows it while the player stands beside the airplane.</summary>
    private static void AirplaneButton(GameplayUiKit kit, UiRect root, GameUI ui)
    {
        var place = kit.Anchored(root, "Airplane", new Vector2(0.5f, 0f), new Vector2(0f, 190f), 340f, 96f);
        kit.Button(place, "FLY  [X]", 0f, 0f, 340f, 96f, GameplayUiKit.Calm);
        place.SceneObject.Switch(false);
        ui.driveAirplaneBtn = place.SceneObject;
    }

    // The way-to-go arrow and its distance slide past the gauge, its pedals, the Steering tab and the
    // steering arrows or slider instead of hiding under them. The card's clearance runs down to the
    // screen's bottom edge, so that an arrow on that edge moves clear too and its distance stays
    // readable. All of it sits on the driving card and fades out with it, leaving the corner to the
    // arrow on foot.
    private static void KeepPointerClear(GameplayUiKit kit, UiRect root, UiRect card, SteeringFaces steering)
    {
        if (root.SceneObject.FindBelow<TargetLocator>(includeInactive: true) is not { } locator)
        {
            return;
        }

        var gauge = kit.At(card, "Gauge and pedals", 0f, -52f, 448f, 372f);
        locator.KeepClearOf = [.. locator.KeepClearOf, gauge, steering.leftBtn?.Get<UiRect>(), steering.rightBtn?.Get<UiRect>(), steering.steerSlider?.Get<UiRect>()];
    }

    // The car's touch controls, on the driving card so that they show only while a car or bike is
    // driven: the pedals right of the gauge (clear of the pause dialog) in every mode, and at the
    // far left the arrows (buttons mode) or the steering slider (joystick mode); tilt mode steers
    // by the device alone.
    private static SteeringFaces CarFaces(GameplayUiKit kit, UiRect card)
    {
        Face(kit, card, "Gas", 312f, 0f, 136f, 96f, GameplayUiKit.Good).Add<CarTouchFace>().action = CarTouchFace.Action.Gas;
        Face(kit, card, "Brake", 312f, 104f, 136f, 96f, GameplayUiKit.Quiet).Add<CarTouchFace>().action = CarTouchFace.Action.Brake;

        // The card's left edge stands 1450 from the screen's; the steering sits just right of the
        // minimap in the lower-left corner (which ends 336 in), where the left thumb still reaches.
        const float screenLeft = -1070f;
        var left = Face(kit, card, "Left", screenLeft, 80f, 150f, 120f, GameplayUiKit.Quiet);
        left.Add<CarTouchFace>().action = CarTouchFace.Action.SteerLeft;
        var right = Face(kit, card, "Right", screenLeft + 170f, 80f, 150f, 120f, GameplayUiKit.Quiet);
        right.Add<CarTouchFace>().action = CarTouchFace.Action.SteerRight;

        var slider = kit.Slider(card, "Steering slider", screenLeft, 100f, 460f, 90f);
        // No keyboard focus: the arrow keys that steer must not move it too.
        slider.Navigation = Kiln.UI.Controls.NavigationMode.None;
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        slider.OnValueChanged.AddPersistentListener(v =>
        {
            if (Kiln.Packages.Vehicles.Control.ControlManager.Instance is { } controls)
            {
                controls.Touch.Steer = v;
            }
        });
        var reset = slider.SceneObject.Add<steerReset>();
        reset.Slider = slider;
        slider.SceneObject.Add<SteerSliderRelease>().reset = reset;

        var faces = card.SceneObject.Add<SteeringFaces>();
        faces.leftBtn = left;
        faces.rightBtn = right;
        faces.steerSlider = slider.SceneObject;
        return faces;
    }

    // The steering mode of the touch controls: opened from the driving card, it pauses until a mode is chosen.
    private static void SteeringDialog(GameplayUiKit kit, UiRect root, UiRect card)
    {
        var screen = kit.Dialog(root, "Steering dialog", 560f, 300f, out var dialog);
        var settings = screen.SceneObject.Add<VehicleSettings>();
        settings.Switchcontrol = screen.SceneObject;
        kit.Label(dialog, "Title", "Steering", 24f, 18f, 512f, 50f, 34).Color = GameplayUiKit.Accent;
        var x = 24f;
        foreach (var (caption, mode) in new[] { ("Buttons", VehicleSettings.Buttons), ("Joystick", VehicleSettings.Joystick), ("Tilt", VehicleSettings.Tilt) })
        {
            kit.Button(dialog, caption, x, 120f, 160f, 80f, GameplayUiKit.Calm).OnClick.AddPersistentListener(() => settings.ControlSelection(mode));
            x += 176f;
        }

        kit.Label(dialog, "Note", "Keys and the pad steer in every mode.", 24f, 220f, 512f, 40f, 22).Color = GameplayUiKit.Dim;
        Face(kit, card, "Steering", 140f, -52f, 160f, 44f, GameplayUiKit.Quiet).Add<SteeringOpener>().Settings = settings;
        screen.SceneObject.Switch(false);
    }

    // Held with a finger or the mouse, the on-screen collective climbs or sinks like Space and Shift.
    private static void Collective(GameplayUiKit kit, UiRect panel, string caption, float x, bool up)
    {
        Face(kit, panel, caption, x, 100f, 130f, 76f, up ? GameplayUiKit.Good : GameplayUiKit.Quiet).Add<HeliCollectiveButton>().Up = up;
    }

    // A touch face with a caption but no keyboard focus: the driving keys must not land on it.
    private static SceneObject Face(GameplayUiKit kit, UiRect parent, string caption, float x, float y, float width, float height, Color color)
    {
        var rect = kit.At(parent, caption, x, y, width, height);
        kit.Sliced(rect, color);
        kit.Label(rect, "Caption", caption, 0f, 0f, width, height, 28, TextAlign.MiddleCenter).RaycastTarget = false;
        return rect.SceneObject;
    }

    // The helicopter's stick for the joystick steering mode, in the lower left; the follow camera
    // shows it in that mode. It sits on the helicopter's panel, so that it shows only in flight.
    private static SceneObject HeliStick(GameplayUiKit kit, UiRect panel)
    {
        // The panel's lower left corner stands at (1450, 150) on the screen, the stick's at (200, 200).
        var zone = kit.Anchored(panel, "Helicopter stick", new Vector2(0f, 0f), new Vector2(-1250f, 50f), 240f, 240f);
        zone.SceneObject.Add<Image>().Sprite = kit.RingSprite;
        var knob = kit.Anchored(zone, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, 90f, 90f);
        var face = knob.SceneObject.Add<Image>();
        face.Sprite = kit.Rounded;
        face.Color = GameplayUiKit.Accent;
        var stick = knob.SceneObject.Add<HeliInputJoystick>();
        stick.MovementRange = 80;
        zone.SceneObject.Switch(false);
        return zone.SceneObject;
    }
}
