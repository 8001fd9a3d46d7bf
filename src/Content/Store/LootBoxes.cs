/*
 * Places loot boxes in the world and builds the HUD screen they share. Screen has to run first,
 * because Place and Box take the LootBoxScreen it returns and store it in each box's controller.
 * Box assembles the chest, a hinged lid, a trigger zone and the controller, and gives it its own
 * gift table from Gifts. Screen builds an open button and a group of three cards, all switched
 * off, and passes them to the LootBoxScreen component.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>Loot boxes in the city, their gifts, and the HUD screen that opens them.</summary>
public static class LootBoxes
{
    public const string ScreenName = "Loot box screen";

    /// <summary>What the boxes near the start hold, by their offset from the player's start.</summary>
    public static IReadOnlyList<(Vector3 Offset, GiftType Gift)> Placements { get; } =
    [
        (new Vector3(6f, 0f, 6f), GiftType.DigitalCurrency),
        (new Vector3(-6f, 0f, 10f), GiftType.GameGrenade),
        (new Vector3(10f, 0f, -4f), GiftType.DigitalCurrency),
    ];

    /// <summary>
    /// Makes a new table on each call, so changing one box's limits leaves the other boxes alone.
    /// The cash and grenade keys come from shared constants, so renaming a key there carries
    /// through to the gifts.
    /// </summary>
    public static GameGifts Gifts() => new()
    {
        digitalCurrency = new GameCurrency { gameCurrencyKey = EventHandlers.TotalCashKey, min_CurrenyLimit = 50, max_CurrencyLimit = 100 },
        grenade = new GameGrenade { gameGrenadeKey = GameConfigurationLoot.grenadeAmo, min_GrenadeLimit = 1, max_GrenadeLimit = 4 },
        health = new PlayerHealth { playerHealthKey = "Health", min_LimitHealth = 20, max_LimitHealth = 50 },
        weapon = new GameWeaponGift { gameWeaponKey = "SMG", weaponIndex = 1 },
    };

    public static void Place(Runtime runtime, LootBoxScreen screen, Vector3 start)
    {
        foreach (var (offset, gift) in Placements)
        {
            // Offsets are added in world axes, whatever way the player faces: from a start of (10,
            // 0, 5) the first box stands at (16, 0, 11). The height is the start's own, with no
            // search for the ground.
            Box(runtime, screen, start + offset, gift);
        }
    }

    public static LootBoxController Box(Runtime runtime, LootBoxScreen screen, Vector3 position, GiftType gift)
    {
        var root = new SceneObject(runtime, "Loot box");
        root.Transform.Position = position;
        var chest = Primitives.Create(runtime, PrimitiveShape.Cube, "Chest", new Color(0.55f, 0.32f, 0.12f), root);
        chest.Transform.LocalScale = new Vector3(0.9f, 0.55f, 0.6f);
        chest.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        var hinge = new SceneObject(runtime, "Hinge", root);
        // The hinge sits at the top of the chest's back edge: half the 0.6 depth is 0.3, and the
        // top is just under 0.56. LootBoxLid turns this object, so the lid swings about that edge
        // and not about its own middle.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.56f, -0.3f);
        var lid = Primitives.Create(runtime, PrimitiveShape.Cube, "Lid", new Color(0.95f, 0.7f, 0.15f), hinge);
        lid.Transform.LocalScale = new Vector3(0.95f, 0.14f, 0.64f);
        // The 0.3 forward cancels the hinge's 0.3 back, which centres the closed lid over the
        // chest.
        lid.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.3f);
        // The zone is a trigger, so it does not block movement. It reaches 1.5 out from the box's
        // centre on each side and from the ground to a height of 2.
        var zone = root.Add<BoxCollider>();
        (zone.Size, zone.Center, zone.IsTrigger) = (new Vector3(3f, 2f, 3f), new Vector3(0f, 1f, 0f), true);
        var opening = root.Add<LootBoxLid>();
        opening.Lid = hinge.Transform;
        // The lid starts to swing as soon as its Update runs, so it must stay disabled until the
        // box opens; the controller holds it as anim_Box.
        opening.Enabled = false;
        var box = root.Add<LootBoxController>();
        (box.gift, box.gifts, box.looBoxScreen, box.anim_Box) = (gift, Gifts(), screen, opening);
        box.spr_gift = PrizeIcons.For(gift);
        return box;
    }

    /// <summary>The HUD screen: the open button, and the watch-video, no-video and reward panels.</summary>
    public static LootBoxScreen Screen(Runtime runtime, UiRect root)
    {
        var kit = new GameplayUiKit(runtime);
        var host = kit.Fill(root, ScreenName);
        host.SceneObject.Get<UiRect>();
        // Groups the backdrop and the cards. Each card is also switched off on its own, so showing
        // one takes both the group and the card.
        var panels = kit.Fill(host, "Panels");
        var backdrop = kit.Fill(panels, "Backdrop");
        backdrop.SceneObject.Add<Image>().Color = GameplayUiKit.Backdrop;

        var watch = Card(kit, panels, "Watch video", "FREE GIFT", "Watch a short video to open this box.", out var watchCard);
        var watchButton = kit.Button(watchCard, "WATCH VIDEO", 80f, 300f, 360f, 84f, GameplayUiKit.Good);
        var cancel = kit.Button(watchCard, "CANCEL", 480f, 300f, 300f, 84f, GameplayUiKit.Quiet);
        var noVideo = Card(kit, panels, "No video", "NO VIDEO", "No video is ready right now. Try again soon.", out var noCard);
        var ok = kit.Button(noCard, "OK", 280f, 300f, 300f, 84f, GameplayUiKit.Calm);
        var collect = Card(kit, panels, "Collect reward", "YOU GOT A GIFT!", "", out var collectCard);
        // Centred in the 430 high card, the 150 high picture spans 140 to 290 and clears the
        // collect button at 320.
        var prize = kit.Anchored(collectCard, "Prize", new Vector2(0.5f, 0.5f), Vector2.Zero, 200f, 150f).SceneObject.Add<Image>();
        var collectButton = kit.Button(collectCard, "COLLECT", 280f, 320f, 300f, 70f, GameplayUiKit.Good);
        panels.SceneObject.Switch(false);

        // Sits beside the panels group, not in it, so the button can show while the cards are
        // hidden.
        var open = kit.Anchored(host, "Open box", new Vector2(0.5f, 0.22f), Vector2.Zero, 380f, 96f);
        var openButton = OpenButton(kit, open);
        open.SceneObject.Switch(false);

        // The component goes on the host, which is left on; on the panels or the button it would
        // be switched off along with them.
        var screen = host.SceneObject.Add<LootBoxScreen>();
        (screen.btn_OpenBox, screen.btn_WatchVideo, screen.btn_Cancel, screen.btn_CollectReward, screen.btn_OK) =
            (openButton, watchButton, cancel, collectButton, ok);
        (screen.img_Prize, screen.pnl_WatchVideo, screen.pnl_NoVideo, screen.pnl_CollectReward) =
            (prize, watch.SceneObject, noVideo.SceneObject, collect.SceneObject);
        return screen;
    }

    private static Kiln.UI.Controls.Button OpenButton(GameplayUiKit kit, UiRect open)
    {
        var label = kit.Label(open, "Caption", "OPEN BOX", 0f, 0f, 380f, 96f, 36, TextAlign.MiddleCenter);
        // Lets a press pass through the caption to the face behind it.
        label.RaycastTarget = false;
        var face = kit.Sliced(open, GameplayUiKit.Accent);
        var button = open.SceneObject.Add<Kiln.UI.Controls.Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// The returned rect and the out parameter are the same object: callers switch it through one
    /// and add buttons through the other.
    /// </summary>
    private static UiRect Card(GameplayUiKit kit, UiRect panels, string name, string title, string text, out UiRect card)
    {
        card = kit.Anchored(panels, name, new Vector2(0.5f), Vector2.Zero, 860f, 430f);
        kit.Sliced(card, GameplayUiKit.Card);
        kit.Label(card, "Title", title, 0f, 40f, 860f, 70f, 48, TextAlign.MiddleCenter).Color = GameplayUiKit.Accent;
        kit.Label(card, "Text", text, 60f, 130f, 740f, 120f, 32, TextAlign.MiddleCenter);
        card.SceneObject.Switch(false);
        return card;
    }
}
