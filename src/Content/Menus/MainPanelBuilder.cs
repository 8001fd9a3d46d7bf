/*
 * Lays out the main panel and wires its buttons to the two controllers, menu and manager, and to
 * the other panels. Build makes the controls first, links them for the arrow keys, attaches the
 * click handlers, and at the end hands the finished objects to the controllers and to the shared
 * MenuPanels. The handlers look up their target panel in MenuPanels when clicked, so those panels
 * may be built after this one. Swap and ShowModes hide the main panel before showing another,
 * while the store and the row of games open without hiding it.
 */
using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The main panel: the title, the column of main actions, the links row and the cash card; <see cref="ShowcaseBuilder"/> adds the rest.</summary>
internal static class MainPanelBuilder
{
    public static void Build(GameplayUiKit kit, UiRect root, CanvasMenu menu, UIManager manager, MenuPanels panels)
    {
        var panel = FrontEnd.Panel(kit, root, "MainMenu");
        var heading = MainPanelExtras.FadingTitle(kit, panel);
        var title = kit.Label(heading, "Title", "METRO BLITZ", 110f, 70f, 1100f, 140f, 104, TextAlign.MiddleLeft);
        title.Color = GameplayUiKit.Accent;
        title.Wrap = false;
        kit.Label(heading, "Tagline", "The city is yours to take.", 116f, 200f, 760f, 50f, 30, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;

        // The half-width buttons share the full width: right = 120 + 560 - 272 = 408, and the left
        // one ends at 120 + 272 = 392, leaving a gap of 16. The three links keep that gap, 176
        // wide and 192 apart, and end at 680 like the column.
        const float x = 120f, width = 560f, left = 272f, rightWidth = 272f, right = x + width - rightWidth;
        var play = kit.Button(panel, "Play", x, 300f, width, 100f, GameplayUiKit.Good);
        var missions = kit.Button(panel, "Missions", x, 420f, left, 84f, GameplayUiKit.Calm);
        var store = kit.Button(panel, "Store", right, 420f, rightWidth, 84f, GameplayUiKit.Calm);
        var garage = kit.Button(panel, "Garage", x, 524f, left, 84f, GameplayUiKit.Quiet);
        var cash = kit.Button(panel, "Free cash", right, 524f, rightWidth, 84f, GameplayUiKit.Quiet);
        var stats = kit.Button(panel, "Statistics", x, 628f, left, 84f, GameplayUiKit.Quiet);
        var settings = kit.Button(panel, "Settings", x, 732f, width, 84f, GameplayUiKit.Quiet);
        var exit = kit.Button(panel, "Exit", x, 836f, width, 84f, GameplayUiKit.Bad);
        exit.IsCancel = true;
        var more = kit.Button(panel, "More games", x, 960f, 176f, 64f, GameplayUiKit.Quiet);
        var rate = kit.Button(panel, "Rate us", x + 192f, 960f, 176f, 64f, GameplayUiKit.Quiet);
        var privacy = kit.Button(panel, "Privacy", x + 384f, 960f, 176f, 64f, GameplayUiKit.Quiet);
        // The caption size is not an argument of Button, so the label inside is found and resized;
        // the ! relies on these buttons having one.
        foreach (var small in new[] { more, rate, privacy })
        {
            small.FindBelow<Label>(includeInactive: true)!.FontSize = 24;
        }

        // Not every link is mutual: Down from both Garage and Free cash reaches Statistics, but Up
        // from there returns to Garage. A button added or moved needs its neighbours' calls
        // changed too.
        Navigate(play, up: null, down: missions, left: null, right: null);
        Navigate(missions, up: play, down: garage, left: null, right: store);
        Navigate(store, up: play, down: cash, left: missions, right: null);
        Navigate(garage, up: missions, down: stats, left: null, right: cash);
        Navigate(cash, up: store, down: stats, left: garage, right: null);
        Navigate(stats, up: garage, down: settings, left: null, right: null);
        Navigate(settings, up: stats, down: exit, left: null, right: null);
        Navigate(exit, up: settings, down: more, left: null, right: null);
        Navigate(more, up: exit, down: null, left: null, right: rate);
        Navigate(rate, up: exit, down: null, left: more, right: privacy);
        Navigate(privacy, up: exit, down: null, left: rate, right: null);

        play.OnClick.AddPersistentListener(() => menu.BtnPlay());
        // ShowModes runs now but only returns the handler; panels.Main is set at the end of this
        // method and read at the click.
        missions.OnClick.AddPersistentListener(ShowModes(menu, panels));
        cash.OnClick.AddPersistentListener(menu.OnFreeCash);
        store.OnClick.AddPersistentListener(() =>
        {
            menu.BtnSound();
            panels.Store?.Switch(true);
        });
        garage.OnClick.AddPersistentListener(() =>
        {
            menu.BtnSound();
            panel.SceneObject.Runtime.Scenes.Load(Scenes.GameScenes.Garage);
        });
        // The lambda delays reading panels.Settings until the click. openMenu runs with the main
        // panel already hidden, and the settings panel is switched on last.
        settings.OnClick.AddPersistentListener(() => Swap(panel.SceneObject, panels.Settings, () => manager.openMenu("Setting")));
        stats.OnClick.AddPersistentListener(() => Swap(panel.SceneObject, panels.Statistics, null));
        exit.OnClick.AddPersistentListener(() =>
        {
            manager.backBtnClick();
            menu.BtnExit();
        });
        more.OnClick.AddPersistentListener(() =>
        {
            // The row of games opens their store pages itself, through the same host check as the links.
            menu.BtnSound();
            panels.MoreGames?.Switch(true);
        });
        rate.OnClick.AddPersistentListener(menu.RateNow);
        privacy.OnClick.AddPersistentListener(menu.Privacy);

        var card = FrontEnd.Card(kit, panel, "Wallet", 1440f, 60f, 420f, 230f);
        kit.Label(card, "Cash caption", "Cash", 30f, 20f, 360f, 36f, 26).Color = GameplayUiKit.Dim;
        var cashText = kit.Label(card, "Cash", "0", 30f, 56f, 360f, 60f, 48);
        cashText.Color = GameplayColors.Gold;
        kit.Label(card, "Store caption", "Store cash", 30f, 126f, 360f, 36f, 26).Color = GameplayUiKit.Dim;
        var storeCash = kit.Label(card, "Store cash", "", 30f, 160f, 360f, 50f, 38);
        // Both controllers hold this same label, so whichever writes last decides what the card
        // shows.
        menu.scoretext = cashText;
        manager.totalCash = cashText;

        MainPanelExtras.FreeBadge(kit, cash);
        MainPanelExtras.TipsStrip(kit, panel, 1440f, 320f, 420f);
        // The notice is built hidden and kept in panels for the Claim button to switch on. It
        // takes the same constant that is passed to the claim, so both use one amount.
        panels.BonusNotice = MainPanelExtras.BonusNotice(kit, panel, MenuDialogsBuilder.DayOneBonus);

        // MenuBackdrop adds a MainMenu of its own for the slideshow; this second one is given just
        // the store cash label and the exit button.
        var screen = panel.SceneObject.Add<MainMenu>();
        screen.PlayerCashTxt = storeCash;
        screen.exitBtn = exit;
        panel.SceneObject.Add<CounterRefresh>();

        FrontEnd.Focus(panel, play);
        menu.dailMainMenu = panel.SceneObject;
        manager.MainMenuScreen = panel.SceneObject;
        (panels.Main, panels.Play, panels.Missions, panels.FreeCash) = (panel.SceneObject, play, missions, cash);
        (panels.StoreButton, panels.GarageButton, panels.MoreGamesButton) = (store, garage, more);
        (panels.StatisticsButton, panels.SettingsButton, panels.ExitButton) = (stats, settings, exit);
    }

    // The arrows follow the column as drawn: pairs side by side, the links row under Exit; nothing wraps.
    private static void Navigate(Focusable control, Focusable? up, Focusable? down, Focusable? left, Focusable? right)
    {
        control.Navigation = NavigationMode.Explicit;
        (control.SelectOnUp, control.SelectOnDown, control.SelectOnLeft, control.SelectOnRight) = (up, down, left, right);
    }

    internal static Action ShowModes(CanvasMenu menu, MenuPanels panels) => () =>
    {
        menu.BtnSound();
        panels.Main?.Switch(false);
        panels.Modes?.Switch(true);
    };

    /// <summary>Hides <paramref name="from"/> and shows <paramref name="to"/>; the action runs between.</summary>
    internal static void Swap(SceneObject from, SceneObject? to, Action? between)
    {
        // Hiding comes first so that the two panels are not shown together. A null target still
        // hides the old panel and runs the action, but shows nothing in its place.
        from.Switch(false);
        between?.Invoke();
        to?.Switch(true);
    }
}
