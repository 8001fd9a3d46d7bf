using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The front end: one canvas with the main menu, its pop-ups, the mode and level lists, settings,
/// statistics and the loading panel, in the gameplay canvas's look. Sizes are in units of the
/// 1920×1080 reference screen. Panels are switched on and off by the menu controllers.
/// </summary>
public static class FrontEnd
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>Builds the front end; <paramref name="opensOnModes"/> opens it on the mode list instead of the main panel.</summary>
    public static MenuPanels Build(Runtime runtime, bool opensOnModes)
    {
        var canvas = new SceneObject(runtime, CanvasName).Add<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.UiRect;
        var kit = new GameplayUiKit(runtime);
        var panels = root.SceneObject.Add<FrontEndPanels>().Panels;

        var menu = root.SceneObject.Add<CanvasMenu>();
        var manager = root.SceneObject.Add<UIManager>();
        manager.StoreAddress = MenuLinks.StorePage(runtime);
        manager.MoreGamesAddress = MenuLinks.MoreGames;
        manager.PrivacyAddress = MenuLinks.Privacy;

        var backdrop = MenuBackdrop.Build(kit, root, out var clouds).SceneObject;
        root.SceneObject.Add<MenuMusic>().Menu = menu;
        MainPanelBuilder.Build(kit, root, menu, manager, panels);
        LevelPanelsBuilder.Build(kit, root, menu, panels);
        MenuSettingsBuilder.Build(kit, root, manager, panels);
        StatisticsPanelBuilder.Build(kit, root, manager, panels);
        ShowcaseBuilder.Build(kit, root, [backdrop, clouds], menu, panels);
        MenuDialogsBuilder.Build(kit, root, menu, manager, panels);
        LoadingPanelBuilder.Build(kit, root, menu, panels);

        // The weapon store lies over the main panel; its own Close shuts it again.
        var store = Store.StoreScreens.Build(runtime, canvas);
        store.Panel.Switch(false);
        panels.Store = store.Panel;

        root.SceneObject.Add<TabFocus>();
        new DesktopSettings(runtime).Apply();
        if (opensOnModes)
        {
            root.SceneObject.Add<OpenOnModes>().Panels = panels;
        }

        return panels;
    }

    /// <summary>A panel that fills the screen, hidden until a controller shows it.</summary>
    internal static UiRect Panel(GameplayUiKit kit, UiRect root, string name)
    {
        var panel = kit.Fill(root, name);
        panel.SceneObject.Switch(false);
        return panel;
    }

    internal static void Focus(UiRect panel, Focusable first) => panel.SceneObject.Add<PanelFocus>().First = first;

    internal static Label Heading(GameplayUiKit kit, UiRect parent, string text, float x, float y, float width)
    {
        var label = kit.Label(parent, "Heading", text, x, y, width, 90f, 64, TextAlign.MiddleLeft);
        label.Color = GameplayUiKit.Accent;
        return label;
    }

    internal static Button Back(GameplayUiKit kit, UiRect parent, float x, float y)
    {
        var back = kit.Button(parent, "Back", x, y, 260f, 80f, GameplayUiKit.Quiet);
        back.IsCancel = true;
        return back;
    }

    internal static UiRect Card(GameplayUiKit kit, UiRect parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var card = kit.At(parent, name, x, y, width, height);
        kit.Sliced(card, color ?? GameplayUiKit.Card);
        return card;
    }

    internal static Vector2 Centre => new(0.5f);
}
