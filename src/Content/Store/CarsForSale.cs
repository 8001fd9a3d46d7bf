using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Ui;
using MetroBlitz.Store;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Store;

/// <summary>
/// A small sales lot on the plaza: parked cars that cannot be taken until bought with the main
/// balance, each with a sign and a sale zone, and the car-buy pop-up on the driving HUD that offers
/// the car the player walks up to.
/// </summary>
public static class CarsForSale
{
    public const string PopUpName = "Car buy";

    /// <summary>The cars on the lot, by their offset from the player's start; a mission's reward buys the first.</summary>
    public static IReadOnlyList<Listing> Lot { get; } =
    [
        new(CarId: 0, Vehicle: 1, new Vector3(-12f, 0f, -6f), Price: 1000),
        new(CarId: 1, Vehicle: 2, new Vector3(-12f, 0f, 0f), Price: 2500),
        new(CarId: 2, Vehicle: 4, new Vector3(-12f, 0f, 6f), Price: 4000),
    ];

    /// <summary>Places the lot and fills the HUD's car-buy pop-up.</summary>
    public static IReadOnlyList<CarSelection> Build(Runtime runtime, Canvas canvas, Vector3 start)
    {
        if (canvas.SceneObject.FindBelow<GameUI>() is { } hud)
        {
            PopUp(new GameplayUiKit(runtime), canvas.UiRect, hud);
        }

        return [.. Lot.Select(listing => Place(runtime, listing, start + listing.Offset))];
    }

    /// <summary>One car for sale: the car parked without its handle, and beside it the sale zone with its sign.</summary>
    public static CarSelection Place(Runtime runtime, Listing listing, Vector3 at)
    {
        var name = StoreCatalogue.Vehicles[listing.Vehicle].Name;
        var car = CityParking.Park(runtime, "For sale: " + name, at, 90f, GarageVehicles.Model(listing.Vehicle), StoreCatalogue.Vehicles[listing.Vehicle].Factory);
        var handle = car.SceneObject.Get<CarComponents>()!.handleTrigger.SceneObject;

        var sale = new SceneObject(runtime, "Car sale " + listing.CarId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sale.Transform.Position = at;
        var zone = sale.Add<SphereCollider>();
        (zone.Radius, zone.Center, zone.IsTrigger) = (2.9f, new Vector3(0f, 1f, 0f), true);
        Sign(runtime, sale);

        var offer = sale.Add<CarSelection>();
        (offer.carID, offer.price, offer.carComponents, offer.saleObject) = (listing.CarId, listing.Price, handle, sale);
        return offer;
    }

    // A post with a bright board beside the car, and a ring on the ground marking where the offer opens; none of it is solid.
    private static void Sign(Runtime runtime, SceneObject sale)
    {
        var post = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Sign post", new Color(0.75f, 0.77f, 0.8f), sale);
        post.Transform.LocalScale = new Vector3(0.08f, 1.1f, 0.08f);
        post.Transform.LocalPosition = new Vector3(3f, 1.1f, 0f);
        var board = Primitives.Create(runtime, PrimitiveShape.Cube, "Sign board", GameplayUiKit.Accent, sale);
        board.Transform.LocalScale = new Vector3(0.08f, 0.7f, 1.3f);
        board.Transform.LocalPosition = new Vector3(3f, 2.3f, 0f);
        var price = Primitives.Create(runtime, PrimitiveShape.Cube, "Sign price", GameplayUiKit.Good, sale);
        price.Transform.LocalScale = new Vector3(0.1f, 0.22f, 1f);
        price.Transform.LocalPosition = new Vector3(3f, 2.15f, 0f);
        var ring = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Sale ring", new Color(0.55f, 0.4f, 0.15f), sale);
        ring.Transform.LocalScale = new Vector3(5.8f, 0.01f, 5.8f);
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
    }

    /// <summary>The pop-up over the lower middle of the HUD: the price and the buy button, which has focus while it shows.</summary>
    private static void PopUp(GameplayUiKit kit, UiRect root, GameUI hud)
    {
        var card = kit.Anchored(root, PopUpName, new Vector2(0.5f, 0.16f), Vector2.Zero, 640f, 210f);
        kit.Sliced(card, GameplayUiKit.Card);
        kit.Label(card, "Caption", "CAR FOR SALE", 30f, 20f, 580f, 50f, 32).Color = GameplayUiKit.Accent;
        kit.Label(card, "Currency", "$", 30f, 80f, 40f, 80f, 56).Color = GameplayUiKit.Good;
        var price = kit.Label(card, "Price", "", 70f, 80f, 250f, 80f, 56);
        var buy = kit.Button(card, "BUY", 350f, 84f, 260f, 84f, GameplayUiKit.Good);
        kit.Label(card, "Hint", "ENTER / A", 350f, 170f, 260f, 30f, 20, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        FrontFocus(card, buy);
        card.SceneObject.Switch(false);
        (hud.carBuyParent, hud.price, hud.carBuy_btn) = (card.SceneObject, price, buy);
    }

    private static void FrontFocus(UiRect card, Kiln.UI.Controls.Focusable first) => card.SceneObject.Add<PanelFocus>().First = first;

    /// <summary>A car on the lot: its ownership number, the garage model it is built from, where it stands and its price.</summary>
    public sealed record Listing(int CarId, int Vehicle, Vector3 Offset, int Price);
}
