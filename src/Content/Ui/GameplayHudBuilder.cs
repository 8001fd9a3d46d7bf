/*
 * Lays out the street HUD on one full-size layer and hands each read-out, button and card to the
 * game manager, the HUD component or the GameplayScreens that drives it later. Build places the
 * right column itself and leaves the mission groups, the objective card, the pointer and the
 * police meter to the helpers below. Cards that belong to one situation are switched off as they
 * are built and wait for their owner to switch them on. Order matters twice: later children draw
 * over earlier ones, and Pointer must run before the locator it stores is used.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>The HUD layer: cash, objective, check-point counter, the HUD group of each mission kind, and the pointer.</summary>
internal static class GameplayHudBuilder
{
    // The top-left corner belongs to the character's own health and weapon read-out.
    private const float RightColumn = 1528f;
    /// <summary>
    /// The column ends at x 1528 + 360 = 1888. The read-outs and the area the pointer keeps clear
    /// of share both constants, so they move together.
    /// </summary>
    private const float ColumnWidth = 360f;

    public static void Build(GameplayUiKit kit, UiRect root, CustomGameManager manager, UIGamePlayManager hud, string[] objectives,
        GameplayScreens screens)
    {
        var layer = kit.Fill(root, GameplayCanvas.HudLayerName);
        hud.CashTxt = kit.Readout(layer, "Cash", "CASH", RightColumn, 28f, ColumnWidth, out _);
        hud.CashTxt.Color = GameplayColors.Gold;

        // The counter has its own place at y 252, below the one the mission groups share at y 140,
        // so it can show together with a group. The manager gets the card for switching and the
        // label for the number; switching only the label would leave an empty card.
        var checkCounter = kit.Readout(layer, "Check points", "CHECK POINTS", RightColumn, 252f, ColumnWidth, out var checkCard);
        checkCard.SceneObject.Switch(false);
        manager.checkCountershow = checkCard.SceneObject;
        manager.checkPointText = checkCounter;

        // Each Group call yields two things with different uses: the returned label takes the
        // changing value, and the card from the out parameter goes into the list of objects for
        // that mission kind.
        hud.GangsterKillCountTxt = Group(kit, layer, "Gangster kills", "GANGSTERS DOWN", out var gangsters);
        hud.CiviliansKillCountTxt = Group(kit, layer, "Civilian kills", "KILLS", out var civilians);
        hud._carRideTimeTxt = Group(kit, layer, "Car ride", "CAR RIDE TIME LEFT", out var car);
        hud._bikeRideTimeTxt = Group(kit, layer, "Bike ride", "BIKE RIDE TIME LEFT", out var bike);
        // The route group has no value to update. Its text is fixed here, in a smaller font for
        // the longer words, and only its card is handed to the HUD.
        var route = Group(kit, layer, "Route", "ROUTE", out var box);
        route.Text = "Follow the markers";
        route.FontSize = 30;
        // Unlike the cards, the timer is not switched off: its empty text keeps it unseen until
        // someone writes to it. It ends at y 414, just inside the "Right read-outs" area, which
        // runs from y 20 to 420. A read-out placed lower needs a taller area, or the pointer's
        // arrow can slide over it.
        hud.TimerTxt = kit.Label(layer, "Timer", "", RightColumn + 20f, 364f, ColumnWidth - 40f, 50f, 34, TextAlign.MiddleRight);
        hud.OnGangsterKillsMissionUI = [gangsters];
        hud.OnCiviliansKillsMissionUI = [civilians];
        hud.OnCarRidingMissionUI = [car];
        hud.OnBikeRidingMissionUI = [bike];
        hud.OnBoxDelivery = [box];

        Objective(kit, layer, manager, objectives, screens);

        // Built after the read-outs so that it draws over them: a goal that stands behind a card on the
        // screen still shows its arrow and its distance. The police fine, which waits for an answer,
        // stays over it.
        Pointer(kit, layer, screens);
        PoliceThreat(kit, layer, hud);

        // The pointer's edge arrow slides past the read-outs down the right instead of under them.
        screens.Locator!.KeepClearOf = [kit.At(layer, "Right read-outs", RightColumn, 20f, ColumnWidth, 400f)];

        var fire = kit.Button(layer, "Fire", 1680f, 860f, 200f, 120f, GameplayUiKit.Bad);
        fire.OnClick.AddPersistentListener(manager.shootTank);
        fire.SceneObject.Switch(false);
        // The manager and the HUD (ShootBtn, below) hold the same button object, so when one of
        // them switches it, the other sees the change too.
        manager.tankShootBtn = fire.SceneObject;
        // The pad ends at x 1640, 40 short of the fire button, and both end at y 980. Keep them
        // apart, or a drag to aim could land on the button.
        var pad = kit.At(layer, "Tank aim pad", 1180f, 560f, 460f, 420f);
        kit.Sliced(pad, new Color(1f, 1f, 1f, 0.08f));
        pad.SceneObject.Add<Kiln.Packages.Joysticks.TouchPad>();
        pad.SceneObject.Switch(false);
        manager.touchPadZ = pad.SceneObject;
        hud.ShootBtn = fire.SceneObject;

        var inventory = kit.At(layer, "Inventory", 32f, 300f, 420f, 300f);
        kit.Sliced(inventory, GameplayUiKit.Card);
        kit.Label(inventory, "Title", "Inventory", 24f, 18f, 372f, 50f, 34).Color = GameplayUiKit.Accent;
        kit.Label(inventory, "Empty", "Weapons you pick up or buy show here.", 24f, 80f, 372f, 100f, 26).Color = GameplayUiKit.Dim;
        var close = kit.Button(inventory, "Close", 24f, 210f, 372f, 66f, GameplayUiKit.Quiet);
        close.OnClick.AddPersistentListener(manager.inventoryOff);
        // Close is the only button of the inventory, so it is the one that takes the focus.
        // Without it a pad or keyboard player would have nothing selected here.
        inventory.SceneObject.Add<PanelFocus>().First = close;
        inventory.SceneObject.Switch(false);
        manager.inventoryUI = inventory.SceneObject;
    }

    /// <summary>The police threat meter under the character's read-out, with its fine panel; hidden until there is a threat.</summary>
    private static void PoliceThreat(GameplayUiKit kit, UiRect layer, UIGamePlayManager hud)
    {
        var meter = kit.At(layer, "Police threat", 36f, 170f, 480f, 64f);
        kit.Sliced(meter, GameplayUiKit.HudCard);
        var icon = kit.At(meter, "Icon", 12f, 12f, 40f, 40f);
        var iconImage = kit.Sliced(icon, Color.White);
        var track = kit.At(meter, "Track", 66f, 22f, 396f, 20f);
        kit.Sliced(track, GameplayUiKit.Quiet);
        // A filled image draws only the share given by FillAmount, so the bar starts empty and
        // PoliceFine can show the threat by changing that one number, without resizing anything.
        var bar = kit.Fill(track, "Fill").SceneObject.Add<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        bar.Color = GameplayUiKit.Bad;

        // The fine panel is a child of the meter, so its position counts from the meter's corner:
        // y 80 leaves a gap of 16 under the 64 high meter. It can be seen only while the meter
        // itself is on.
        var panel = kit.At(meter, "Fine", 0f, 80f, 480f, 250f);
        kit.Sliced(panel, GameplayUiKit.Card);
        // The amount is plain text. Nothing here passes it to PoliceFine, so a change to the price
        // has to be made there and in this caption.
        kit.Label(panel, "Title", "POLICE FINE  $250", 24f, 18f, 432f, 50f, 32).Color = GameplayUiKit.Accent;
        var pay = kit.Button(panel, "Pay", 24f, 90f, 200f, 70f, GameplayUiKit.Good);
        var watch = kit.Button(panel, "Watch Video", 240f, 90f, 216f, 70f, GameplayUiKit.Calm);
        var close = kit.Button(panel, "Close", 24f, 172f, 432f, 60f, GameplayUiKit.Quiet);

        var fine = meter.SceneObject.Add<MetroBlitz.Missions.PoliceFine>();
        (fine.iconPolice, fine.ThreatLevelFiller, fine.finePanel) = (iconImage, bar, panel.SceneObject);
        (fine.payingFineBtn, fine.watchVideoBtn, fine.closeBtn) = (pay, watch, close);
        panel.SceneObject.Add<PanelFocus>().First = pay;
        panel.SceneObject.Switch(false);
        meter.SceneObject.Switch(false);
        hud.PoliceThreat = fine;
    }

    /// <summary>One mission kind's read-out, under the cash; off until its mission starts.</summary>
    private static Label Group(GameplayUiKit kit, UiRect layer, string name, string caption, out SceneObject group)
    {
        // All groups sit at the same place, y 140, so two of them switched on together would cover
        // each other. The card is what gets switched, which takes the caption and the value with
        // it.
        var value = kit.Readout(layer, name, caption, RightColumn, 140f, ColumnWidth, out var card);
        group = card.SceneObject;
        group.Switch(false);
        return value;
    }

    /// <summary>
    /// The text ends at x 648 and the reward starts at 660, so a wider text column would run into
    /// the reward. Both labels start empty and are handed to ShowObjective, along with the
    /// objectives.
    /// </summary>
    private static void Objective(GameplayUiKit kit, UiRect layer, CustomGameManager manager, string[] objectives, GameplayScreens screens)
    {
        var card = kit.Anchored(layer, "Objective", new Vector2(0.5f, 1f), new Vector2(0f, -80f), 860f, 120f);
        kit.Sliced(card, GameplayUiKit.HudCard);
        var text = kit.Label(card, "Text", "", 28f, 14f, 620f, 92f, 28, TextAlign.MiddleLeft);
        var reward = kit.Label(card, "Reward", "", 660f, 14f, 172f, 92f, 36, TextAlign.MiddleRight);
        reward.Color = GameplayColors.Gold;
        var show = card.SceneObject.Add<ShowObjective>();
        // This is the same array the mission offer gets, not a copy, so the card and the offer
        // show the same wording for a mission.
        show.message = objectives;
        show.myText = text;
        show.rewardText = reward;
        card.SceneObject.Add<Toast>().Seconds = 6f;
        card.SceneObject.Switch(false);
        manager.misssionObjectiveText = card.SceneObject;
        screens.Objective = card.SceneObject;
    }

    /// <summary>
    /// Sets screens.Locator, which Build uses right after this call without a null check.
    /// </summary>
    private static void Pointer(GameplayUiKit kit, UiRect layer, GameplayScreens screens)
    {
        var area = kit.Fill(layer, "Pointer area");
        var arrow = kit.Anchored(area, "Pointer", Vector2.Zero, Vector2.Zero, 88f, 88f);
        // With the pivot in the middle, a position set on the arrow places its centre, and a turn
        // spins it on the spot instead of swinging it around a corner.
        arrow.Pivot = new Vector2(0.5f);
        var image = arrow.SceneObject.Add<Image>();
        image.Sprite = GameplayTextures.Arrow();
        // The arrow moves across the whole layer, so it must not catch clicks meant for the
        // buttons beneath it.
        image.RaycastTarget = false;
        var distanceRect = kit.Anchored(area, "Distance", Vector2.Zero, Vector2.Zero, 200f, 44f);
        distanceRect.Pivot = new Vector2(0.5f);
        var distance = distanceRect.SceneObject.Add<Label>();
        distance.Font = kit.Font;
        distance.FontSize = 30;
        distance.Alignment = TextAlign.MiddleCenter;
        distance.Color = GameplayUiKit.Ink;

        // The locator sits on the area and not on the arrow, because the arrow is switched off
        // below and the locator has to stay on to bring it back. The distance label is a sibling
        // of the arrow for the same sort of reason: it keeps its own follower, which watches the
        // arrow.
        var locator = area.SceneObject.Add<TargetLocator>();
        locator.Pointer = arrow.Transform;
        locator.DistanceLabel = distance;
        arrow.SceneObject.Switch(false);
        screens.Locator = locator;

        // The read-out follows the arrow: it shows and hides with it.
        distance.SceneObject.Add<PointerDistanceFollow>().Arrow = arrow.SceneObject;
    }
}
