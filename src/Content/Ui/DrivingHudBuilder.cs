using System.Numerics;
using Kiln.Core;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;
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

        var heli = kit.Anchored(root, "Helicopter controls", new Vector2(1f, 0f), new Vector2(-170f, 120f), 300f, 120f);
        kit.Sliced(heli, GameplayUiKit.HudCard);
        kit.Label(heli, "Collective", "Space / R up · Shift / V down\nWASD move · Q/E turn", 14f, 14f, 280f, 90f, 20);
        ui.panels.heliController = heli.SceneObject.Add<FadeGroup>();
        ui.panels.heliController.Hide();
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
}
