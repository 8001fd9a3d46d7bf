/*
 * Builds the player panel, its two dialogs and the figure, then wires them to a PlayerSelection,
 * which takes the button presses. Build lays out the widgets, has Figure make the model, and hands
 * over textures, accessories and prices as parallel arrays in Skins order. The selection and
 * PlayerScreenView share the shirt material: the view watches its texture and the current index,
 * and redraws the picture through ModelIcon when either changes. Both dialogs are switched off
 * before Build returns, while the panel itself is left on for the caller.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Rig;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The player skins as a panel over the menu: one figure in the shirt and accessory of the player on
/// show, browsed with the arrows (the three wrap), bought with the store cash through a confirmation.
/// The figure stands out of every camera's sight and is drawn into the panel's picture.
/// </summary>
public static class PlayerScreen
{
    public const string PanelName = "Players";

    /// <summary>The three players in carousel order: a shirt, what they wear, and a price in store cash.</summary>
    public static IReadOnlyList<Skin> Skins { get; } =
    [
        new("Rookie", new Color(0.25f, 0.45f, 0.85f), Accessory.Cap, 0),
        new("Runner", new Color(0.2f, 0.7f, 0.35f), Accessory.Backpack, 800),
        new("Boss", new Color(0.6f, 0.25f, 0.7f), Accessory.Shades, 1500),
    ];

    /// <summary>What the store panel needs to open the players and what tests press.</summary>
    public sealed record Built(SceneObject Panel, PlayerSelection Selection, Button Previous, Button Next, Button Buy, Button Select, Button Yes, Button No);

    /// <summary>
    /// The selection needs the widgets, dialogs and figure to exist, so it is filled after them and
    /// before its methods are attached to the buttons.
    /// </summary>
    public static Built Build(Runtime runtime, Canvas canvas)
    {
        var kit = new GameplayUiKit(runtime);
        var panel = kit.Fill(canvas.UiRect, PanelName);
        panel.SceneObject.Add<Image>().Color = new Color(0.05f, 0.06f, 0.09f, 1f);
        kit.Label(panel, "Title", "PLAYERS", 80f, 50f, 900f, 90f, 64).Color = GameplayUiKit.Accent;
        var frame = kit.Anchored(panel, "Preview", new Vector2(0.36f, 0.5f), Vector2.Zero, 520f, 720f);
        kit.Sliced(frame, GameplayUiKit.Card);
        var picture = kit.At(frame, "Picture", 40f, 30f, 440f, 600f).SceneObject.Add<Image>();
        picture.RaycastTarget = false;
        var name = kit.Label(frame, "Name", "", 0f, 640f, 520f, 70f, 44, TextAlign.MiddleCenter);
        var previous = kit.Button(panel, "<", 230f, 480f, 140f, 120f, GameplayUiKit.Quiet);
        var next = kit.Button(panel, ">", 1010f, 480f, 140f, 120f, GameplayUiKit.Quiet);

        var side = kit.At(panel, "Offer", 1220f, 300f, 620f, 480f);
        kit.Sliced(side, GameplayUiKit.Card);
        var badge = kit.At(side, "Price", 40f, 40f, 540f, 110f);
        kit.Sliced(badge, GameplayUiKit.HudCard);
        var price = kit.Label(badge, "Text", "", 0f, 0f, 540f, 110f, 60, TextAlign.MiddleCenter);
        price.Color = GameplayUiKit.Good;
        var buy = kit.Button(side, "BUY", 40f, 190f, 540f, 100f, GameplayUiKit.Good);
        // Takes the same rectangle as BUY (40, 190, 540 by 100), so the two overlap whenever both
        // are on; the selection receives both objects.
        var select = kit.Button(side, "SELECT", 40f, 190f, 540f, 100f, GameplayUiKit.Calm);
        var close = kit.Button(side, "CLOSE", 40f, 340f, 540f, 100f, GameplayUiKit.Quiet);
        close.IsCancel = true;
        close.OnClick.AddListener(() => panel.SceneObject.Switch(false));

        // Both dialogs are built on the canvas rather than on the panel, so CLOSE, which switches
        // only the panel's object, does not address them.
        var confirm = kit.Dialog(canvas.UiRect, "Buy player", 860f, 400f, out var confirmCard);
        kit.Label(confirmCard, "Text", "Buy this player?", 40f, 60f, 780f, 140f, 40, TextAlign.MiddleCenter);
        var yes = kit.Button(confirmCard, "YES", 100f, 270f, 300f, 84f, GameplayUiKit.Good);
        var no = kit.Button(confirmCard, "NO", 460f, 270f, 300f, 84f, GameplayUiKit.Bad);
        no.IsCancel = true;
        FocusOnOpen(confirm, yes);
        confirm.SceneObject.Switch(false);
        var poor = kit.Dialog(canvas.UiRect, "Not enough cash for a player", 860f, 400f, out var poorCard);
        kit.Label(poorCard, "Text", "Not enough cash for this player.", 40f, 60f, 780f, 140f, 36, TextAlign.MiddleCenter);
        var ok = kit.Button(poorCard, "OK", 280f, 270f, 300f, 84f, GameplayUiKit.Calm);
        ok.IsCancel = true;
        ok.OnClick.AddListener(() => poor.SceneObject.Switch(false));
        FocusOnOpen(poor, ok);
        poor.SceneObject.Switch(false);

        var (figure, shirt, accessories) = Figure(runtime);
        var selection = panel.SceneObject.Add<PlayerSelection>();
        selection.playerMaterial = shirt;
        // One index must mean the same player in textures, accessories and prices: 1 is Runner,
        // with the green shirt, the backpack and 800. A flat 4 by 4 texture is enough, as a shirt
        // is a single colour.
        selection.playerTexture = [.. Skins.Select(s => Texture.Solid(4, 4, s.Shirt))];
        selection.PlayerAccessories = accessories;
        selection.Prices = [.. Skins.Select(s => s.Price)];
        (selection.PriceText, selection.PriceImage, selection.buyBtn, selection.selectBtn) = (price, badge.SceneObject, buy.SceneObject, select.SceneObject);
        (selection.BuyConfirmation, selection.InsuffecientcoinsPanel) = (confirm.SceneObject, poor.SceneObject);
        previous.OnClick.AddListener(selection.Previous);
        next.OnClick.AddListener(selection.Next);
        buy.OnClick.AddListener(selection.Buy);
        select.OnClick.AddListener(selection.Play);
        // SELECT has two listeners, Play for the choice and this one to close the panel. BUY gets
        // no such listener, so pressing it does not close the panel from here.
        select.OnClick.AddListener(() => panel.SceneObject.Switch(false));
        yes.OnClick.AddListener(selection.BuyYes);
        no.OnClick.AddListener(selection.BuyNo);
        var view = panel.SceneObject.Add<PlayerScreenView>();
        (view.Selection, view.Figure, view.Picture, view.Caption) = (selection, figure, picture, name);
        panel.SceneObject.Add<PanelFocus>().First = next;
        return new Built(panel.SceneObject, selection, previous, next, buy, select, yes, no);
    }

    private static void FocusOnOpen(UiRect dialog, Focusable first) => dialog.SceneObject.Add<PanelFocus>().First = first;

    // One figure for all three players: the shirt parts share the material whose texture the carousel swaps.
    private static (SceneObject Figure, Material Shirt, SceneObject?[] Accessories) Figure(Runtime runtime)
    {
        // Created without a parent, so it does not depend on the panel's object. ModelIcon fits
        // the picture to the model's extent, so the height of -700 does not shift the figure
        // within it.
        var figure = new SceneObject(runtime, "Player skin stand");
        figure.Transform.Position = new Vector3(0f, -700f, 0f);
        figure.Transform.Rotation = Rotations.Euler(0f, 160f, 0f);
        HumanoidRig.Build(figure, new HumanoidLook());
        var shirt = new Material(Color.White) { Name = "Player shirt" };
        // The torso and both upper arms. A part that is not found, or has no renderer, is passed
        // over and keeps its look, whereas the head and spine below are required.
        foreach (var part in (ReadOnlySpan<string>)["Hips/Spine/Spine Shape", "Hips/Spine/UpperArm.L/UpperArm.L Shape", "Hips/Spine/UpperArm.R/UpperArm.R Shape"])
        {
            if (figure.Transform.Find(part)?.SceneObject.Get<MeshRenderer>() is { } renderer)
            {
                renderer.Material = shirt;
            }
        }

        // The accessories hang on these two, so both paths must exist in the rig; a missing one
        // fails here with a null reference.
        var head = figure.Transform.Find("Hips/Spine/Head")!.SceneObject;
        var spine = figure.Transform.Find("Hips/Spine")!.SceneObject;
        var accessories = Skins.Select(s => (SceneObject?)Wear(runtime, s.Wears, head, spine)).ToArray();
        // All start off, and ModelIcon leaves out objects that are off, so the figure wears
        // nothing extra until one is switched on.
        foreach (var accessory in accessories)
        {
            accessory!.Switch(false);
        }

        return (figure, shirt, accessories);
    }

    /// <summary>
    /// Size and offset are in the parent's own space, so an accessory follows the head or spine.
    /// The backpack sits at z -0.19 and the shades at 0.14, on opposite sides of the body.
    /// </summary>
    private static SceneObject Wear(Runtime runtime, Accessory accessory, SceneObject head, SceneObject spine)
    {
        // The last arm catches everything but Cap and Backpack, so a new accessory without its own
        // arm would be drawn as shades.
        var (shape, parent, size, at, color) = accessory switch
        {
            Accessory.Cap => (PrimitiveShape.Cube, head, new Vector3(0.3f, 0.08f, 0.34f), new Vector3(0f, 0.3f, 0.04f), new Color(0.9f, 0.2f, 0.2f)),
            Accessory.Backpack => (PrimitiveShape.Cube, spine, new Vector3(0.32f, 0.4f, 0.16f), new Vector3(0f, 0.28f, -0.19f), new Color(0.95f, 0.6f, 0.15f)),
            _ => (PrimitiveShape.Cube, head, new Vector3(0.26f, 0.06f, 0.04f), new Vector3(0f, 0.16f, 0.14f), new Color(0.1f, 0.1f, 0.12f)),
        };
        var part = Primitives.Create(runtime, shape, accessory.ToString(), color, parent);
        part.Transform.LocalScale = size;
        part.Transform.LocalPosition = at;
        return part;
    }

    public enum Accessory
    {
        Cap,
        Backpack,
        Shades,
    }

    /// <summary>
    /// The place of an entry in Skins is its carousel index, so reordering the list changes which
    /// player an index means.
    /// </summary>
    public sealed record Skin(string Name, Color Shirt, Accessory Wears, int Price);
}
