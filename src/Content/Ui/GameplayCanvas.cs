using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The gameplay scene's canvas: the HUD (cash, objective, check points, kills, timers, the direction
/// pointer) and every panel of play (mission offer, phone call, congratulation, failure, death,
/// pause, loading, arrest fade). It fills the gameplay manager's screen fields.
/// </summary>
public static class GameplayCanvas
{
    public const string CanvasName = "Gameplay canvas";

    /// <summary>The street HUD's layer (cash, objective, counters, pointer), a child of the canvas.</summary>
    public const string HudLayerName = "HUD";

    /// <summary>Builds the canvas for <paramref name="manager"/> and wires its panels to it.</summary>
    /// <param name="runtime">The runtime of the gameplay scene being built.</param>
    /// <param name="manager">The gameplay manager whose screen fields the canvas fills.</param>
    /// <param name="objectives">The offer text of each mission number; the game's own texts when null.</param>
    public static GameplayScreens Build(Runtime runtime, CustomGameManager manager, IReadOnlyList<string>? objectives = null)
    {
        var canvas = new SceneObject(runtime, CanvasName).Add<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.UiRect;
        var kit = new GameplayUiKit(runtime);
        var texts = (objectives ?? MissionTexts.Objectives).ToArray();

        var hud = root.SceneObject.Add<UIGamePlayManager>();
        var screens = new GameplayScreens { Canvas = canvas, Hud = hud };
        GameplayHudBuilder.Build(kit, root, manager, hud, texts, screens);
        GameplayPanelsBuilder.Offer(kit, root, manager, texts, screens);
        GameplayPanelsBuilder.Caller(kit, root, hud);
        GameplayPanelsBuilder.Notice(kit, root, manager);
        ArrestFade(kit, root, manager);
        GameplayPanelsBuilder.Congratulation(kit, root, manager, screens);
        GameplayPanelsBuilder.Failure(kit, root, manager, hud, screens);
        GameplayPanelsBuilder.Death(kit, root, hud, screens);
        GameplayPausePanelBuilder.Build(kit, root, manager, screens);
        Loading(kit, root, manager);
        MinimapHud.Build(kit, root, DrivingHudBuilder.Build(kit, root));
        BoardingFade(kit, root, hud);

        var keys = root.SceneObject.Add<GameplayKeys>();
        keys.Manager = manager;
        keys.Blocking = [manager.MissionFailedPanel, manager.loading, hud.PlayerDie?.SceneObject];
        var feed = root.SceneObject.Add<MissionHudFeed>();
        feed.Manager = manager;
        feed.Hud = hud;
        root.SceneObject.Add<PlayerDeathWatch>();
        return screens;
    }

    private static void ArrestFade(GameplayUiKit kit, UiRect root, CustomGameManager manager)
    {
        var busted = kit.Fill(root, "Arrested");
        var sign = kit.Anchored(busted, "Sign", new Vector2(0.5f, 0.62f), Vector2.Zero, 760f, 190f);
        kit.Sliced(sign, GameplayColors.Police);
        kit.Label(sign, "Text", "BUSTED", 0f, 10f, 760f, 120f, 96, TextAlign.MiddleCenter);
        kit.Label(sign, "Detail", "The police caught you.", 0f, 122f, 760f, 56f, 32, TextAlign.MiddleCenter).Color = GameplayUiKit.Ink;
        // The arrest sign plays like a short clip: shown when the fade is black (about 1.3 s in), it is gone before the failure panel opens 3 s after the arrest.
        busted.SceneObject.Add<Toast>().Seconds = 1.5f;
        busted.SceneObject.Switch(false);
        manager.arrestedAnim = busted.SceneObject;

        var fade = kit.Fill(root, "Arrest fade");
        var black = fade.SceneObject.Add<Image>();
        black.Color = new Color(0f, 0f, 0f, 0f);
        black.RaycastTarget = false;
        var fader = root.SceneObject.Add<FadeOrv>();
        fader.fader = fade.SceneObject;
        fade.SceneObject.Switch(false);
        manager.fadeOrv = fader;
    }

    /// <summary>The full-screen fade the airplane's boarding zone switches on and off.</summary>
    private static void BoardingFade(GameplayUiKit kit, UiRect root, UIGamePlayManager hud)
    {
        var fade = kit.Fill(root, "Boarding fade");
        var black = fade.SceneObject.Add<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        fade.SceneObject.Add<BoardingFade>().Screen = black;
        fade.SceneObject.Switch(false);
        hud.fader = fade.SceneObject;
    }

    private static void Loading(GameplayUiKit kit, UiRect root, CustomGameManager manager)
    {
        var overlay = kit.Fill(root, "Loading");
        overlay.SceneObject.Add<Image>().Color = new Color(0.04f, 0.05f, 0.07f, 1f);
        var middle = kit.Anchored(overlay, "Middle", new Vector2(0.5f), Vector2.Zero, 800f, 90f);
        kit.Label(middle, "Text", "Loading...", 0f, 0f, 800f, 90f, 56, TextAlign.MiddleCenter);
        overlay.SceneObject.Switch(false);
        manager.loading = overlay.SceneObject;
    }
}
