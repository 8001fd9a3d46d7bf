/*
 * Builds the garage scene and returns the VehicleSelection that runs it. Build sets the stage,
 * puts one showpiece per catalogue vehicle on the turning object, then lays out the canvas and
 * fills the selection's lists. Those lists run parallel to StoreCatalogue.Vehicles or
 * StoreCatalogue.Paints, so one index picks the model, body, stats card and lock, or the colour,
 * swatch and price. Buttons call back into the selection, and GarageView refreshes the cash and
 * the buy caption. Leaving for the city goes through the loading panel, whose GarageContinue
 * component loads the scene when activated.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Store;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The garage: the five vehicles on a turntable under a light, and the canvas with the arrows, stats,
/// price and buy button, the five paints with their buy buttons, continue and back.
/// </summary>
public static class GarageBuilder
{
    /// <summary>
    /// Also the default of GarageContinue.Scene.
    /// </summary>
    public const string GameplayScene = "Gameplay";

    /// <summary>
    /// backScene is the scene that the back button loads directly, without going through the
    /// selection.
    /// </summary>
    public static VehicleSelection Build(Runtime runtime, string backScene)
    {
        Stage(runtime, out var turntable);
        var bodies = new SceneObject?[StoreCatalogue.Vehicles.Count];
        var vehicles = new SceneObject?[bodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            // Every vehicle is a child of the turntable at the same spot, so they overlap unless
            // the others are switched off.
            var car = GarageVehicles.Showpiece(runtime, turntable, i, StoreCatalogue.Vehicles[i].Factory);
            vehicles[i] = car.SceneObject;
            bodies[i] = GarageVehicles.Body(car);
            // A car with no body, renderer or material is passed over and keeps a null or
            // unpainted entry, so the indices still line up.
            if (bodies[i]?.Get<MeshRenderer>() is { Material: { } shared } renderer)
            {
                // Painting one car must not paint every car that shares the material.
                renderer.Material = shared.Clone();
            }
        }

        var canvas = new SceneObject(runtime, "Garage canvas").Add<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var kit = new GameplayUiKit(runtime);
        var ui = kit.Fill(canvas.UiRect, "Vehicle selection");
        var dialog = StoreScreens.Dialog(kit, canvas.UiRect);

        var garage = new SceneObject(runtime, "Garage", ui.SceneObject);
        var selection = garage.Add<VehicleSelection>();
        (selection.vehicleList, selection.vehicleBodyList) = (vehicles, bodies);
        // Same order as the swatches made in Paints, since ColorClicked passes a bare index.
        selection.vehicleColorList = [.. StoreCatalogue.Paints.Select(p => p.Color)];
        selection.purchasingPopUp = dialog;
        selection.vehicleSelection_UI = ui.SceneObject;

        kit.Label(ui, "Title", "GARAGE", 80f, 40f, 600f, 90f, 64).Color = GameplayUiKit.Accent;
        var cash = kit.Label(ui, "Cash", "", 1300f, 50f, 540f, 70f, 40, TextAlign.MiddleRight);
        var left = kit.Button(ui, "<", 860f, 800f, 110f, 110f, GameplayUiKit.Quiet);
        left.OnClick.AddListener(() => selection.ArrowBtnClicked("Left"));
        var right = kit.Button(ui, ">", 1000f, 800f, 110f, 110f, GameplayUiKit.Quiet);
        right.OnClick.AddListener(() => selection.ArrowBtnClicked("Right"));

        // All the cards take the same rectangle, so only one can be read at a time.
        selection.StatsList = [.. StoreCatalogue.Vehicles.Select((v, i) => Stats(kit, ui, v))];
        // The lambda builds a button as well as returning its badge. The spread runs it here, once
        // per vehicle, which fixes the order of the row.
        selection.vehicle_LowerLockList = [.. StoreCatalogue.Vehicles.Select((v, i) => Thumb(kit, ui, selection, i))];
        var centreLock = kit.Anchored(ui, "Centre lock", new Vector2(0.5f, 0.55f), Vector2.Zero, 220f, 80f);
        kit.Sliced(centreLock, GameplayUiKit.Bad);
        kit.Label(centreLock, "Text", "LOCKED", 0f, 0f, 220f, 80f, 34, TextAlign.MiddleCenter);
        selection.vehicle_CenterLock = centreLock.SceneObject;
        var buy = kit.Button(ui, "BUY", 1450f, 700f, 390f, 84f, GameplayUiKit.Good);
        // Relies on the kit putting a button's caption first among its children; Thumb and Paints
        // rely on this too.
        selection.vehicleBuy_txt = buy.SceneObject.Transform.GetChild(0).SceneObject.Get<Label>();
        buy.OnClick.AddListener(selection.vehicleBuyBtnClicked);
        selection.buyBtn = buy.SceneObject;
        var go = kit.Button(ui, "CONTINUE", 1450f, 800f, 390f, 84f, GameplayUiKit.Calm);
        go.OnClick.AddListener(selection.ContinueBtnClicked);
        selection.continueBtn = go;
        var back = kit.Button(ui, "BACK", 80f, 960f, 260f, 76f, GameplayUiKit.Quiet);
        back.OnClick.AddListener(() => runtime.Scenes.Load(backScene));
        // Must come after the selection is added, because the price tags are read from its
        // colorPriceList.
        Paints(kit, ui, selection);

        var loading = kit.Fill(canvas.UiRect, "Loading");
        loading.SceneObject.Add<Image>().Color = new Color(0.05f, 0.06f, 0.09f, 1f);
        kit.Label(loading, "Text", "LOADING...", 0f, 480f, 1920f, 100f, 60, TextAlign.MiddleCenter);
        loading.SceneObject.Add<GarageContinue>().Scene = GameplayScene;
        // The panel has to be left off here: activating it is what loads the gameplay scene.
        loading.SceneObject.Switch(false);
        selection.loadingPanel = loading.SceneObject;

        StoreSounds.Attach(garage, selection);
        var view = garage.Add<GarageView>();
        (view.Garage, view.Cash, view.BuyCaption) = (selection, cash, selection.vehicleBuy_txt);
        return selection;
    }

    private static void Stage(Runtime runtime, out SceneObject turntable)
    {
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        var lens = camera.Add<Camera>();
        lens.ClearMode = CameraClearMode.SolidColor;
        lens.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camera.Transform.Position = new Vector3(0f, 2.4f, -7.5f);
        camera.Transform.Rotation = Rotations.Euler(12f, 0f, 0f);
        var sun = new SceneObject(runtime, "Light");
        sun.Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(45f, -35f, 0f);
        var floor = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Turntable", new Color(0.22f, 0.23f, 0.27f));
        floor.Transform.LocalScale = new Vector3(7f, 0.1f, 7f);
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        // A separate, unscaled object carries the cars. Parented to the floor, they would take on
        // its 7 by 0.1 by 7 scale and be flattened. The floor itself does not turn.
        turntable = new SceneObject(runtime, "Turn");
        turntable.Add<GarageTurntable>();
    }

    private static SceneObject Stats(GameplayUiKit kit, UiRect ui, StoreCatalogue.Vehicle vehicle)
    {
        var card = kit.At(ui, vehicle.Name + " stats", 80f, 160f, 560f, 300f);
        kit.Sliced(card, GameplayUiKit.Card);
        kit.Label(card, "Name", vehicle.Name, 30f, 20f, 500f, 60f, 40);
        Stat(kit, card, "SPEED", vehicle.Speed, 100f);
        Stat(kit, card, "HANDLING", vehicle.Handling, 160f);
        Stat(kit, card, "ARMOUR", vehicle.Armour, 220f);
        return card.SceneObject;
    }

    private static void Stat(GameplayUiKit kit, UiRect card, string caption, int value, float y)
    {
        kit.Label(card, caption, caption, 30f, y, 200f, 40f, 24).Color = GameplayUiKit.Dim;
        // Ratings are drawn against a fixed 0 to 100, so a value of 75 fills three quarters of the
        // bar. The bar is a read-out and takes no input.
        var bar = kit.Slider(card, caption + " bar", 230f, y + 4f, 300f, 30f);
        (bar.MinValue, bar.MaxValue, bar.Interactable) = (0f, 100f, false);
        bar.SetValueWithoutNotify(value);
    }

    // The row of vehicles along the bottom; each badge is the vehicle's lower lock.
    private static SceneObject Thumb(GameplayUiKit kit, UiRect ui, VehicleSelection selection, int index)
    {
        var vehicle = StoreCatalogue.Vehicles[index];
        var button = kit.Button(ui, vehicle.Name, 420f + (index * 220f), 960f, 200f, 76f, GameplayUiKit.Card);
        button.SceneObject.Transform.GetChild(0).SceneObject.Get<Label>()!.FontSize = 20;
        // Index is a parameter, so each handler has its own; the loop in Paints needs a copy
        // instead.
        button.OnClick.AddListener(() => selection.DirectVehicleShow(index));
        // Placed to stick out 14 above the button and 10 past its right edge: 150 + 60 against a
        // width of 200.
        var badge = kit.At(button.UiRect, "Lock", 150f, -14f, 60f, 30f);
        kit.Sliced(badge, GameplayUiKit.Bad);
        kit.Label(badge, "Text", "LOCK", 0f, 0f, 60f, 30f, 16, TextAlign.MiddleCenter);
        return badge.SceneObject;
    }

    private static void Paints(GameplayUiKit kit, UiRect ui, VehicleSelection selection)
    {
        kit.Label(ui, "Paints caption", "PAINT", 80f, 500f, 300f, 50f, 30).Color = GameplayUiKit.Dim;
        var locks = new SceneObject?[StoreCatalogue.Paints.Count];
        var paints = new Button?[locks.Length];
        for (var i = 0; i < locks.Length; i++)
        {
            // Both click handlers below capture this copy. Capturing i would give them its value
            // after the loop, one past the last paint.
            var index = i;
            var paint = StoreCatalogue.Paints[i];
            // Three swatches to a row. Paint 4 falls in column 1 of row 1, at x 260 and y 750.
            var swatch = kit.At(ui, paint.Name, 80f + (i % 3 * 180f), 560f + (i / 3 * 190f), 160f, 170f);
            var face = kit.Sliced(swatch, paint.Color);
            var button = swatch.SceneObject.Add<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => selection.ColorClicked(index));
            paints[i] = button;
            // Needs a price for every catalogue paint; a shorter colorPriceList would throw here.
            var price = selection.colorPriceList[i].ToString("N0", CultureInfo.InvariantCulture);
            // Sits inside the swatch, so one tile carries two actions: the swatch calls
            // ColorClicked and this button ColorBuyBtnClicked.
            var buy = kit.Button(swatch, "$" + price, 10f, 110f, 140f, 50f, GameplayUiKit.Good);
            buy.SceneObject.Transform.GetChild(0).SceneObject.Get<Label>()!.FontSize = 24;
            buy.OnClick.AddListener(() => selection.ColorBuyBtnClicked(index));
            // The buy buttons' objects go to ColorBtnList and the swatch buttons to ColorList,
            // which is easy to swap by mistake.
            locks[i] = buy.SceneObject;
        }

        (selection.ColorBtnList, selection.ColorList) = (locks, paints);
    }
}
