using Kiln.Core;
using Kiln.Packages.Character.Hud;
using Kiln.UI.Controls;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Ui;
using MetroBlitz.Flight;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Airfield;

/// <summary>The airfield at the city's eastern edge, with the trainer and its boarding zone.</summary>
public static class CityAirfield
{
    public const string RootName = "Airfield";

    /// <summary>
    /// Builds the airfield beside <paramref name="city"/>. Its boarding zone hides the player, their
    /// camera and the street HUD while the trainer flies; the HUD's airplane button boards.
    /// </summary>
    public static PlayerDetect Build(Runtime runtime, CityPlan city, SceneObject player, SceneObject footCamera, GameplayScreens screens)
    {
        var plan = new AirfieldPlan(city);
        var root = new SceneObject(runtime, RootName);
        AirfieldGround.Build(new AirfieldKit(runtime), root, plan);

        // A light wind from the north-north-west, for the sock and the wings.
        var wind = new SceneObject(runtime, "Airfield wind", root);
        wind.Transform.Rotation = Kiln.Mathematics.Rotations.Euler(0f, 160f, 0f);
        wind.Add<GWindBasic>();

        var canvas = screens.Canvas.SceneObject;
        var onFoot = new List<SceneObject> { player, footCamera };
        if (runtime.Find<CharacterHud>() is { } characterHud)
        {
            onFoot.Add(characterHud.SceneObject);
        }

        if (canvas.Transform.Find(GameplayCanvas.HudLayerName) is { } streetHud)
        {
            onFoot.Add(streetHud.SceneObject);
        }

        var zone = AirfieldFlight.Build(runtime, root, plan, onFoot, screens.Canvas.UiRect);
        if (canvas.Get<GameUI>()?.driveAirplaneBtn?.FindBelow<Button>(includeInactive: true) is { } board)
        {
            board.OnClick.AddPersistentListener(zone.DriveAirplane);
        }

        return zone;
    }
}
