/*
 * Defines small scenes that each open one store screen directly, in a state worth looking at.
 * Definitions pairs a prefixed name with a private method through SceneBuilder.From, and that
 * method fills the scene. Most methods call Menu first for the shared services, the menu camera
 * and a canvas, then build their screen on that canvas. Garage and Characters set up only the
 * services and pass no canvas to their builders. Cash and purchases are written to the runtime's
 * preferences before the step meant to show them.
 */
using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "store-*": each store opened on its own over the menu backdrop, with some cash and purchases made
/// so there is something to see: the weapon store, the daily bonus, the loot-box reward panel, the
/// garage with a painted car, the character carousel and a promotion.
/// </summary>
public static class StoreDemoScenes
{
    public const string Prefix = "store-";

    /// <summary>
    /// The list and its definitions are made anew on each read, so two reads give different
    /// objects. A new demo needs an entry here as well as its method.
    /// </summary>
    public static IEnumerable<SceneDefinition> Definitions =>
    [
        new SceneDefinition(Prefix + "weapons", SceneBuilder.From(Weapons)),
        new SceneDefinition(Prefix + "bonus", SceneBuilder.From(Bonus)),
        new SceneDefinition(Prefix + "lootbox", SceneBuilder.From(LootBox)),
        new SceneDefinition(Prefix + "garage", SceneBuilder.From(Garage)),
        new SceneDefinition(Prefix + "characters", SceneBuilder.From(Characters)),
        new SceneDefinition(Prefix + "promotion", SceneBuilder.From(Promotion)),
        new SceneDefinition(Prefix + "players", SceneBuilder.From(Players)),
        new SceneDefinition(Prefix + "moregames", SceneBuilder.From(MoreGames)),
    ];

    private static void MoreGames(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        MoreGamesRow.Build(runtime, canvas).SceneObject.Switch(true);
    }

    private static void Players(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        // Cash goes in before the screen is built, so anything read during the build already sees
        // it. Next then moves the selection on from where it starts.
        runtime.Preferences.SetInt(EventHandlers.TotalCashKey, 1000);
        PlayerScreen.Build(runtime, canvas).Selection.Next();
    }

    private static void Promotion(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        PromotionScreen.Build(runtime, canvas).ArrangeData(PromotionCatalogue.Records);
    }

    private static void Weapons(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        var built = StoreScreens.Build(runtime, canvas);
        // Written before InitStoreManager, so the store is initialised with this value already in
        // the preferences.
        runtime.Preferences.SetInt("SMG", 1);
        built.Store.InitStoreManager(0);
    }

    private static void Bonus(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        DailyBonusScreen.Build(runtime, canvas);
    }

    private static void LootBox(Runtime runtime)
    {
        Menu(runtime, out var canvas);
        var screen = LootBoxes.Screen(runtime, canvas.UiRect);
        var box = LootBoxes.Box(runtime, screen, new System.Numerics.Vector3(0f, 0f, 4f), GiftType.DigitalCurrency);
        // The box is registered before VideoCompleted is called by hand, so the screen already
        // holds it when that runs.
        screen.RegisterThisLootBox(box);
        screen.VideoCompleted();
    }

    private static void Garage(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        var store = runtime.Preferences;
        store.SetInt(EventHandlers.TotalCashKey, 9000);
        // The colour key and the colour clicked below both belong to vehicle 1, the one
        // DirectVehicleShow brings up; change these indices together.
        store.SetInt(VehicleSelection.ColorKey(1), 1);
        var garage = GarageBuilder.Build(runtime, GameScenes.MainMenu);
        garage.DirectVehicleShow(1);
        garage.ColorClicked(1);
    }

    private static void Characters(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        CharacterCarousel.Build(runtime);
    }

    private static void Menu(Runtime runtime, out Kiln.UI.Canvas canvas)
    {
        // Services come first, ahead of the camera and canvas, as in the two scenes that do not
        // use this helper.
        SceneKit.PersistentServices(runtime);
        SceneKit.MenuCamera(runtime);
        canvas = SceneKit.Canvas(runtime, "Store canvas");
    }
}
