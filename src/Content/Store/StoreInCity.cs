using System.Numerics;
using Kiln.Core;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Store;

/// <summary>What the stores put in the city: the equipped gun in hand, the garage's car parked at the start, the loot boxes and the cars for sale.</summary>
public static class StoreInCity
{
    public const string PlayerCarName = "Player car";

    public static void Build(Runtime runtime, CustomGameManager manager, GameplayScreens screens, Vector3 start)
    {
        manager.SceneObject.Add<CarriedWeapon>().Manager = manager;
        var store = runtime.Preferences;
        var vehicle = GarageVehicles.ChosenVehicle(store);
        CityParking.Park(runtime, PlayerCarName, start + new Vector3(4f, 0f, 0f), 0f, GarageVehicles.Model(vehicle), GarageVehicles.PaintOf(store, vehicle));
        var screen = LootBoxes.Screen(runtime, screens.Canvas.UiRect);
        LootBoxes.Place(runtime, screen, start);
        CarsForSale.Build(runtime, screens.Canvas, start);
    }
}
